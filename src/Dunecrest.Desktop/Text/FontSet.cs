using System.Numerics;
using Dunecrest.Engine;
using Raylib_cs;

namespace Dunecrest.Desktop.Text;

/// <summary>
/// One TTF font rasterised at several pixel sizes. Text is drawn with the smallest atlas at least as large as the
/// wanted size, so it stays crisp from a small window to a large one. The atlases are rasterised on workers; each goes
/// to the GPU when text first needs it, and the rest one per frame (<see cref="UploadNext"/>), so the first frame only
/// waits for the sizes it draws.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public static readonly int[] AtlasSizes = [14, 20, 28, 40, 56, 80, 112, 160];

    private readonly List<Atlas> _atlases = new();
    private readonly Logger? _log;

    /// <summary>One size: rasterised and waiting for the GPU, on the GPU, or failed there (the built-in font stands in).</summary>
    private sealed class Atlas(int size, FontRaster raster)
    {
        public readonly int Size = size;
        public FontRaster? Waiting = raster;
        public Font Font;
    }

    private FontSet(string? path, Logger? log = null)
    {
        SourcePath = path;
        _log = log;
    }

    /// <summary>The TTF the atlases came from, or null when Raylib's built-in font is used.</summary>
    public string? SourcePath { get; }

    public bool IsFallback => SourcePath == null;

    /// <summary>The sizes this set draws with (uploaded or not yet).</summary>
    public int Count => _atlases.Count;

    /// <summary>How many atlases are still waiting to go to the GPU.</summary>
    public int Waiting => _atlases.Count(a => a.Waiting != null);

    /// <summary>Finds the font and rasterises its atlases, waiting for them.</summary>
    public static FontSet Load(Logger log, string? path = null)
    {
        using var pending = StartRasterising(path);
        return pending.Finish(log);
    }

    /// <summary>
    /// Starts finding the font and rasterising its atlases on workers (one per size, the largest first); nothing of it
    /// needs the window. <see cref="Pending.Finish"/> takes them over once the window is open.
    /// </summary>
    public static Pending StartRasterising(string? path = null) => new(Task.Run(async () =>
    {
        path ??= FontLocator.Find();
        if (path == null) return new Rasters(null, [], null);
        byte[] file;
        try
        {
            file = await File.ReadAllBytesAsync(path).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new Rasters(path, [], ex.Message);
        }
        var codepoints = Codepoints();
        var made = new FontRaster?[AtlasSizes.Length];
        var largestFirst = Enumerable.Range(0, AtlasSizes.Length).OrderByDescending(i => AtlasSizes[i]);
        await Task.WhenAll(largestFirst.Select(i => Task.Run(() => made[i] = FontRaster.Rasterise(file, AtlasSizes[i], codepoints)))).ConfigureAwait(false);
        return new Rasters(path, made, null);
    }));

    /// <summary>The atlases in the order of <see cref="AtlasSizes"/> (null where one failed), or why there are none.</summary>
    internal sealed record Rasters(string? Path, FontRaster?[] BySize, string? ReadError);

    /// <summary>A font set whose atlases are being rasterised; finished (or released) exactly once.</summary>
    internal sealed class Pending(Task<Rasters> work) : IDisposable
    {
        private bool _taken;

        /// <summary>Waits for the atlases and makes the set (window thread); the built-in font if any failed.</summary>
        public FontSet Finish(Logger log)
        {
            if (_taken) throw new InvalidOperationException("These fonts have been taken already.");
            _taken = true;
            var rasters = work.GetAwaiter().GetResult();
            if (rasters.Path is not { } path)
            {
                log.Warning("No TrueType font was found (fontconfig and the usual folders); using the built-in font.");
                return new FontSet(null);
            }
            if (rasters.ReadError != null)
            {
                log.Warning($"Font '{path}' could not be read ({rasters.ReadError}); using the built-in font.");
                return new FontSet(null);
            }
            var failed = Array.IndexOf(rasters.BySize, null);
            if (failed >= 0)
            {
                foreach (var raster in rasters.BySize) raster?.Dispose();
                log.Warning($"Font '{path}' could not be loaded at {AtlasSizes[failed]} px; using the built-in font.");
                return new FontSet(null);
            }
            var set = new FontSet(path, log);
            for (var i = 0; i < AtlasSizes.Length; i++) set._atlases.Add(new Atlas(AtlasSizes[i], rasters.BySize[i]!));
            log.Info($"Font: {path} at {string.Join("/", AtlasSizes)} px.");
            return set;
        }

        /// <summary>Releases atlases never finished (the window did not open).</summary>
        public void Dispose()
        {
            if (_taken) return;
            _taken = true;
            try
            {
                foreach (var raster in work.GetAwaiter().GetResult().BySize) raster?.Dispose();
            }
            catch (Exception)
            {
                // Nothing was made that could be released.
            }
        }
    }

    /// <summary>Puts the smallest waiting atlas on the GPU (window thread); false when none was waiting.</summary>
    public bool UploadNext()
    {
        var next = _atlases.FirstOrDefault(a => a.Waiting != null);
        if (next == null) return false;
        Upload(next);
        return true;
    }

    private Font Ready(Atlas atlas)
    {
        if (atlas.Waiting != null) Upload(atlas);
        return atlas.Font;
    }

    private void Upload(Atlas atlas)
    {
        var font = atlas.Waiting!.Upload();
        atlas.Waiting = null;
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Raylib.UnloadFont(font);
            _log?.Warning($"Font '{SourcePath}' could not be put on the GPU at {atlas.Size} px; that size uses the built-in font.");
            atlas.Font = Raylib.GetFontDefault();
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        atlas.Font = font;
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> pixels with: the smallest not much smaller than it.</summary>
    public Font Pick(float pixelSize)
    {
        if (_atlases.Count == 0) return Raylib.GetFontDefault();
        foreach (var atlas in _atlases)
            if (atlas.Size >= pixelSize * 0.95f) return Ready(atlas);
        return Ready(_atlases[^1]);
    }

    public Vector2 Measure(string text, float pixelSize) =>
        Raylib.MeasureTextEx(Pick(pixelSize), text, pixelSize, Spacing(pixelSize));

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
        var defaultTexture = _atlases.Count > 0 ? Raylib.GetFontDefault().Texture.Id : 0u;
        foreach (var atlas in _atlases)
        {
            if (atlas.Waiting != null) atlas.Waiting.Dispose();
            else if (atlas.Font.Texture.Id != defaultTexture) Raylib.UnloadFont(atlas.Font);
        }
        _atlases.Clear();
    }
}
