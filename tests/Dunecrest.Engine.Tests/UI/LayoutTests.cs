/*
 * Checks where widgets land in window pixels, how opacity combines down the tree and which part of
 * an image is filled. Each layout test builds its widgets through UiFixture, whose constructor
 * runs one step, so ScreenRect can be read straight afterwards. Expected values follow one rule:
 * reference units are scaled by window height over 1080, so a 720-high window gives 2/3, and
 * anchors hold to the window's real edges.
 */
using System.Numerics;
using Dunecrest.Engine.UI;

namespace Dunecrest.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Right and bottom anchors subtract margin plus size: 20 + 200 = 220 across and 10 + 100 = 110
    /// down, scaled before being taken from the window edge.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float> Placements => new()
    {
        // placement, window W, H, expected x, y, w, h (window pixels); reference sizes are 200 × 100 at 20, 10 units in.
        { "topleft", 1920, 1080, 20, 10, 200, 100 },
        { "topleft", 1280, 720, 20 * 2 / 3f, 10 * 2 / 3f, 200 * 2 / 3f, 100 * 2 / 3f },
        { "topright", 1920, 1080, 1920 - 220, 10, 200, 100 },
        { "topright", 1280, 720, 1280 - 220 * 2 / 3f, 10 * 2 / 3f, 200 * 2 / 3f, 100 * 2 / 3f },
        { "bottomright", 1280, 720, 1280 - 220 * 2 / 3f, 720 - 110 * 2 / 3f, 200 * 2 / 3f, 100 * 2 / 3f },
        { "bottomleft", 1920, 1080, 20, 1080 - 110, 200, 100 },
        // An ultra-wide window keeps the scale of its height; the right anchor follows the real right edge.
        { "topright", 2560, 1080, 2560 - 220, 10, 200, 100 },
        { "centered", 1280, 720, 640 - 100 * 2 / 3f, 360 - 50 * 2 / 3f, 200 * 2 / 3f, 100 * 2 / 3f },
        // Stretched 20 units in from every side.
        { "stretch", 1280, 720, 20 * 2 / 3f, 20 * 2 / 3f, 1280 - 40 * 2 / 3f, 720 - 40 * 2 / 3f },
        { "stretch", 1920, 1080, 20, 20, 1880, 1040 },
    };

    [Theory, MemberData(nameof(Placements))]
    public void RectanglesScaleWithTheWindowAndAnchorToItsEdges(string placement, float w, float h, float x, float y, float rw, float rh)
    {
        // The last arm serves "stretch", but a misspelt placement would land there too.
        var rect = placement switch
        {
            "topleft" => UiRect.TopLeft(20, 10, 200, 100),
            "topright" => UiRect.TopRight(20, 10, 200, 100),
            "bottomright" => UiRect.BottomRight(20, 10, 200, 100),
            "bottomleft" => UiRect.BottomLeft(20, 10, 200, 100),
            "centered" => UiRect.Centered(200, 100),
            _ => UiRect.Stretch(20),
        };
        Image? image = null;
        using var ui = new UiFixture(w, h, f => image = f.Add("W", rect, new Image()));
        var r = image!.ScreenRect;
        Assert.Equal(x, r.X, 0.01f);
        Assert.Equal(y, r.Y, 0.01f);
        Assert.Equal(rw, r.Width, 0.01f);
        Assert.Equal(rh, r.Height, 0.01f);
    }

    [Fact]
    public void ChildrenArePlacedInsideTheirParentAndFollowAResize()
    {
        Image? child = null;
        using var ui = new UiFixture(1920, 1080, f =>
        {
            var panel = f.Add("Panel", UiRect.TopRight(100, 100, 400, 300), new Panel());
            child = f.Add("Icon", UiRect.BottomLeft(10, 10, 50, 50), new Image(), panel.Transform);
        });
        // The panel's left edge is 1920 - 100 - 400 = 1420 and its bottom 400, so the icon sits at
        // 1430, 400 - 10 - 50 = 340.
        Assert.Equal(new Rectangle(1920 - 500 + 10, 100 + 300 - 60, 50, 50), child!.ScreenRect);
        ui.World.Host.WindowSize = new Vector2(1280, 720);
        // A new window size reaches ScreenRect through the next step; the scale then drops to 2/3.
        ui.World.Step();
        var s = 2 / 3f;
        Assert.Equal(1280 - 500 * s + 10 * s, child.ScreenRect.X, 0.01f);
        Assert.Equal((100 + 300 - 60) * s, child.ScreenRect.Y, 0.01f);
        // The path starts below the canvas, whose name is left out.
        Assert.Equal("Panel/Icon", child.Path);
    }

    [Fact]
    public void AlphaMultipliesDownTheTreeAndAnObjectWithoutRectFillsItsParent()
    {
        Image? inner = null;
        Panel? panel = null;
        using var ui = new UiFixture(1920, 1080, f =>
        {
            panel = f.Add("Panel", UiRect.Centered(400, 400), new Panel { Alpha = 0.5f });
            var group = f.Scene.CreateObject("Group", panel.Transform); // no UiRect: fills the panel
            inner = group.AddComponent(new Image { Alpha = 0.5f });
        });
        // 0.5 from the panel times 0.5 of its own; the group between them has no widget and leaves
        // the product alone.
        Assert.Equal(0.25f, inner!.EffectiveAlpha, 0.001f);
        Assert.Equal(panel!.ScreenRect, inner.ScreenRect);
    }

    /// <summary>
    /// NaN needs its own care: Math.Clamp would hand it back unchanged, while here it must become
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountIsClamped(float set, float expected) => Assert.Equal(expected, new Image { FillAmount = set }.FillAmount);

    [Fact]
    public void HorizontalAndVerticalFillsCoverTheFilledPart()
    {
        Image? bar = null;
        using var ui = new UiFixture(1920, 1080, f => bar = f.Add("Bar", UiRect.TopLeft(0, 0, 400, 100), new Image { FillMethod = FillMethod.Horizontal, FillAmount = 0.25f }));
        // A quarter of 400 is 100 wide; filling from the end moves its left edge to 400 - 100 =
        // 300. FilledRect must follow each property change without a step in between.
        Assert.Equal(new Rectangle(0, 0, 100, 100), bar!.FilledRect);
        bar.FillFromEnd = true;
        Assert.Equal(new Rectangle(300, 0, 100, 100), bar.FilledRect);
        bar.FillMethod = FillMethod.Vertical;
        bar.FillFromEnd = false;
        Assert.Equal(new Rectangle(0, 75, 400, 25), bar.FilledRect); // vertical fills rise from the bottom
    }
}
