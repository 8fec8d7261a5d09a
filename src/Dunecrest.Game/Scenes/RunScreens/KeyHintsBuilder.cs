/*
 * Creates one chip for each KeyHints.Hint value and gives the chips to a KeyHints behaviour on the
 * strip. Key labels start empty, and all chips start at the strip's middle, so neither the key
 * names nor the spread into a row is settled here.
 */
using Dunecrest.Game.Hud;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.RunScreens;

/// <summary>The first runs' key hints: a row of chips over the dashboard, clear of the on-screen arrows and pedals.</summary>
internal static class KeyHintsBuilder
{
    public static KeyHints Build(HudSetup setup)
    {
        var (scene, root, panelColor) = (setup.Scene, setup.Root, setup.PanelColor);
        // The behaviour is made before the strip because its chipWidth sizes both the strip and
        // the chips.
        var hints = new KeyHints();
        // The lift is 84 + 132 + 14 = 230, which is 14 units above the dashboard's top edge. The
        // factor 7 does not follow the enum.
        var strip = UiObject(scene, "KeyHints", root, Bottom, new Vector2(0, -(DashboardBuilder.DashboardLift + DashboardBuilder.DashboardSize.Y + 14)), new Vector2(hints.chipWidth * 7, 84));
        foreach (var hint in Enum.GetValues<KeyHints.Hint>())
        {
            var chip = UiObject(scene, hint.ToString(), strip, Middle, Vector2.Zero, new Vector2(hints.chipWidth - 10, 84));
            AddPanel(chip, panelColor, 20f, shadow: false);
            var key = Label(scene, "Key", chip, Top, new Vector2(0, 6), new Vector2(hints.chipWidth - 20, 42), "", 32, Theme.Yellow, TextAlign.Center, bold: true);
            key.ShrinkToFit = true;
            var caption = Label(scene, "Action", chip, Bottom, new Vector2(0, -6), new Vector2(hints.chipWidth - 16, 32), HintCaption(hint), 22, Theme.TextLight, TextAlign.Center);
            caption.ShrinkToFit = true;
            hints.chips.Add(new KeyHints.Chip(hint, chip, key));
        }
        strip.AddComponent(hints);
        return hints;
    }

    /// <summary>
    /// A value without its own case is captioned "Pause", so a new hint needs a case here.
    /// </summary>
    private static string HintCaption(KeyHints.Hint hint) => hint switch
    {
        KeyHints.Hint.Drive => "Drive",
        KeyHints.Hint.Steer => "Steer",
        KeyHints.Hint.Handbrake => "Handbrake",
        KeyHints.Hint.Nitro => "Nitro",
        KeyHints.Hint.Camera => "Camera",
        KeyHints.Hint.Reset => "Reset",
        _ => "Pause",
    };
}
