/*
 * Builds the UI object trees for a run's result screen and pause screen, and hands back the
 * manager component that drives each one. The builders share one pattern: a manager variable
 * starts as null, button lambdas capture that variable, and the manager is created last because it
 * takes the finished panels and labels as fields. The lambdas read the variable when clicked, so
 * the assignment must stay in the same method that declares it. Smaller builders supply the run
 * line, the rate-us steps, the key list and a generic dialog, which is found again by child name
 * when its card is moved. Vertical offsets grow downwards, so items anchored to the bottom use
 * negative values.
 */
using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Hud.RewardPopups;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.Environment;

public static partial class RunBuilder
{
    /// <summary>The result screen: won and lost panels, the reward, the buttons, the skip and rate-us dialogs, the ad notice.</summary>
    private static GameOverMenuManager BuildGameOverScreen(BuildContext ctx, HudMenuManager hud)
    {
        var scene = ctx.Scene;
        // The root is not created here. The HUD must already hold its game-over object, which this
        // method then turns into a canvas.
        var root = hud.gameOverMenu!;
        root.AddComponent(new Canvas { SortOrder = 40 });
        root.AddComponent(UiRect.Stretch());
        var white = Theme.TextLight;
        // Null only while the tree is being built. The click lambdas below capture the variable,
        // not its present value, so they see the manager assigned near the end.
        GameOverMenuManager screen = null!;

        // Added before the panel, so the dimmer comes earlier among the root's children than the
        // content it sits behind.
        var dim = FullScreen(scene, "Dim", root);
        dim.AddComponent(new Image { Color = Colors.Black.WithAlpha(0.6f) });

        var menu = UiObject(scene, "Panel", root, Middle, Vector2.Zero, new Vector2(1000, 860));
        AddPanel(menu, Theme.RunSlate.WithAlpha(0.97f), 40f);

        // Shares the top of the panel with the fail block. Both are handed to the manager as
        // CompleteUI and FailUI, so they are alternatives and may overlap.
        var complete = UiObject(scene, "Complete", menu, Top, Vector2.Zero, new Vector2(1000, 150));
        AddPanel(complete, Theme.RunGreen, 40f, shadow: false);
        Label(scene, "Title", complete, Middle, Vector2.Zero, new Vector2(960, 140), "LEVEL COMPLETE!", 76, Theme.RunSlate, TextAlign.Center, bold: true);

        // Taller than the win header because it also holds the reason: the header takes 150, and
        // the reason runs from 168 to 228 within the 230. The run line starts at 238, just clear
        // of it.
        var fail = UiObject(scene, "Fail", menu, Top, Vector2.Zero, new Vector2(1000, 230));
        var failHeader = UiObject(scene, "Header", fail, Top, Vector2.Zero, new Vector2(1000, 150));
        AddPanel(failHeader, Theme.Red, 40f, shadow: false);
        Label(scene, "Title", failHeader, Middle, Vector2.Zero, new Vector2(960, 140), "LEVEL FAILED", 76, white, TextAlign.Center, bold: true);
        var reason = Label(scene, "Reason", fail, Top, new Vector2(0, 168), new Vector2(940, 60), "You Crashed!", 44, Theme.Yellow, TextAlign.Center, bold: true);

        // The returned component is not attached to anything yet; it is added to the root at the
        // end of this method.
        var runResult = BuildRunLine(scene, menu);

        // Win and lose icons occupy the same spot, and both end at 510 (360 + 150 and 380 + 130),
        // which is where the race place label begins.
        var winImage = Icon(scene, "WinImage", menu, Top, new Vector2(-300, 360), 150, "trophy", Theme.RunGold).SceneObject;
        var loseImage = Icon(scene, "LoseImage", menu, Top, new Vector2(-300, 380), 130, "close", Theme.Red).SceneObject;

        AddRacePlace(scene, menu);

        // Rewards: gold (decided by the screen), cash and experience.
        var rewards = UiObject(scene, "Rewards", menu, Top, new Vector2(90, 350), new Vector2(560, 240));
        // The three rows are stacked by hand with gaps of 12: gold covers 0 to 76, cash 88 to 152,
        // experience 164 to 228, inside a height of 240. Changing one row's height means moving
        // the rows after it.
        var goldRow = UiObject(scene, "GoldRow", rewards, Top, Vector2.Zero, new Vector2(560, 76));
        AddPanel(goldRow, Theme.RunSlateLight, 38f, shadow: false);
        Icon(scene, "Icon", goldRow, Left, new Vector2(16, 0), 56, "gold", Theme.RunGold);
        var goldReward = Label(scene, "Gold", goldRow, Right, new Vector2(-30, 0), new Vector2(420, 70), "0", 50, Theme.RunGold, TextAlign.Right, bold: true);
        var cashRow = UiObject(scene, "CashRow", rewards, Top, new Vector2(0, 88), new Vector2(560, 64));
        AddPanel(cashRow, Theme.RunSlateLight, 32f, shadow: false);
        Icon(scene, "Icon", cashRow, Left, new Vector2(16, 0), 46, "cash", Theme.RunGreen);
        var cashText = Label(scene, "Cash", cashRow, Right, new Vector2(-30, 0), new Vector2(420, 60), "0", 40, white, TextAlign.Right, bold: true);
        var xpRow = UiObject(scene, "XpRow", rewards, Top, new Vector2(0, 164), new Vector2(560, 64));
        AddPanel(xpRow, Theme.RunSlateLight, 32f, shadow: false);
        Icon(scene, "Icon", xpRow, Left, new Vector2(16, 0), 46, "rank", Theme.Blue);
        var xpText = Label(scene, "Xp", xpRow, Right, new Vector2(-30, 0), new Vector2(420, 60), "0 XP", 40, white, TextAlign.Right, bold: true);

        // Buttons: retry, home, next; the skip offer sits above them.
        ButtonWith(scene, "Retry", menu, Bottom, new Vector2(-320, -44), new Vector2(280, 100), "RETRY", () => screen.Retry(), Theme.RunSlateLight, 40, icon: "retry");
        ButtonWith(scene, "Home", menu, Bottom, new Vector2(0, -44), new Vector2(280, 100), "HOME", () => screen.Continue(), Theme.RunSlateLight, 40, icon: "home");
        ButtonWith(scene, "Next", menu, Bottom, new Vector2(320, -44), new Vector2(280, 100), "NEXT", () => screen.NextLevel(), Theme.Orange, 40, icon: "arrow-right");
        // Sits 20 above the main buttons, which reach from 44 to 144 above the panel's foot. The
        // SceneObject is kept rather than the button, since the manager takes the object to show
        // or hide.
        var skipButton = ButtonWith(scene, "Skip", menu, Bottom, new Vector2(0, -164), new Vector2(560, 84),
            $"SKIP LEVEL  ({GameOverMenuManager.SkipPrice})", () => screen.skipButtonClick(), Theme.Yellow, 36, icon: "gold").SceneObject;
        // Starts hidden; the manager receives the object below and the offer stays out of sight
        // until something activates it.
        skipButton.SetActive(false);

        // Price text is composed once, while the screen is built. The button and this question
        // both read SkipPrice, so they quote the same amount.
        var skipUi = Dialog(scene, root, "SkipDialog", "Skip this level?", $"Spend {GameOverMenuManager.SkipPrice} gold to unlock the next level.",
            ("YES", () => screen.skipLevelYesClick(), Theme.Orange), ("NO", () => screen.skipLevelNoClick(), Theme.RunSlateLight));
        // The rate-us prompt comes after a win: it sits low over the buttons, so the rewards above stay readable.
        var rateUs = BuildRateUs(scene, root, () => screen);

        // Built inactive and after the panel and dialogs, so it is the last full-screen child of
        // the root.
        var notice = FullScreen(scene, "AdNotice", root, active: false);
        notice.AddComponent(new Image { Color = Theme.RunSlate.WithAlpha(0.92f) });
        Label(scene, "Text", notice, Middle, Vector2.Zero, new Vector2(900, 120), "Advertisement coming up...", 56, white, TextAlign.Center, bold: true);

        // This assignment completes the lambdas above. Returning or clicking before it would leave
        // them with a null screen.
        screen = root.AddComponent(new GameOverMenuManager
        {
            SkipUI = skipUi,
            skipButton = skipButton,
            CompleteUI = complete,
            FailUI = fail,
            RateUsUI = rateUs,
            winImage = winImage,
            loseImage = loseImage,
            goldReward = goldReward,
            reasonToFail = reason,
            GameOverMenu = menu,
            ViewAdvertisment = notice,
        });
        // Needs the assigned manager, so it must follow the line above. Cash and experience labels
        // go to this component, while the gold label belongs to the manager.
        root.AddComponent(new ResultFigures { Screen = screen, Cash = cashText, Experience = xpText });
        root.AddComponent(runResult);
        return screen;
    }

