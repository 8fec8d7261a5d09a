using System.Diagnostics;
using System.Numerics;
using Dunecrest.Desktop.Capture;
using Dunecrest.Desktop.Graphics;
using Dunecrest.Desktop.Ui;
using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Dunecrest.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Dunecrest.Desktop.Diagnostics;

/// <summary>
/// A game scene's whole frame (logic, physics, every camera, shadows, particles, UI) against a bare Raylib loop that
/// does the same drawing work straight through Raylib, in the same moment. The bare loop is handed flat lists gathered
/// outside its timing (no scene graph, no culling, no per-object bookkeeping while timed) and issues, per camera that
/// the game drew: at High first the sun's shadow map (the same casters, into a depth map of the same size, with the
/// same depth shader); the camera's meshes near to far with each material's mode, specular, fog, tint and texture in
/// the world shader of the level's build, into a picture of the same size (the window's cameras into the antialiasing
/// pass's picture from Medium); the sky dome after the opaque meshes; the blob shadows (the same quads); the translucent
/// meshes far to near; the particles the camera sees, far to near; then from Medium the same antialiasing pass to the
/// window. A third loop does all that and then issues the UI's drawing calls of the game's
/// frame, recorded after it as a flat list (shapes, pictures, text runs with their font atlases), so both sides pay
/// for the same UI pixels and only the widgets' walk, layout and measuring stay on the game's side. A second bare loop
/// draws the meshes alone (no passes, everything in the plain lit mode), the comparison this bench made before.
/// </summary>
public sealed unsafe class SceneFrameComparison : IDisposable
{
    public const int Width = 1280, Height = 720;

    private readonly DesktopHost _host;
    private readonly GameEngine _engine;
    private WorldShader? _rawShader;
    private RlMaterial _rawMaterial;
    private readonly Dictionary<EngineMesh, GpuMesh> _uploads = new(ReferenceEqualityComparer.Instance);
    private readonly List<BareView> _views = new();
    private readonly Dictionary<(int W, int H), RenderTexture2D> _targets = new();
    private readonly SkyDomeDrawing _sky = new();
    private readonly BlobShadowPainter _blobs;
    private SunShadowMap? _sunMap;
    private Matrix4x4 _sunView, _sunProjection;
    private bool _sunPass;
    private readonly List<(RlMesh Part, Matrix4x4 Model)> _casters = new();
    private AntialiasPass? _antialias;
    private bool _antialiasPass;
    private readonly UiRecording _ui = new();
    private readonly List<ParticlePainter> _particles = new(); // one per camera drawn
    private float _time;

    /// <summary>What a bare frame draws: the meshes alone, the game's passes, or the passes and the game's UI.</summary>
    public enum Bare { MeshesOnly, SamePasses, SamePassesAndUi }

    /// <summary>One mesh part as the bare loop draws it; translucent ones go after the opaque ones, as they must.</summary>
    private readonly record struct BareDraw(RlMesh Part, Color Tint, Texture2D Texture, Matrix4x4 Model, float Distance, int Mode,
        float Specular, bool Fog, bool Translucent, bool DoubleSided);

    /// <summary>One camera as the bare loop draws it.</summary>
    private sealed record BareView(Camera Camera, RenderTexture2D? Target, int X, int GlY, int W, int H, bool Sky, bool Blobs,
        bool SunShadows, bool Detail, List<BareDraw> Draws, ParticlePainter Particles);

