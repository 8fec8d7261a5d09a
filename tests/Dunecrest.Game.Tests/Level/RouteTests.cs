/*
 * Checks the checkpoint chain by teleporting a held truck from point to point in a headless run
 * and reading what changed. Each move steps the world twice so that triggers can fire, after which
 * the tests look at the checkpoint objects, the target and reset point kept by
 * CheckPointController, and the marker object of the levels manager. Most tests use one
 * point-to-point level; the lap test covers each shipped lap race. Moves must follow route order,
 * since a checkpoint reached before its turn is ignored.
 */
using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Core;
using Dunecrest.Game.Level;

namespace Dunecrest.Game.Tests.Level;

/// <summary>The checkpoint chain: order, other tags, pick points, reset points and the finish.</summary>
public sealed class RouteTests
{
    /// <summary>
    /// At least four checkpoints keep indexes 0 to 2 clear of the finish, which is the last entry
    /// of the route.
    /// </summary>
    private static int PointToPointLevel => RunWorld.FirstLevel(l => !l.IsLapRace && !l.IsPickUpLevel && l.Route.Count >= 4 && l.Number > 2);

    [Fact]
    public void Only_the_next_checkpoint_counts_a_later_one_has_no_effect()
    {
        using var run = RunWorld.Start(PointToPointLevel);
        run.HoldTruck(true);
        var second = run.CheckpointObject(1);
        var third = run.CheckpointObject(2);

        // Jumps straight to the third checkpoint while the first is still due.
        run.MoveHeldTruck(run.CurrentData.Route[2].Position);
        Assert.True(third.ActiveSelf, "a later checkpoint must not be taken before its turn");

        run.MoveHeldTruck(run.CurrentData.Route[0].Position);
        Assert.False(run.CheckpointObject(0).ActiveSelf);
        Assert.Equal(second.GetComponent<CheckPoint>()!.target, CheckPointController.instance!.targetCheckPoint);
        // Taking a checkpoint hands the marker on: it becomes a child of the next one.
        Assert.Same(second.Transform, run.Manager.Bot!.Transform.Parent);

        run.MoveHeldTruck(run.CurrentData.Route[1].Position);
        // The same spot that had no effect earlier now counts, because the second checkpoint has
        // been taken.
        run.MoveHeldTruck(run.CurrentData.Route[2].Position);
        Assert.False(third.ActiveSelf);
    }

    [Fact]
    public void The_start_checkpoint_shows_the_marker_and_the_green_material()
    {
        using var run = RunWorld.Start(PointToPointLevel);
        var first = run.CheckpointObject(0);
        Assert.True(run.Manager.Bot!.ActiveSelf);
        Assert.Same(run.Manager.greenCheckPointMaterial, first.GetComponent<MeshRenderer>()!.Material);
        // This is how the order is kept: a checkpoint that is not yet due has its trigger switched
        // off.
        Assert.False(CheckPoint.TriggerOf(run.CheckpointObject(1))!.Enabled);
        Assert.True(CheckPoint.TriggerOf(first)!.Enabled);
    }

