/*
 * Assembles the whole result screen in code under the object the caller passes in and returns its
 * GameOverMenuManager. Build lays out one panel that holds both the won and the lost parts, then
 * adds the skip dialog, the rate-us prompt and the ad notice beside it under the root. The screen
 * object exists before any button, because the buttons take its methods as their click actions,
 * and it receives references to the finished parts before it is attached. Positions count
 * downwards from a Top anchor, while a negative y lifts an element from a Bottom anchor.
 */
using Dunecrest.Game.Hud;
using Dunecrest.Game.Hud.RewardPopups;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.RunScreens;

/// <summary>The result screen: won and lost panels, the reward, the buttons, the skip and rate-us dialogs, the ad notice.</summary>
internal static class ResultScreenBuilder
{
    /// <summary>Builds the screen under <paramref name="root"/>, the HUD's inactive "GameOverScreen" object.</summary>
    public static GameOverMenuManager Build(Scene scene, SceneObject root)
    {
        // The house ads use a canvas with sort order 1000, so an ad is drawn above this screen.
        root.AddComponent(new Canvas { SortOrder = 40 });
        root.AddComponent(UiRect.Stretch());
        var white = Theme.TextLight;
        // The screen's behaviour is made first, so its buttons call its operations; it joins the screen once its parts are built.
        var screen = new GameOverMenuManager();

        var dim = FullScreen(scene, "Dim", root);
        dim.AddComponent(new Image { Color = Colors.Black.WithAlpha(0.6f) });

        // The dialogs and the ad notice hang from the root, not from this panel, so switching the
        // panel off leaves them unaffected.
        var menu = UiObject(scene, "Panel", root, Middle, Vector2.Zero, new Vector2(1000, 860));
        AddPanel(menu, Theme.RunSlate.WithAlpha(0.97f), 40f);

        var complete = UiObject(scene, "Complete", menu, Top, Vector2.Zero, new Vector2(1000, 150));
        AddPanel(complete, Theme.RunGreen, 40f, shadow: false);
        Label(scene, "Title", complete, Middle, Vector2.Zero, new Vector2(960, 140), "LEVEL COMPLETE!", 76, Theme.RunSlate, TextAlign.Center, bold: true);

        // Taller than the won header because the reason line belongs to it: the header fills 0 to
        // 150 and the reason 168 to 228. Both parts share the panel's top edge, and the screen
        // gets a reference to each at the end.
        var fail = UiObject(scene, "Fail", menu, Top, Vector2.Zero, new Vector2(1000, 230));
        var failHeader = UiObject(scene, "Header", fail, Top, Vector2.Zero, new Vector2(1000, 150));
        AddPanel(failHeader, Theme.Red, 40f, shadow: false);
        Label(scene, "Title", failHeader, Middle, Vector2.Zero, new Vector2(960, 140), "LEVEL FAILED", 76, white, TextAlign.Center, bold: true);
        var reason = Label(scene, "Reason", fail, Top, new Vector2(0, 168), new Vector2(940, 60), "You Crashed!", 44, Theme.Yellow, TextAlign.Center, bold: true);

        // Only the layout is made here; the returned component is attached to the root at the end
        // of Build.
        var runResult = BuildRunLine(scene, menu);

        // The two pictures share the left column at x -300, so they overlap if both are active.
        // The trophy ends at 360 + 150 = 510, exactly where the race place label begins.
        var winImage = Icon(scene, "WinImage", menu, Top, new Vector2(-300, 360), 150, "trophy", Theme.RunGold).SceneObject;
        var loseImage = Icon(scene, "LoseImage", menu, Top, new Vector2(-300, 380), 130, "close", Theme.Red).SceneObject;

        AddRacePlace(scene, menu);

        // Rewards: gold (decided by the screen), cash and experience.
        var rewards = UiObject(scene, "Rewards", menu, Top, new Vector2(90, 350), new Vector2(560, 240));
        // Rows are stacked with gaps of 12: gold ends at 76 and cash starts at 88, cash ends at
        // 152 and experience starts at 164. The last row ends at 228, inside the 240 of the
        // container, so a taller row means moving those below it.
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
        ButtonWith(scene, "Retry", menu, Bottom, new Vector2(-320, -44), new Vector2(280, 100), "RETRY", screen.Retry, Theme.RunSlateLight, 40, icon: "retry");
        // Three buttons 280 wide at x -320, 0 and 320 leave gaps of 40. They reach from 44 to 144
        // above the panel's foot, which is why the skip offer starts at 164.
        ButtonWith(scene, "Home", menu, Bottom, new Vector2(0, -44), new Vector2(280, 100), "HOME", screen.Continue, Theme.RunSlateLight, 40, icon: "home");
        ButtonWith(scene, "Next", menu, Bottom, new Vector2(320, -44), new Vector2(280, 100), "NEXT", screen.NextLevel, Theme.Orange, 40, icon: "arrow-right");
        var skipButton = ButtonWith(scene, "Skip", menu, Bottom, new Vector2(0, -164), new Vector2(560, 84),
            $"SKIP LEVEL  ({GameOverMenuManager.SkipPrice})", screen.skipButtonClick, Theme.Yellow, 36, icon: "gold").SceneObject;
        // Hidden at first; the screen holds the reference through which the offer can be switched
        // on.
        skipButton.SetActive(false);

        // The price comes from the same constant as on the skip button, so the offer and the
        // question cannot disagree.
        var skipUi = RunDialog.Build(scene, root, "SkipDialog", "Skip this level?", $"Spend {GameOverMenuManager.SkipPrice} gold to unlock the next level.",
            ("YES", screen.skipLevelYesClick, Theme.Orange), ("NO", screen.skipLevelNoClick, Theme.RunSlateLight));
        // The rate-us prompt comes after a win: it sits low over the buttons, so the rewards above stay readable.
        var rateUs = BuildRateUs(scene, root, screen);

        var notice = FullScreen(scene, "AdNotice", root, active: false);
        notice.AddComponent(new Image { Color = Theme.RunSlate.WithAlpha(0.92f) });
        Label(scene, "Text", notice, Middle, Vector2.Zero, new Vector2(900, 120), "Advertisement coming up...", 56, white, TextAlign.Center, bold: true);

        // These references are the screen's only link to the parts built here, so a new part that
        // it must switch or fill needs its own assignment before the component is attached.
        screen.SkipUI = skipUi;
        screen.skipButton = skipButton;
        screen.CompleteUI = complete;
        screen.FailUI = fail;
        screen.RateUsUI = rateUs;
        screen.winImage = winImage;
        screen.loseImage = loseImage;
        screen.goldReward = goldReward;
        screen.reasonToFail = reason;
        screen.GameOverMenu = menu;
        screen.ViewAdvertisment = notice;
        root.AddComponent(screen);
        // Cash and experience are given to this component, while the gold label goes to the screen
        // itself.
        root.AddComponent(new ResultFigures { Screen = screen, Cash = cashText, Experience = xpText });
        root.AddComponent(runResult);
        return screen;
    }