    /// <param name="setUp">Registers and loads the scene to measure (and whatever drives it) in the new engine.</param>
    public SceneFrameComparison(string dataDir, Action<GameEngine> setUp)
    {
        _host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, TargetFps = 0, Mute = true }, dataDir);
        _engine = new GameEngine(_host, seed: 1);
        _engine.Log.WriteToConsole = false;
        _host.Attach(_engine);
        setUp(_engine);
        _rawMaterial = Raylib.LoadMaterialDefault();
        _blobs = new BlobShadowPainter(); // its texture needs the window
    }

    public GameEngine Engine => _engine;

    /// <summary>One line for the table of qualities, set by <see cref="Measure"/>.</summary>
    public string Summary { get; private set; } = "";

    public int BareDraws => _views.Sum(v => v.Draws.Count);

    public int BareTriangles => _views.Sum(v => v.Draws.Sum(d => d.Part.TriangleCount));

    private QualityProfile Quality => _host.Renderer.Quality;

    /// <summary>One whole game frame, as the game loop runs it.</summary>
    public void GameFrame()
    {
        _engine.RunFrame();
        _host.Present(_engine);
    }

    private GpuMesh Upload(EngineMesh mesh)
    {
        if (!_uploads.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            gpu?.Dispose();
            _uploads[mesh] = gpu = GpuMesh.Upload(mesh);
        }
        return gpu;
    }

    /// <summary>Gathers what each enabled camera draws now, in its viewport (not part of the bare loop's time).</summary>
    public void GatherVisible()
    {
        // The same program the game draws with at its quality level (known once the game has drawn a frame).
        var detailed = Quality.SurfaceDetail || Quality.SunShadows;
        if (_rawShader == null || _rawShader.Detailed != detailed)
        {
            _rawShader?.Dispose();
            _rawShader = new WorldShader(detailed);
            _rawMaterial.Shader = _rawShader.Shader;
        }
        _antialiasPass = Quality.AntialiasPass;
        if (_antialiasPass && (_antialias == null || _antialias.Full != Quality.FullAntialias))
        {
            _antialias?.Dispose();
            _antialias = new AntialiasPass(Quality.FullAntialias);
        }
        if (_antialiasPass) _antialias!.Begin(new Vector2(Width, Height));
        var registry = RenderRegistry.For(_engine);
        registry.RefreshBounds();
        _blobs.Prepare(registry);
        _time = _engine.Time.RealTime;
        var pictures = new List<(uint Game, Texture2D Own)>();
        _sunPass = false;
        _views.Clear();
        foreach (var camera in registry.CamerasInOrder())
        {
            if (!camera.IsActiveAndEnabled) continue;
            var vp = camera.Viewport;
            RenderTexture2D? target = _antialiasPass ? _antialias!.Target : null;
            var surface = new Vector2(Width, Height);
            if (camera.RenderTarget is { } rt)
            {
                // The size the game's picture has at its quality level (a map's may be smaller than it asks for).
                var picture = _host.Renderer.Textures.PictureOf(rt);
                var size = (picture.Width, picture.Height);
                if (!_targets.TryGetValue(size, out var own))
                {
                    _targets[size] = own = Raylib.LoadRenderTexture(size.Width, size.Height);
                    Raylib.SetTextureFilter(own.Texture, TextureFilter.Bilinear); // shown smaller, as the game's is
                }
                target = own;
                surface = new Vector2(size.Width, size.Height);
                pictures.Add((picture.Id, own.Texture));
            }
            var x = (int)MathF.Round(vp.X * surface.X);
            var y = (int)MathF.Round(vp.Y * surface.Y);
            var w = Math.Max(1, (int)MathF.Round(vp.Width * surface.X));
            var h = Math.Max(1, (int)MathF.Round(vp.Height * surface.Y));
            var aspect = (float)w / h;
            var sky = camera.ClearMode == CameraClearMode.Sky;
            var sunShadows = Quality.SunShadows && SceneRenderer.TakesSunShadows(camera);
            if (sunShadows && !_sunPass)
            {
                (_sunView, _sunProjection) = SunShadowMap.ViewOf(camera.Transform.Position, camera.Transform.Forward,
                    _engine.Scenes.Active.RenderSettings.SunDirection);
                SunShadowMap.GatherCasters(registry, camera, _sunView, Quality, Upload, _casters);
                _sunPass = true;
            }
            var draws = new List<BareDraw>();
            var eye = camera.Transform.Position;
            foreach (var r in registry.Renderers)
            {
                if (r.Mesh == null || !r.IsActiveAndEnabled || !Visibility.IsVisible(camera, r, aspect)) continue;
                // The mesh the game draws at its quality level: its own, the plainer far one, or none.
                var mesh = LevelOfDetail.MeshFor(r, camera, eye, r.WorldBounds, Quality);
                if (mesh == null || mesh.TriangleCount == 0) continue;
                var gpu = Upload(mesh);
                var model = r.Transform.LocalToWorld;
                var m = r.Material;
                var texture = m.Texture != null ? _host.Renderer.Textures.Get(m.Texture) : DefaultTexture;
                var mode = m.Water ? ShaderSource.ModeWater : m.Unlit ? ShaderSource.ModeUnlit : ShaderSource.ModeLit;
                foreach (var part in gpu.Parts)
                    draws.Add(new BareDraw(part, ColorConvert.ToRaylib(m.Tint), texture, Matrix4x4.Transpose(model),
                        Vector3.DistanceSquared(r.WorldBounds.Center, eye), mode, m.Specular, camera.Fog && !m.IgnoreFog, m.Transparent, m.DoubleSided));
            }
            // Opaque near to far, then translucent far to near: blended over what lies behind them, seen from both
            // sides when their material says so (drawn like opaque ones, they would hide what they let show through).
            if (_particles.Count <= _views.Count) _particles.Add(new ParticlePainter());
            var particles = _particles[_views.Count];
            if (camera.DrawsParticles) particles.Gather(registry, camera, camera.GetFrustum(aspect), Quality.DenseParticleShare);
            else particles.Clear();
            draws.Sort((a, b) => a.Translucent != b.Translucent ? a.Translucent.CompareTo(b.Translucent)
                : a.Translucent ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance));
            _views.Add(new BareView(camera, target, x, (int)surface.Y - y - h, w, h, sky, !sunShadows, sunShadows,
                Quality.SurfaceDetail && camera.RenderTarget == null, draws, particles));
        }
        // The UI the game's frame drew, as its drawing calls, showing the bare loop's own pictures where it showed the game's.
        var start = Stopwatch.GetTimestamp();
        _host.Renderer.Ui.Record(_engine, _ui);
        LastRecordMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        foreach (var (game, own) in pictures) _ui.SwapTexture(game, own);
    }

    /// <summary>
    /// How long the last recording of the UI took: the renderer's walk over the widgets, their layout and measuring,
    /// and its drawing calls kept instead of issued (an upper bound of what the UI costs besides its pixels).
    /// </summary>
    public double LastRecordMilliseconds { get; private set; }

    /// <summary>How many UI drawing calls the last gathering recorded.</summary>
    public int UiCalls => _ui.Count;

    private static Texture2D DefaultTexture => SceneRenderer.DefaultTexture;

    /// <summary>
    /// The gathered work issued by plain Raylib calls: from <see cref="Bare.SamePasses"/> every pass the game's level
    /// draws (shadow map, sky, blob shadows, antialiasing) and each material's own shading, with
    /// <see cref="Bare.SamePassesAndUi"/> then the recorded UI; <see cref="Bare.MeshesOnly"/>, the meshes alone.
    /// <paramref name="savePicture"/> writes the finished frame to a PNG before it is shown.
    /// </summary>
    public void BareFrame(Bare what, string? savePicture = null)
    {
        var passes = what != Bare.MeshesOnly;
        Raylib.BeginDrawing();
        var saved = Rlgl.GetMatrixProjection();
        var settings = _engine.Scenes.Active.RenderSettings;
        if (passes && _sunPass)
        {
            _sunMap ??= new SunShadowMap();
            _sunMap.Draw(_sunView, _sunProjection, _casters);
        }
        foreach (var view in _views)
        {
            var target = passes ? view.Target : view.Camera.RenderTarget != null ? view.Target : null;
            if (target is { } t) Raylib.BeginTextureMode(t);
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(view.X, view.GlY, view.W, view.H);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(view.X, view.GlY, view.W, view.H);
            Raylib.ClearBackground(view.Sky ? ColorConvert.ToRaylib(SkyDome.FlatColour(settings)) : ColorConvert.ToRaylib(view.Camera.ClearColor));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(GlProjection.For(view.Camera, (float)view.W / view.H)));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.Camera.ViewMatrix));
            var shader = _rawShader!;
            shader.SetFrame(settings, view.Camera.Transform.Position, _time);
            shader.SetMode(ShaderSource.ModeLit);
            var sun = passes && view.SunShadows;
            shader.SetSurface(passes && view.Detail, sun ? _sunMap!.WorldToShadow : null, 1f / SunShadowMap.Size, 1f / SunShadowMap.DepthRange);
            _rawMaterial.Maps[(int)WorldShader.ShadowMapSlot].Texture = sun
                ? new Texture2D { Id = _sunMap!.DepthTexture, Width = SunShadowMap.Size, Height = SunShadowMap.Size, Mipmaps = 1 }
                : default;
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(0);
            var opaqueDone = false;
            foreach (var d in view.Draws)
            {
                if (d.Translucent && !opaqueDone)
                {
                    opaqueDone = true;
                    if (passes) AfterOpaque(view, settings);
                }
                if (passes)
                {
                    shader.SetMode(d.Mode);
                    shader.SetSpecular(d.Specular);
                    shader.SetFog(d.Fog);
                    _rawMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = d.Texture;
                }
                if (d.Translucent) Rlgl.DisableDepthMask();
                if (d.DoubleSided) Rlgl.DisableBackfaceCulling();
                _rawMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = d.Tint;
                Raylib.DrawMesh(d.Part, _rawMaterial, d.Model);
                if (d.DoubleSided) Rlgl.EnableBackfaceCulling();
                if (d.Translucent) Rlgl.EnableDepthMask();
            }
            if (passes && !opaqueDone) AfterOpaque(view, settings);
            if (passes && view.Particles.Drawn > 0) DrawParticles(view, translucent: opaqueDone);
            _rawMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = DefaultTexture;
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            if (target != null) Raylib.EndTextureMode();
        }
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.SetMatrixProjection(saved);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        if (passes && _antialiasPass) _antialias!.Present();
        if (what == Bare.SamePassesAndUi) _ui.Replay(WindowCanvas.Instance);
        if (savePicture != null) ScreenshotRecorder.Capture(savePicture, _engine.Log);
        Raylib.EndDrawing();
    }

    /// <summary>The camera's particles after its translucent meshes, in the game's state (depth writes on after translucent meshes).</summary>
    private void DrawParticles(BareView view, bool translucent)
    {
        var shader = _rawShader!;
        Raylib.BeginShaderMode(shader.Shader);
        shader.SetWorldSpaceBatch();
        shader.SetMode(ShaderSource.ModeUnlit);
        shader.SetFog(view.Camera.Fog);
        if (!translucent) Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        view.Particles.Draw(view.Camera);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>What the game draws between a camera's opaque and translucent meshes: the sky dome, the blob shadows.</summary>
    private void AfterOpaque(BareView view, RenderSettings settings)
    {
        var shader = _rawShader!;
        if (view.Sky)
        {
            shader.SetMode(ShaderSource.ModeSky);
            _rawMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
            _rawMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = DefaultTexture;
            _sky.Draw(view.Camera, settings, _rawMaterial);
        }
        if (view.Blobs && _blobs.Drawn > 0)
        {
            Raylib.BeginShaderMode(shader.Shader);
            shader.SetWorldSpaceBatch();
            shader.SetMode(ShaderSource.ModeUnlit);
            shader.SetFog(view.Camera.Fog);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            _blobs.Draw();
            Rlgl.DrawRenderBatchActive();
            Raylib.EndShaderMode();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// Runs the scene for the warm-up frames, then alternates game frame and the three bare frames; reports medians, the
    /// ratios, the share of the game frame spent outside drawing (logic and physics), and a breakdown of the drawn
    /// frame into its parts from extra frames timed with a wait for the GPU after each part. The game's clock advances
    /// by one game frame per round, so each game frame does the logic and physics of one frame in play.
    /// </summary>
    /// <param name="pictureDir">When given, one game frame and the bare frames of the same moment are saved there first.</param>
    public string Measure(int rounds, int warmupFrames = 120, int partFrames = 60, string? pictureDir = null)
    {
        for (var i = 0; i < warmupFrames; i++) GameFrame();
        var saved = pictureDir != null ? SavePictures(pictureDir) : [];
        var game = new List<double>(rounds);
        var bareOf = new Dictionary<Bare, List<double>>
        {
            [Bare.SamePasses] = new(rounds), [Bare.MeshesOnly] = new(rounds), [Bare.SamePassesAndUi] = new(rounds),
        };
        var draw = new List<double>(rounds);
        var meshes = new List<int>(rounds);
        var recording = new List<double>(rounds);
        var kinds = bareOf.Keys.ToArray();
        for (var r = 0; r < rounds; r++)
        {
            var start = Stopwatch.GetTimestamp();
            GameFrame();
            game.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            draw.Add(_host.LastDrawMilliseconds);
            GatherVisible();
            meshes.Add(BareDraws);
            recording.Add(LastRecordMilliseconds);
            // The bare loops take turns in their order every round, so none always follows the game frame.
            for (var k = 0; k < kinds.Length; k++)
            {
                var what = kinds[(r + k) % kinds.Length];
                start = Stopwatch.GetTimestamp();
                BareFrame(what);
                bareOf[what].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            // The game's clock moves on by one game frame, as in play, not by the whole round: otherwise every game
            // frame would step the physics four or five times to catch up with the bare loops' time.
            _host.ResumeClockAfter(game[^1] / 1000.0);
        }
        var bare = bareOf[Bare.SamePasses];
        var bareMeshes = bareOf[Bare.MeshesOnly];
        var bareUi = bareOf[Bare.SamePassesAndUi];
        // The game's counts of the frame the last bare lists were gathered in (the part timing below runs on).
        var c = _host.Renderer.Scene.LastCounts;
        var widgets = _host.Renderer.Ui.Drawn;
        var parts = TimeParts(partFrames);
        static double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
        static double P95(List<double> v) => v.Order().ElementAt((int)(v.Count * 0.95));
        var logicShare = 1 - Median(draw) / Median(game);
        var quality = GraphicsQualitySetting.Name(Quality.Level);
        var passesDrawn = string.Join(", ", new[]
        {
            _sunPass ? $"sun shadow map ({_casters.Count} caster parts)" : null, "sky dome", _blobs.Drawn > 0 ? $"{_blobs.Drawn} blob shadows" : null,
            _antialiasPass ? (Quality.FullAntialias ? "full antialiasing pass" : "fast antialiasing pass") : null,
        }.Where(p => p != null));
        Summary = $"quality {quality,-6}  game median {Median(game),6:0.00} ms  p95 {P95(game),6:0.00} ms  "
                  + $"bare (same passes + UI) median {Median(bareUi),6:0.00} ms  ratio {Median(game) / Median(bareUi):0.000}  drawing / bare {Median(draw) / Median(bareUi):0.000}  "
                  + $"(same passes, no UI {Median(bare):0.00} ms, ratio {Median(game) / Median(bare):0.000}, drawing {Median(draw) / Median(bare):0.000}; "
                  + $"meshes only {Median(bareMeshes):0.00} ms, ratio {Median(game) / Median(bareMeshes):0.000})";
        var lines = new List<string>
        {
            $"frame bench: quality {quality}, scene {_engine.Scenes.Active.Name}, {Width}x{Height}, {rounds} frames each; last game frame: {c.Cameras} cameras, {c.Drawn} meshes, {c.Triangles} triangles, {c.Shadows} shadows, {c.Particles} particles, {widgets} widgets",
            $"frame bench: bare loop draws {meshes.Order().ElementAt(meshes.Count / 2)} mesh parts (median), {BareTriangles} triangles and {_views.Sum(v => v.Particles.Drawn)} particles in the last, over {_views.Count} cameras; passes: {passesDrawn}",
            $"frame bench: game frame                 median {Median(game),7:0.00} ms  p95 {P95(game),7:0.00} ms",
            $"frame bench:   of which drawing         median {Median(draw),7:0.00} ms",
            $"frame bench: bare loop, same passes + UI median {Median(bareUi),6:0.00} ms  p95 {P95(bareUi),7:0.00} ms  ({UiCalls} UI drawing calls replayed)",
            $"frame bench:   the UI's walk, layout and calls without drawing (recorded) median {Median(recording):0.00} ms",
            $"frame bench: bare loop, same passes     median {Median(bare),7:0.00} ms  p95 {P95(bare),7:0.00} ms",
            $"frame bench: bare loop, meshes only     median {Median(bareMeshes),7:0.00} ms  p95 {P95(bareMeshes),7:0.00} ms",
            $"frame bench: ratio game frame / bare (same passes + UI) = {Median(game) / Median(bareUi):0.000}; drawing / bare = {Median(draw) / Median(bareUi):0.000}  (the renderer's own overhead)",
            $"frame bench: ratio game frame / bare (same passes) = {Median(game) / Median(bare):0.000}; drawing / bare = {Median(draw) / Median(bare):0.000}; logic and physics share of the game frame = {logicShare:P1}",
            $"frame bench: ratio game frame / bare (meshes only) = {Median(game) / Median(bareMeshes):0.000}; drawing / bare = {Median(draw) / Median(bareMeshes):0.000}",
            $"frame bench: parts of the drawn frame, medians of {partFrames} frames with a wait for the GPU after each part:",
        };
        lines.AddRange(parts.Select(p => $"frame bench:   {p.Part,-32} {p.Median,7:0.00} ms"));
        lines.AddRange(saved.Select(path => $"frame bench: picture saved: {path}"));
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>
    /// One game frame and, of the same moment, the bare frames with the UI replayed and without it, as PNGs; then the
    /// game's UI alone and its replay alone over the same plain backdrop, which must match pixel for pixel.
    /// </summary>
    public IReadOnlyList<string> SavePictures(string folder)
    {
        var quality = GraphicsQualitySetting.Name(Quality.Level);
        string Path(string what) => System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, $"frame-{quality}-{what}.png"));
        var paths = new[] { Path("game"), Path("bare-ui"), Path("bare"), Path("ui-game"), Path("ui-replay") };
        // A moment with dust in view, when there is one within a few seconds, so the particles are compared too.
        for (var i = 0; i < 300 && _host.Renderer.Scene.LastCounts.Particles == 0; i++) GameFrame();
        _host.SaveScreenshotAs(paths[0]);
        GameFrame();
        GatherVisible();
        BareFrame(Bare.SamePassesAndUi, paths[1]);
        BareFrame(Bare.SamePasses, paths[2]);
        var backdrop = new Color(90, 110, 130, 255);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(backdrop);
        _host.Renderer.Ui.Draw(_engine);
        ScreenshotRecorder.Capture(paths[3], _engine.Log);
        Raylib.EndDrawing();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(backdrop);
        _ui.Replay(WindowCanvas.Instance);
        ScreenshotRecorder.Capture(paths[4], _engine.Log);
        Raylib.EndDrawing();
        return paths;
    }

    /// <summary>Game frames with the renderer's part timer on; the logic's part is timed here, round the engine's frame.</summary>
    private List<(string Part, double Median)> TimeParts(int frames)
    {
        var timer = _host.Renderer.Parts;
        var logic = new List<double>(frames);
        timer.On = true;
        try
        {
            for (var i = 0; i < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                _engine.RunFrame();
                logic.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                _host.Present(_engine);
            }
        }
        finally
        {
            timer.On = false;
        }
        return [("logic and physics", logic.Order().ElementAt(logic.Count / 2)), .. timer.Medians()];
    }

    public void Dispose()
    {
        foreach (var u in _uploads.Values) u.Dispose();
        _sky.Dispose();
        _blobs.Dispose();
        foreach (var p in _particles) p.Dispose();
        _sunMap?.Dispose();
        _antialias?.Dispose();
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        Raylib.MemFree(_rawMaterial.Maps);
        _rawShader?.Dispose();
        _engine.Dispose();
        _host.Dispose();
    }
}