    [Fact]
    public void An_object_with_another_tag_changes_nothing()
    {
        using var run = RunWorld.Start(PointToPointLevel);
        // Moves the truck away first, so it cannot take the checkpoint itself and blur the result.
        run.ParkAway();
        var stranger = run.Scene.CreateObject("Opponent");
        stranger.Tag = "AICarCollider";
        stranger.AddComponent(new Rigidbody { IsKinematic = true });
        stranger.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 4), IsTrigger = true });
        // The first checkpoint is the one with a live trigger, so the tag is what has to keep this
        // body from taking it.
        stranger.Transform.Position = run.CurrentData.Route[0].Position + MathUtil.Up;
        run.World.Step(3);
        Assert.True(run.CheckpointObject(0).ActiveSelf);
    }

    [Fact]
    public void Reaching_the_finish_checkpoint_completes_the_level_and_ends_the_run_2_seconds_later()
    {
        using var run = RunWorld.Start(PointToPointLevel);
        run.HoldTruck(true);
        run.CompleteRoute();
        Assert.True(MConstants.isPlayerWin);
        // The win is recorded at once but the result screen waits; 2.1 s steps just past the 2 s
        // delay.
        Assert.False(run.ResultShown);
        run.StepSeconds(2.1f);
        Assert.True(run.ResultShown);
        Assert.Equal("Won", run.Results.WinOrLose);
        Assert.True(run.Truck.GetComponent<Rigidbody>()!.IsKinematic, "the truck is frozen");
    }

    [Fact]
    public void A_reset_checkpoint_records_its_target_and_a_reset_lands_there_upright()
    {
        // The last checkpoint is left out because reaching it ends the run, leaving nothing to
        // reset.
        var number = RunWorld.FirstLevel(l => l.Route.Take(l.Route.Count - 1).Any(c => c.Reset));
        using var run = RunWorld.Start(number);
        int reset = run.CurrentData.Route.ToList().FindIndex(c => c.Reset);
        run.HoldTruck(true);
        // Takes each checkpoint up to and including the reset one, since none counts before its
        // turn: index 2 needs three moves.
        for (int i = 0; i <= reset; i++) run.MoveHeldTruck(run.CurrentData.Route[i].Position);
        var point = CheckPointController.instance!.resetPoint!;
        Assert.Same(run.CheckpointObject(reset).GetComponent<CheckPoint>()!.target, point);

        // Gives the truck back to physics, so the reset is tried on a free body rather than a held
        // one.
        run.HoldTruck(false);
        run.Truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI); // flipped
        run.World.Press(Key.R);
        // Compares ground positions only, as the truck may land at another height than the point.
        // An Up.Y above 0.9 allows a tilt of about 25 degrees.
        Assert.True(Vector3.Distance(MathUtil.Flat(point.Transform.Position), MathUtil.Flat(run.Truck.Transform.Position)) < 1.5f);
        Assert.True(run.Truck.Transform.Up.Y > 0.9f);
    }

    [Fact]
    public void A_reset_without_a_reset_point_lifts_the_truck_upright_where_it_is()
    {
        using var run = RunWorld.Start(PointToPointLevel);
        var before = run.Truck.Transform.Position;
        run.Truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        // No checkpoint has been taken, so no reset point is recorded. No step follows the call,
        // so gravity cannot pull the truck down before the height is checked.
        run.Scene.FindComponent<TruckSpawner>()!.ResetTruck();
        Assert.True(run.Truck.Transform.Position.Y > before.Y + 1.5f);
        Assert.True(run.Truck.Transform.Up.Y > 0.99f);
        Assert.True(Vector3.Distance(MathUtil.Flat(before), MathUtil.Flat(run.Truck.Transform.Position)) < 0.1f);
    }

    /// <summary>
    /// In every lap race the direction target goes on round the loop: after the last checkpoint it is the finish
    /// line, ahead of the truck, and once over the line it is the first checkpoint again, lap after lap.
    /// </summary>
    [Theory]
    [MemberData(nameof(LapRaces))]
    public void In_a_lap_race_the_target_after_the_last_checkpoint_is_the_line_then_the_first_checkpoint(int level)
    {
        using var run = RunWorld.Start(level);
        run.HoldTruck(true);
        var d = run.CurrentData;
        // Where the first checkpoint sits just past the line (the icy loop), crossing the line also takes it.
        var nextLapTargets = new[] { run.CheckpointObject(0), run.CheckpointObject(1) }.Select(o => o.GetComponent<CheckPoint>()!.target).ToArray();
        var counter = d.Finish.Counter!.Value.Position;
        // The second lap shows that the checkpoints taken in the first can be taken again.
        for (int lap = 0; lap < 2; lap++)
        {
            run.MoveHeldTruck(d.Finish.Checker.Position);
            run.MoveHeldTruck(counter);
            Assert.Contains(CheckPointController.instance!.targetCheckPoint, nextLapTargets);
            // Drives the whole route in order, so the target read next is the one set by the last
            // checkpoint.
            foreach (var c in d.Route) run.MoveHeldTruck(c.Position);
            var target = CheckPointController.instance.targetCheckPoint!;
            // The way on from the last checkpoint lies at the line, not back at a checkpoint already passed.
            Assert.True(Vector3.Distance(MathUtil.Flat(target.Transform.Position), MathUtil.Flat(counter)) < 3f,
                $"lap {lap + 1}: target at {target.Transform.Position}, the line at {counter}");
        }
    }

    public static TheoryData<int> LapRaces => new(RunWorld.Data.Levels.Where(l => l.IsLapRace).Select(l => l.Number));
}
