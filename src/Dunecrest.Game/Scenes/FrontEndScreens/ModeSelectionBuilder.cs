/*
 * Builds the mode choice as an inactive screen: three cards from one table, each with a SELECT
 * button that passes its mode id to the ModeSelectionMenu on the screen's root. The card with id 3
 * also gets a lock overlay, and the popup that explains the lock is built last under the same
 * root. Whether quick play is open is not decided here: the builder only hands the overlay and the
 * popup to ModeSelectionMenu.
 */
using Dunecrest.Game.Menus;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Scenes.FrontEndScreens;

/// <summary>The mode choice: free drive, career and quick play (locked until enough levels are open), with quick play's note.</summary>
internal static class ModeSelectionBuilder
{
    public static SceneObject Build(FrontEndSetup setup, FrontEndContent content)
    {
        var (scene, root, _) = setup;
        var menu = Node(scene, "ModeSelection", root, UiRect.Stretch(), active: false);
        // Added before the cards because their click handlers are bound to this instance.
        var modes = menu.AddComponent<ModeSelectionMenu>();
        Label(scene, "Title", menu.Transform, UiRect.TopCenter(170, 1200, 90), "CHOOSE A MODE", TitleSize, TextLight, bold: true);

        (string Name, string Title, string Body, string Icon, int Id)[] cards =
        [
            ("FreeDrive", "FREE DRIVE", "Roam the canyon and collect coins", "truck", 1),
            ("Career", "CAREER", $"{Core.NumberWords.Capitalised(content.LevelButtons)} cargo missions to master", "trophy", 2),
            ("QuickPlay", "QUICK PLAY", "Jump to any career level you have unlocked", "play", 3),
        ];
        for (int i = 0; i < cards.Length; i++)
        {
            var c = cards[i];
            // The middle card is the centre: offsets are -520, 0 and 520, so cards 470 wide stand
            // 50 apart.
            var card = Card(scene, c.Name, menu.Transform, UiRect.Centered(470, 520, (i - 1) * 520, 70));
            Icon(scene, "Icon", card.Transform, UiRect.TopCenter(50, 150, 150), c.Icon, Orange);
            Label(scene, "Name", card.Transform, UiRect.TopCenter(220, 420, 70), c.Title, HeadingSize, TextLight, bold: true);
            var body = Label(scene, "Body", card.Transform, UiRect.TopCenter(295, 400, 90), c.Body, SmallSize + 2, TextMuted);
            body.WordWrap = true;
            // Declared inside the loop, so each SELECT handler captures its own id. Capturing i
            // instead would leave all three reading 3 once the loop has ended.
            int id = c.Id;
            Button(scene, "Select", card.Transform, UiRect.BottomCenter(36, 380, 96), "SELECT", () => modes.SelectMode(id), Style.Primary);
            if (id == 3)
            {
                // Added after the card's other children and stretched over the whole card, SELECT
                // included, with a tap wired to the lock note instead of SelectMode.
                var overlay = Node(scene, "Lock", card.Transform, UiRect.Stretch());
                overlay.AddComponent(new Panel(QuickPlayLock) { CornerRadius = 28, Shadow = false });
                var lockButton = overlay.AddComponent<Button>();
                Paint(lockButton, Style.Quiet);
                // The QuickPlayLock panel already gives the overlay its look, so the button only
                // has to take the tap.
                lockButton.DrawBackground = false;
                lockButton.OnClick.AddListener(modes.showEndlessLockInfo);
                Icon(scene, "Padlock", overlay.Transform, UiRect.Centered(140, 140, 0, -50), "lock", Yellow);
                Label(scene, "Hint", overlay.Transform, UiRect.Centered(420, 60, 0, 70), "LOCKED", HeadingSize, Yellow, bold: true);
                var more = Label(scene, "More", overlay.Transform, UiRect.Centered(420, 44, 0, 125), "Tap for details", SmallSize, TextMuted);
                more.SceneObject.AddComponent(new Widgets.BlinkText { flashingText = more });
                // Padlock, texts and tap handler all hang on this one object, so ModeSelectionMenu
                // needs no other reference to lift the lock.
                modes.lockOverlay = overlay;
            }
        }

        var (info, infoCard) = Popup(scene, "QuickPlayInfo", menu.Transform, "QUICK PLAY", 860, 480, "info");
        // The threshold is plain text: nothing in this builder reads or computes it, so a change
        // to the unlock rule needs this sentence changed as well.
        var text = Label(scene, "Text", infoCard, UiRect.TopCenter(230, 720, 110),
            "Unlock more than five career levels to open quick play.", BodySize, TextMuted);
        text.WordWrap = true;
        Button(scene, "Ok", infoCard, UiRect.BottomCenter(40, 320, 96), "GOT IT", modes.hideEndlessLockInfo, Style.Primary);
        modes.endlessModeInfo = info;
        return menu;
    }
}
