/*
 * Starts a headless run of a lap race for each test, puts the player's truck or a rival at chosen
 * points by teleport, steps the world, and then reads the place from the HUD texts or the counters
 * on the levels manager. The rivals' switch is read from the stored profile, so tests that want
 * opponents pass RivalsOn to RunWorld.Start, which applies and saves it before the environment
 * scene loads. Some tests let the rivals drive themselves, while others hold one kinematic so that
 * only the teleports move it.
 */
using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.UI;
using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;
using Dunecrest.Game.Menus;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Tests.Level;

/// <summary>
/// The opponents of the lap races: switched by the profile's mode, released one by one, really driving the laps,
/// ranked against the player live, counted once when they finish, and the finishing place on the result screen.
/// The opponents are never removed here: they are what is tested.
/// </summary>
public sealed class RivalsTests
{
    public static TheoryData<int> Races => new(RunWorld.Data.Levels.Where(l => l.IsLapRace).Select(l => l.Number));

    private static void RivalsOn(PlayerDataSerializeable p) => p.CurrentMode = SettingMenuManger.RivalsOnMode;

    /// <summary>
    /// Drops the height, so a car that merely settles or falls on the spot does not count as having
    /// travelled.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    [Theory]
    [MemberData(nameof(Races))]
    public void With_rivals_on_five_opponents_leave_the_grid_one_by_one_and_overtake_a_player_who_stopped(int level)
    {
        using var run = RunWorld.Start(level, profile: RivalsOn);
        var cars = run.Current.smartCarList;
        Assert.Equal(5, cars.Count(c => c.SceneObject.ActiveInHierarchy));
        Assert.Equal(5, cars.Select(c => c.SceneObject.Name).Distinct().Count());
        var grid = cars.Select(c => c.Transform.Position).ToArray();

        // Released 1.5 s apart, first at once.
        run.StepSeconds(0.8f);
        // The samples fall between releases: 0.8 s lies before the second at 1.5 s, and the next,
        // at 2.3 s, before the third at 3 s.
        Assert.Equal([true, false, false, false, false], cars.Select(c => c.Enabled));
        run.StepSeconds(1.5f);
        Assert.Equal([true, true, false, false, false], cars.Select(c => c.Enabled));

        // The player has got away first and then stopped on the racing line, as after a crash.
        var d = run.CurrentData;
        // Checker first, then counter: the same pair of moves brings PlayerLaps to 1 in a later
        // test.
        run.MoveHeldTruck(d.Finish.Checker.Position);
        run.MoveHeldTruck(d.Finish.Counter!.Value.Position);
        var stop = LapRoute.Of(d).First(p => p.Why == "road").Point;
        // The move leaves the truck kinematic, so it stays here as an obstacle the rivals must get
        // past.
        run.MoveHeldTruck(stop);
        run.StepSeconds(0.5f);
        Assert.All(run.Hud.posText, l => Assert.Equal("1/6 Pos", l.Value));

        // Five rivals and the player make six racers, so 6/6 needs all five to have gone by. The
        // wait watches one text only; the next line checks the others.
        run.World.StepUntil(() => run.Hud.posText[0].Value == "6/6 Pos", 40f);
        Assert.All(run.Hud.posText, l => Assert.Equal("6/6 Pos", l.Value));
        for (int i = 0; i < cars.Length; i++)
            Assert.True(Vector3.Distance(Flat(grid[i]), Flat(cars[i].Transform.Position)) > 40f, $"{cars[i].SceneObject.Name} stayed near the grid");
        Assert.Equal(6, run.Manager.RacersOnTrack);
        Assert.Empty(run.World.Errors);
    }

    [Theory]
    [MemberData(nameof(Races))]
    public void With_rivals_off_the_race_is_driven_alone_as_before(int level)
    {
        using var run = RunWorld.Start(level);
        Assert.Equal(SettingMenuManger.RivalsOffMode, run.Profile.CurrentMode);
        Assert.All(run.Current.smartCarList, c => Assert.False(c.SceneObject.ActiveInHierarchy));
        // Long enough for at least two releases at 1.5 s spacing, had the rivals been on.
        run.StepSeconds(3f);
        Assert.All(run.Hud.posText, l => Assert.Equal("1/6 Pos", l.Value));
        Assert.Equal(1, run.Manager.RacersOnTrack);
        // Sets the win by hand and opens the result directly, as only the hidden place text
        // matters here.
        MConstants.isPlayerWin = true;
        run.Hud.GameOver();
        Assert.False(run.Results.GameOverMenu!.Transform.Find("Place")!.SceneObject.GetComponent<Text>()!.Enabled);
    }

