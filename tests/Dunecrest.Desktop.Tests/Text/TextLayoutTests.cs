using System.Numerics;
using Dunecrest.Desktop.Text;

namespace Dunecrest.Desktop.Tests.Text;

public class TextLayoutTests
{
    // Every character is half the font size wide.
    private static float Measure(string s, float size) => s.Length * size * 0.5f;

    [Fact]
    public void Wrapping_breaks_at_spaces_and_keeps_explicit_line_breaks()
    {
        var r = TextLayout.Lay("collect the cargo\nand drive", new Vector2(100, 500), 20, wrap: true, shrinkToFit: false, Measure);
        Assert.Equal(["collect", "the cargo", "and drive"], r.Lines);
        Assert.True(r.Width <= 100);
    }

    [Fact]
    public void A_word_longer_than_the_box_gets_its_own_line_rather_than_being_lost()
    {
        var r = TextLayout.Lay("a extraordinarily b", new Vector2(60, 500), 20, wrap: true, shrinkToFit: false, Measure);
        Assert.Equal(["a", "extraordinarily", "b"], r.Lines);
    }

    [Fact]
    public void Shrinking_makes_text_fit_but_never_below_half_its_size()
    {
        var fits = TextLayout.Lay("GARAGE", new Vector2(90, 40), 40, wrap: false, shrinkToFit: true, Measure);
        Assert.True(fits.Width <= 90.5f && fits.Size < 40 && fits.Size >= 20);

        var floor = TextLayout.Lay("A VERY LONG TITLE INDEED", new Vector2(50, 40), 40, wrap: false, shrinkToFit: true, Measure);
        Assert.Equal(20f, floor.Size, 2);

        var kept = TextLayout.Lay("OK", new Vector2(500, 100), 40, wrap: false, shrinkToFit: true, Measure);
        Assert.Equal(40f, kept.Size);
    }
}
