/*
 * Moves a held truck straight onto the checker, the counter and the finish zone, and checks what
 * each crossing does. The order of the moves is what is tested: the checker arms the next
 * crossing, so a counter or zone reached without it counts no lap or sets off the explosion. Timed
 * effects are checked shortly before and shortly after they are due. Two further tests cover
 * scenery that is removed or placed at the start.
 */
using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;

namespace Dunecrest.Game.Tests.Level;

/// <summary>Checker, counter and finish zone: laps, armed and unarmed crossings, the explosion.</summary>
public sealed class FinishAndLapTests
{
    /// <summary>
    /// Levels are picked by what they are, not by a fixed number, so the tests survive a reordering
    /// of the level data.
    /// </summary>
    private static int LapRace => RunWorld.FirstLevel(l => l.IsLapRace);
    private static int ZoneLevel => RunWorld.FirstLevel(l => !l.IsLapRace && !l.IsPickUpLevel && l.Number > 2);

    [Fact]
    public void Passing_the_counter_unarmed_counts_nothing_and_checker_twice_then_counter_counts_one_lap()
    {
        using var run = RunWorld.Start(LapRace);
        var f = run.CurrentData.Finish;
        run.HoldTruck(true);
        // The counter comes first on purpose: with no checker passed, the lap count must stay at
        // 0.
        run.MoveHeldTruck(f.Counter!.Value.Position);
        Assert.Equal(0, run.Manager.PlayerLaps);

        run.MoveHeldTruck(f.Checker.Position);
        // The truck leaves between the two checker passes so that the second is a new entry. Two
        // passes must still give one lap.
        run.ParkAway();
        run.HoldTruck(true);
        run.MoveHeldTruck(f.Checker.Position);
        run.MoveHeldTruck(f.Counter.Value.Position);
        Assert.Equal(1, run.Manager.PlayerLaps);
        // In a race of 2 laps this reads "1/2 Lap".
        Assert.All(run.Hud.lapText, l => Assert.Equal($"1/{run.CurrentData.Laps} Lap", l.Value));
        Assert.True(run.Hud.LapCompleteGo!.ActiveSelf);
        run.StepSeconds(2.1f);
        Assert.False(run.Hud.LapCompleteGo.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Completing_the_last_lap_is_a_win_whatever_the_previous_run_left(bool previousRunWon)
    {
        using var run = RunWorld.Start(LapRace);
        // The flag is static and can survive from an earlier run. Both values are tried, and the
        // outcome must be the same.
        MConstants.isPlayerWin = previousRunWon;
        var f = run.CurrentData.Finish;
        run.HoldTruck(true);
        int laps = run.Manager.currentLevelsNumbersOfLaps;
        Assert.Equal(run.CurrentData.Laps, laps);
        // The race ends on the pass after the last lap. With 2 laps, passes 1 and 2 show no result
        // and pass 3 does, which is why the text ends as "3/2 Lap".
        for (int pass = 1; pass <= laps + 1; pass++)
        {
            run.MoveHeldTruck(f.Checker.Position);
            run.MoveHeldTruck(f.Counter!.Value.Position);
            run.ParkAway();
            run.HoldTruck(true);
            Assert.Equal(pass <= laps, !run.ResultShown);
        }
        Assert.Equal(1, run.Manager.PlayerPosition);
        Assert.True(run.Manager.endTime > 0);
        Assert.Equal("Won", run.Results.WinOrLose);
        Assert.All(run.Hud.lapText, l => Assert.Equal($"{laps + 1}/{laps} Lap", l.Value));
    }

    [Fact]
    public void An_armed_arrival_parks_stops_the_clock_and_removes_the_marker_after_2_seconds()
    {
        using var run = RunWorld.Start(ZoneLevel);
        var f = run.CurrentData.Finish;
        run.HoldTruck(true);
        run.MoveHeldTruck(f.Checker.Position);
        // A level without a barrier passes too: a missing object counts as inactive.
        Assert.False(run.Current.SceneObject.Transform.Find("Finish/Barrier")?.SceneObject.ActiveSelf ?? false);
        var zone = f.Zone!.Value;
        // One metre inside the zone's near edge, turned by the zone's yaw. A zone 10 long gives a
        // point 4 m before its centre, so arrival must count at the edge and not only in the
        // middle.
        var edge = zone.Position + Vector3.Transform(new Vector3(0, 0, -zone.Size.Z / 2 + 1f), Quaternion.CreateFromAxisAngle(MathUtil.Up, zone.Yaw * MathF.PI / 180f));
        run.MoveHeldTruck(edge);
        Assert.True(MConstants.isGameOver);
        Assert.True(run.Hud.parkingProgress!.ActiveSelf);
        // Taken on arrival and compared 2.5 seconds later, to prove that the clock stands still.
        float shown = run.Timer.Elapsed;
        var cylinder = FinishLineController.instance!.cylinder!;
        // Checks at 1.5 and 2.5 seconds enclose the 2 seconds after which the marker goes.
        run.StepSeconds(1.5f);
        Assert.True(cylinder.ActiveSelf);
        run.StepSeconds(1f);
        Assert.False(cylinder.ActiveSelf);
        Assert.Equal(shown, run.Timer.Elapsed);
    }

    [Fact]
    public void An_unarmed_arrival_explodes_and_the_result_opens_5_seconds_later_as_a_crash()
    {
        using var run = RunWorld.Start(ZoneLevel);
        // Both flags start with the opposite of what is expected, so the test shows that the
        // explosion clears them.
        MConstants.isPlayerWin = true;
        MConstants.isPassengerMissed = true;
        run.HoldTruck(true);
        var explosion = run.Scene.FindComponent<ExplosionController>()!;
        var barrel = explosion.partsToExplode[0];
        // Read before the truck arrives, since the arrival throws the barrels.
        var barrelStart = barrel.Transform.Position;
        run.MoveHeldTruck(run.CurrentData.Finish.Zone!.Value.Position);

        Assert.True(explosion.particle!.ActiveInHierarchy);
        Assert.False(MConstants.isPlayerWin);
        Assert.False(MConstants.isPassengerMissed);
        run.StepSeconds(1f);
        Assert.True(Vector3.Distance(barrelStart, barrel.Transform.Position) > 0.5f, "the barrels are thrown");
        // That makes 4.5 seconds with no result; one more second brings it to 5.5, so the delay of
        // 5 lies between the two checks.
        run.StepSeconds(3.5f);
        Assert.False(run.ResultShown);
        run.StepSeconds(1f);
        Assert.True(run.ResultShown);
        Assert.Equal(GameOverMenuManager.CrashedReason, run.ReasonText);
    }

    [Fact]
    public void A_start_decoration_disappears_once_driven_through()
    {
        var number = RunWorld.FirstLevel(l => l.StartDecorations.Count > 0);
        using var run = RunWorld.Start(number);
        var deco = run.Current.SceneObject.Transform.Find("StartDecoration_1")!.SceneObject;
        run.HoldTruck(true);
        run.MoveHeldTruck(run.CurrentData.StartDecorations[0].Position);
        Assert.False(deco.ActiveSelf);
    }

    [Fact]
    public void The_obstacle_truck_is_placed_from_its_template_at_the_start()
    {
        var number = RunWorld.FirstLevel(l => l.HurdleTruck is not null);
        using var run = RunWorld.Start(number);
        // Inactive objects are filtered out, so only the copy in use counts, and there must be
        // exactly one.
        var copies = run.Scene.AllObjects().Where(o => o.Name.StartsWith("ObstacleTruckTemplate") && o.ActiveInHierarchy).ToList();
        Assert.Single(copies);
        // Height is ignored: the copy may stand at another level than its data says.
        Assert.True(Vector3.Distance(MathUtil.Flat(run.CurrentData.HurdleTruck!.Value.Position), MathUtil.Flat(copies[0].Transform.Position)) < 0.1f);
    }
}
