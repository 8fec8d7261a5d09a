using System.Numerics;
using Dunecrest.Engine;
using Raylib_cs;

namespace Dunecrest.Desktop.Text;

/// <summary>
/// One TTF font rasterised at several pixel sizes. Text is drawn with the smallest atlas at least as large as the
/// wanted size, so it stays crisp from a small window to a large one.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public static readonly int[] AtlasSizes = [14, 20, 28, 40, 56, 80, 112, 160];

    private readonly List<(int Size, Font Font)> _fonts = new();

    private FontSet(string? path) => SourcePath = path;

    /// <summary>The TTF the atlases came from, or null when Raylib's built-in font is used.</summary>
    public string? SourcePath { get; }

    public bool IsFallback => SourcePath == null;

    public int Count => _fonts.Count;

    public static FontSet Load(Logger log, string? path = null)
    {
        path ??= FontLocator.Find();
        if (path == null)
        {
            log.Warning("No TrueType font was found (fontconfig and the usual folders); using the built-in font.");
            return new FontSet(null);
        }
        var codepoints = Codepoints();
        var set = new FontSet(path);
        foreach (var size in AtlasSizes)
        {
            var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                log.Warning($"Font '{path}' could not be loaded at {size} px; using the built-in font.");
                set.Dispose();
                return new FontSet(null);
            }
            // Mipmaps keep glyphs smooth when an atlas is drawn a little smaller than it was rasterised.
            var texture = font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            font.Texture = texture;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            set._fonts.Add((size, font));
        }
        log.Info($"Font: {path} at {string.Join("/", AtlasSizes)} px.");
        return set;
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> pixels with: the smallest not much smaller than it.</summary>
    public Font Pick(float pixelSize)
    {
        if (_fonts.Count == 0) return Raylib.GetFontDefault();
        foreach (var (size, font) in _fonts)
            if (size >= pixelSize * 0.95f) return font;
        return _fonts[^1].Font;
    }

    public Vector2 Measure(string text, float pixelSize) =>
        Raylib.MeasureTextEx(Pick(pixelSize), text, pixelSize, Spacing(pixelSize));

    public void Draw(string text, Vector2 position, float pixelSize, Color color) =>
        Raylib.DrawTextEx(Pick(pixelSize), text, position, pixelSize, Spacing(pixelSize), color);

    /// <summary>Extra space between letters; the built-in font is drawn with a little more.</summary>
    public float Spacing(float pixelSize) => IsFallback ? pixelSize / 10f : 0f;

    /// <summary>Printable ASCII, Latin-1 and the few symbols the game prints (currency, arrows, bullets, stars).</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192,
            0x2193, 0x2212, 0x00D7, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0]);
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        foreach (var (_, font) in _fonts) Raylib.UnloadFont(font);
        _fonts.Clear();
    }
}
