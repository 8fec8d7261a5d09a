using Dunecrest.Engine.Rendering;
using Raylib_cs;
using EngineRenderTexture = Dunecrest.Engine.Rendering.RenderTexture;

namespace Dunecrest.Desktop.Graphics;

/// <summary>GPU copies of the engine's textures and render targets.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly GpuCache<TextureData, Texture2D> _textures = new(Upload, t => t.Version, Raylib.UnloadTexture);
    private readonly GpuCache<EngineRenderTexture, RenderTexture2D> _targets = new(CreateTarget, t => t.Version, Raylib.UnloadRenderTexture);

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

    private static RenderTexture2D CreateTarget(EngineRenderTexture target)
    {
        var rt = Raylib.LoadRenderTexture(target.Width, target.Height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        return rt;
    }

    public void Dispose()
    {
        _textures.Clear();
        _targets.Clear();
    }
}
