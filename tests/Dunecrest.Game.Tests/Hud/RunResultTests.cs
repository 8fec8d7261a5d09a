using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Tests.Level;

namespace Dunecrest.Game.Tests.Hud;

/// <summary>The result screen's time, stars and best time, and the records file behind it.</summary>
public sealed class RunResultTests
{
    private static int CargoLevel() => RunWorld.FirstLevel(l => !l.IsPickUpLevel && !l.IsLapRace && l.Number >= 3);

    private static RunResult ResultOf(RunWorld run) => run.Results.GetComponent<RunResult>()!;

    [Theory]
    [InlineData(null, true)]
    [InlineData(1f, false)]
    [InlineData(5000f, true)]
    public void A_won_run_shows_its_time_and_stars_and_keeps_a_new_best(float? earlierBest, bool newBest)
    {
        int level = CargoLevel();
        using var run = RunWorld.Start(level);
        if (earlierBest is { } best) Assert.True(RunRecordsStore.Instance!.OfferLevel(level, best));
        run.HoldTruck(true);
        run.StepSeconds(2f);
        run.CompleteRoute();
        run.World.StepUntil(() => run.ResultShown, 4f);

        var result = ResultOf(run);
        Assert.Equal("Won", run.Results.WinOrLose);
        Assert.Equal(run.Timer.Elapsed, result.RunTime);
        Assert.True(result.RunTime > 2f);
        Assert.InRange(result.Stars, 1, 3);
        Assert.Equal(newBest, result.IsNewBest);
        Assert.Equal(newBest, result.newBestMark!.ActiveSelf);
        var kept = newBest ? result.RunTime : earlierBest!.Value;
        Assert.Equal(kept, result.BestTime);
        Assert.Equal(RunTimeText.FloatToTime(result.RunTime, "0:00.0"), result.timeText!.Value);
        Assert.Equal(RunTimeText.FloatToTime(kept, "0:00.0"), result.bestText!.Value);
        var onDisk = Dunecrest.Game.Platform.RunRecordsFileFormat.Instance.Decode(File.ReadAllBytes(RunRecordsStore.Instance!.FilePath));
        Assert.Equal(kept, onDisk.BestForLevel(level));
    }

    [Fact]
    public void A_lost_run_has_no_stars_and_sets_no_record()
    {
        using var run = RunWorld.Start(CargoLevel(), keepCargo: true);
        ResultScreenTests.DropACrate(run);

        var result = ResultOf(run);
        Assert.Equal("Lost", run.Results.WinOrLose);
        Assert.Equal(0, result.Stars);
        Assert.False(result.IsNewBest);
        Assert.Null(result.BestTime);
        Assert.Empty(RunRecordsStore.Instance!.Records.Levels);
        Assert.All(result.stars, s => Assert.NotEqual(Colors.FromHex("#FFC83D"), s.Color));
    }

    [Theory]
    [InlineData(100f, 100f, 3)]
    [InlineData(100f, 149f, 2)]
    [InlineData(100f, 151f, 1)]
    public void An_untimed_level_gives_stars_against_its_par_time(float parShare, float timeShare, int stars)
    {
        var level = RunWorld.Data.Levels.First(l => !l.IsTimedMission);
        var par = RunStars.ParTime(level);
        Assert.True(par > 10f);
        Assert.Equal(stars, RunStars.For(won: true, level, par * timeShare / parShare, timer: null));
        Assert.Equal(0, RunStars.For(won: false, level, 1f, timer: null));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void The_rate_us_prompt_after_a_win_leaves_the_rewards_and_the_run_line_readable(int width, int height)
    {
        using var run = RunWorld.Start(5, profile: p => { p.LastUnlockedLevel = 5; p.currentSelectLevel = 5; });
        run.World.Host.WindowSize = new System.Numerics.Vector2(width, height);
        MConstants.isPlayerWin = true;
        run.Hud.GameOver();
        run.World.Step(2);
        Assert.True(run.Results.RateUsUI!.ActiveSelf);

        var ui = run.World.Engine.Ui;
        var card = ui.FindWidget("GameOverScreen/RateUs/Ask/Card")!.ScreenRect;
        foreach (var path in new[] { "GameOverScreen/Panel/Rewards/GoldRow", "GameOverScreen/Panel/Rewards/XpRow", "GameOverScreen/Panel/RunLine" })
        {
            var r = ui.FindWidget(path)!.ScreenRect;
            Assert.True(r.Bottom <= card.Top, $"{path} ends at {r.Bottom}, the prompt starts at {card.Top}");
        }
        Assert.True(card.Bottom <= height, "the prompt fits in the window");
    }

    [Fact]
    public void An_arcade_race_keeps_the_best_time_of_its_track_and_its_dashboard_counts_laps()
    {
        using var fe = new Dunecrest.Game.Tests.Menus.FrontEnd(Dunecrest.Game.AdsMode.NoFill);
        fe.World.Engine.Scenes.LoadImmediately(Dunecrest.Game.Core.SceneNames.RaceTrack1);
        fe.World.StepSeconds(1f);
        var truck = fe.World.Scene.FindWithTag("Player")!;
        var body = truck.GetComponent<Dunecrest.Engine.Physics.Rigidbody>()!;
        var layout = Dunecrest.Game.Scenes.ArcadeTracks.Layout(Dunecrest.Game.Core.SceneNames.RaceTrack1);
        void DriveThrough(Dunecrest.Game.Level.Volume gate)
        {
            body.Teleport(gate.Position + Dunecrest.Engine.MathUtil.Up, System.Numerics.Quaternion.CreateFromAxisAngle(Dunecrest.Engine.MathUtil.Up, gate.Yaw * MathF.PI / 180f));
            fe.World.Step(3);
            body.Teleport(gate.Position + new System.Numerics.Vector3(0, 1, -30), System.Numerics.Quaternion.Identity);
            fe.World.Step(3);
        }
        var dashboard = fe.World.Scene.FindComponent<Dashboard>()!;
        fe.World.Step(2);
        Assert.Equal("LAPS", dashboard.routeCaption!.Value);
        Assert.Equal("0/2", dashboard.routeText!.Value);

        for (int lap = 0; lap < 3 && !MConstants.isGameOver; lap++)
        {
            DriveThrough(layout.Checker);
            DriveThrough(layout.Counter);
            if (lap == 0) Assert.Equal("1/2", dashboard.routeText.Value);
        }
        fe.World.StepUntil(() => fe.World.Scene.FindComponent<RunResult>() is { IsNewBest: true }, 5f);

        var result = fe.World.Scene.FindComponent<RunResult>()!;
        Assert.True(result.IsNewBest);
        Assert.Equal(result.RunTime, RunRecordsStore.Instance!.Records.BestForTrack(Dunecrest.Game.Core.SceneNames.RaceTrack1));
        Assert.Empty(RunRecordsStore.Instance.Records.Levels);
        Assert.False(result.starsRow!.ActiveSelf, "an arcade track has no level to give stars by");
    }
}
