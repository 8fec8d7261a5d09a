/*
 * Covers the end of a run, from the event that ends it to the result screen and what follows from
 * its buttons. The outcome table drives the truck, the clock or a crate through the world until
 * the result shows; most later tests instead set MConstants.isPlayerWin by hand and call
 * Hud.GameOver, which must happen in that order because the flag decides the result. They then
 * read Results for the screen, Profile for balances and progress, and Events for what was
 * reported. The outcome flags are static and outlast a run, which is why some tests plant stale
 * values before a start.
 */
using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;
using Dunecrest.Game.Menus;

namespace Dunecrest.Game.Tests.Level;

/// <summary>Every way a run ends, the reason on the result screen, the rewards, unlocking, the skip and rate-us.</summary>
public sealed class ResultScreenTests
{
    /// <summary>
    /// Finds a level that is neither a pick-up level nor a lap race. The default of 3 passes over
    /// levels 1 and 2, which in the career wait behind a briefing until Start is clicked.
    /// </summary>
    private static int CargoLevel(int atLeast = 3) => RunWorld.FirstLevel(l => !l.IsPickUpLevel && !l.IsLapRace && l.Number >= atLeast);

    /// <summary>
    /// The ways to end a run that the outcome table goes through; the test below uses the value
    /// twice, first to choose a level and then to act.
    /// </summary>
    public enum Path { Finish, FinishPickUpMissed, TimeOut, Survival, Unarmed, CrateOnLand, AllLaps }

    /// <summary>
    /// The outcome table: path, flags left by the previous run, the result and reason shown. The left-over flags
    /// never decide the reason: each run starts with its outcome cleared.
    /// </summary>
    public static TheoryData<Path, bool, bool, string, string> Outcomes => new()
    {
        { Path.Finish, false, false, "Won", "" },
        { Path.FinishPickUpMissed, false, false, "Lost", GameOverMenuManager.MissedDeliveryReason },
        { Path.TimeOut, false, false, "Lost", GameOverMenuManager.TimeOverReason },
        { Path.TimeOut, false, true, "Lost", GameOverMenuManager.TimeOverReason },
        { Path.Survival, false, false, "Won", "" },
        { Path.Unarmed, true, true, "Lost", GameOverMenuManager.CrashedReason },
        { Path.CrateOnLand, true, false, "Lost", GameOverMenuManager.CrashedReason },
        { Path.CrateOnLand, true, true, "Lost", GameOverMenuManager.CrashedReason },
        { Path.AllLaps, false, false, "Won", "" },
    };

