using Dunecrest.Desktop.Tests.Support;
using Dunecrest.Desktop.Text;
using Dunecrest.Engine;
using Raylib_cs;

namespace Dunecrest.Desktop.Tests.Text;

[Collection(WindowCollection.Name)]
public sealed unsafe class FontRasterTests(WindowThread window) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dunecrest-font-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayFact]
    public void An_atlas_made_off_the_window_thread_matches_the_windows_own_loader()
    {
        var path = FontLocator.Find();
        Assert.SkipWhen(path == null, "no TrueType font on this machine");
        var codepoints = FontSet.Codepoints();
        // Rasterised on a worker, as at start-up, then uploaded on the window's thread.
        var raster = Task.Run(() => FontRaster.Rasterise(File.ReadAllBytes(path!), 28, codepoints)).GetAwaiter().GetResult();
        Assert.NotNull(raster);
        window.Run(() =>
        {
            var ours = raster!.Upload();
            var theirs = Raylib.LoadFontEx(path!, 28, codepoints, codepoints.Length);
            try
            {
                Assert.Equal(theirs.BaseSize, ours.BaseSize);
                Assert.Equal(theirs.GlyphCount, ours.GlyphCount);
                Assert.Equal(theirs.GlyphPadding, ours.GlyphPadding);
                Assert.Equal((theirs.Texture.Width, theirs.Texture.Height), (ours.Texture.Width, ours.Texture.Height));
                Assert.True(ours.Texture.Mipmaps > 1, "the smaller levels come with the atlas");
                for (var i = 0; i < ours.GlyphCount; i++)
                {
                    Assert.Equal(theirs.Recs[i], ours.Recs[i]);
                    var (a, b) = (theirs.Glyphs[i], ours.Glyphs[i]);
                    Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                }
                Assert.Equal(Pixels(theirs.Texture), Pixels(ours.Texture));
                Assert.Equal(Raylib.MeasureTextEx(theirs, "MONSTER TRUCK CARGO", 28, 0), Raylib.MeasureTextEx(ours, "MONSTER TRUCK CARGO", 28, 0));
            }
            finally
            {
                Raylib.UnloadFont(ours);
                Raylib.UnloadFont(theirs);
            }
        });
    }

    [DisplayFact]
    public void Each_atlas_goes_to_the_gpu_when_text_first_needs_it_and_the_rest_one_at_a_time()
    {
        var path = FontLocator.Find();
        Assert.SkipWhen(path == null, "no TrueType font on this machine");
        var pending = FontSet.StartRasterising(path);
        var log = new Logger { WriteToConsole = false };
        window.Run(() =>
        {
            using var fonts = pending.Finish(log);
            Assert.Equal(FontSet.AtlasSizes.Length, fonts.Count);
            Assert.Equal(FontSet.AtlasSizes.Length, fonts.Waiting);
            Assert.Equal(40, fonts.Pick(30).BaseSize);
            Assert.Equal(FontSet.AtlasSizes.Length - 1, fonts.Waiting);
            var uploads = 0;
            while (fonts.UploadNext()) uploads++;
            Assert.Equal(FontSet.AtlasSizes.Length - 1, uploads);
            Assert.Equal(0, fonts.Waiting);
            var largest = fonts.Pick(500);
            Assert.Equal(160, largest.BaseSize);
            Assert.NotEqual(Raylib.GetFontDefault().Texture.Id, largest.Texture.Id);
            Assert.True(largest.Texture.Mipmaps > 1);
        });
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [DisplayTheory]
    [InlineData("not-a-font.ttf", "could not be loaded")]
    [InlineData("missing.ttf", "could not be read")]
    public void A_font_that_cannot_be_used_falls_back_to_the_built_in_one_with_one_warning(string file, string warning)
    {
        var path = Path.Combine(_dir, file);
        if (file == "not-a-font.ttf") File.WriteAllText(path, "plain text, no glyphs here");
        var pending = FontSet.StartRasterising(path);
        var log = new Logger { WriteToConsole = false };
        window.Run(() =>
        {
            using var fonts = pending.Finish(log);
            Assert.True(fonts.IsFallback);
            Assert.True(fonts.Measure("PLAY", 40).X > 0);
        });
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(warning, log.Entries.Single(e => e.Level == LogLevel.Warning).Message);
        Assert.Throws<InvalidOperationException>(() => pending.Finish(log));
    }

    [Fact]
    public void Fonts_never_finished_are_released_without_a_window()
    {
        var path = FontLocator.Find();
        Assert.SkipWhen(path == null, "no TrueType font on this machine");
        // The window failed to open: the rasterised atlases are freed, and only once.
        var pending = FontSet.StartRasterising(path);
        pending.Dispose();
        pending.Dispose();
    }

    private static byte[] Pixels(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            var size = Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
            return new ReadOnlySpan<byte>(image.Data, size).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
