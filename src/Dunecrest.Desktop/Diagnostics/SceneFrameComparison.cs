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
/// draws the meshes the main camera sees in that same moment, with the same shader and matrices, near to far. The two
/// are drawn in turn, frame after frame, while the scene runs on; the bare loop's list is gathered outside its timing.
/// </summary>
public sealed unsafe class SceneFrameComparison : IDisposable
{
    public const int Width = 1280, Height = 720;

    private readonly DesktopHost _host;
    private readonly GameEngine _engine;
    private readonly WorldShader _rawShader;
    private RlMaterial _rawMaterial;
    private readonly Dictionary<EngineMesh, GpuMesh> _uploads = new(ReferenceEqualityComparer.Instance);
    private readonly List<(RlMesh Part, Color Tint, Matrix4x4 Model, float Distance)> _draws = new();

    /// <param name="setUp">Registers and loads the scene to measure (and whatever drives it) in the new engine.</param>
    public SceneFrameComparison(string dataDir, Action<GameEngine> setUp)
    {
        _host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, TargetFps = 0, Mute = true }, dataDir);
        _engine = new GameEngine(_host, seed: 1);
        _engine.Log.WriteToConsole = false;
        _host.Attach(_engine);
        setUp(_engine);
        _rawShader = new WorldShader();
        _rawMaterial = Raylib.LoadMaterialDefault();
        _rawMaterial.Shader = _rawShader.Shader;
    }

    public GameEngine Engine => _engine;

    public int BareDraws => _draws.Count;

    public int BareTriangles => _draws.Sum(d => d.Part.TriangleCount);

    /// <summary>One whole game frame, as the game loop runs it.</summary>
    public void GameFrame()
    {
        _engine.RunFrame();
        _host.Present(_engine);
    }

    /// <summary>Gathers what the main camera sees now (not part of the bare loop's time).</summary>
    public void GatherVisible()
    {
        _draws.Clear();
        if (Camera.Main(_engine.Scenes.Active) is not { } camera) return;
        var eye = camera.Transform.Position;
        foreach (var r in RenderRegistry.For(_engine).Renderers)
        {
            if (r.Mesh == null || !r.IsActiveAndEnabled || !Visibility.IsVisible(camera, r, Width / (float)Height)) continue;
            if (!_uploads.TryGetValue(r.Mesh, out var gpu) || gpu.Version != r.Mesh.Version)
            {
                gpu?.Dispose();
                _uploads[r.Mesh] = gpu = GpuMesh.Upload(r.Mesh);
            }
            var model = r.Transform.LocalToWorld;
            foreach (var part in gpu.Parts)
                _draws.Add((part, ColorConvert.ToRaylib(r.Material.Tint), Matrix4x4.Transpose(model), Vector3.DistanceSquared(model.Translation, eye)));
        }
        _draws.Sort((a, b) => a.Distance.CompareTo(b.Distance));
    }

    /// <summary>The gathered meshes drawn by plain DrawMesh calls under the main camera.</summary>
    public void BareFrame()
    {
        var camera = Camera.Main(_engine.Scenes.Active);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(camera != null ? ColorConvert.ToRaylib(camera.ClearColor) : Color.Black);
        if (camera != null)
        {
            var saved = Rlgl.GetMatrixProjection();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(GlProjection.For(camera, Width / (float)Height)));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
            _rawShader.SetFrame(_engine.Scenes.Active.RenderSettings, camera.Transform.Position, 0f);
            _rawShader.SetMode(ShaderSource.ModeLit);
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(0);
            foreach (var (part, tint, model, _) in _draws)
            {
                _rawMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
                Raylib.DrawMesh(part, _rawMaterial, model);
            }
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(saved);
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        }
        Raylib.EndDrawing();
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
        var draw = new List<double>(rounds);
        var meshes = new List<int>(rounds);
        for (var r = 0; r < rounds; r++)
        {
            var start = Stopwatch.GetTimestamp();
            GameFrame();
            game.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            draw.Add(_host.LastDrawMilliseconds);
            GatherVisible();
            meshes.Add(_draws.Count);
            start = Stopwatch.GetTimestamp();
            BareFrame();
            bare.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        static double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
        static double P95(List<double> v) => v.Order().ElementAt((int)(v.Count * 0.95));
        var c = _host.Renderer.Scene.LastCounts;
        var logicShare = 1 - Median(draw) / Median(game);
        return string.Join(Environment.NewLine,
            $"frame bench: scene {_engine.Scenes.Active.Name}, {Width}x{Height}, {rounds} frames each; last game frame: {c.Cameras} cameras, {c.Drawn} meshes, {c.Triangles} triangles, {c.Shadows} shadows, {c.Particles} particles",
            $"frame bench: bare loop draws {meshes.Order().ElementAt(meshes.Count / 2)} meshes (median), {BareTriangles} triangles in the last",
            $"frame bench: game frame        median {Median(game),7:0.00} ms  p95 {P95(game),7:0.00} ms",
            $"frame bench:   of which drawing median {Median(draw),7:0.00} ms",
            $"frame bench: bare Raylib loop  median {Median(bare),7:0.00} ms  p95 {P95(bare),7:0.00} ms",
            $"frame bench: ratio game frame / bare = {Median(game) / Median(bare):0.000}; drawing / bare = {Median(draw) / Median(bare):0.000}; logic and physics share of the game frame = {logicShare:P1}");
    }

    public void Dispose()
    {
        foreach (var u in _uploads.Values) u.Dispose();
        Raylib.MemFree(_rawMaterial.Maps);
        _rawShader.Dispose();
        _engine.Dispose();
        _host.Dispose();
    }
}