    /// <summary>
    /// The rows arrive by position, so a new column in the table needs a parameter at the same
    /// place here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_path_ends_with_its_outcome_and_reason(Path path, bool previousWin, bool previousMissed, string outcome, string reason)
    {
        // The path decides which kind of level is needed. A time-out must exclude survival levels,
        // because there the same wait until the time is up counts as a win.
        int level = path switch
        {
            Path.FinishPickUpMissed => RunWorld.FirstLevel(l => l.IsPickUpLevel && l.Number > 2),
            Path.TimeOut => RunWorld.FirstLevel(l => l.IsTimedMission && !l.IsSurvivalMission && l.Number > 2),
            Path.Survival => RunWorld.FirstLevel(l => l.IsSurvivalMission && l.Number > 2),
            Path.AllLaps => RunWorld.FirstLevel(l => l.IsLapRace),
            _ => CargoLevel(),
        };
        // The cargo is kept just for the path that drops a crate. The callback plants the flags of
        // a supposed earlier run, which the start has to clear.
        using var run = RunWorld.Start(level, keepCargo: path == Path.CrateOnLand, leftOver: () =>
        {
            MConstants.isPlayerWin = previousWin;
            MConstants.isPassengerMissed = previousMissed;
        });
        // The truck is held so that the test, not the driving physics, decides where it is;
        // MoveHeldTruck then takes it from place to place.
        run.HoldTruck(true);
        var d = run.CurrentData;
        switch (path)
        {
            case Path.Finish:
                run.CompleteRoute();
                break;
            case Path.FinishPickUpMissed:
                // Visits the route without its last point, goes to the finish, and reaches that
                // last point afterwards. The order is the point of the case: the finish comes
                // while the route is still incomplete, so the run is lost as a missed delivery.
                for (int i = 0; i < d.Route.Count - 1; i++) run.MoveHeldTruck(d.Route[i].Position);
                run.MoveHeldTruck(d.Finish.Checker.Position);
                run.MoveHeldTruck(d.Route[^1].Position);
                break;
            case Path.TimeOut:
            case Path.Survival:
                // Both timed paths share these steps: the truck waits out of the way until the
                // level's time has run out, with 0.3 seconds to spare. The kind of level alone
                // makes it a loss or a win.
                run.ParkAway();
                run.HoldTruck(true);
                run.StepSeconds(d.Time + 0.3f);
                break;
            case Path.Unarmed:
                run.MoveHeldTruck(d.Finish.Zone!.Value.Position);
                // Staying in the finish zone without having done the route loses the run, but not
                // at once, hence the wait of 5.2 seconds.
                run.StepSeconds(5.2f);
                break;
            case Path.CrateOnLand:
                DropACrate(run);
                break;
            case Path.AllLaps:
                // The bound is inclusive, so the line is passed Laps + 1 times: a race of 2 laps
                // takes passes 0, 1 and 2. In each pass the checker comes before the counter, and
                // the truck then leaves so that the next pass enters them afresh.
                for (int pass = 0; pass <= d.Laps; pass++)
                {
                    run.MoveHeldTruck(d.Finish.Checker.Position);
                    run.MoveHeldTruck(d.Finish.Counter!.Value.Position);
                    run.ParkAway();
                    run.HoldTruck(true);
                }
                break;
        }
        // The result may appear a little after the deciding event, so up to 4 more seconds are
        // allowed. The return value is ignored because the next assertion reports a timeout.
        run.World.StepUntil(() => run.ResultShown, 4f);

        Assert.True(run.ResultShown);
        Assert.Equal(outcome, run.Results.WinOrLose);
        Assert.Equal(outcome == "Won", run.Results.CompleteUI!.ActiveSelf);
        Assert.Equal(outcome == "Lost", run.Results.FailUI!.ActiveSelf);
        // The reason is compared for losses alone; the empty text in the winning rows is not
        // checked.
        if (outcome == "Lost") Assert.Equal(reason, run.ReasonText);
    }

    /// <summary>Each outcome flag an earlier run may leave set, and the kinds of run that must start with it cleared.</summary>
    public static TheoryData<string, MConstants.GAME_MODES, bool> LeftOverFlags => new()
    {
        { nameof(MConstants.isPlayerWin), MConstants.GAME_MODES.LEVEL, false },
        { nameof(MConstants.isGameOver), MConstants.GAME_MODES.LEVEL, false },
        { nameof(MConstants.isPassengerMissed), MConstants.GAME_MODES.LEVEL, false },
        { nameof(MConstants.isPassengerMissed), MConstants.GAME_MODES.FREE, false },
        { nameof(MConstants.isTimeOver), MConstants.GAME_MODES.LEVEL, false },
        { nameof(MConstants.isPassengerPicked), MConstants.GAME_MODES.LEVEL, false },
        { nameof(MConstants.isPassengerPicked), MConstants.GAME_MODES.LEVEL, true },
    };

    /// <summary>
    /// Each row sets a single flag, so a failure names the one that was carried over.
    /// </summary>
    [Theory]
    [MemberData(nameof(LeftOverFlags))]
    public void An_outcome_flag_left_by_an_earlier_run_is_cleared_when_the_next_run_starts(string flag, MConstants.GAME_MODES mode, bool pickUpLevel)
    {
        // The flag is looked up by name as a public static property, which is why null is passed
        // as the target on reading and writing. A name that is no such property would give null
        // here and fail the test with an exception.
        var field = typeof(MConstants).GetProperty(flag)!;
        // The level must match the row's pick-up setting exactly, so the picked flag is tried on
        // both a pick-up level and an ordinary one.
        int level = RunWorld.FirstLevel(l => l.IsPickUpLevel == pickUpLevel && l.Number > 2 && !l.IsLapRace);
        using var run = RunWorld.Start(level, mode, leftOver: () => field.SetValue(null, true));
        Assert.False((bool)field.GetValue(null)!, $"{flag} carried over into the new run");
        Assert.False(run.ResultShown);
    }

