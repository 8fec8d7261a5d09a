/*
 * Checks where a button or toggle takes its colours from: a colour the widget was given wins, the
 * rest are read from its engine's current style, and a widget outside a scene reads
 * UiStyle.Neutral. The first test swaps the style on a running engine and asks the same widgets
 * again, so a colour fixed at creation would fail it.
 */
using System.Numerics;
using Dunecrest.Engine.UI;

namespace Dunecrest.Engine.Tests.UI;

/// <summary>Buttons and toggles take the colours the application's style gives unless they set their own.</summary>
public class UiStyleTests
{
    private static readonly Vector4 Theme = new(0.9f, 0.5f, 0.1f, 1f);
    private static readonly Vector4 Own = new(0.1f, 0.2f, 0.3f, 1f);

    /// <summary>
    /// Each state is a different multiple of Theme, so a widget that answered with another state's
    /// colour could not pass by luck.
    /// </summary>
    private static readonly UiStyle Themed = UiStyle.Neutral with
    {
        Button = new StateColors(Theme, Theme * 1.1f, Theme * 0.9f, Theme * 0.5f),
        Toggle = new StateColors(Theme * 0.3f, Theme * 0.4f, Theme * 0.2f, Theme * 0.1f),
        ToggleOn = Theme,
    };

    [Fact]
    public void A_widget_follows_the_engines_style_until_it_sets_a_colour_of_its_own_and_a_copy_keeps_both()
    {
        // The fixture's callback fills these in, and the null-forgiving reads below rely on it
        // having run by the time the constructor returns.
        Button? plain = null, own = null;
        Toggle? toggle = null;
        using var ui = new UiFixture(1280, 720, f =>
        {
            plain = f.Add("Plain", UiRect.TopLeft(0, 0, 100, 100), new Button());
            own = f.Add("Own", UiRect.TopLeft(200, 0, 100, 100), new Button { NormalColor = Own });
            toggle = f.Add("Toggle", UiRect.TopLeft(400, 0, 100, 100), new Toggle());
        });
        Assert.Equal(UiStyle.Neutral.Button.Normal, plain!.NormalColor);
        Assert.Equal(UiStyle.Neutral.Toggle.Normal, toggle!.NormalColor);

        ui.World.Engine.Ui.Style = Themed;
        Assert.Equal(Themed.Button, new StateColors(plain.NormalColor, plain.HoverColor, plain.PressedColor, plain.DisabledColor));
        Assert.Equal(Themed.Toggle, new StateColors(toggle.NormalColor, toggle.HoverColor, toggle.PressedColor, toggle.DisabledColor));
        Assert.Equal(Theme, toggle.OnColor);
        Assert.Equal(Own, own!.NormalColor);
        Assert.Equal(Themed.Button.Hover, own.HoverColor); // only the colour it set is its own
        plain.Interactable = false;
        Assert.Equal(Themed.Button.Disabled, plain.StateColor);

        // The copies are made under Themed and read under Neutral. A copy that had stored the
        // resolved colour instead of the absence of one would still be orange here.
        var copy = own.SceneObject.Instantiate(own.Transform.Parent).GetComponent<Button>()!;
        var plainCopy = plain.SceneObject.Instantiate(plain.Transform.Parent).GetComponent<Button>()!;
        ui.World.Engine.Ui.Style = UiStyle.Neutral;
        Assert.Equal(Own, copy.NormalColor);
        Assert.Equal(UiStyle.Neutral.Button.Normal, plainCopy.NormalColor);
    }

    [Fact]
    public void A_widget_not_yet_in_a_scene_has_the_neutral_colours()
    {
        var button = new Button();
        Assert.Equal(UiStyle.Neutral.Button.Normal, button.NormalColor);
        Assert.Equal(UiStyle.Neutral.ToggleOn, new Toggle().OnColor);
    }
}
