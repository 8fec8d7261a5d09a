using System.Diagnostics;
using System.Numerics;
using Dunecrest.Desktop.Graphics;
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
/// meshes far to near; then from Medium the same antialiasing pass to the window. It draws no particles (the measured
/// level has none in view) and no UI: the HUD counts as the renderer's own cost. A second bare loop draws the meshes
/// alone (no passes, everything in the plain lit mode), the comparison this bench made before, printed beside it.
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

    /// <summary>One mesh part as the bare loop draws it; translucent ones go after the opaque ones, as they must.</summary>
    private readonly record struct BareDraw(RlMesh Part, Color Tint, Texture2D Texture, Matrix4x4 Model, float Distance, int Mode,
        float Specular, bool Fog, bool Translucent, bool DoubleSided);

    /// <summary>One camera as the bare loop draws it.</summary>
    private sealed record BareView(Camera Camera, RenderTexture2D? Target, int X, int GlY, int W, int H, bool Sky, bool Blobs,
        bool SunShadows, bool Detail, List<BareDraw> Draws);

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
        _blobs.Prepare(registry);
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
                    _targets[size] = own = Raylib.LoadRenderTexture(size.Width, size.Height);
                target = own;
                surface = new Vector2(size.Width, size.Height);
            }
            var x = (int)MathF.Round(vp.X * surface.X);
            var y = (int)MathF.Round(vp.Y * surface.Y);
            var w = Math.Max(1, (int)MathF.Round(vp.Width * surface.X));
            var h = Math.Max(1, (int)MathF.Round(vp.Height * surface.Y));
            var aspect = (float)w / h;
            var sky = camera.ClearMode == CameraClearMode.Sky;
            var sunShadows = Quality.SunShadows && camera.RenderTarget == null && !camera.Orthographic && sky;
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
                        Vector3.DistanceSquared(r.WorldBounds.Center, eye), mode, m.Specular, !m.IgnoreFog, m.Transparent, m.DoubleSided));
            }
            // Opaque near to far, then translucent far to near: blended over what lies behind them, seen from both
            // sides when their material says so (drawn like opaque ones, they would hide what they let show through).
            draws.Sort((a, b) => a.Translucent != b.Translucent ? a.Translucent.CompareTo(b.Translucent)
                : a.Translucent ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance));
            _views.Add(new BareView(camera, target, x, (int)surface.Y - y - h, w, h, sky, !sunShadows, sunShadows,
                Quality.SurfaceDetail && camera.RenderTarget == null, draws));
        }
    }

    private static Texture2D DefaultTexture => SceneRenderer.DefaultTexture;

    /// <summary>
    /// The gathered work issued by plain Raylib calls: with <paramref name="passes"/> every pass the game's level draws
    /// (shadow map, sky, blob shadows, antialiasing) and each material's own shading; without, the meshes alone.
    /// </summary>
    public void BareFrame(bool passes)
    {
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
            shader.SetFrame(settings, view.Camera.Transform.Position, 0f);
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
        Raylib.EndDrawing();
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
            shader.SetFog(true);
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
    /// Runs the scene for the warm-up frames, then alternates game frame and the two bare frames; reports medians, the
    /// ratios, the share of the game frame spent outside drawing (logic and physics), and a breakdown of the drawn
    /// frame into its parts from extra frames timed with a wait for the GPU after each part.
    /// </summary>
    public string Measure(int rounds, int warmupFrames = 120, int partFrames = 60)
    {
        for (var i = 0; i < warmupFrames; i++) GameFrame();
        var game = new List<double>(rounds);
        var bare = new List<double>(rounds);
        var bareMeshes = new List<double>(rounds);
        var draw = new List<double>(rounds);
        var meshes = new List<int>(rounds);
        for (var r = 0; r < rounds; r++)
        {
            var start = Stopwatch.GetTimestamp();
            GameFrame();
            game.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            draw.Add(_host.LastDrawMilliseconds);
            GatherVisible();
            meshes.Add(BareDraws);
            // The two bare loops swap places every round, so neither always follows the game frame.
            var order = r % 2 == 0 ? new[] { true, false } : [false, true];
            foreach (var passes in order)
            {
                start = Stopwatch.GetTimestamp();
                BareFrame(passes);
                (passes ? bare : bareMeshes).Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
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
        Summary = $"quality {quality,-6}  game median {Median(game),6:0.00} ms  p95 {P95(game),6:0.00} ms  bare (same passes) median {Median(bare),6:0.00} ms  "
                  + $"ratio {Median(game) / Median(bare):0.000}  drawing / bare {Median(draw) / Median(bare):0.000}  "
                  + $"(meshes only {Median(bareMeshes):0.00} ms, ratio {Median(game) / Median(bareMeshes):0.000})";
        var lines = new List<string>
        {
            $"frame bench: quality {quality}, scene {_engine.Scenes.Active.Name}, {Width}x{Height}, {rounds} frames each; last game frame: {c.Cameras} cameras, {c.Drawn} meshes, {c.Triangles} triangles, {c.Shadows} shadows, {c.Particles} particles, {widgets} widgets",
            $"frame bench: bare loop draws {meshes.Order().ElementAt(meshes.Count / 2)} mesh parts (median), {BareTriangles} triangles in the last, over {_views.Count} cameras; passes: {passesDrawn}",
            $"frame bench: game frame                 median {Median(game),7:0.00} ms  p95 {P95(game),7:0.00} ms",
            $"frame bench:   of which drawing         median {Median(draw),7:0.00} ms",
            $"frame bench: bare loop, same passes     median {Median(bare),7:0.00} ms  p95 {P95(bare),7:0.00} ms",
            $"frame bench: bare loop, meshes only     median {Median(bareMeshes),7:0.00} ms  p95 {P95(bareMeshes),7:0.00} ms",
            $"frame bench: ratio game frame / bare (same passes) = {Median(game) / Median(bare):0.000}; drawing / bare = {Median(draw) / Median(bare):0.000}; logic and physics share of the game frame = {logicShare:P1}",
            $"frame bench: ratio game frame / bare (meshes only) = {Median(game) / Median(bareMeshes):0.000}; drawing / bare = {Median(draw) / Median(bareMeshes):0.000}",
            $"frame bench: parts of the drawn frame, medians of {partFrames} frames with a wait for the GPU after each part:",
        };
        lines.AddRange(parts.Select(p => $"frame bench:   {p.Part,-32} {p.Median,7:0.00} ms"));
        return string.Join(Environment.NewLine, lines);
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
        _sunMap?.Dispose();
        _antialias?.Dispose();
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        Raylib.MemFree(_rawMaterial.Maps);
        _rawShader?.Dispose();
        _engine.Dispose();
        _host.Dispose();
    }
}
