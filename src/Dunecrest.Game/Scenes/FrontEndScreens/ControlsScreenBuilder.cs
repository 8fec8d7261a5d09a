/*
 * Builds the key-binding popup and wires its buttons to the ControlsScreen component placed on the
 * popup. Rows are stacked from the top by a running y position, one for each entry in
 * DrivingKeys.Actions and a fixed one for pause, and the status line follows the last. The clash
 * question is created after the rest of the card's content so that it lies over it, and starts
 * inactive.
 */
using Dunecrest.Game.Menus;
using Dunecrest.Game.Widgets;
using Dunecrest.Vehicles;
using static Dunecrest.Game.Widgets.UiKit;
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Scenes.FrontEndScreens;

/// <summary>The Controls screen over the settings: each driving action's keys with a change button, defaults and done, and the clash question.</summary>
internal static class ControlsScreenBuilder
{
    public static ControlsScreen Build(Scene scene, Transform parent)
    {
        var (popup, card) = Popup(scene, "Controls", parent, "CONTROLS", 1200, 900);
        // Low enough to clear the ad banner along the top.
        if (card.SceneObject.GetComponent<UiRect>() is { } cardRect) cardRect.Position = new Vector2(0, 48);
        var screen = popup.AddComponent<ControlsScreen>();
        float y = 130f;
        // Adds one row and moves the shared y down by 64, leaving a gap of 6 below the row's 58,
        // so the order of calls is the order on screen. A null change leaves out the button. The
        // key text is handed back empty for the caller to store or fill.
        void Row(string name, string title, Action? change, out Text keys)
        {
            var row = Node(scene, name, card, UiRect.TopCenter(y, 1080, 58));
            row.AddComponent(new Image(SlateLight) { CornerRadius = 16, RaycastTarget = false });
            Label(scene, "Action", row.Transform, UiRect.MiddleLeft(28, 420, 52), title, 32, TextLight, align: TextAlign.Left);
            keys = Label(scene, "Keys", row.Transform, UiRect.MiddleLeft(460, 360, 52), "", 32, Yellow, bold: true, TextAlign.Left);
            if (change != null)
                Button(scene, "Change", row.Transform, UiRect.MiddleRight(8, 200, 48), "CHANGE", change, Style.Quiet, fontSize: 26);
            y += 64f;
        }
        foreach (var action in DrivingKeys.Actions)
        {
            Row(action.ToString(), DrivingKeys.Title(action), () => screen.BeginRebind(action), out var keys);
            // Stored by action so the screen can find the text to rewrite when that action's keys
            // change.
            screen.keyTexts[action] = keys;
        }
        // Pause has no change button and its text is not put in keyTexts, so it keeps the fixed
        // value set here.
        Row("Pause", "Pause (back key)", null, out var pauseKeys);
        pauseKeys.Value = "Esc";
        // Uses y after the last row, so adding an action pushes this line down towards the buttons
        // at the foot of the card.
        screen.status = Label(scene, "Status", card, UiRect.TopCenter(y + 8, 1080, 50), "", SmallSize, TextMuted);
        Button(scene, "Defaults", card, UiRect.BottomLeft(60, 36, 300, 96), "DEFAULTS", screen.RestoreDefaults, Style.Secondary, fontSize: 34);
        Button(scene, "Done", card, UiRect.BottomRight(60, 36, 300, 96), "DONE", screen.Close, Style.Primary, fontSize: 34);

        // The clash question covers the card until it is answered.
        var prompt = Node(scene, "Clash", card, UiRect.Stretch(), active: false);
        // Taking raycasts keeps presses from reaching the change, defaults and done buttons while
        // the question is open.
        prompt.AddComponent(new Image(Dim) { RaycastTarget = true, CornerRadius = 28 });
        var box = Card(scene, "Box", prompt.Transform, UiRect.Centered(900, 340), SlateDeep);
        screen.clashText = Label(scene, "Text", box.SceneObject.Transform, UiRect.TopCenter(40, 800, 140), "", BodySize, TextLight);
        screen.clashText.WordWrap = true;
        Button(scene, "Yes", box.SceneObject.Transform, UiRect.BottomLeft(80, 40, 320, 96), "YES", screen.ConfirmClash, Style.Primary);
        Button(scene, "No", box.SceneObject.Transform, UiRect.BottomRight(80, 40, 320, 96), "NO", screen.RefuseClash, Style.Secondary);
        screen.clashPrompt = prompt;
        return screen;
    }
}