    /// <summary>
    /// The rate-us prompt in two steps: a question first, then, for a player who enjoys the game, the rating request
    /// with rate, later and never.
    /// </summary>
    private static SceneObject BuildRateUs(Scene scene, SceneObject root, GameOverMenuManager screen)
    {
        // The prompt and both of its dialogs are created inactive, so a step has to be switched on
        // as well as the prompt before a question shows.
        var rateUs = FullScreen(scene, "RateUs", root, active: false);
        // Made first so the buttons call its operations; it joins the prompt once both steps are built.
        var steps = new RateUIMenuManager();
        // Only YES! goes to the step logic; the other answer closes the whole prompt through the
        // result screen.
        var ask = RunDialog.Build(scene, rateUs, "Ask", "Enjoying Dunecrest?", "Are the dunes treating you well?",
            ("YES!", steps.enjoyingGame, Theme.Orange), ("NOT REALLY", screen.closeRateUs, Theme.RunSlateLight));
        var request = RunDialog.Build(scene, rateUs, "Rate", "Rate Dunecrest", "Rate us on the store. It helps a lot!",
            ("RATE", screen.RateUSURL, Theme.Orange), ("LATER", screen.closeRateUs, Theme.RunSlateLight),
            ("NEVER", screen.NeverShoRateUS, Theme.RunSlateLight));
        // Must follow the dialog builds, since it looks up the card and its texts by name.
        PlaceBelowRewards(ask);
        PlaceBelowRewards(request);
        steps.UI1 = ask;
        steps.UI2 = request;
        rateUs.AddComponent(steps);
        return rateUs;
    }

