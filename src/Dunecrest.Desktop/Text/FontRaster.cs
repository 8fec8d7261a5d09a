using Raylib_cs;

namespace Dunecrest.Desktop.Text;

/// <summary>
/// The CPU half of one font atlas: glyphs rasterised and packed into an image. It needs no window, so the atlases are
/// made on workers while the window opens; <see cref="Upload"/> then turns one into a font on the window's thread.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    // The padding the window's own font loader leaves around each glyph; drawing reads it back from the font.
    public const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontRaster(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Size = size;
        GlyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    public int Size { get; }

    public int GlyphCount { get; }

    /// <summary>Rasterises the codepoints at <paramref name="size"/> pixels; null when the font data cannot be read.</summary>
    public static FontRaster? Rasterise(byte[] fontFile, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontFile)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, fontFile.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.UnloadImage(atlas);
            return null;
        }
        // The smaller levels, which keep glyphs smooth when an atlas is drawn a little smaller than it was rasterised,
        // are made here too: made by the GPU driver on the window's thread they cost far more.
        Raylib.ImageMipmaps(&atlas);
        return new FontRaster(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>
    /// The font on the GPU (window thread only). The font takes over the glyphs, so this can be done once; afterwards
    /// the font is released with <see cref="Raylib.UnloadFont"/>.
    /// </summary>
    public Font Upload()
    {
        if (_glyphs == null) throw new InvalidOperationException("This atlas has been uploaded or released already.");
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = Raylib.LoadTextureFromImage(_atlas),
        };
        Raylib.UnloadImage(_atlas);
        // Drawing reads the glyphs' boxes and metrics and the texture; their own bitmaps (a few MB over all sizes) are
        // only for drawing into CPU images, which the game never does.
        for (var i = 0; i < GlyphCount; i++)
        {
            Raylib.UnloadImage(_glyphs[i].Image);
            _glyphs[i].Image = default;
        }
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs == null) return;
        Raylib.UnloadFontData(_glyphs, GlyphCount);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
