/*
 * Starts a level in a RunWorld, changes the load, the speed or the place on the route, and
 * compares the dashboard's values and texts with the run's own state. Time moves only when a test
 * steps it, so each change is followed by a step before the read-outs are checked. The levels are
 * picked by their properties rather than by fixed numbers.
 */
using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Tests.Level;

namespace Dunecrest.Game.Tests.Hud;

/// <summary>The dashboard's read-outs of the load and the route.</summary>
public sealed class DashboardTests
{
    private static Dashboard DashboardOf(RunWorld run) => run.Scene.FindComponent<Dashboard>()!;

    [Fact]
    public void The_cargo_count_drops_and_turns_red_when_a_piece_falls_off()
    {
        // The filter leaves out pick-up levels and lap races and starts at level 3; the assertion
        // on total below makes sure that the level found does carry cargo.
        int level = RunWorld.FirstLevel(l => !l.IsPickUpLevel && !l.IsLapRace && l.Number >= 3);
        using var run = RunWorld.Start(level, keepCargo: true);
        run.StepSeconds(1f);
        var dashboard = DashboardOf(run);
        var (aboard, total) = dashboard.Cargo;
        Assert.True(total > 0);
        Assert.Equal(total, aboard);
        Assert.Equal($"{total}/{total}", dashboard.cargoText!.Value);

        ResultScreenTests.DropACrate(run);
        run.StepSeconds(0.6f);

        // Only the first number drops: with 6 pieces loaded, the read-out goes from 6/6 to 5/6.
        Assert.Equal((total - 1, total), dashboard.Cargo);
        Assert.Equal($"{total - 1}/{total}", dashboard.cargoText.Value);
        Assert.Equal(Colors.FromHex("#E8453C"), dashboard.cargoText.Color);
    }

    [Fact]
    public void The_speed_and_nitro_read_outs_follow_the_truck_as_it_drives()
    {
        int level = RunWorld.FirstLevel(l => !l.IsPickUpLevel && !l.IsLapRace && l.Number >= 3);
        using var run = RunWorld.Start(level);
        run.StepSeconds(0.6f);
        var dashboard = DashboardOf(run);
        // The values on the truck's side, against which the texts are compared.
        var inputs = run.Truck.GetComponent<Dunecrest.Vehicles.DashboardInputs>()!;
        Assert.Equal("100%", dashboard.nitroText!.Value);

        var speeds = new HashSet<string>();
        run.World.Host.Hold(Dunecrest.Engine.Key.W);
        run.World.Host.Hold(Dunecrest.Engine.Key.LeftShift);
        // 40 steps of 0.05 s make 2 seconds of driving, with both keys held from start to end.
        // Comparing at each step catches a text that lags behind its value.
        for (int i = 0; i < 40; i++)
        {
            run.StepSeconds(0.05f);
            Assert.Equal(inputs.SpeedKmh.ToString(System.Globalization.CultureInfo.InvariantCulture), dashboard.speedText!.Value);
            // Nitro is a fraction shown in whole per cent: 0.874 becomes 87%.
            Assert.Equal($"{MathF.Round(inputs.Nitro * 100f):0}%", dashboard.nitroText.Value);
            speeds.Add(dashboard.speedText.Value);
        }
        // Guards against a frozen read-out: if the truck stood still, the comparisons above would
        // hold with one unchanging text.
        Assert.True(speeds.Count > 10, $"speed read-out showed only {string.Join(", ", speeds)}");
        Assert.NotEqual("100%", dashboard.nitroText.Value);
    }

    [Fact]
    public void Checkpoints_passed_count_up_along_the_route_and_free_drive_shows_none()
    {
        int level = RunWorld.FirstLevel(l => !l.IsPickUpLevel && !l.IsLapRace && l.Number >= 3);
        using var run = RunWorld.Start(level);
        run.StepSeconds(0.6f);
        var dashboard = DashboardOf(run);
        var total = dashboard.Route.Total;
        // The first point of the route is where the run starts; the rest are to be passed, the finish last.
        Assert.Equal(run.CurrentData.Route.Count - 1, total);
        Assert.Equal(0, dashboard.Route.Passed);

        run.HoldTruck(true);
        // Visits points 0, 1 and 2 in order. Point 0 is the start and does not count, so two
        // checkpoints are passed.
        for (int i = 0; i <= 2; i++) run.MoveHeldTruck(run.CurrentData.Route[i].Position);
        run.StepSeconds(0.6f);
        Assert.Equal(2, dashboard.Route.Passed);
        Assert.Equal($"2/{total}", dashboard.routeText!.Value);

        // The same level in free drive, so the missing route cell is due to the mode and not to
        // the level.
        using var free = RunWorld.Start(level, MConstants.GAME_MODES.FREE);
        free.StepSeconds(0.6f);
        Assert.False(DashboardOf(free).routeCell!.ActiveSelf);
    }
}