    /// <summary>
    /// The live place measures progress from the lap line: a rival just over the line is behind a player on the same
    /// lap who is already past the first checkpoint, although the route's list of points starts at that checkpoint.
    /// </summary>
    [Theory]
    [MemberData(nameof(Races))]
    public void Just_over_the_line_a_rival_is_behind_a_player_further_into_the_same_lap(int level)
    {
        using var run = RunWorld.Start(level, profile: RivalsOn);
        var d = run.CurrentData;
        var car = run.Current.smartCarList[0];
        var body = car.GetComponent<Rigidbody>()!;
        // Kinematic, so the rival stays on the line instead of driving on while the player is
        // moved.
        body.IsKinematic = true;
        var counter = d.Finish.Counter!.Value.Position;
        body.Teleport(counter + MathUtil.Up, car.Transform.Rotation);
        run.World.Step(2);
        Assert.Equal(1, car.currentLap);

        run.HoldTruck(true);
        run.MoveHeldTruck(d.Finish.Checker.Position);
        run.MoveHeldTruck(counter);
        // The fourth checkpoint, reached without the ones between: the lap stays at 1 and only the
        // distance into it grows.
        run.MoveHeldTruck(d.Route[3].Position);
        Assert.Equal(1, run.Manager.PlayerLaps);
        run.World.Step(2);
        // 1/6 needs all five rivals behind, so the failure message prints the lap and position of
        // each.
        Assert.True(run.Hud.posText[0].Value == "1/6 Pos", $"{run.Hud.posText[0].Value}: rival at {car.Transform.Position} lap {car.currentLap}, others {string.Join(" ", run.Current.smartCarList.Select(c => $"{c.currentLap}@{c.Transform.Position}"))}");
    }

    [Fact]
    public void An_opponent_that_finishes_counts_once_ahead_of_the_player_even_if_it_crosses_the_line_again()
    {
        int level = RunWorld.FirstLevel(l => l.IsLapRace);
        using var run = RunWorld.Start(level, profile: RivalsOn);
        var car = run.Current.smartCarList[^1];
        var body = car.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        var counter = run.CurrentData.Finish.Counter!.Value.Position + MathUtil.Up;
        // Two passes more than the race has laps, so the line is crossed again after the finish: 3
        // laps would give 5 passes.
        for (int pass = 0; pass < run.Manager.currentLevelsNumbersOfLaps + 2; pass++)
        {
            // Lifts the car 60 units clear of the counter, so that each return is a new entry into
            // it.
            body.Teleport(counter + MathUtil.Up * 60f, car.Transform.Rotation);
            run.World.Step(2);
            body.Teleport(counter, car.Transform.Rotation);
            run.World.Step(2);
        }
        Assert.True(car.inBrakeZone);
        Assert.Equal(1, run.Manager.totalVehicleReachedBeforePlayer);
    }

    [Theory]
    [InlineData(true, "PLACE 2/6")]
    [InlineData(false, "PLACE 1/6")]
    public void The_result_screen_shows_the_finishing_place_among_the_racers(bool oneFinishedFirst, string shown)
    {
        int level = RunWorld.FirstLevel(l => l.IsLapRace);
        using var run = RunWorld.Start(level, profile: RivalsOn);
        var d = run.CurrentData;
        // Stands in for a rival already home. The place shown is this count plus one: 1 gives 2/6,
        // 0 gives 1/6.
        if (oneFinishedFirst) run.Manager.totalVehicleReachedBeforePlayer = 1;
        run.HoldTruck(true);
        // One crossing more than the laps, because the first only opens lap 1: 3 laps take 4
        // crossings.
        for (int pass = 0; pass <= d.Laps; pass++)
        {
            run.MoveHeldTruck(d.Finish.Checker.Position);
            run.MoveHeldTruck(d.Finish.Counter!.Value.Position);
            run.ParkAway();
            // ParkAway ends by releasing the truck, so it has to be held again before the next
            // pass.
            run.HoldTruck(true);
        }
        run.World.StepUntil(() => run.ResultShown, 4f);
        // Expected in both cases: coming second to a rival lowers the place but is still a win.
        Assert.Equal("Won", run.Results.WinOrLose);
        var place = run.Results.GameOverMenu!.Transform.Find("Place")!.SceneObject.GetComponent<Text>()!;
        Assert.True(place.Enabled);
        Assert.Equal(shown, place.Value);
    }
}
