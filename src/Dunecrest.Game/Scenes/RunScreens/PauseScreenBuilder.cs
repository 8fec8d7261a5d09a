/*
 * Builds the pause screen switched off: a dimmed backdrop, a panel of three buttons on the left
 * and a list of keys on the right. The buttons call a PauseMenuManager that sits on the screen's
 * root and is returned to the caller. The key rows follow the driving actions listed by
 * DrivingKeys, and their key texts are left empty and handed to a KeyList.
 */
using Dunecrest.Game.Hud;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.RunScreens;

/// <summary>The pause screen: resume, restart, home, and every driving action's keys beside them.</summary>
internal static class PauseScreenBuilder
{
    public static PauseMenuManager Build(Scene scene)
    {
        var root = CanvasRoot(scene, "PauseScreen", 30, active: false);
        // The behaviour is made first, so its buttons call its operations; it joins the screen once the screen is built.
        var pause = new PauseMenuManager();
        // The backdrop is created first so that both panels are drawn over it.
        var dim = FullScreen(scene, "Dim", root);
        dim.AddComponent(new Image { Color = Colors.Black.WithAlpha(0.6f) });
        // This panel spans -670 to -30 from the centre and the key panel 20 to 680, so widening
        // either one eats into the 50 units between them.
        var panel = UiObject(scene, "Panel", root, Middle, new Vector2(-350, 0), new Vector2(640, 640));
        AddPanel(panel, Theme.RunSlate.WithAlpha(0.97f), 40f);
        var header = UiObject(scene, "Header", panel, Top, Vector2.Zero, new Vector2(640, 140));
        AddPanel(header, Theme.Orange, 40f, shadow: false);
        Label(scene, "Title", header, Middle, Vector2.Zero, new Vector2(620, 130), "PAUSED", 80, Theme.RunSlate, TextAlign.Center, bold: true);
        ButtonWith(scene, "Resume", panel, Top, new Vector2(0, 190), new Vector2(480, 110), "RESUME", pause.Resume, Theme.Orange, 48, icon: "play");
        ButtonWith(scene, "Retry", panel, Top, new Vector2(0, 325), new Vector2(480, 110), "RESTART", pause.Retry, Theme.RunSlateLight, 48, icon: "retry");
        // HOME is wired to Continue, while going on with the run is Resume; the two are easy to
        // mix up by name.
        ButtonWith(scene, "Home", panel, Top, new Vector2(0, 460), new Vector2(480, 110), "HOME", pause.Continue, Theme.RunSlateLight, 48, icon: "home");
        BuildKeyList(scene, root);
        root.AddComponent(pause);
        return pause;
    }

    /// <summary>Every driving action and its keys, beside the pause buttons.</summary>
    private static void BuildKeyList(Scene scene, SceneObject root)
    {
        var panel = UiObject(scene, "Keys", root, Middle, new Vector2(350, 0), new Vector2(660, 640));
        AddPanel(panel, Theme.RunSlate.WithAlpha(0.97f), 40f);
        var list = new KeyList();
        list.heading = Label(scene, "Title", panel, Top, new Vector2(0, 22), new Vector2(600, 60), "KEYS", 46, Theme.Yellow, TextAlign.Center, bold: true);
        // Row places each line at y and then moves y on by 58, leaving 6 units between rows of 52.
        // The panel does not grow: nine rows end at 98 + 8 * 58 + 52 = 614 of its 640 units, and a
        // tenth would end at 672.
        float y = 98f;
        Text Row(string name, string caption)
        {
            var row = UiObject(scene, name, panel, Top, new Vector2(0, y), new Vector2(600, 52));
            AddPanel(row, Theme.RunSlateLight, 16f, shadow: false);
            Label(scene, "Action", row, Left, new Vector2(20, 0), new Vector2(300, 48), caption, 30, Theme.TextLight, TextAlign.Left);
            y += 58f;
            return Label(scene, "Keys", row, Right, new Vector2(-20, 0), new Vector2(260, 48), "", 30, Theme.Yellow, TextAlign.Right, bold: true);
        }
        foreach (var action in Dunecrest.Vehicles.DrivingKeys.Actions) list.keyTexts[action] = Row(action.ToString(), Dunecrest.Vehicles.DrivingKeys.Title(action));
        // Pause gets its own field because keyTexts is keyed by driving action. Its row is added
        // after the loop, so it comes last.
        list.pauseText = Row("Pause", "Pause");
        // The list joins the panel only after its texts are filled in, so it is complete when
        // attached.
        panel.AddComponent(list);
    }
}
