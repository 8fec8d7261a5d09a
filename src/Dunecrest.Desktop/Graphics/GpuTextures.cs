using Dunecrest.Engine.Rendering;
using Raylib_cs;
using EngineRenderTexture = Dunecrest.Engine.Rendering.RenderTexture;

namespace Dunecrest.Desktop.Graphics;

/// <summary>GPU copies of the engine's textures and render targets.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly GpuCache<TextureData, Texture2D> _textures = new(Upload, t => t.Version, Raylib.UnloadTexture);
    private readonly GpuCache<EngineRenderTexture, RenderTexture2D> _targets;
    private readonly HashSet<EngineRenderTexture> _maps = new(ReferenceEqualityComparer.Instance);

    public GpuTextures()
    {
        // A map's picture is made again when its scale changes: the scale counts as part of its version.
        _targets = new(CreateTarget, t => t.Version * 1000 + (int)MathF.Round(ScaleOf(t) * 100), Raylib.UnloadRenderTexture);
    }

    /// <summary>
    /// Map cameras' pictures are made at this fraction of the size their target asks for (at least 128 pixels a side):
    /// they are shown much smaller than that on screen, and every pixel costs under software GL.
    /// </summary>
    public float MapScale { get; set; } = 1f;

    /// <summary>Notes that a map camera (looking straight down from far, drawn small) draws into this target.</summary>
    public void MarkMap(EngineRenderTexture target) => _maps.Add(target);

    private float ScaleOf(EngineRenderTexture target) => _maps.Contains(target) ? MapScale : 1f;

    public Texture2D Get(TextureData texture) => _textures.Get(texture);

    public RenderTexture2D Get(EngineRenderTexture target) => _targets.Get(target);

    /// <summary>The target's picture if a camera has drawn into it (it is made on first use either way).</summary>
    public Texture2D PictureOf(EngineRenderTexture target) => _targets.Get(target).Texture;

    public void EndFrame()
    {
        _textures.EndFrame();
        _targets.EndFrame();
    }

    private static Texture2D Upload(TextureData data)
    {
        fixed (byte* pixels = data.Rgba)
        {
            var image = new Image { Data = pixels, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image); // copies the pixels to the GPU
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }

    private RenderTexture2D CreateTarget(EngineRenderTexture target)
    {
        var scale = ScaleOf(target);
        int Side(int pixels) => scale >= 1f ? pixels : Math.Min(pixels, Math.Max(128, (int)MathF.Round(pixels * scale)));
        var rt = Raylib.LoadRenderTexture(Side(target.Width), Side(target.Height));
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        return rt;
    }

    public void Dispose()
    {
        _textures.Clear();
        _targets.Clear();
    }
}