    /// <summary>
    /// The rate-us prompt in two steps: a question first, then, for a player who enjoys the game, the rating request
    /// with rate, later and never.
    /// </summary>
    private static SceneObject BuildRateUs(Scene scene, SceneObject root, Func<GameOverMenuManager> screen)
    {
        // The manager is passed as a function because it does not exist yet when this runs;
        // passing the value would fix it at null. The wrapper starts inactive, as do both dialogs
        // within it, so activating the wrapper alone shows neither card.
        var rateUs = FullScreen(scene, "RateUs", root, active: false);
        // Same late assignment as the screen itself: the YES button reads this variable on click,
        // after it has been set below.
        RateUIMenuManager steps = null!;
        var ask = Dialog(scene, rateUs, "Ask", "Enjoying Dunecrest?", "Are the dunes treating you well?",
            ("YES!", () => steps.enjoyingGame(), Theme.Orange), ("NOT REALLY", () => screen().closeRateUs(), Theme.RunSlateLight));
        var request = Dialog(scene, rateUs, "Rate", "Rate Dunecrest", "Rate us on the store. It helps a lot!",
            ("RATE", () => screen().RateUSURL(), Theme.Orange), ("LATER", () => screen().closeRateUs(), Theme.RunSlateLight),
            ("NEVER", () => screen().NeverShoRateUS(), Theme.RunSlateLight));
        // Must come after Dialog has built the cards, as it looks up their children by name.
        PlaceBelowRewards(ask);
        PlaceBelowRewards(request);
        steps = rateUs.AddComponent(new RateUIMenuManager { UI1 = ask, UI2 = request });
        return rateUs;
    }

