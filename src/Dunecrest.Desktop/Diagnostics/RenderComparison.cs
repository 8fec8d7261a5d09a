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
/// The engine's renderer against a bare Raylib loop, in one window: about 100 000 triangles drawn by the renderer
/// (registry walk, frustum and layer culling, sorting, upload cache, material switches) and by a loop of plain
/// <c>DrawMesh</c> calls over the same uploaded meshes with the same shader and matrices. The camera clears to a flat
/// colour in both, so the comparison is the mesh drawing alone. The bare loop draws in the renderer's order (near to
/// far, which saves shading hidden pixels); a second bare loop in scene order shows what that order is worth.
/// </summary>
public sealed unsafe class RenderComparison : IDisposable
{
    public const int Width = 1280, Height = 720;

    private readonly DesktopHost _host;
    private readonly GameEngine _engine;
    private readonly SceneRenderer _renderer;
    private readonly WorldShader _rawShader;
    private RlMaterial _rawMaterial;
    private readonly List<(RlMesh Part, Color Tint, Matrix4x4 Model)> _sceneOrder = new();
    private readonly List<(RlMesh Part, Color Tint, Matrix4x4 Model)> _nearToFar = new();
    private readonly List<GpuMesh> _rawUploads = new();
    private readonly Camera _camera;

    public RenderComparison(string dataDir)
    {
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
                _sceneOrder.Add((part, ColorConvert.ToRaylib(r.Material.Tint), Matrix4x4.Transpose(r.Transform.LocalToWorld)));
        }
        var eye = _camera.Transform.Position;
        _nearToFar.AddRange(_sceneOrder.OrderBy(d => Vector3.DistanceSquared(Matrix4x4.Transpose(d.Model).Translation, eye)));
    }

    /// <summary>What the renderer drew in its last frame.</summary>
    public RenderCounts EngineCounts => _renderer.LastCounts;

    public int BareTriangles => _sceneOrder.Sum(d => d.Part.TriangleCount);

    public int BareDraws => _sceneOrder.Count;

    public void EngineFrame()
    {
        Raylib.BeginDrawing();
        _renderer.DrawCameras(_engine, new Vector2(Width, Height));
        Raylib.EndDrawing();
    }

    public void BareFrameNearToFar() => BareFrame(_nearToFar);

    public void BareFrameSceneOrder() => BareFrame(_sceneOrder);

    private void BareFrame(List<(RlMesh Part, Color Tint, Matrix4x4 Model)> draws)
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

    /// <summary>
    /// Draws the three loops in turn, frame after frame, so a busy machine slows them alike, and reports each one's
    /// median and 95th percentile frame time and the renderer's ratio to the bare loop.
    /// </summary>
    public string Measure(int rounds, int warmupRounds = 20)
    {
        var loops = new (string Name, Action Frame)[]
        {
            ("bare Raylib loop, near to far", BareFrameNearToFar),
            ("bare Raylib loop, scene order", BareFrameSceneOrder),
            ("engine renderer", EngineFrame),
        };
        var times = loops.Select(_ => new List<double>(rounds)).ToArray();
        for (var r = 0; r < warmupRounds + rounds; r++)
            for (var i = 0; i < loops.Length; i++)
            {
                var start = Stopwatch.GetTimestamp();
                loops[i].Frame();
                if (r >= warmupRounds) times[i].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        var lines = new List<string>
        {
            $"render bench: {EngineCounts.Triangles} triangles in {EngineCounts.Drawn} meshes (bare loop: {BareTriangles} in {BareDraws} draws), {Width}x{Height}, {rounds} frames each",
        };
        var medians = new double[loops.Length];
        for (var i = 0; i < loops.Length; i++)
        {
            var sorted = times[i].Order().ToArray();
            medians[i] = sorted[sorted.Length / 2];
            lines.Add($"render bench: {loops[i].Name,-30} median {medians[i],7:0.00} ms  p95 {sorted[(int)(sorted.Length * 0.95)],7:0.00} ms");
        }
        lines.Add($"render bench: ratio engine / bare (near to far) = {medians[2] / medians[0]:0.000}; engine / bare (scene order) = {medians[2] / medians[1]:0.000}");
        return string.Join(Environment.NewLine, lines);
    }

    public void Dispose()
    {
        foreach (var u in _rawUploads) u.Dispose();
        Raylib.MemFree(_rawMaterial.Maps);
        _rawShader.Dispose();
        _engine.Dispose();
        _host.Dispose();
    }
}

/// <summary>
/// The comparison's scene: the sandbox terrain, ramp and boxes plus a field of trucks (bodies and treaded tyres) in front
/// of the camera — about 100 000 triangles, all in view. No particles, shadows or UI: only meshes.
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