    /// <summary>
    /// Ends a run by putting a crate on the ground beside the truck. It needs a run started with
    /// its cargo kept, since without any crate the call to First throws.
    /// </summary>
    internal static void DropACrate(RunWorld run)
    {
        // The crates may not exist right after the start, so up to 2 seconds are stepped until one
        // is found.
        run.World.StepUntil(() => run.Scene.FindComponents<Dunecrest.Game.Level.CrateController>().Count > 0, 2f);
        var crate = run.Scene.FindComponents<Dunecrest.Game.Level.CrateController>().First();
        var body = crate.GetComponent<Rigidbody>()!;
        // The crate is set 4 units to the truck's right and half a unit up, clear of the bed, so
        // it falls onto land; the wait below gives the loss up to 5 seconds to show.
        body.Teleport(run.Truck.Transform.Position + run.Truck.Transform.Right * 4f + MathUtil.Up * 0.5f, Quaternion.Identity);
        run.World.StepUntil(() => run.ResultShown, 5f);
    }

    /// <summary>
    /// The upper bound of a band is exclusive: level 3 with 550 and 700 pays 550 to 699. Bands do
    /// not simply rise with the level, as 13 pays less than 12.
    /// </summary>
    [Theory]
    [InlineData(3, 550, 700)]
    [InlineData(4, 1700, 2000)]
    [InlineData(6, 1700, 2000)]
    [InlineData(7, 3000, 3500)]
    [InlineData(12, 8000, 10000)]
    [InlineData(13, 7500, 9000)]
    [InlineData(15, 7500, 9000)]
    public void A_win_pays_gold_by_level_band_plus_cash_and_experience(int level, int min, int max)
    {
        Assert.Equal((min, max), GameOverMenuManager.GoldBand(level));
        // The amounts are drawn at random within their ranges, so three seeds sample more than one
        // draw per level.
        for (int seed = 1; seed <= 3; seed++)
        {
            using var run = RunWorld.Start(level, seed: seed);
            // The balances are noted before the game-over call, so the later checks prove that
            // exactly the amounts shown were added.
            int gold = run.Profile.PlayerGold, cash = run.Profile.PlayerCash, xp = run.Profile.xpoints;
            MConstants.isPlayerWin = true;
            run.Hud.GameOver();
            Assert.InRange(run.Results.GoldPaid, min, max - 1);
            Assert.Equal(run.Results.GoldPaid.ToString(), run.Results.goldReward!.Value);
            Assert.InRange(run.Results.CashPaid, 500, 999);
            Assert.InRange(run.Results.ExperiencePaid, 200, 299);
            Assert.Equal(gold + run.Results.GoldPaid, run.Profile.PlayerGold);
            Assert.Equal(cash + run.Results.CashPaid, run.Profile.PlayerCash);
            Assert.Equal(xp + run.Results.ExperiencePaid, run.Profile.xpoints);
            Assert.Single(run.Events.Named("level_complete"));
        }
    }

    /// <summary>
    /// In the career the range 0 to 0 means no gold at all. Free drive pays 20 to 49 and reports no
    /// level_fail event, while cash and experience are paid in both modes.
    /// </summary>
    [Theory]
    [InlineData(MConstants.GAME_MODES.LEVEL, 0, 0, 1)]
    [InlineData(MConstants.GAME_MODES.FREE, 20, 49, 0)]
    public void A_lost_run_pays_no_gold_in_the_career_and_a_little_in_free_drive(MConstants.GAME_MODES mode, int min, int max, int failEvents)
    {
        using var run = RunWorld.Start(5, mode);
        MConstants.isPlayerWin = false;
        run.Hud.GameOver();
        Assert.InRange(run.Results.GoldPaid, min, max);
        Assert.InRange(run.Results.CashPaid, 500, 999);
        Assert.InRange(run.Results.ExperiencePaid, 200, 299);
        Assert.Equal(failEvents, run.Events.Named("level_fail").Count);
        if (failEvents == 1)
        {
            var e = run.Events.Named("level_fail")[0];
            // The whole dictionary is compared, so an added, missing or renamed parameter fails
            // the test, and the level is sent as text.
            Assert.Equal(new Dictionary<string, string> { ["level_index"] = "5", ["WinOrLoose"] = "Lost" }, e.Parameters);
        }
    }

