/*
 * Starts runs with RunWorld, brings about one event at a time, by a direct HUD call, a moved truck
 * or a click, and checks the HUD's widgets after stepping the world. The coin tests also follow
 * the gold onward: from the pop-up into the profile in memory and, for the different ways of
 * leaving a run, into the profile file. Order matters in them, since the gold is paid when the
 * pop-up ends and not when the coin is touched. The last test pairs career levels with a mode and
 * checks which panels are shown.
 */
using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.UI;
using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Tests.Level;

namespace Dunecrest.Game.Tests.Hud;

/// <summary>The HUD's own rules: position labels, lap banner, wrong way, coins paid by the pop-up.</summary>
public sealed class HudTests
{
    [Fact]
    public void The_position_labels_start_at_1_of_6()
    {
        using var run = RunWorld.Start(5);
        Assert.All(run.Hud.posText, l => Assert.Equal("1/6 Pos", l.Value));
        run.Hud.updatePos(3);
        Assert.All(run.Hud.posText, l => Assert.Equal("3/6 Pos", l.Value));
    }

    /// <summary>
    /// The first banner starts at 0 s, the second at 1 s, and the check falls at 2.1 s. A second
    /// call that restarted the 2 seconds would keep the banner up until 3 s and fail here.
    /// </summary>
    [Fact]
    public void Two_lap_banners_within_2_seconds_hide_2_seconds_after_the_first()
    {
        using var run = RunWorld.Start(5);
        run.Hud.LapComplete();
        run.StepSeconds(1f);
        run.Hud.LapComplete();
        run.StepSeconds(1.1f);
        Assert.False(run.Hud.LapCompleteGo!.ActiveSelf);
    }

    [Fact]
    public void Driving_away_from_the_next_target_for_more_than_1_5_seconds_shows_the_wrong_way_sign()
    {
        var number = RunWorld.FirstLevel(l => !l.IsLapRace && l.Number > 2);
        using var run = RunWorld.Start(number);
        var target = Dunecrest.Game.Level.CheckPointController.instance!.targetCheckPoint!.Transform.Position;
        var body = run.Truck.GetComponent<Rigidbody>()!;
        // Normalised, so that the distance covered in a step depends on the factor in Drive alone
        // and not on how far off the target is.
        var away = Vector3.Normalize(MathUtil.Flat(run.Truck.Transform.Position - target));
        run.HoldTruck(true);
        // Moves the truck 0.2 units a step and counts 0.02 s for each, which comes to 10 units a
        // second. The body is teleported, so engine and steering play no part.
        void Drive(Vector3 direction, float seconds)
        {
            for (float t = 0; t < seconds; t += 0.02f)
            {
                body.Teleport(run.Truck.Transform.Position + direction * 0.2f, run.Truck.Transform.Rotation);
                run.World.Step();
            }
        }
        Drive(away, 1.3f);
        Assert.False(run.Hud.wrongWay!.ActiveSelf);
        // The two drives add up: 1.3 s is still under the limit of 1.5 s, 1.7 s is over it.
        Drive(away, 0.4f);
        Assert.True(run.Hud.wrongWay.ActiveSelf);
        // Turning back clears the sign within a tenth of a second; there is no waiting time as
        // there is for showing it.
        Drive(-away, 0.1f);
        Assert.False(run.Hud.wrongWay.ActiveSelf);
    }

