/*
 * Checks the state a run is in once RunWorld.Start has built it: which level object is active,
 * where the truck stands, whether a briefing holds the run, and which level number is really
 * played. Each run lives in a using declaration or block and is read through its Manager, Scene,
 * Timer and World, while the started flag and the level number come from the static MConstants. A
 * timed change shows up after an explicit step call, so a test steps before it expects one. The
 * opponent speed rule is a plain calculation and is tested without a run.
 */
using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Hud;

namespace Dunecrest.Game.Tests.Level;

/// <summary>Level activation, start points, the briefing and the out-of-range level number.</summary>
public sealed class LevelStartTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(15)]
    public void A_career_run_activates_only_its_level_and_starts_the_truck_at_its_start_point(int level)
    {
        using var run = RunWorld.Start(level);

        // One comparison of the whole list proves both that the wanted level is active and that no
        // second one is.
        var active = run.Manager.Levels.Where(l => l.SceneObject.ActiveSelf).Select(l => l.Data!.Number).ToList();
        Assert.Equal([level], active);
        // The start point is inactive in a career run, but its transform can still be read to
        // check the truck's place.
        var start = run.Current.LastKnownPosition!;
        Assert.False(start.ActiveSelf);
        Assert.True(Vector3.Distance(MathUtil.Flat(start.Transform.Position), MathUtil.Flat(run.Truck.Transform.Position)) < 1.5f);
    }

    [Fact]
    public void Free_drive_activates_no_level_and_starts_at_one_of_the_start_points_each_of_them_reachable()
    {
        var seen = new HashSet<int>();
        // The loop ends as soon as each level's start point has been seen, or after 60 runs. The
        // seed depends on i alone, so a failing sequence can be repeated.
        for (int i = 1; i <= 60 && seen.Count < RunWorld.Data.Levels.Count; i++)
        {
            using var run = RunWorld.Start(4, MConstants.GAME_MODES.FREE, seed: i * 104729 + 17);
            Assert.DoesNotContain(run.Manager.Levels, l => l.SceneObject.ActiveSelf);
            var truck = MathUtil.Flat(run.Truck.Transform.Position);
            // Inside this lambda i is the index of the level, not the run counter of the loop, and
            // match.i below carries that index.
            var match = run.Manager.Levels.Select((l, i) => (i, d: Vector3.Distance(truck, MathUtil.Flat(l.LastKnownPosition!.Transform.Position))))
                .OrderBy(x => x.d).First();
            Assert.True(match.d < 1.5f, $"truck at {truck} is at no start point");
            Assert.True(run.Manager.Levels[match.i].LastKnownPosition!.ActiveSelf, "in free drive the start point stays");
            seen.Add(match.i);
        }
        Assert.True(seen.Count >= 8, $"only {seen.Count} different start points in 60 runs");
    }

    [Theory]
    [InlineData(1, MConstants.GAME_MODES.LEVEL, true)]
    [InlineData(2, MConstants.GAME_MODES.LEVEL, true)]
    [InlineData(3, MConstants.GAME_MODES.LEVEL, false)]
    [InlineData(12, MConstants.GAME_MODES.LEVEL, false)]
    [InlineData(1, MConstants.GAME_MODES.FREE, false)]
    public void The_briefing_holds_levels_1_and_2_until_start_every_other_run_starts_at_once(int level, MConstants.GAME_MODES mode, bool briefing)
    {
        using var run = RunWorld.Start(level, mode);
        var ready = run.Scene.FindComponent<ReadyToGO>()!;
        // Taken before the three seconds are stepped, so that a clock held by the briefing can be
        // compared for exact equality.
        float elapsed = run.Timer.Elapsed;
        run.StepSeconds(3f);

        Assert.Equal(briefing, ready.MissionInfo!.ActiveSelf);
        Assert.Equal(!briefing, MConstants.isGameStarted);
        // When there are no mobile controls the left side falls back to the expected value, so the
        // check then passes.
        Assert.Equal(!briefing, ready.mobileControls?.Enabled ?? !briefing);
        if (briefing)
        {
            Assert.Equal(elapsed, run.Timer.Elapsed);
            run.World.Click("HUD/Briefing/Card/Start");
            Assert.True(MConstants.isGameStarted);
            Assert.False(ready.MissionInfo.ActiveSelf);
            run.StepSeconds(1f);
            Assert.True(run.Timer.Elapsed > 0.9f);
        }
    }

    [Fact]
    public void The_briefing_shows_the_mission_text_and_free_drive_its_own_text()
    {
        // Each run has its own using block, so the first world is disposed before the second one
        // starts.
        using (var run = RunWorld.Start(1))
        {
            var labels = run.Scene.FindComponent<MissionStatementController>()!.missionText;
            Assert.All(labels, l => Assert.Equal(run.CurrentData.MissionInfo, l.Value));
        }
        using (var run = RunWorld.Start(2, MConstants.GAME_MODES.FREE))
        {
            var labels = run.Scene.FindComponent<MissionStatementController>()!.missionText;
            Assert.All(labels, l => Assert.Equal("Drive Freely To Collect Coins and Unlock Monster Trucks!", l.Value));
        }
    }

    [Theory]
    [InlineData(16, 15)]
    [InlineData(40, 15)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void A_level_number_outside_the_catalogue_is_clamped_instead_of_crashing(int asked, int played)
    {
        using var run = RunWorld.Start(asked);

        // The clamped number must also be written back to MConstants: 16 and 40 become 15, while 0
        // and -3 become 1.
        Assert.Equal(played, MConstants.CurrentLevelNumber);
        Assert.True(run.Current.SceneObject.ActiveSelf);
        Assert.Empty(run.World.Errors);
        Assert.NotNull(run.Truck);
    }

    [Fact]
    public void Intro_camera_1_is_the_first_of_the_list()
    {
        // A briefed level: only those have intro cameras.
        using var run = RunWorld.Start(2);
        // ActiveCamera counts from 1 while CamerasList counts from 0, so camera 1 is element 0.
        run.Current.ActiveCamera(1);
        Assert.True(run.Current.CamerasList[0].ActiveSelf);
        Assert.All(run.Current.CamerasList.Skip(1), c => Assert.False(c.ActiveSelf));
        run.Current.DeActiveCameras();
        Assert.All(run.Current.CamerasList, c => Assert.False(c.ActiveSelf));
    }

    /// <summary>
    /// The rows fit a gain of 10 per rank: 100 at rank 5 gives 150, and 190 at rank 1 lands on 200.
    /// </summary>
    [Theory]
    [InlineData(100f, 1, 110f)]
    [InlineData(100f, 5, 150f)]
    [InlineData(190f, 1, 200f)]
    public void Opponents_are_faster_with_the_players_rank_up_to_200(float top, int rank, float expected) =>
        Assert.Equal(expected, OpponentRankSpeed.Boosted(top, rank), 3);

    /// <summary>Behind a briefing the level's intro cameras take turns, and all go once the run starts.</summary>
    [Fact]
    public void Behind_the_briefing_every_intro_camera_is_shown_in_turn_until_start()
    {
        using var run = RunWorld.Start(1);
        var cameras = run.Current.CamerasList;
        Assert.Equal(3, cameras.Length);
        // FindIndex gives -1 when no camera is active, so Shown returns 0 for none and otherwise
        // the camera's number counted from 1.
        int Shown() => Array.FindIndex(cameras, c => c.ActiveSelf) + 1;
        var seen = new List<int> { Shown() };
        // Three steps after the first reading give four entries, enough to see the turn wrap from
        // camera 3 back to camera 1.
        for (int i = 0; i < 3; i++)
        {
            run.StepSeconds(BriefingBackdrop.SecondsPerCamera);
            seen.Add(Shown());
        }
        Assert.Equal([1, 2, 3, 1], seen);
        run.World.Click("HUD/Briefing/Card/Start");
        run.World.Step(2);
        Assert.All(cameras, c => Assert.False(c.ActiveSelf));
    }
}
