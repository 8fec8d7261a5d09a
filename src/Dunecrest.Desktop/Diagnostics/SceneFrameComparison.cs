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
/// draws the meshes each enabled camera sees in that same moment, in its viewport (a camera drawing into a texture
/// into a texture of the same size), with the same shader and matrices, near to far. The two are drawn in turn, frame
/// after frame, while the scene runs on; the bare loop's list is gathered outside its timing. The bare loop is timed
/// twice: with the scene's meshes alone, and with the sky dome too (a mesh every sky-cleared camera sees), drawn as the
/// game draws it, so the two ratios tell the sky's share from the renderer's own cost.
/// </summary>
public sealed unsafe class SceneFrameComparison : IDisposable
{
    public const int Width = 1280, Height = 720;

    private readonly DesktopHost _host;
    private readonly GameEngine _engine;
    private WorldShader? _rawShader;
    private RlMaterial _rawMaterial;
    private readonly Dictionary<EngineMesh, GpuMesh> _uploads = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Camera Camera, RenderTexture2D? Target, int X, int GlY, int W, int H, List<BareDraw> Draws)> _views = new();
    private readonly Dictionary<(int W, int H), RenderTexture2D> _targets = new();
    private readonly SkyDomeDrawing _sky = new();

    /// <summary>One mesh part as the bare loop draws it; translucent ones go after the opaque ones, as they must.</summary>
    private readonly record struct BareDraw(RlMesh Part, Color Tint, Matrix4x4 Model, float Distance, bool Translucent, bool DoubleSided);

    /// <param name="setUp">Registers and loads the scene to measure (and whatever drives it) in the new engine.</param>
    public SceneFrameComparison(string dataDir, Action<GameEngine> setUp)
    {
        _host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, TargetFps = 0, Mute = true }, dataDir);
        _engine = new GameEngine(_host, seed: 1);
        _engine.Log.WriteToConsole = false;
        _host.Attach(_engine);
        setUp(_engine);
        _rawMaterial = Raylib.LoadMaterialDefault();
    }

    public GameEngine Engine => _engine;

    /// <summary>One line for the table of qualities, set by <see cref="Measure"/>.</summary>
    public string Summary { get; private set; } = "";

    public int BareDraws => _views.Sum(v => v.Draws.Count);

    public int BareTriangles => _views.Sum(v => v.Draws.Sum(d => d.Part.TriangleCount));

    /// <summary>One whole game frame, as the game loop runs it.</summary>
    public void GameFrame()
    {
        _engine.RunFrame();
        _host.Present(_engine);
    }

    /// <summary>Gathers what each enabled camera sees now, in its viewport (not part of the bare loop's time).</summary>
    public void GatherVisible()
    {
        // The same program the game draws with at its quality level (known once the game has drawn a frame).
        var detailed = _host.Renderer.Quality.SurfaceDetail || _host.Renderer.Quality.SunShadows;
        if (_rawShader == null || _rawShader.Detailed != detailed)
        {
            _rawShader?.Dispose();
            _rawShader = new WorldShader(detailed);
            _rawMaterial.Shader = _rawShader.Shader;
        }
        _views.Clear();
        foreach (var camera in RenderRegistry.For(_engine).CamerasInOrder())
        {
            if (!camera.IsActiveAndEnabled) continue;
            var vp = camera.Viewport;
            // A camera drawing into a texture draws into one of the same size here too: drawn into the window, its
            // pixels would be multisampled like the window's, which the game's texture is not.
            RenderTexture2D? target = null;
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
            var draws = new List<BareDraw>();
            var eye = camera.Transform.Position;
            foreach (var r in RenderRegistry.For(_engine).Renderers)
            {
                if (r.Mesh == null || !r.IsActiveAndEnabled || !Visibility.IsVisible(camera, r, aspect)) continue;
                // The mesh the game draws at its quality level: its own, the plainer far one, or none.
                var mesh = LevelOfDetail.MeshFor(r, camera, eye, r.WorldBounds, _host.Renderer.Quality);
                if (mesh == null || mesh.TriangleCount == 0) continue;
                if (!_uploads.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
                {
                    gpu?.Dispose();
                    _uploads[mesh] = gpu = GpuMesh.Upload(mesh);
                }
                var model = r.Transform.LocalToWorld;
                var m = r.Material;
                foreach (var part in gpu.Parts)
                    draws.Add(new BareDraw(part, ColorConvert.ToRaylib(m.Tint), Matrix4x4.Transpose(model), Vector3.DistanceSquared(model.Translation, eye),
                        m.Transparent, m.DoubleSided));
            }
            // Opaque near to far, then translucent far to near: blended over what lies behind them, seen from both
            // sides when their material says so (drawn like opaque ones, they would hide what they let show through).
            draws.Sort((a, b) => a.Translucent != b.Translucent ? a.Translucent.CompareTo(b.Translucent)
                : a.Translucent ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance));
            _views.Add((camera, target, x, (int)surface.Y - y - h, w, h, draws));
        }
    }

    /// <summary>
    /// The gathered meshes drawn by plain DrawMesh calls, camera by camera; with <paramref name="withSky"/> the sky dome
    /// follows the opaque meshes of a sky-cleared camera, on the far plane, as in the game.
    /// </summary>
    public void BareFrame(bool withSky = false)
    {
        Raylib.BeginDrawing();
        var saved = Rlgl.GetMatrixProjection();
        foreach (var (camera, target, x, glY, w, h, draws) in _views)
        {
            if (target is { } t) Raylib.BeginTextureMode(t);
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(x, glY, w, h);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, glY, w, h);
            Raylib.ClearBackground(ColorConvert.ToRaylib(camera.ClearColor));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(GlProjection.For(camera, (float)w / h)));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
            _rawShader!.SetFrame(_engine.Scenes.Active.RenderSettings, camera.Transform.Position, 0f);
            _rawShader!.SetMode(ShaderSource.ModeLit);
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(0);
            var skyPending = withSky && camera.ClearMode == CameraClearMode.Sky;
            foreach (var d in draws)
            {
                if (skyPending && d.Translucent) { DrawSky(camera); skyPending = false; }
                if (d.Translucent) Rlgl.DisableDepthMask();
                if (d.DoubleSided) Rlgl.DisableBackfaceCulling();
                _rawMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = d.Tint;
                Raylib.DrawMesh(d.Part, _rawMaterial, d.Model);
                if (d.DoubleSided) Rlgl.EnableBackfaceCulling();
                if (d.Translucent) Rlgl.EnableDepthMask();
            }
            if (skyPending) DrawSky(camera);
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            if (target != null) Raylib.EndTextureMode();
        }
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.SetMatrixProjection(saved);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib.EndDrawing();
    }

    private void DrawSky(Camera camera)
    {
        _rawShader!.SetMode(ShaderSource.ModeSky);
        _rawMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        _sky.Draw(camera, _engine.Scenes.Active.RenderSettings, _rawMaterial);
        _rawShader!.SetMode(ShaderSource.ModeLit);
    }

    /// <summary>
    /// Runs the scene for the warm-up frames, then alternates game frame and bare frame; reports medians, the ratio and
    /// the share of the game frame spent outside drawing (logic and physics).
    /// </summary>
    public string Measure(int rounds, int warmupFrames = 120)
    {
        for (var i = 0; i < warmupFrames; i++) GameFrame();
        var game = new List<double>(rounds);
        var bare = new List<double>(rounds);
        var bareSky = new List<double>(rounds);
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
            start = Stopwatch.GetTimestamp();
            BareFrame();
            bare.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            start = Stopwatch.GetTimestamp();
            BareFrame(withSky: true);
            bareSky.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        static double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
        static double P95(List<double> v) => v.Order().ElementAt((int)(v.Count * 0.95));
        var c = _host.Renderer.Scene.LastCounts;
        var logicShare = 1 - Median(draw) / Median(game);
        var quality = GraphicsQualitySetting.Name(_host.Renderer.Quality.Level);
        Summary = $"quality {quality,-6}  game median {Median(game),6:0.00} ms  p95 {P95(game),6:0.00} ms  bare median {Median(bare),6:0.00} ms  "
                  + $"ratio {Median(game) / Median(bare):0.000}  (bare + sky {Median(bareSky):0.00} ms, ratio {Median(game) / Median(bareSky):0.000})";
        return string.Join(Environment.NewLine,
            $"frame bench: quality {quality}, scene {_engine.Scenes.Active.Name}, {Width}x{Height}, {rounds} frames each; last game frame: {c.Cameras} cameras, {c.Drawn} meshes, {c.Triangles} triangles, {c.Shadows} shadows, {c.Particles} particles",
            $"frame bench: bare loop draws {meshes.Order().ElementAt(meshes.Count / 2)} meshes (median), {BareTriangles} triangles in the last, over {_views.Count} cameras",
            $"frame bench: game frame        median {Median(game),7:0.00} ms  p95 {P95(game),7:0.00} ms",
            $"frame bench:   of which drawing median {Median(draw),7:0.00} ms",
            $"frame bench: bare Raylib loop  median {Median(bare),7:0.00} ms  p95 {P95(bare),7:0.00} ms",
            $"frame bench: bare loop + sky   median {Median(bareSky),7:0.00} ms  p95 {P95(bareSky),7:0.00} ms",
            $"frame bench: ratio game frame / bare = {Median(game) / Median(bare):0.000}; drawing / bare = {Median(draw) / Median(bare):0.000}; logic and physics share of the game frame = {logicShare:P1}",
            $"frame bench: ratio game frame / (bare + sky) = {Median(game) / Median(bareSky):0.000}; drawing / (bare + sky) = {Median(draw) / Median(bareSky):0.000}");
    }

    public void Dispose()
    {
        foreach (var u in _uploads.Values) u.Dispose();
        _sky.Dispose();
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        Raylib.MemFree(_rawMaterial.Maps);
        _rawShader?.Dispose();
        _engine.Dispose();
        _host.Dispose();
    }
}
