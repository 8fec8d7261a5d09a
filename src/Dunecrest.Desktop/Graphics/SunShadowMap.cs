using System.Numerics;
using Dunecrest.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Dunecrest.Engine.Rendering.Camera;
using EngineMesh = Dunecrest.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Dunecrest.Desktop.Graphics;

/// <summary>
/// The sun's shadow map: the depth of every opaque mesh in a square round the camera, seen along the sunlight, drawn
/// once a frame before the window's camera. The lit shader compares against it with a spread of reads, so shadow
/// edges are soft. The square sits ahead of the camera and moves in whole texels of the map, and the sun's view never
/// turns with the camera, so shadow edges stay put while the camera moves.
/// </summary>
internal sealed unsafe class SunShadowMap : IDisposable
{
    public const int Size = 2048;
    /// <summary>Half the side of the shadowed square, metres.</summary>
    public const float HalfExtent = 55f;
    /// <summary>How far up the sunlight the map's eye stands above the square's centre (tall cliffs cast too).</summary>
    private const float Reach = 250f;

    /// <summary>Metres from the map's near plane to its far one (depth 0 to 1 in the map).</summary>
    public const float DepthRange = Reach * 2f - 1f;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly uint _framebuffer;
    private readonly uint _depthTexture;
    private readonly Shader _depthShader;
    private RlMaterial _depthMaterial;

    public SunShadowMap()
    {
        _framebuffer = Rlgl.LoadFramebuffer();
        _depthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.FramebufferAttach(_framebuffer, _depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("The shadow map's framebuffer is not complete.");
        _depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
    }

    /// <summary>The depth texture the lit shader reads.</summary>
    public uint DepthTexture => _depthTexture;

    /// <summary>World to the map's clip space (row vectors), for the lit shader.</summary>
    public Matrix4x4 WorldToShadow { get; private set; }

    /// <summary>Mesh parts drawn into the map in the last frame.</summary>
    public int Casters { get; private set; }

    /// <summary>
    /// The sun's view of the square ahead of <paramref name="camera"/>, snapped to whole texels. Row-vector matrices:
    /// view, and the OpenGL projection (depth −1 to 1).
    /// </summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) ViewOf(Vector3 cameraPosition, Vector3 cameraForward, Vector3 sunDirection)
    {
        var down = Vector3.Normalize(sunDirection);
        // Any fixed up that is not along the sunlight: the view must not turn with the camera.
        var up = MathF.Abs(down.Y) > 0.95f ? new Vector3(0f, 0f, 1f) : Dunecrest.Engine.MathUtil.Up;
        var flatForward = new Vector3(cameraForward.X, 0, cameraForward.Z);
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.Zero;
        var centre = cameraPosition + flatForward * (HalfExtent * 0.45f);
        var rotation = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, down, up);
        // Snap the centre, in the sun's view, to the map's texel grid.
        var texel = HalfExtent * 2f / Size;
        var c = Vector3.Transform(centre, rotation);
        c = new Vector3(MathF.Round(c.X / texel) * texel, MathF.Round(c.Y / texel) * texel, c.Z);
        Matrix4x4.Invert(rotation, out var inverse);
        var snapped = Vector3.Transform(c, inverse);
        var eye = snapped - down * Reach;
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, eye + down, up);
        return (view, GlProjection.Orthographic(HalfExtent, 1f, 1f, Reach * 2f));
    }

    /// <summary>Draws the depth of every opaque, lit mesh inside the sun's square into the map.</summary>
    public void Render(RenderRegistry registry, EngineCamera camera, RenderSettings settings, GpuCache<EngineMesh, GpuMesh> meshes, QualityProfile quality)
    {
        var (view, projection) = ViewOf(camera.Transform.Position, camera.Transform.Forward, settings.SunDirection);
        GatherCasters(registry, camera, view, quality, meshes.Get, _casters);
        Draw(view, projection, _casters);
    }

    private readonly List<(RlMesh Part, Matrix4x4 Model)> _casters = new();

    /// <summary>
    /// The mesh parts that cast into the map seen from <paramref name="view"/>: opaque, lit, in the camera's layers and
    /// inside the sun's box, each as the camera draws it (near or far mesh), with its model matrix as rlgl takes it.
    /// Reads the registry's renderer bounds as the frame's refresh left them.
    /// </summary>
    public static void GatherCasters(RenderRegistry registry, EngineCamera camera, Matrix4x4 view, QualityProfile quality,
        Func<EngineMesh, GpuMesh> upload, List<(RlMesh Part, Matrix4x4 Model)> into)
    {
        into.Clear();
        var cull = Frustum.FromViewProjection(view * Matrix4x4.CreateOrthographicLeftHanded(HalfExtent * 2f, HalfExtent * 2f, 1f, Reach * 2f));
        foreach (ref readonly var entry in registry.RendererBounds)
        {
            var bounds = entry.Bounds;
            if (!Visibility.LayerInMask(camera.CullingMask, entry.Layer) || !cull.Intersects(bounds)) continue;
            var r = entry.Renderer;
            var m = r.Material;
            if (r.Mesh == null || m.Transparent || m.Unlit || m.IgnoreFog) continue;
            // The shadow of what the camera sees: the same mesh, near or far.
            var mesh = LevelOfDetail.MeshFor(r, camera, camera.Transform.Position, bounds, quality);
            if (mesh == null || mesh.TriangleCount == 0) continue;
            var gpu = upload(mesh);
            var model = Matrix4x4.Transpose(r.Transform.LocalToWorld);
            foreach (var part in gpu.Parts) into.Add((part, model));
        }
    }

    /// <summary>Clears the map and draws the casters' depth into it, both sides of every face.</summary>
    public void Draw(Matrix4x4 view, Matrix4x4 projection, List<(RlMesh Part, Matrix4x4 Model)> casters)
    {
        WorldToShadow = view * projection;
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // Both sides: the terrain is a single sheet and must still shade what lies under its overhangs.
        Rlgl.DisableBackfaceCulling();
        Rlgl.ColorMask(false, false, false, false);
        foreach (var (part, model) in casters) Raylib.DrawMesh(part, _depthMaterial, model);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Casters = casters.Count;
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_framebuffer);
        Raylib.MemFree(_depthMaterial.Maps);
        Raylib.UnloadShader(_depthShader);
    }
}