    /// <summary>The finishing place of a race with rivals, under the trophy.</summary>
    private static void AddRacePlace(Scene scene, SceneObject menu)
    {
        // Shares x -300 with the trophy and starts at its lower edge.
        var place = Label(scene, "Place", menu, Top, new Vector2(-300, 510), new Vector2(300, 64), "", 40, Theme.Yellow, TextAlign.Center, bold: true);
        place.SceneObject.AddComponent(new RacePlaceLabel { label = place });
    }

    /// <summary>The run's time, its stars and the best time, in one row under the panel's header.</summary>
    private static RunResult BuildRunLine(Scene scene, SceneObject menu)
    {
        // The row starts at 238 because the lost header with its reason is 230 high, and ends at
        // 322, before the rewards at 350. The same position therefore serves a won and a lost run.
        var line = UiObject(scene, "RunLine", menu, Top, new Vector2(0, 238), new Vector2(920, 84));
        AddPanel(line, Theme.RunSlateLight, 42f, shadow: false);
        var result = new RunResult();

        var starsRow = UiObject(scene, "Stars", line, Left, new Vector2(20, 0), new Vector2(210, 70));
        var stars = new List<Image>();
        // Stars 64 wide at steps of 70 start at 0, 70 and 140 and end at 204, inside the row's
        // 210. The list keeps them from left to right, and that order passes into the result's
        // array.
        for (int i = 0; i < 3; i++) stars.Add(Icon(scene, $"Star_{i + 1}", starsRow, Left, new Vector2(i * 70, 0), 64, "star", Theme.RunGold));

        var time = UiObject(scene, "Time", line, Left, new Vector2(250, 0), new Vector2(300, 70));
        Icon(scene, "Icon", time, Left, Vector2.Zero, 48, "clock", Theme.Yellow);
        result.timeText = Label(scene, "Value", time, Left, new Vector2(60, 0), new Vector2(230, 66), "0:00.0", 46, Theme.TextLight, TextAlign.Left, bold: true);

        var best = UiObject(scene, "Best", line, Right, new Vector2(-20, 0), new Vector2(420, 70));
        Label(scene, "Caption", best, Left, Vector2.Zero, new Vector2(90, 60), "BEST", 30, Theme.Steel, TextAlign.Left, bold: true);
        result.bestText = Label(scene, "Value", best, Left, new Vector2(90, 0), new Vector2(150, 66), "—", 40, Theme.TextLight, TextAlign.Left, bold: true);
        // Starts hidden. Inside the 420 wide block it takes the last 170, from 250 on, clear of
        // the best time, which ends at 240.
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
        // Lightens the dialog's own layer from the 0.5 set by RunDialog; a dialog without an image
        // is still moved.
        if (dialog.GetComponent<Image>() is { } dim) dim.Color = Colors.Black.WithAlpha(0.2f);
        var card = dialog.Transform.Find("Card")?.SceneObject.GetComponent<UiRect>();
        if (card == null) return;
        // Anchors and pivot meet at one point, so the card keeps a fixed size and its foot stays
        // 24 above the window's foot.
        card.AnchorMin = card.AnchorMax = card.Pivot = Bottom;
        card.Position = new Vector2(0, -24);
        card.Size = new Vector2(1100, 320);
        // The card shrinks from 420 to 320, which puts the tops of its buttons at 320 - 40 - 90 =
        // 190. The body's old span of 140 to 240 would run into them, so it moves to 108 to 172
        // and the title moves up with it.
        Place(card.SceneObject, "Title", new Vector2(0, 24), new Vector2(1000, 80));
        Place(card.SceneObject, "Body", new Vector2(0, 108), new Vector2(1000, 64));
    }

    private static void Place(SceneObject parent, string child, Vector2 position, Vector2 size)
    {
        // Children are found by the names RunDialog gives them; after a rename there the lookup
        // finds nothing and the old layout silently stays.
        if (parent.Transform.Find(child)?.SceneObject.GetComponent<UiRect>() is not { } rect) return;
        rect.Position = position;
        rect.Size = size;
    }
}
