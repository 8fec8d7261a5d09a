using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Game.Level;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Tests.Level;

/// <summary>The player's place among opponents while driving, and the finishing place on the result.</summary>
public sealed class RaceStandingTests
{
    // Each opponent is "laps:progress"; the player is laps 1 at progress 2.5 unless a case says otherwise.
    [Theory]
    [InlineData(1, 2.5f, "", 1)]                      // no opponents: leading
    [InlineData(1, 2.5f, "0:9.9", 1)]                 // a lap behind, however far round, is behind
    [InlineData(1, 2.5f, "2:0.1", 2)]                 // a lap ahead, even just past the line, is ahead
    [InlineData(1, 2.5f, "1:2.6,1:2.4", 2)]           // same lap: progress decides
    [InlineData(1, 2.5f, "1:2.5", 1)]                 // a dead heat keeps the player in front
    [InlineData(0, 0f, "1:0,1:3,2:1,2:7,1:0.5", 6)]   // five ahead: last of six
    [InlineData(3, 0f, "2:9,2:8,3:0,1:1,2:0", 1)]
    public void Place_counts_laps_first_then_progress(int laps, float progress, string others, int expected)
    {
        var opponents = others.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(o => o.Split(':'))
            .Select(p => new RaceStanding(int.Parse(p[0]), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(expected, RaceStanding.PlaceOf(new RaceStanding(laps, progress), opponents));
    }

    private static readonly Vector3[] Square = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)];

    /// <summary>
    /// Progress is counted from the lap line, wherever the loop's first point lies: with the line on the closing side
    /// (progress 3.5), a racer just over it is at the start of its lap and one just before it at the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, 3.5f, 0.1f)]     // just over the line (the closing side runs from z 10 down to 0)
    [InlineData(0f, 6f, 3.5f, 3.9f)]     // just before it: the end of the lap
    [InlineData(5f, 0f, 3.5f, 1.0f)]     // halfway along the first side, a lap's start and a half later
    [InlineData(5f, 0f, 0f, 0.5f)]       // line on the first point: as the plain progress
    public void Progress_from_the_line_starts_where_laps_are_counted(float x, float z, float line, float expected)
    {
        Assert.Equal(expected, RaceStanding.ProgressFromLine(Square, new Vector3(x, 0, z), line), 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]       // on the first point
    [InlineData(5f, 1f, 0.5f)]     // halfway along the first side, a little off the line
    [InlineData(11f, 5f, 1.5f)]    // outside the second side
    [InlineData(0.5f, 9f, 3.1f)]   // closing side, near the end of the lap
    public void Progress_is_the_nearest_sides_index_plus_the_fraction_along_it(float x, float z, float expected)
    {
        Assert.Equal(expected, RaceStanding.ProgressAlong(Square, new Vector3(x, 0, z)), 3);
    }

    [Fact]
    public void A_route_of_fewer_than_two_points_gives_no_progress()
    {
        Assert.Equal(0f, RaceStanding.ProgressAlong([], Vector3.Zero));
        Assert.Equal(0f, RaceStanding.ProgressAlong([new Vector3(3, 0, 3)], Vector3.Zero));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void The_finishing_place_counts_the_opponents_that_finished_before_the_player(int finishedBefore, int place)
    {
        using var run = RunWorld.Start(RunWorld.FirstLevel(l => l.IsLapRace));
        var f = run.CurrentData.Finish;
        int laps = run.Manager.currentLevelsNumbersOfLaps;
        var cars = Enumerable.Range(0, 3).Select(i => FakeOpponent(run, i)).ToArray();
        run.HoldTruck(true);

        void DriveThroughCounter(SceneObject car)
        {
            car.GetComponent<Rigidbody>()!.Teleport(f.Counter!.Value.Position + MathUtil.Up, Quaternion.Identity);
            run.World.Step(2);
            car.GetComponent<Rigidbody>()!.Teleport(f.Counter.Value.Position + new Vector3(0, 60f, 0), Quaternion.Identity);
            run.World.Step(2);
        }

        for (int c = 0; c < finishedBefore; c++)
            for (int pass = 0; pass <= laps; pass++) DriveThroughCounter(cars[c]);
        for (int pass = 0; pass <= laps; pass++)
        {
            run.MoveHeldTruck(f.Checker.Position);
            run.MoveHeldTruck(f.Counter!.Value.Position);
            run.ParkAway();
            run.HoldTruck(true);
        }
        // Opponents finishing after the player do not change the place already given.
        for (int c = finishedBefore; c < cars.Length; c++)
            for (int pass = 0; pass <= laps; pass++) DriveThroughCounter(cars[c]);

        Assert.Equal(place, run.Manager.PlayerPosition);
        Assert.All(cars.Take(finishedBefore), c => Assert.True(c.GetComponent<AiOpponent>()!.inBrakeZone));
    }

    [Fact]
    public void The_hud_place_follows_the_opponents_laps_while_driving()
    {
        using var run = RunWorld.Start(RunWorld.FirstLevel(l => l.IsLapRace));
        run.HoldTruck(true);
        var cars = Enumerable.Range(0, 2).Select(i => FakeOpponent(run, i).GetComponent<AiOpponent>()!).ToArray();
        run.Manager.CurrentLevel!.smartCarList = cars;
        cars[0].currentLap = run.Manager.PlayerLaps + 1;
        cars[1].currentLap = run.Manager.PlayerLaps + 1;
        run.World.Step(2);
        Assert.NotEmpty(run.Hud.posText);
        Assert.All(run.Hud.posText, l => Assert.Equal("3/6 Pos", l.Value));
        cars[1].currentLap = run.Manager.PlayerLaps - 1;
        run.World.Step(2);
        Assert.All(run.Hud.posText, l => Assert.Equal("2/6 Pos", l.Value));
    }

    // A stand-in opponent: the driver component (left disabled, so it never steers) and the trigger the counter sees.
    private static SceneObject FakeOpponent(RunWorld run, int index)
    {
        var car = run.Scene.CreateObject($"Opponent{index}");
        car.AddComponent(new AiOpponent { Enabled = false });
        car.AddComponent(new Rigidbody { IsKinematic = true });
        var trigger = run.Scene.CreateObject("AICarCollider");
        trigger.Tag = "AICarCollider";
        trigger.Transform.SetParent(car.Transform);
        trigger.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 4), IsTrigger = true });
        car.GetComponent<Rigidbody>()!.Teleport(run.CurrentData.Start.Position + new Vector3(20f * (index + 1), 60f, 0), Quaternion.Identity);
        run.World.Step(1);
        return car;
    }
}