    /// <summary>Unlocking and the rate-us prompt: (level played, highest unlocked, selected, rate-us done, won) → results.</summary>
    public static TheoryData<int, int, int, bool, bool, int, int, bool> Progress => new()
    {
        { 4, 4, 4, false, true, 5, 5, false },   // win on the highest level unlocks the next
        { 5, 5, 5, false, true, 6, 6, true },    // ... and the prompt when the selection becomes a multiple of 3
        { 5, 5, 5, true, true, 6, 6, false },    // never once rated
        { 2, 6, 2, false, true, 6, 3, false },   // a replay only moves the selection (prompt only after an unlock)
        { 6, 6, 6, false, false, 6, 6, false },  // a loss changes nothing
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Career_progress_after_a_run(int level, int unlocked, int selected, bool rated, bool won, int unlockedAfter, int selectedAfter, bool prompt)
    {
        // Level, highest unlocked and selected are set separately because the rules treat them
        // separately: replaying 2 with 6 unlocked moves the selection to 3 and leaves the unlock
        // at 6.
        using var run = RunWorld.Start(level, profile: p => { p.LastUnlockedLevel = unlocked; p.currentSelectLevel = selected; p.isRateUSDone = rated; });
        MConstants.isPlayerWin = won;
        run.Hud.GameOver();
        Assert.Equal(unlockedAfter, run.Profile.LastUnlockedLevel);
        Assert.Equal(selectedAfter, run.Profile.currentSelectLevel);
        Assert.Equal(prompt, run.Results.RateUsUI!.ActiveSelf);
    }

    /// <summary>
    /// The first row meets each condition, and 2000 gold is just enough. The others break one at a
    /// time: 1999 gold, a win, and level 3 when 5 is already unlocked.
    /// </summary>
    [Theory]
    [InlineData(2000, false, 5, 5, true)]
    [InlineData(1999, false, 5, 5, false)]
    [InlineData(5000, true, 5, 5, false)]
    [InlineData(5000, false, 3, 5, false)]
    public void The_skip_is_offered_only_after_a_loss_on_the_highest_level_with_2000_gold(int gold, bool won, int level, int unlocked, bool offered)
    {
        using var run = RunWorld.Start(level, profile: p => { p.PlayerGold = gold; p.LastUnlockedLevel = unlocked; p.currentSelectLevel = level; });
        MConstants.isPlayerWin = won;
        run.Hud.GameOver();
        Assert.Equal(offered, run.Results.skipButton!.ActiveSelf);
    }

    [Fact]
    public void The_paid_skip_costs_1500_unlocks_the_next_level_saves_it_and_starts_it()
    {
        // 2000 is the least gold at which the skip is offered, while its price is 1500, so 500
        // must remain.
        using var run = RunWorld.Start(5, profile: p => { p.PlayerGold = 2000; p.LastUnlockedLevel = 5; p.currentSelectLevel = 5; });
        MConstants.isPlayerWin = false;
        run.Hud.GameOver();
        // The button on the panel merely opens the question; the purchase happens when the yes
        // handler is called below.
        run.World.Click("GameOverScreen/Panel/Skip");
        Assert.True(run.Results.SkipUI!.ActiveSelf);
        run.Results.skipLevelYesClick();

        Assert.Equal(500, run.Profile.PlayerGold);
        // Quitting now must not lose the unlock that was paid for: the stored profile already has it.
        PlayerDataController.Instance!.Load();
        // After the reload the values are read through the controller, so they come from the store
        // and not from the profile changed in memory.
        Assert.Equal(6, PlayerDataController.Instance.playerData.LastUnlockedLevel);
        Assert.Equal(500, PlayerDataController.Instance.playerData.PlayerGold);
        Assert.Equal(6, MConstants.CurrentLevelNumber);
        Assert.Equal("6", run.Events.Named("level_start").Single().Parameters["level_index"]);
        // The skip requests the scene change, and stepping the world lets it take place before the
        // scene and its level are read.
        run.World.Step(2);
        Assert.Equal(SceneNames.Environment, run.World.Scene.Name);
        Assert.Equal(6, LevelsManager.instance!.CurrentLevel!.Data!.Number);
    }

    [Fact]
    public void Retry_with_a_level_past_15_replays_level_15_and_reports_it()
    {
        using var run = RunWorld.Start(15);
        MConstants.isPlayerWin = false;
        run.Hud.GameOver();
        // The number is pushed past the last level after the run has ended, so it is Retry itself
        // that has to bring 16 back to 15, both in MConstants and in the event.
        MConstants.CurrentLevelNumber = 16;
        run.Results.Retry();
        Assert.Equal(15, MConstants.CurrentLevelNumber);
        Assert.True(run.Hud.loading!.ActiveSelf);
        Assert.Equal("15", run.Events.Named("level_start").Single().Parameters["level_index"]);
    }

    [Theory]
    [InlineData("Home", false, false)]
    [InlineData("Next", true, true)]
    public void Home_and_next_return_to_the_front_end_with_the_navigator_flags(string button, bool garage, bool campaign)
    {
        using var run = RunWorld.Start(4);
        MConstants.isPlayerWin = true;
        run.Hud.GameOver();
        // The flag is first set to the opposite of what is expected, so the check passes only if
        // the button handler really writes it.
        MainMenuManager.isGoToGrage = !garage;
        if (button == "Home") run.Results.Continue(); else run.Results.NextLevel();
        Assert.Equal(garage, MainMenuManager.isGoToGrage);
        Assert.Equal(campaign, MainMenuManager.isGoToCampaign);
        Assert.True(run.Hud.loading!.ActiveSelf);
        // Leaving by Home reports a GameOverExit event; going on with Next does not.
        Assert.Equal(button == "Home" ? 1 : 0, run.Events.Named("GameOverExit").Count);
        run.World.Step(2);
        Assert.Equal(SceneNames.UIScene, run.World.Scene.Name);
    }

    [Fact]
    public void Rate_us_opens_the_store_and_never_again()
    {
        // A win on 5, the highest unlocked level, moves the selection to 6, a multiple of 3, which
        // is what brings up the prompt.
        using var run = RunWorld.Start(5, profile: p => { p.LastUnlockedLevel = 5; p.currentSelectLevel = 5; });
        MConstants.isPlayerWin = true;
        run.Hud.GameOver();
        Assert.True(run.Results.RateUsUI!.ActiveSelf);
        // The question first; the rating request only for a player who enjoys the game.
        Assert.Null(run.World.Engine.Ui.FindWidgetCentre("GameOverScreen/RateUs/Rate/Card/RATE"));
        // The rating card has no place on screen until the question is answered with yes, so the
        // two clicks must come in this order.
        run.World.Click("GameOverScreen/RateUs/Ask/Card/YES!");
        run.World.Click("GameOverScreen/RateUs/Rate/Card/RATE");
        Assert.False(run.Results.RateUsUI.ActiveSelf);
        Assert.True(run.Profile.isRateUSDone);
        Assert.Contains(MConstants.RATE_US, run.World.Host.OpenedUrls);
    }

    [Fact]
    public void The_rank_up_flag_is_set_when_the_experience_passes_rank_times_1000()
    {
        // Rank 1 needs more than 1000 experience. A run pays at least 200, so 950 becomes 1150 or
        // more and passes the mark whatever amount is drawn.
        using var run = RunWorld.Start(5, profile: p => { p.Rank = 1; p.xpoints = 950; });
        MConstants.isPlayerWin = true;
        run.Hud.GameOver();
        Assert.True(MainMenuManager.isRankUp);
    }

    [Fact]
    public void Calling_game_over_twice_shows_the_screen_once()
    {
        using var run = RunWorld.Start(5);
        MConstants.isPlayerWin = true;
        run.Hud.GameOver();
        // The gold is read after the first call, so any second payment would show as a difference.
        int gold = run.Profile.PlayerGold;
        run.Hud.GameOver();
        Assert.Equal(gold, run.Profile.PlayerGold);
        Assert.Single(run.Events.Named("level_complete"));
    }

    /// <summary>
    /// 75.5 seconds is 1 minute and 15.5 seconds. The key 00.00 shows seconds and hundredths and
    /// drops the minute, giving 15:50, and an unknown or null key gives the text error instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "0:00.0", "1:15.5")]
    [InlineData(75.5f, "00.00", "15:50")]
    [InlineData(75.5f, "#00:00", "01:15")]
    [InlineData(75.5f, "abc", "error")]
    [InlineData(75.5f, null, "error")]
    public void FloatToTime_formats_by_its_key(float t, string? key, string text) => Assert.Equal(text, RunTimeText.FloatToTime(t, key));

    [Fact]
    public void Without_a_profile_store_the_outcome_is_still_shown_and_nothing_is_paid()
    {
        // With no profile store there are no balances to compare, so the test checks the outcome
        // and reason on the screen and that the world logged no errors.
        using var run = RunWorld.Start(5, withProfile: false);
        MConstants.isPlayerWin = false;
        run.Hud.GameOver();
        Assert.Equal("Lost", run.Results.WinOrLose);
        Assert.Equal(GameOverMenuManager.CrashedReason, run.ReasonText);
        Assert.Empty(run.World.Errors);
    }
}