    /// <summary>The finishing place of a race with rivals, under the trophy.</summary>
    private static void AddRacePlace(Scene scene, SceneObject menu)
    {
        // Starts with empty text; the component added next to it holds the label in order to fill
        // it.
        var place = Label(scene, "Place", menu, Top, new Vector2(-300, 510), new Vector2(300, 64), "", 40, Theme.Yellow, TextAlign.Center, bold: true);
        place.SceneObject.AddComponent(new RacePlaceLabel { label = place });
    }

    /// <summary>The run's time, its stars and the best time, in one row under the panel's header.</summary>
    private static RunResult BuildRunLine(Scene scene, SceneObject menu)
    {
        // Covers 238 to 322 in the panel, between the fail reason above and the rewards that start
        // at 350.
        var line = UiObject(scene, "RunLine", menu, Top, new Vector2(0, 238), new Vector2(920, 84));
        AddPanel(line, Theme.RunSlateLight, 42f, shadow: false);
        // Created first and filled as the labels are made. The caller must attach it to an object.
        var result = new RunResult();

        var starsRow = UiObject(scene, "Stars", line, Left, new Vector2(20, 0), new Vector2(210, 70));
        var stars = new List<Image>();
        // A step of 70 with icons 64 wide leaves gaps of 6; the third star ends at 204, within the
        // row's 210.
        for (int i = 0; i < 3; i++) stars.Add(Icon(scene, $"Star_{i + 1}", starsRow, Left, new Vector2(i * 70, 0), 64, "star", Theme.RunGold));

        var time = UiObject(scene, "Time", line, Left, new Vector2(250, 0), new Vector2(300, 70));
        Icon(scene, "Icon", time, Left, Vector2.Zero, 48, "clock", Theme.Yellow);
        result.timeText = Label(scene, "Value", time, Left, new Vector2(60, 0), new Vector2(230, 66), "0:00.0", 46, Theme.TextLight, TextAlign.Left, bold: true);

        var best = UiObject(scene, "Best", line, Right, new Vector2(-20, 0), new Vector2(420, 70));
        Label(scene, "Caption", best, Left, Vector2.Zero, new Vector2(90, 60), "BEST", 30, Theme.Steel, TextAlign.Left, bold: true);
        result.bestText = Label(scene, "Value", best, Left, new Vector2(90, 0), new Vector2(150, 66), "—", 40, Theme.TextLight, TextAlign.Left, bold: true);
        // Takes the right 170 of the 420-wide box, from 250 on, while the best time ends at 240.
        // It starts hidden, so the space stays empty until it is activated.
        var mark = UiObject(scene, "NewBest", best, Right, Vector2.Zero, new Vector2(170, 52), active: false);
        AddPanel(mark, Theme.Orange, 26f, shadow: false);
        Label(scene, "Text", mark, Middle, Vector2.Zero, new Vector2(166, 48), "NEW BEST", 28, Theme.RunSlate, TextAlign.Center, bold: true);

        result.starsRow = starsRow;
        result.stars = stars.ToArray();
        result.bestRow = best;
        result.newBestMark = mark;
        return result;
    }

