/*
 * Builds a modal question as an inactive full-screen layer with a centred card, and hands that
 * layer back for the caller to show. Buttons run only the actions passed in, so closing the dialog
 * is up to those actions.
 */
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.RunScreens;

/// <summary>A question over the run's screens: a dimmed layer, a card with a title, a line of text and a row of buttons.</summary>
internal static class RunDialog
{
    public static SceneObject Build(Scene scene, SceneObject root, string name, string title, string body, params (string caption, Action click, Vector4 color)[] buttons)
    {
        var o = FullScreen(scene, name, root, active: false);
        o.AddComponent(new Image { Color = Colors.Black.WithAlpha(0.5f) });
        var card = UiObject(scene, "Card", o, Middle, Vector2.Zero, new Vector2(820, 420));
        AddPanel(card, Theme.RunSlateLight, 36f);
        Label(scene, "Title", card, Top, new Vector2(0, 40), new Vector2(760, 80), title, 56, Theme.Yellow, TextAlign.Center, bold: true);
        Label(scene, "Body", card, Top, new Vector2(0, 140), new Vector2(740, 100), body, 36, Theme.TextLight, TextAlign.Center);
        float width = 220f, gap = 30f;
        // Three buttons take 3 * 220 + 2 * 30 = 720 of the card's 820, with centres at -250, 0 and
        // 250. Four would need 970 and overrun it.
        float total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = -total / 2 + width / 2 + i * (width + gap);
            ButtonWith(scene, buttons[i].caption, card, Bottom, new Vector2(x, -40), new Vector2(width, 90), buttons[i].caption, buttons[i].click, buttons[i].color, 38);
        }
        return o;
    }
}
