using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dunecrest.Desktop;
using Dunecrest.Desktop.Graphics;
using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Dunecrest.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Dunecrest.Bench.Rendering;

/// <summary>
/// One frame of about 100 000 triangles in a real window (run under xvfb-run where there is no display): the engine's
/// renderer (registry walk, frustum and layer culling, sorting, upload cache, material switches) against a bare Raylib
/// loop drawing the same uploaded meshes with the same shader and matrices. The camera clears to a flat colour in both,
/// so the comparison is the mesh drawing alone. The baseline draws in the order the renderer chose (near to far, which
/// saves shading hidden pixels); a second bare loop draws in scene order, to show what that order is worth.
/// </summary>
[SimpleJob(warmupCount: 5, iterationCount: 30)]
[MedianColumn]
public unsafe class RenderBenchmark
{
    private const int Width = 1280, Height = 720;

    private DesktopHost _host = null!;
    private GameEngine _engine = null!;
    private SceneRenderer _renderer = null!;
    private WorldShader _rawShader = null!;
    private RlMaterial _rawMaterial;
    private readonly List<(RlMesh Part, Color Tint, Matrix4x4 Model)> _rawDraws = new();
    private readonly List<(RlMesh Part, Color Tint, Matrix4x4 Model)> _sortedDraws = new();
    private readonly List<GpuMesh> _rawUploads = new();
    private Camera _camera = null!;

    /// <summary>Triangles the engine's renderer drew in one frame (printed at set-up).</summary>
    public int Triangles { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "dunecrest-render-bench-" + Environment.ProcessId);
        _host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Antialias = false, TargetFps = 0, Mute = true }, dataDir);
        _engine = new GameEngine(_host, seed: 1);
        _engine.Log.WriteToConsole = false;
        _engine.Scenes.Register("RenderBench", BenchScene.Build);
        _engine.Scenes.LoadImmediately("RenderBench");
        _host.Attach(_engine);
        _engine.RunFrame();
        _renderer = _host.Renderer.Scene;
        _camera = Camera.Main(_engine.Scenes.Active)!;

        EngineFrame();
        Triangles = _renderer.LastCounts.Triangles;
        Console.WriteLine($"// render bench: {_renderer.LastCounts}");

        // The bare loop: its own uploads of the same meshes, the same shader source, one draw per visible renderer.
        _rawShader = new WorldShader();
        _rawMaterial = Raylib.LoadMaterialDefault();
        _rawMaterial.Shader = _rawShader.Shader;
        var uploads = new Dictionary<EngineMesh, GpuMesh>(ReferenceEqualityComparer.Instance);
        foreach (var r in RenderRegistry.For(_engine).Renderers)
        {
            if (r.Mesh == null || !Visibility.IsVisible(_camera, r, Width / (float)Height)) continue;
            if (!uploads.TryGetValue(r.Mesh, out var gpu))
            {
                gpu = GpuMesh.Upload(r.Mesh);
                uploads[r.Mesh] = gpu;
                _rawUploads.Add(gpu);
            }
            foreach (var part in gpu.Parts)
                _rawDraws.Add((part, ColorConvert.ToRaylib(r.Material.Tint), Matrix4x4.Transpose(r.Transform.LocalToWorld)));
        }
        var eye = _camera.Transform.Position;
        _sortedDraws.AddRange(_rawDraws.OrderBy(d => Vector3.DistanceSquared(Matrix4x4.Transpose(d.Model).Translation, eye)));
        var rawTriangles = _rawDraws.Sum(d => d.Part.TriangleCount);
        Console.WriteLine($"// render bench: bare loop {_rawDraws.Count} draws, {rawTriangles} triangles");
    }

    [Benchmark(Baseline = true, Description = "bare Raylib loop, near to far")]
    public void RawRaylibFrame() => RawFrame(_sortedDraws);

    [Benchmark(Description = "bare Raylib loop, scene order")]
    public void RawRaylibFrameSceneOrder() => RawFrame(_rawDraws);

    private void RawFrame(List<(RlMesh Part, Color Tint, Matrix4x4 Model)> draws)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ColorConvert.ToRaylib(_camera.ClearColor));
        var saved = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(GlProjection.For(_camera, Width / (float)Height)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_camera.ViewMatrix));
        _rawShader.SetFrame(_engine.Scenes.Active.RenderSettings, _camera.Transform.Position, 0f);
        _rawShader.SetMode(ShaderSource.ModeLit);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        foreach (var (part, tint, model) in draws)
        {
            _rawMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
            Raylib.DrawMesh(part, _rawMaterial, model);
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(saved);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib.EndDrawing();
    }

    [Benchmark(Description = "engine renderer")]
    public void EngineFrame()
    {
        Raylib.BeginDrawing();
        _renderer.DrawCameras(_engine, new Vector2(Width, Height));
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var u in _rawUploads) u.Dispose();
        Raylib.MemFree(_rawMaterial.Maps);
        _rawShader.Dispose();
        _engine.Dispose();
        _host.Dispose();
    }
}

/// <summary>
/// The benchmark's scene: the sandbox terrain, ramp and boxes plus a field of trucks (bodies and treaded tyres) spread
/// out in front of the camera — about 100 000 triangles, all in view. No particles or shadows: only meshes.
/// </summary>
internal static class BenchScene
{
    public const int Rows = 7, Columns = 7;

    public static void Build(Scene scene)
    {
        SandboxScene.Build(scene);
        foreach (var name in new[] { "Dust", "Canvas" }) scene.Find(name)?.Destroy();
        foreach (var s in scene.FindComponents<BlobShadow>(includeInactive: true)) s.Enabled = false;
        var camera = scene.FindComponent<Camera>()!;
        camera.ClearMode = CameraClearMode.Color;
        camera.ClearColor = Colors.FromHex("#C8D4E0");
        camera.Transform.Position = new Vector3(0, 22, -30);
        camera.Transform.LookAt(new Vector3(0, 0, 12));

        var body = MeshBuilder.RoundedBox(new Vector3(2.2f, 0.9f, 4f), 0.25f, Colors.FromHex("#D0342C"), 2);
        var tyre = MeshBuilder.Tyre(0.8f, 0.7f, Colors.FromHex("#262626"), 16);
        for (var row = 0; row < Rows; row++)
            for (var col = 0; col < Columns; col++)
            {
                var truck = scene.CreateObject($"Truck_{row}_{col}");
                truck.Transform.Position = new Vector3((col - Columns / 2) * 6f, 1.3f, row * 7f - 4f);
                truck.Transform.Rotation = MathUtil.FromEulerDegrees(0, row * 17 + col * 31, 0);
                truck.AddComponent(new MeshRenderer(body));
                var i = 0;
                foreach (var x in new[] { -1.35f, 1.35f })
                    foreach (var z in new[] { -1.4f, 1.4f })
                    {
                        var w = scene.CreateObject($"Wheel{i++}", truck.Transform);
                        w.Transform.LocalPosition = new Vector3(x, -0.5f, z);
                        w.AddComponent(new MeshRenderer(tyre));
                    }
            }
    }
}