    /// <summary>Moves a dialog's card to the foot of the window and lightens its dimmer, so the result above stays readable.</summary>
    private static void PlaceBelowRewards(SceneObject dialog)
    {
        // The dimmer is the Image on the dialog object itself, not on the card. A dialog without
        // one is left as it is.
        if (dialog.GetComponent<Image>() is { } dim) dim.Color = Colors.Black.WithAlpha(0.2f);
        // Depends on the child name given in Dialog. Renaming it there would make this return
        // early, leaving the card centred with its original size.
        var card = dialog.Transform.Find("Card")?.SceneObject.GetComponent<UiRect>();
        if (card == null) return;
        // Anchors and pivot are set to the same point, so the card hangs from the window's bottom
        // edge and the position below is a plain 24 upwards from it.
        card.AnchorMin = card.AnchorMax = card.Pivot = Bottom;
        card.Position = new Vector2(0, -24);
        // The lower height of 320 needs the text moved up: the title covers 24 to 104 and the body
        // 108 to 172. The buttons are anchored to the card's foot and follow by themselves,
        // covering 190 to 280.
        card.Size = new Vector2(1100, 320);
        Place(card.SceneObject, "Title", new Vector2(0, 24), new Vector2(1000, 80));
        Place(card.SceneObject, "Body", new Vector2(0, 108), new Vector2(1000, 64));
    }

    /// <summary>
    /// Moves and resizes a direct child found by name, keeping its anchors. A missing child or one
    /// without a UiRect is skipped silently, so a misspelt name shows only as a wrong layout.
    /// </summary>
    private static void Place(SceneObject parent, string child, Vector2 position, Vector2 size)
    {
        if (parent.Transform.Find(child)?.SceneObject.GetComponent<UiRect>() is not { } rect) return;
        rect.Position = position;
        rect.Size = size;
    }

    /// <summary>The pause screen: resume, restart, home.</summary>
    private static PauseMenuManager BuildPauseScreen(BuildContext ctx)
    {
        var scene = ctx.Scene;
        // The whole screen starts inactive. Its sort order of 30 is below the result screen's 40.
        var root = CanvasRoot(scene, "PauseScreen", 30, active: false);
        PauseMenuManager pause = null!;
        var dim = FullScreen(scene, "Dim", root);
        dim.AddComponent(new Image { Color = Colors.Black.WithAlpha(0.6f) });
        // Shifted left to make room for the key list: this panel spans -670 to -30 from the
        // centre, the list 20 to 680.
        var panel = UiObject(scene, "Panel", root, Middle, new Vector2(-350, 0), new Vector2(640, 640));
        AddPanel(panel, Theme.RunSlate.WithAlpha(0.97f), 40f);
        var header = UiObject(scene, "Header", panel, Top, Vector2.Zero, new Vector2(640, 140));
        AddPanel(header, Theme.Orange, 40f, shadow: false);
        Label(scene, "Title", header, Middle, Vector2.Zero, new Vector2(620, 130), "PAUSED", 80, Theme.RunSlate, TextAlign.Center, bold: true);
        ButtonWith(scene, "Resume", panel, Top, new Vector2(0, 190), new Vector2(480, 110), "RESUME", () => pause.Resume(), Theme.Orange, 48, icon: "play");
        ButtonWith(scene, "Retry", panel, Top, new Vector2(0, 325), new Vector2(480, 110), "RESTART", () => pause.Retry(), Theme.RunSlateLight, 48, icon: "retry");
        ButtonWith(scene, "Home", panel, Top, new Vector2(0, 460), new Vector2(480, 110), "HOME", () => pause.Continue(), Theme.RunSlateLight, 48, icon: "home");
        BuildKeyList(scene, root);
        // Set last, after which the three button lambdas above have a manager to call.
        pause = root.AddComponent(new PauseMenuManager());
        return pause;
    }

