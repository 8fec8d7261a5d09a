using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using LevelTimer = Dunecrest.Game.Level.Timer;

namespace Dunecrest.Game.Tests.Level;

/// <summary>The mission clock: counting up and down, the time-out, survival, stars and the finish in the last seconds.</summary>
public sealed class TimerTests
{
    private static int TimedLevel => RunWorld.FirstLevel(l => l.IsTimedMission && !l.IsSurvivalMission && l.Number > 2 && !l.IsPickUpLevel);
    private static int SurvivalLevel => RunWorld.FirstLevel(l => l.IsSurvivalMission && l.Number > 2);

    [Theory]
    [InlineData(125f, "02 : 05")]
    [InlineData(59.9f, "00 : 59")]
    [InlineData(90f, "01 : 30")]
    [InlineData(0f, "00 : 00")]
    public void The_label_shows_whole_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, LevelTimer.Format(seconds));

    [Fact]
    public void A_timed_level_counts_down_from_its_time_and_runs_out_as_time_over()
    {
        using var run = RunWorld.Start(TimedLevel);
        float limit = run.CurrentData.Time;
        run.ParkAway();
        run.HoldTruck(true);
        Assert.True(Math.Abs(limit - run.Timer.Elapsed - run.Timer.Shown) < 0.05f);
        run.StepSeconds(limit - 3f);
        Assert.False(run.ResultShown);
        Assert.Equal(LevelTimer.Format(limit - run.Timer.Elapsed), run.Timer.timerLabel!.Value);
        Assert.InRange(run.Timer.Shown, 2.5f, 3.5f);
        run.StepSeconds(3.2f);
        Assert.True(run.ResultShown);
        Assert.True(MConstants.isTimeOver);
        Assert.Equal("00 : 00", run.Timer.timerLabel.Value);
        Assert.Equal(GameOverMenuManager.TimeOverReason, run.ReasonText);
    }

    [Fact]
    public void A_survival_level_outlasted_is_won()
    {
        using var run = RunWorld.Start(SurvivalLevel);
        run.ParkAway();
        run.HoldTruck(true);
        run.StepSeconds(run.CurrentData.Time + 0.2f);
        Assert.True(run.ResultShown);
        Assert.Equal("Won", run.Results.WinOrLose);
    }

    /// <summary>A survival level is decided by its clock alone: driving its whole loop, twice, ends nothing before zero.</summary>
    [Theory]
    [MemberData(nameof(SurvivalLevels))]
    public void A_survival_level_driven_round_its_loop_is_won_only_when_the_clock_reaches_zero(int level)
    {
        using var run = RunWorld.Start(level);
        var d = run.CurrentData;
        run.HoldTruck(true);
        run.MoveHeldTruck(d.Finish.Checker.Position);
        for (int lap = 0; lap < 2; lap++)
            foreach (var c in d.Route) run.MoveHeldTruck(c.Position);
        Assert.False(run.ResultShown);
        Assert.False(MConstants.isGameOver);
        // Still guided on round the loop.
        Assert.Same(run.CheckpointObject(0).GetComponent<Dunecrest.Game.Level.CheckPoint>()!.target, Dunecrest.Game.Level.CheckPointController.instance!.targetCheckPoint);
        run.StepSeconds(d.Time - run.Timer.Elapsed - 0.5f);
        Assert.False(run.ResultShown);
        run.StepSeconds(0.7f);
        Assert.True(run.ResultShown);
        Assert.Equal("Won", run.Results.WinOrLose);
        Assert.Equal("00 : 00", run.Timer.timerLabel!.Value);
    }

    public static TheoryData<int> SurvivalLevels => new(RunWorld.Data.Levels.Where(l => l.IsSurvivalMission).Select(l => l.Number));

    [Fact]
    public void A_timed_level_in_free_drive_counts_up_and_never_ends_by_time()
    {
        using var run = RunWorld.Start(TimedLevel, MConstants.GAME_MODES.FREE);
        run.HoldTruck(true);
        run.StepSeconds(RunWorld.Data.Levels[TimedLevel - 1].Time + 5f);
        Assert.False(run.ResultShown);
        Assert.Equal(run.Timer.Elapsed, run.Timer.Shown);
    }

    [Fact]
    public void While_the_briefing_shows_the_clock_stands_still_at_the_mission_time()
    {
        using var run = RunWorld.Start(1);
        string before = run.Timer.timerLabel!.Value;
        run.StepSeconds(5f);
        Assert.Equal(before, run.Timer.timerLabel.Value);
        Assert.Equal(LevelTimer.Format(run.CurrentData.Time - run.Timer.Elapsed), before);
    }

    [Fact]
    public void A_finish_in_the_last_two_seconds_stays_a_win_the_clock_cannot_end_it_afterwards()
    {
        using var run = RunWorld.Start(TimedLevel);
        run.ParkAway();
        run.HoldTruck(true);
        run.StepSeconds(run.CurrentData.Time - 1f);
        // Entering the finish zone stops the clock by itself; with its trigger off, only the finish checkpoint's
        // decision stands between the deadline and a time-out.
        Dunecrest.Game.Level.FinishLineController.instance!.GetComponent<BoxCollider>()!.Enabled = false;
        run.CompleteRoute();
        Assert.True(run.Hud.IsOutcomeDecided);
        Assert.False(MConstants.isGameOver);
        run.StepSeconds(2.5f);
        Assert.True(run.ResultShown);
        Assert.False(MConstants.isTimeOver);
        Assert.Equal("Won", run.Results.WinOrLose);
    }

    [Theory]
    [InlineData(100f, 70f, 3)]
    [InlineData(100f, 69.9f, 3)]
    [InlineData(100f, 71f, 2)]
    [InlineData(100f, 85f, 2)]
    [InlineData(100f, 85.5f, 1)]
    [InlineData(0f, 0f, 1)]
    public void Stars_follow_the_share_of_time_left(float missionTime, float used, int stars)
    {
        using var run = RunWorld.Start(TimedLevel);
        run.HoldTruck(true);
        run.Current.time = missionTime;
        run.Timer.resetTime();
        typeof(LevelTimer).GetField("time", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(run.Timer, used);
        Assert.Equal(stars, run.Timer.getStars());
    }
}
