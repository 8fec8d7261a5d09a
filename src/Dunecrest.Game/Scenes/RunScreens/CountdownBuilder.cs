/*
 * Makes the four countdown words and a full-screen black image under the HUD canvas, all of them
 * switched off, and gives them back for HudBuilder to wire into the behaviours that show them. The
 * words are returned in the order 3, 2, 1, GO!, so their place in the array is what tells them
 * apart.
 */
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.RunScreens;

/// <summary>The countdown's words (only shown by a countdown of 0 to 3: the run starts at once) and the black fade-in.</summary>
internal static class CountdownBuilder
{
    public static (SceneObject[] Words, SceneObject Fade) Build(HudSetup setup)
    {
        var (scene, root) = (setup.Scene, setup.Root);
        var countdown = new List<SceneObject>();
        foreach (var word in new[] { "3", "2", "1", "GO!" })
        {
            var t = UiObject(scene, $"Count_{word}", root, Middle, new Vector2(0, -60), new Vector2(500, 220), active: false);
            AddText(t, word, 180, Theme.Yellow, TextAlign.Center, bold: true);
            countdown.Add(t);
        }

        var black = FullScreen(scene, "Fade", root, active: false);
        // It takes no raycasts, so the black image does not swallow presses meant for the buttons
        // beneath it.
        var blackImage = black.AddComponent(new Image { Color = Colors.Black, RaycastTarget = false });
        black.AddComponent(new FadeOut { Target = blackImage, Duration = 0.7f });
        return (countdown.ToArray(), black);
    }
}
