/*
 * Checks the planned drive as plain data, without starting the game. The route tests ask
 * AutoplayRoute.Plan for a list of points and read the Why label of each one, because that label
 * tells a checkpoint from a pick-up zone, checker, counter, finish or plain road point. The other
 * tests call two helpers directly: LapRoute.InsertCheapest with a small route made by hand, and
 * AutoplayRoute.ParsePlan with the names of the losses.
 */
using System.Numerics;
using Dunecrest.Game.Level;
using Dunecrest.Harness.Autoplay;

namespace Dunecrest.Game.Tests.Level;

/// <summary>The planned drive of every shipped level: what the autopilot is sent to, in which order.</summary>
public sealed class AutoplayRouteTests
{
    public static TheoryData<int> AllLevels => new(Enumerable.Range(1, LevelFileReader.LevelCount));

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void A_win_visits_every_checkpoint_in_order_stops_in_each_pick_up_zone_and_arms_before_the_finish(int number)
    {
        // Level numbers start at 1, the list at 0.
        var level = RunWorld.Data.Levels[number - 1];
        var plan = AutoplayRoute.Plan(level, level.Start.Position, AutoplayPlan.Win);

        var checkpoints = plan.Where(p => p.Why == "checkpoint").Select(p => p.Point).ToList();
        var ordinary = level.Route.Where(c => !c.Finish).Select(c => c.Position).ToList();
        // A lap race needs one round more than its laps, so 2 laps expect 3 rounds of checkpoints;
        // a survival mission repeats its loop SurvivalLaps times.
        int rounds = level.IsLapRace ? level.Laps + 1 : level.IsSurvivalMission ? AutoplayRoute.SurvivalLaps : 1;
        Assert.Equal(Enumerable.Repeat(ordinary, rounds).SelectMany(x => x), checkpoints);
        Assert.Equal(level.PickUpZones.Count, plan.Count(p => p.Why == "pick-up zone" && p.WaitSeconds > 0));
        if (level.IsSurvivalMission)
        {
            // Round the loop until the clock decides: no finish to head for.
            Assert.DoesNotContain(plan, p => p.Why is "finish" or "checker" or "counter");
            Assert.Equal("checkpoint", plan[0].Why);
        }
        else if (level.IsLapRace)
        {
            Assert.Equal(rounds, plan.Count(p => p.Why == "counter"));
        }
        else
        {
            Assert.Equal("finish", plan[^1].Why);
            // The order must be checker, then only road points, then the finish. With no pick-up
            // zone FindLastIndex gives -1, which is still below the index of a checker that was
            // found; a missing checker gives -1 too and fails the last comparison.
            int checker = plan.FindIndex(p => p.Why == "checker");
            Assert.All(plan.Skip(checker + 1).SkipLast(1), p => Assert.Equal("road", p.Why));
            Assert.True(plan.FindLastIndex(p => p.Why == "pick-up zone") < checker);
        }
    }

    [Fact]
    public void Losses_bend_the_drive()
    {
        var level = RunWorld.Data.Levels.First(l => l.IsPickUpLevel && !l.IsLapRace);
        Assert.Empty(AutoplayRoute.Plan(level, level.Start.Position, AutoplayPlan.TimeOut));
        Assert.DoesNotContain(AutoplayRoute.Plan(level, level.Start.Position, AutoplayPlan.MissPickUp), p => p.Why == "pick-up zone");
        var unarmed = AutoplayRoute.Plan(level, level.Start.Position, AutoplayPlan.UnarmedFinish);
        Assert.DoesNotContain(unarmed, p => p.Why == "checker");
        // The unarmed drive ends on its own label, "finish zone", where a winning one ends on
        // "finish".
        Assert.Equal("finish zone", unarmed[^1].Why);
    }

    [Fact]
    public void A_road_point_goes_where_it_lengthens_the_drive_least()
    {
        var route = new List<RoutePoint>
        {
            new(new Vector3(0, 0, 100), 3, 0, "checkpoint"),
            new(new Vector3(100, 0, 100), 3, 0, "checkpoint"),
        };
        // Starting from the origin, the point adds about 72 before the first checkpoint, 2 between
        // the two (51 + 51 - 100) and 51 after the last, so index 1 is cheapest.
        LapRoute.InsertCheapest(route, Vector3.Zero, new RoutePoint(new Vector3(50, 0, 110), 3, 0, "road"));
        Assert.Equal("road", route[1].Why);
    }

    [Theory]
    [InlineData("timeout", AutoplayPlan.TimeOut)]
    [InlineData("crate", AutoplayPlan.DropCrate)]
    [InlineData("pickup", AutoplayPlan.MissPickUp)]
    [InlineData("unarmed", AutoplayPlan.UnarmedFinish)]
    [InlineData(null, AutoplayPlan.Win)]
    public void Loss_names_parse(string? text, AutoplayPlan plan) => Assert.Equal(plan, AutoplayRoute.ParsePlan(text));

    [Fact]
    public void An_unknown_loss_name_is_refused_with_the_known_ones() =>
        Assert.Contains("timeout, crate, pickup or unarmed", Assert.Throws<ArgumentException>(() => AutoplayRoute.ParsePlan("flood")).Message);
}