    /// <summary>The sign's red panel blinks with its words, so it never shows as an empty red box.</summary>
    [Fact]
    public void The_wrong_way_panel_blinks_with_its_words()
    {
        using var run = RunWorld.Start(3);
        var sign = run.Hud.wrongWay!;
        var words = sign.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
        var panel = sign.GetComponent<Panel>()!;
        // Switched on directly, so the blinking is tested without driving the wrong way first.
        sign.SetActive(true);
        var seen = new HashSet<bool>();
        for (int frame = 0; frame < 90; frame++)
        {
            run.World.Step();
            Assert.Equal(words.Enabled, panel.Enabled);
            seen.Add(words.Enabled);
        }
        // Both states must have been seen. Without this, words and panel that stayed on throughout
        // would pass the comparison in the loop.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Every_coin_pays_10_gold_when_its_popup_ends_even_two_in_quick_succession()
    {
        using var run = RunWorld.Start(5, MConstants.GAME_MODES.FREE);
        int gold = run.Profile.PlayerGold;
        var coins = RunWorld.Data.FreeDriveCoins;
        run.HoldTruck(true);
        run.MoveHeldTruck(coins[0]);
        Assert.True(run.Hud.AddGold!.ActiveSelf);
        var burst = LevelsManager.instance!.coinAnim!;
        Assert.True(burst.ActiveSelf);
        // The second coin is taken while the first one's pop-up is still up, the case in which a
        // single pending payment could be overwritten.
        run.MoveHeldTruck(coins[1]);
        run.StepSeconds(1.2f);
        // Two coins at 10 gold each; a lost payment would leave gold + 10.
        Assert.Equal(gold + 20, run.Profile.PlayerGold);
        Assert.Equal((gold + 20).ToString(), run.Hud.CoinsText!.Value);
        Assert.False(run.Hud.AddGold.ActiveSelf);
        Assert.False(burst.ActiveSelf);
        // Collected coins are switched off, so the search has to include inactive objects to count
        // them.
        Assert.Equal(2, run.Scene.FindComponents<Dunecrest.Game.Level.CoinCollector>(includeInactive: true).Count(c => !c.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// WhilePopupRuns leaves by the same clicks as PauseHome, but before the coins have been paid.
    /// </summary>
    public enum Exit { PauseHome, PauseRestart, CloseWindow, ResultScreen, WhilePopupRuns }

    /// <summary>The profile as its file holds it now.</summary>
    private static PlayerDataSerializeable Saved(RunWorld run) =>
        Dunecrest.Game.Platform.ProfileFileFormat.Instance.Decode(File.ReadAllBytes(Path.Combine(run.World.DataDir, "GameState.Gd")));

    /// <summary>
    /// Free-drive coins are paid once and written to the profile file however the run is left; a restart followed
    /// by a second exit does not pay them again.
    /// </summary>
    [Theory]
    [InlineData(Exit.PauseHome)]
    [InlineData(Exit.PauseRestart)]
    [InlineData(Exit.CloseWindow)]
    [InlineData(Exit.ResultScreen)]
    [InlineData(Exit.WhilePopupRuns)]
    public void Coin_gold_collected_in_free_drive_is_saved_once_however_the_run_is_left(Exit exit)
    {
        using var run = RunWorld.Start(5, MConstants.GAME_MODES.FREE);
        int gold = run.Profile.PlayerGold;
        var coins = RunWorld.Data.FreeDriveCoins;
        run.HoldTruck(true);
        run.MoveHeldTruck(coins[0]);
        run.MoveHeldTruck(coins[1]);
        // 1.2 s lets the pop-up end and pay. In the other case it must still be showing, or the
        // test would not cover gold that is yet to be paid.
        if (exit != Exit.WhilePopupRuns) run.StepSeconds(1.2f);
        else Assert.True(run.Hud.AddGold!.ActiveSelf);
        int expected = gold + 20;
        switch (exit)
        {
            case Exit.PauseHome:
            case Exit.WhilePopupRuns:
                run.World.Click("HUD/Pause");
                run.World.Click("PauseScreen/Panel/Home");
                run.World.Step(2);
                Assert.Equal(SceneNames.UIScene, run.World.Scene.Name);
                break;
            case Exit.PauseRestart:
                run.World.Click("HUD/Pause");
                run.World.Click("PauseScreen/Panel/Retry");
                run.World.Step(3);
                // Checked before the second exit: the restart itself must have saved the gold, and
                // the check after the switch then shows that it was not added twice.
                Assert.Equal(expected, Saved(run).PlayerGold);
                // Leaving the restarted run, with no new coin, changes nothing.
                run.World.Click("HUD/Pause");
                run.World.Click("PauseScreen/Panel/Home");
                run.World.Step(2);
                break;
            case Exit.CloseWindow:
                // Disposing of the engine takes the place of closing the window, with no click or
                // step in between that could save the gold earlier.
                run.World.Engine.Dispose();
                break;
            case Exit.ResultScreen:
                MConstants.isPlayerWin = false;
                run.Hud.GameOver();
                // The result screen pays gold of its own, known only after GameOver, so it is
                // added to what the coins brought: with 50 paid, gold + 70 is expected.
                expected += run.Results.GoldPaid;
                run.Results.Continue();
                run.World.Step(2);
                break;
        }
        Assert.Equal(expected, Saved(run).PlayerGold);
        // Once the engine is disposed of, only the file is compared; otherwise the profile in
        // memory has to agree with it.
        if (exit != Exit.CloseWindow) Assert.Equal(expected, PlayerDataController.Instance!.playerData.PlayerGold);
    }

    /// <summary>
    /// The HUD shows what the run has: a race its lap panel, a timed level "TIME LEFT", a survival "SURVIVE"; free
    /// drive only its elapsed clock, whichever career level was played last.
    /// </summary>
    [Theory]
    [InlineData("race", MConstants.GAME_MODES.LEVEL, true, null)]
    [InlineData("timed", MConstants.GAME_MODES.LEVEL, false, "TIME LEFT")]
    [InlineData("survival", MConstants.GAME_MODES.LEVEL, false, "SURVIVE")]
    [InlineData("race", MConstants.GAME_MODES.FREE, false, null)]
    [InlineData("timed", MConstants.GAME_MODES.FREE, false, null)]
    public void The_hud_shows_only_the_panels_of_the_mission_played(string last, MConstants.GAME_MODES mode, bool lapPanel, string? clockKind)
    {
        // A survival mission can count as timed too, so the "timed" case excludes it; otherwise it
        // might get a level that shows "SURVIVE".
        int level = last switch
        {
            "race" => RunWorld.FirstLevel(l => l.IsLapRace),
            "survival" => RunWorld.FirstLevel(l => l.IsSurvivalMission),
            _ => RunWorld.FirstLevel(l => l.IsTimedMission && !l.IsSurvivalMission),
        };
        using var run = RunWorld.Start(level, mode);
        run.StepSeconds(2f);
        var hud = run.World.Engine.Ui;
        Assert.Equal(lapPanel, hud.FindWidgetCentre("HUD/Race/Lap") != null);
        // Null when the timer has no Kind child or no text on it, which is what the race and
        // free-drive rows expect.
        var kind = run.Timer.SceneObject.Transform.Find("Kind")?.SceneObject.GetComponent<Dunecrest.Engine.UI.Text>()?.Value;
        Assert.Equal(clockKind, kind);
        // Free drive has no kind text, so its clock is checked by value: the label must equal the
        // elapsed time, put through the timer's own format.
        if (mode == MConstants.GAME_MODES.FREE) Assert.Equal(Dunecrest.Game.Level.Timer.Format(run.Timer.Elapsed), run.Timer.timerLabel!.Value);
    }
}