    /// <summary>Every driving action and its keys, beside the pause buttons.</summary>
    private static void BuildKeyList(Scene scene, SceneObject root)
    {
        var panel = UiObject(scene, "Keys", root, Middle, new Vector2(350, 0), new Vector2(660, 640));
        AddPanel(panel, Theme.RunSlate.WithAlpha(0.97f), 40f);
        var list = new KeyList();
        list.heading = Label(scene, "Title", panel, Top, new Vector2(0, 22), new Vector2(600, 60), "KEYS", 46, Theme.Yellow, TextAlign.Center, bold: true);
        // Shared by the calls to Row, each of which places its row here and then moves it down by
        // 58, a row of 52 plus a gap of 6. Call order is therefore screen order. Nine rows end at
        // 614 inside the 640-high panel; a tenth would end at 672, past its edge.
        float y = 98f;
        Text Row(string name, string caption)
        {
            var row = UiObject(scene, name, panel, Top, new Vector2(0, y), new Vector2(600, 52));
            AddPanel(row, Theme.RunSlateLight, 16f, shadow: false);
            Label(scene, "Action", row, Left, new Vector2(20, 0), new Vector2(300, 48), caption, 30, Theme.TextLight, TextAlign.Left);
            y += 58f;
            // Returns the empty right-hand label, so the caller can store it in the list for the
            // key names.
            return Label(scene, "Keys", row, Right, new Vector2(-20, 0), new Vector2(260, 48), "", 30, Theme.Yellow, TextAlign.Right, bold: true);
        }
        // Rows follow the order of Actions, and each label is stored under its action so the list
        // can find it again.
        foreach (var action in Dunecrest.Vehicles.DrivingKeys.Actions) list.keyTexts[action] = Row(action.ToString(), Dunecrest.Vehicles.DrivingKeys.Title(action));
        list.pauseText = Row("Pause", "Pause");
        // Attached only once its labels are in place.
        panel.AddComponent(list);
    }

    /// <summary>
    /// Builds a hidden full-screen dimmer with a centred card and returns the outer object, so
    /// activating it shows both. The names Card, Title and Body are relied on by PlaceBelowRewards.
    /// </summary>
    private static SceneObject Dialog(Scene scene, SceneObject root, string name, string title, string body, params (string caption, Action click, Vector4 color)[] buttons)
    {
        var o = FullScreen(scene, name, root, active: false);
        o.AddComponent(new Image { Color = Colors.Black.WithAlpha(0.5f) });
        var card = UiObject(scene, "Card", o, Middle, Vector2.Zero, new Vector2(820, 420));
        AddPanel(card, Theme.RunSlateLight, 36f);
        Label(scene, "Title", card, Top, new Vector2(0, 40), new Vector2(760, 80), title, 56, Theme.Yellow, TextAlign.Center, bold: true);
        Label(scene, "Body", card, Top, new Vector2(0, 140), new Vector2(740, 100), body, 36, Theme.TextLight, TextAlign.Center);
        float width = 220f, gap = 30f;
        // Width of the whole button row: two buttons take 470 and three take 720 of the card's
        // 820. Four would need 970 and overflow the card.
        float total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            // Centre of each button measured from the card's middle, so the row stays centred for
            // any count. Two buttons land at -125 and 125, three at -250, 0 and 250.
            float x = -total / 2 + width / 2 + i * (width + gap);
            // The caption also serves as the button's object name.
            ButtonWith(scene, buttons[i].caption, card, Bottom, new Vector2(x, -40), new Vector2(width, 90), buttons[i].caption, buttons[i].click, buttons[i].color, 38);
        }
        return o;
    }
}
