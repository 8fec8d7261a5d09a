using System.Numerics;
using Dunecrest.Desktop.Diagnostics;
using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Dunecrest.Engine.Rendering.Camera;
using EngineMaterial = Dunecrest.Engine.Rendering.Material;
using EngineMesh = Dunecrest.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Dunecrest.Desktop.Graphics;

/// <summary>What the last frame drew, for the statistics overlay and the tests.</summary>
public readonly record struct RenderCounts(int Cameras, int Drawn, int Culled, int Triangles, int Particles, int Shadows);

/// <summary>
/// Draws the 3D world for every enabled camera in order: opaque meshes near to far, the sky behind them, blob shadows,
/// translucent meshes back to front, particles. Meshes outside the view, beyond their layer's cull distance or masked
/// out are skipped.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // OpenGL's face culling constants as Raylib's rlgl numbers them.
    private const int CullFront = 0, CullBack = 1;

    private readonly WorldShader _plainShader;
    private WorldShader? _detailedShader;
    private WorldShader _shader;
    private readonly GpuCache<EngineMesh, GpuMesh> _meshes = new(GpuMesh.Upload, m => m.Version, g => g.Dispose());
    private readonly GpuTextures _textures;
    private readonly BlobShadowPainter _shadows = new();
    private readonly ParticlePainter _particles = new();
    private readonly List<(MeshRenderer Renderer, EngineMesh Mesh, float Distance)> _opaque = new();
    private readonly List<(MeshRenderer Renderer, EngineMesh Mesh, float Distance)> _transparent = new();
    private readonly SkyDomeDrawing _sky = new();
    private AntialiasPass? _fastAntialias, _fullAntialias;
    private SunShadowMap? _sunShadows;
    private bool _sunShadowsReady;
    private AntialiasPass _antialias = null!;
    private RlMaterial _material;
    /// <summary>Whether the camera being drawn takes the scene's fog.</summary>
    private bool _cameraFog = true;
    private int _drawn, _culled, _triangles, _particleCount, _shadowCount, _cameraCount;

    private readonly FramePartTimer _parts;

    public SceneRenderer(WorldShader shader, GpuTextures textures, FramePartTimer? parts = null)
    {
        _parts = parts ?? new FramePartTimer();
        _shader = _plainShader = shader;
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader.Shader;
    }

    public RenderCounts LastCounts { get; private set; }

    /// <summary>What this quality level draws; the host sets it from the game's choice.</summary>
    public QualityProfile Quality { get; set; } = QualityProfile.For(GraphicsQuality.Medium);

    public int CachedMeshes => _meshes.Count;

    public int MeshUploads => _meshes.Uploads;

    /// <summary>Draws every enabled camera; with none, the window shows the scene's sky colour.</summary>
    public void DrawCameras(GameEngine engine, Vector2 windowSize)
    {
        _drawn = _culled = _triangles = _particleCount = _shadowCount = _cameraCount = 0;
        var registry = RenderRegistry.For(engine);
        var settings = engine.Scenes.Active.RenderSettings;
        var cameras = registry.CamerasInOrder();
        // Once a frame, for the culling, the ground search and the sun's casters alike.
        registry.RefreshBounds();
        if (cameras.Count == 0) Raylib.ClearBackground(ColorConvert.ToRaylib(settings.SkyHorizonColor));
        else _shadows.Prepare(registry);
        _parts.Mark("blob shadow search");
        _sunShadowsReady = false;
        // The plain program for Low and Medium: it passes less on to every pixel.
        _shader = Quality.SurfaceDetail || Quality.SunShadows ? _detailedShader ??= new WorldShader(detailed: true) : _plainShader;
        _material.Shader = _shader.Shader;
        var smoothed = Quality.AntialiasPass && cameras.Count > 0;
        if (smoothed)
        {
            _antialias = Quality.FullAntialias ? _fullAntialias ??= new AntialiasPass(full: true) : _fastAntialias ??= new AntialiasPass(full: false);
            _antialias.Begin(windowSize);
        }
        // The sun's map before any camera's picture, seen from the first camera that takes it: drawn between the
        // minimap's picture and the window's, it cost llvmpipe about 1.5 ms more a frame.
        if (Quality.SunShadows)
        {
            foreach (var camera in cameras)
            {
                if (!camera.IsActiveAndEnabled || !TakesSunShadows(camera)) continue;
                _sunShadows ??= new SunShadowMap();
                _sunShadows.Render(registry, camera, settings, _meshes, Quality);
                _sunShadowsReady = true;
                _parts.Mark("sun shadow map");
                break;
            }
        }
        foreach (var camera in cameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            DrawCamera(registry, camera, settings, windowSize, engine.Time.RealTime, smoothed);
            _cameraCount++;
        }
        _parts.Mark("scene setup");
        if (smoothed)
        {
            _antialias.Present();
            _parts.Mark("antialias pass");
        }
        _meshes.EndFrame();
        LastCounts = new RenderCounts(_cameraCount, _drawn, _culled, _triangles, _particleCount, _shadowCount);
    }

    private void DrawCamera(RenderRegistry registry, EngineCamera camera, RenderSettings settings, Vector2 windowSize, float time, bool smoothed)
    {
        var target = camera.RenderTarget;
        if (target != null && camera.Orthographic) _textures.MarkMap(target);
        _textures.MapScale = Quality.MapScale;
        // A window camera draws into the antialiasing pass's picture when that pass runs.
        RenderTexture2D? framebuffer = target != null ? _textures.Get(target) : smoothed ? _antialias.Target : null;
        // The picture's own size: a map's may be smaller than its target asks for.
        var surface = target != null ? new Vector2(framebuffer!.Value.Texture.Width, framebuffer.Value.Texture.Height) : windowSize;
        var vp = camera.Viewport;
        var x = (int)MathF.Round(vp.X * surface.X);
        var y = (int)MathF.Round(vp.Y * surface.Y);
        var w = Math.Max(1, (int)MathF.Round(vp.Width * surface.X));
        var h = Math.Max(1, (int)MathF.Round(vp.Height * surface.Y));
        var aspect = (float)w / h;

        var sunShadows = _sunShadowsReady && TakesSunShadows(camera);
        if (framebuffer is { } fb) Raylib.BeginTextureMode(fb);
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        // OpenGL counts rows from the bottom.
        var glY = (int)surface.Y - y - h;
        Rlgl.Viewport(x, glY, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, w, h);
        Clear(camera, settings);
        _parts.Mark(target != null ? "picture: clear" : "clear");
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(GlProjection.For(camera, aspect)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));

        var cameraPosition = camera.Transform.Position;
        _shader.SetFrame(settings, cameraPosition, time);
        _shader.SetSurface(Quality.SurfaceDetail && target == null, sunShadows ? _sunShadows!.WorldToShadow : null,
            1f / SunShadowMap.Size, 1f / (SunShadowMap.DepthRange));
        _material.Maps[(int)WorldShader.ShadowMapSlot].Texture = sunShadows
            ? new Texture2D { Id = _sunShadows!.DepthTexture, Width = SunShadowMap.Size, Height = SunShadowMap.Size, Mipmaps = 1 }
            : default;

        var frustum = camera.GetFrustum(aspect);
        _parts.Mark(target != null ? "picture: setup" : "camera setup");
        Collect(registry, camera, frustum, cameraPosition);
        _parts.Mark(target != null ? "picture: culling" : "culling");

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // The engine's front faces wind clockwise on screen, which OpenGL calls its back faces.
        Rlgl.SetCullFace(CullFront);
        _cameraFog = camera.Fog;
        foreach (var (r, m, _) in _opaque) DrawRenderer(r, m);
        _parts.Mark(target != null ? "picture: opaque meshes" : "opaque meshes");
        // After the opaque meshes, so only the pixels they left uncovered are shaded; before anything translucent.
        if (camera.ClearMode == CameraClearMode.Sky)
        {
            DrawSky(camera, settings);
            _parts.Mark(target != null ? "picture: sky" : "sky");
        }

        Raylib.BeginShaderMode(_shader.Shader);
        _shader.SetWorldSpaceBatch();
        _shader.SetMode(ShaderSource.ModeUnlit);
        _shader.SetFog(_cameraFog);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // With the sun's shadow map the vehicles cast real shadows; the blobs would darken them twice.
        if (!sunShadows)
        {
            _shadows.Draw();
            Rlgl.DrawRenderBatchActive();
            _shadowCount += _shadows.Drawn;
        }
        Raylib.EndShaderMode();
        _parts.Mark(target != null ? "picture: blob shadows" : "blob shadows");

        Rlgl.EnableBackfaceCulling();
        foreach (var (r, m, _) in _transparent) DrawRenderer(r, m);

        if (camera.DrawsParticles)
        {
            Raylib.BeginShaderMode(_shader.Shader);
            _shader.SetWorldSpaceBatch();
            _shader.SetMode(ShaderSource.ModeUnlit);
            _shader.SetFog(_cameraFog);
            Rlgl.DisableBackfaceCulling();
            _particles.Draw(registry, camera, frustum, Quality.DenseParticleShare);
            Rlgl.DrawRenderBatchActive();
            _particleCount += _particles.Drawn;
            Raylib.EndShaderMode();
        }
        _parts.Mark(target != null ? "picture: translucent, particles" : "translucent, particles");

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        if (framebuffer != null)
        {
            Raylib.EndTextureMode(); // puts back the window's viewport and 2D projection
            return;
        }
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        // The window's own size: rlgl's framebuffer size still names the last render target drawn into.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>The sun's shadows go to the window's perspective cameras; maps and other pictures drawn into textures do without.</summary>
    internal static bool TakesSunShadows(EngineCamera camera) =>
        camera.RenderTarget == null && !camera.Orthographic && camera.ClearMode == CameraClearMode.Sky;

    private static void Clear(EngineCamera camera, RenderSettings settings)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.DepthOnly:
                // A clear with colour writes masked off touches only the depth buffer.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClearMode.Color:
                var c = ColorConvert.ToRaylib(camera.ClearColor);
                Rlgl.ClearColor(c.R, c.G, c.B, c.A);
                Rlgl.ClearScreenBuffers();
                break;
            default:
                // The sky dome covers everything above its rim; below it the sky is this one colour.
                var s = ColorConvert.ToRaylib(SkyDome.FlatColour(settings));
                Rlgl.ClearColor(s.R, s.G, s.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
        }
    }

    /// <summary>The sky dome round the camera, after the opaque meshes (see <see cref="SkyDomeDrawing"/>).</summary>
    private void DrawSky(EngineCamera camera, RenderSettings settings)
    {
        _shader.SetMode(ShaderSource.ModeSky);
        SetMaterial(Vector4.One, null);
        _sky.Draw(camera, settings, _material);
    }

    private void Collect(RenderRegistry registry, EngineCamera camera, in Frustum frustum, Vector3 cameraPosition)
    {
        _opaque.Clear();
        _transparent.Clear();
        // The flat list first: most renderers are out of view, and those are passed over without visiting them.
        foreach (ref readonly var entry in registry.RendererBounds)
        {
            if (!entry.HasTriangles) continue;
            var bounds = entry.Bounds;
            if (!Visibility.IsVisible(camera, frustum, cameraPosition, bounds, entry.Layer))
            {
                _culled++;
                continue;
            }
            var r = entry.Renderer;
            var chosen = LevelOfDetail.MeshFor(r, camera, cameraPosition, bounds, Quality);
            if (chosen == null || chosen.TriangleCount == 0)
            {
                _culled++;
                continue;
            }
            var distance = Vector3.DistanceSquared(bounds.Center, cameraPosition);
            if (r.Material.Transparent) _transparent.Add((r, chosen, distance));
            else _opaque.Add((r, chosen, distance));
        }
        // Near to far for opaque meshes (fewer hidden pixels shaded), far to near for translucent ones.
        _opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
    }

    private void DrawRenderer(MeshRenderer renderer, EngineMesh mesh)
    {
        var gpu = _meshes.Get(mesh);
        var material = renderer.Material;
        _shader.SetMode(material.Water ? ShaderSource.ModeWater : material.Unlit ? ShaderSource.ModeUnlit : ShaderSource.ModeLit);
        _shader.SetSpecular(material.Specular);
        _shader.SetFog(_cameraFog && !material.IgnoreFog);
        SetMaterial(material.Tint, material.Texture);
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        if (material.Transparent) Rlgl.DisableDepthMask();
        var model = Matrix4x4.Transpose(renderer.Transform.LocalToWorld);
        foreach (var part in gpu.Parts) Raylib.DrawMesh(part, _material, model);
        if (material.Transparent) Rlgl.EnableDepthMask();
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        _drawn++;
        _triangles += gpu.TriangleCount;
    }

    private void SetMaterial(Vector4 tint, TextureData? texture)
    {
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = ColorConvert.ToRaylib(tint);
        map.Texture = texture != null ? _textures.Get(texture) : DefaultTexture;
    }

    /// <summary>Raylib's one-pixel white texture, which untextured materials sample.</summary>
    internal static Texture2D DefaultTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public void Dispose()
    {
        _meshes.Clear();
        _shadows.Dispose();
        _particles.Dispose();
        _sky.Dispose();
        _sunShadows?.Dispose();
        _detailedShader?.Dispose();
        _fastAntialias?.Dispose();
        _fullAntialias?.Dispose();
        // The shader and textures belong to others; only the material's own map table is freed here.
        Raylib.MemFree(_material.Maps);
    }
}
