using Dunecrest.Desktop.Tests.Support;
using Dunecrest.Engine;

namespace Dunecrest.Desktop.Tests.Host;

[Collection(WindowCollection.Name)]
public class WindowHostTests(WindowThread window)
{
    [DisplayFact]
    public void The_window_has_its_size_and_is_a_real_host() => window.Run(() =>
    {
        Assert.False(window.Host.IsHeadless);
        Assert.Equal(new System.Numerics.Vector2(WindowThread.Width, WindowThread.Height), window.Host.WindowSize);
        Assert.False(window.Host.CloseRequested);
    });

    [DisplayFact]
    public void Text_uses_a_truetype_font_when_the_system_has_one() => window.Run(() =>
    {
        Assert.SkipUnless(Dunecrest.Desktop.Text.FontLocator.Find() != null, "no TrueType font on this machine; the built-in font is used");
        Assert.NotNull(window.Host.FontPath);
        Assert.EndsWith(".ttf", window.Host.FontPath, StringComparison.OrdinalIgnoreCase);
    });

    [DisplayFact]
    public void Text_is_drawn_from_the_smallest_atlas_not_much_smaller_than_the_wanted_size() => window.Run(() =>
    {
        var fonts = window.Host.Renderer.Fonts;
        Assert.SkipWhen(fonts.IsFallback, "no TrueType font on this machine; the built-in font has one size");
        Assert.Equal(Dunecrest.Desktop.Text.FontSet.AtlasSizes.Length, fonts.Count);
        Assert.Equal(40, fonts.Pick(30).BaseSize);
        Assert.Equal(40, fonts.Pick(40).BaseSize);
        Assert.Equal(14, fonts.Pick(6).BaseSize);
        Assert.Equal(160, fonts.Pick(500).BaseSize);
        // Measured widths grow with the size, so layout and drawing agree at any window size.
        Assert.True(fonts.Measure("PLAY", 48).X > fonts.Measure("PLAY", 24).X * 1.8f);
    });

    [DisplayFact]
    public void A_missing_sound_device_costs_one_warning_and_nothing_else() => window.Run(() =>
    {
        Assert.SkipWhen(window.Host.HasAudio, "this machine has a sound device");
        var warnings = window.Engine.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("audio device"));
        Assert.Equal(1, warnings);
        Assert.Empty(window.Engine.Log.Errors);
    });

    [DisplayFact]
    public void Frames_run_and_present_without_errors() => window.Run(() =>
    {
        var before = window.Engine.Time.FrameCount;
        for (var i = 0; i < 3; i++)
        {
            window.Engine.RunFrame();
            window.Host.Present(window.Engine);
        }
        Assert.Equal(before + 3, window.Engine.Time.FrameCount);
        Assert.Empty(window.Engine.Log.Errors);
    });
}
