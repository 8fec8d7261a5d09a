using System.Numerics;
using Dunecrest.Desktop.Graphics;
using Raylib_cs;
using UiRect = Dunecrest.Engine.UI.Rectangle;

namespace Dunecrest.Desktop.Ui;

/// <summary>
/// Soft shadows under panels and buttons, a little below the shape: the look of seven rounded rectangles growing
/// outwards and fading, laid one over another. The layers share their corner centres, so the shadow's alpha depends
/// only on the distance from the shape's outline; one corner of it is worked out once into a small texture, and the
/// shadow is drawn as nine textured quads (corners, edges stretched, middle). The software rasteriser pays for every
/// triangle and every covered pixel, which the stacked, finely rounded layers multiplied.
/// </summary>
internal sealed unsafe class SoftShadowPainter : IDisposable
{
    public const int Layers = 7;

    /// <summary>Supersamples per texel side: the layers' edges come out antialiased like multisampled ones.</summary>
    private const int Supersample = 4;

    private const int KeepUnusedFrames = 120;

    private readonly Dictionary<Key, (Texture2D Texture, long LastUsed)> _corners = new();
    private readonly List<Key> _stale = new();
    private long _frame;

    /// <summary>One corner's look: radius and spread in quarter pixels, colour as drawn.</summary>
    private readonly record struct Key(int CornerQuarters, int SpreadQuarters, byte R, byte G, byte B, byte A);

    public int CachedCorners => _corners.Count;

    /// <param name="underOpaque">
    /// The shape drawn over the shadow is fully opaque: the middle patch, which it then hides entirely, is left out
    /// (every covered pixel costs under software GL, and a panel's middle is most of its shadow).
    /// </param>
    public void Draw(UiRect r, float radius, float spread, Vector4 color, bool underOpaque = false)
    {
        if (spread < 1f || color.W <= 0.003f) return;
        // Corners rounder than half the shorter side are drawn as half circles.
        var corner = Math.Clamp(radius, 0f, MathF.Max(0f, MathF.Min(r.Width, r.Height) * 0.5f));
        var c = ColorConvert.ToRaylib(color);
        var key = new Key((int)MathF.Round(corner * 4f), (int)MathF.Round(spread * 4f), c.R, c.G, c.B, c.A);
        var texture = CornerTexture(key);
        var extent = (float)texture.Width; // texels are window pixels

        var drop = spread * 0.35f;
        // The corner centres: the shadow's outline lies at the same distance round all of them.
        float x0 = r.X + corner, x1 = r.Right - corner, y0 = r.Y + drop + corner, y1 = r.Bottom + drop - corner;
        var half = 0.5f / extent; // the first texel's centre, where the distance to the outline is measured straight
        Rlgl.CheckRenderBatchLimit(9 * 4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Rows of the nine patches: above the top corner centres, between them, below the bottom ones.
        Row(x0, x1, extent, half, y0 - extent, y0, 1f, 0f);
        // Under an opaque shape whose shadow drops less than its corners' radius, the middle lies inside the shape.
        Row(x0, x1, extent, half, y0, y1, half, half, skipMiddle: underOpaque && drop <= corner);
        Row(x0, x1, extent, half, y1, y1 + extent, 0f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A row of three patches from <paramref name="top"/> to <paramref name="bottom"/>, v running from
    /// <paramref name="vTop"/> to <paramref name="vBottom"/>: the corners map the texture one texel to a pixel, the
    /// stretched parts between them repeat its first texel column (or row), the profile straight out from an edge.
    /// </summary>
    private static void Row(float x0, float x1, float extent, float half, float top, float bottom, float vTop, float vBottom, bool skipMiddle = false)
    {
        if (bottom <= top) return;
        Patch(x0 - extent, x0, 1f, 0f, top, bottom, vTop, vBottom);
        if (x1 > x0 && !skipMiddle) Patch(x0, x1, half, half, top, bottom, vTop, vBottom);
        Patch(x1, x1 + extent, 0f, 1f, top, bottom, vTop, vBottom);
    }

    private static void Patch(float left, float right, float uLeft, float uRight, float top, float bottom, float vTop, float vBottom)
    {
        Rlgl.TexCoord2f(uLeft, vTop);
        Rlgl.Vertex2f(left, top);
        Rlgl.TexCoord2f(uLeft, vBottom);
        Rlgl.Vertex2f(left, bottom);
        Rlgl.TexCoord2f(uRight, vBottom);
        Rlgl.Vertex2f(right, bottom);
        Rlgl.TexCoord2f(uRight, vTop);
        Rlgl.Vertex2f(right, top);
    }

    private Texture2D CornerTexture(Key key)
    {
        if (_corners.TryGetValue(key, out var entry))
        {
            _corners[key] = entry with { LastUsed = _frame };
            return entry.Texture;
        }
        var size = (int)MathF.Ceiling((key.CornerQuarters + key.SpreadQuarters) / 4f) + 1;
        var pixels = CornerPixels(key.CornerQuarters / 4f, key.SpreadQuarters / 4f, key.A / 255f, size);
        for (var i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2]) = (key.R, key.G, key.B);
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _corners[key] = (texture, _frame);
        return texture;
    }

    /// <summary>
    /// One corner's alpha (RGBA bytes, colour left black): texel (x, y) lies x + ½, y + ½ pixels right of and below the
    /// corner's centre, and its alpha is that of the layers covering it, averaged over its area.
    /// </summary>
    internal static byte[] CornerPixels(float corner, float spread, float alpha, int size)
    {
        Span<float> grow = stackalloc float[Layers];
        Span<byte> bandAlpha = stackalloc byte[Layers];
        Bands(spread, alpha, grow, bandAlpha);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var sum = 0;
                for (var sy = 0; sy < Supersample; sy++)
                    for (var sx = 0; sx < Supersample; sx++)
                    {
                        var dx = x + (sx + 0.5f) / Supersample;
                        var dy = y + (sy + 0.5f) / Supersample;
                        var beyond = MathF.Sqrt(dx * dx + dy * dy) - corner;
                        for (var band = 0; band < Layers; band++)
                            if (beyond <= grow[band]) { sum += bandAlpha[band]; break; }
                    }
                pixels[(y * size + x) * 4 + 3] = (byte)((sum + Supersample * Supersample / 2) / (Supersample * Supersample));
            }
        return pixels;
    }

    /// <summary>
    /// The layers, smallest first: how far each reaches past the shape, and the alpha of the band from the previous
    /// layer's edge to its own (from inside the shape, for the first), every layer covering it blended together.
    /// </summary>
    internal static void Bands(float spread, float alpha, Span<float> grow, Span<byte> bandAlpha)
    {
        var through = 1f; // how much of what lies beneath shows through the layers counted so far
        for (var i = Layers; i >= 1; i--)
        {
            var t = i / (float)Layers;
            grow[i - 1] = spread * t;
            // Each layer adds a little; together they are darkest under the shape and fade out at its rim.
            var layer = ColorConvert.ToByte(alpha * (1f - t) * (1f - t) * 0.6f + alpha * 0.05f) / 255f;
            through *= 1f - layer;
            bandAlpha[i - 1] = ColorConvert.ToByte(1f - through);
        }
    }

    /// <summary>Call once a frame: releases the corners not drawn for a while (shadows gone, fades finished).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 30 != 0) return;
        _stale.Clear();
        foreach (var (key, entry) in _corners)
            if (_frame - entry.LastUsed > KeepUnusedFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            Raylib.UnloadTexture(_corners[key].Texture);
            _corners.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _corners.Values) Raylib.UnloadTexture(texture);
        _corners.Clear();
    }
}
