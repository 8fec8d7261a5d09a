/*
 * Plays whole levels in a fresh world and judges each run by the single result line the driver
 * prints. Play does the work for the tests: it installs the AutoplayDriver, loads the first scene,
 * steps the world until the engine is asked to quit and returns the line. The tests then match
 * that text with patterns, or read single numbers from it through Field and TopSpeed. Because Play
 * first calls OnlyWhenAsked, a test is skipped at its first run unless the environment variable is
 * set.
 */
using Dunecrest.Engine;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;
using Dunecrest.Game.Scenes;
using Dunecrest.Vehicles.Autopilot;
using Dunecrest.Harness.Autoplay;

namespace Dunecrest.Game.Tests.Level;

/// <summary>
/// Whole runs without a person: through the real menus into the level, the autopilot drives, the result line is
/// printed when the result screen shows. Each level is won once; each kind of loss shows its reason.
/// </summary>
[Trait("Category", "Autoplay")]
public sealed class AutoplayTests
{
    /// <summary>Whole runs take minutes together, so they run when asked: DUNECREST_AUTOPLAY_TESTS=1.</summary>
    private static void OnlyWhenAsked()
    {
        // Assert.Skip ends the test by throwing, so nothing after the call in Play is reached and
        // no world is built.
        if (Environment.GetEnvironmentVariable("DUNECREST_AUTOPLAY_TESTS") != "1")
            Assert.Skip("whole autoplayed runs take minutes; set DUNECREST_AUTOPLAY_TESTS=1 to run them");
    }

    /// <summary>
    /// Drives one level under the given plan and returns its result line. The profile callback may
    /// change the saved player data before the drive, and everyFrame is called with the engine
    /// while the world is stepped. A run that hasn't asked to quit within maxGameSeconds of game
    /// time has normally printed nothing and fails on the line count.
    /// </summary>
    internal static string Play(int level, AutoplayPlan plan, float maxGameSeconds = 600f,
        AutopilotStyle style = AutopilotStyle.Careful, Action<PlayerDataSerializeable>? profile = null, bool? rivals = null,
        Action<GameEngine>? everyFrame = null)
    {
        OnlyWhenAsked();
        var lines = new List<string>();
        {
            // The fixed seed gives runs that are compared with each other, such as the delivered
            // and the upgraded truck, the same starting point for chance.
            using var world = GameWorld.Fresh(seed: 7);
            GameScenes.RegisterAll(world.Engine.Scenes);
            // The driver is installed and given its output before the first scene loads, so it is
            // in place from the first frame.
            var driver = AutoplayDriver.Install(world.Engine, level, plan, style);
            driver.Rivals = rivals;
            driver.Output = lines.Add;
            world.Engine.Scenes.LoadImmediately(AutoplayDriver.FirstScene(world.Engine.Scenes, GameScenes.FirstScene));
            // This has to follow the scene load, since it relies on PlayerDataController.Instance
            // being there. Save then stores the changed data for the scenes that come later.
            if (profile != null)
            {
                profile(PlayerDataController.Instance!.playerData);
                PlayerDataController.Instance.Save();
            }
            // The stop condition doubles as the frame hook: the callback runs each time the
            // condition is tested, before the quit flag is read.
            world.StepUntil(() =>
            {
                everyFrame?.Invoke(world.Engine);
                return world.Engine.QuitRequested;
            }, maxGameSeconds);
            // Exactly one line is required, so a run that printed its result twice fails as well
            // as one that printed none. The first three engine errors go into the message to show
            // why.
            Assert.True(lines.Count == 1, $"level {level} ({plan}) printed no result; errors: {string.Join(" | ", world.Errors.Take(3))}");
            return lines[0];
        }
    }

    public static TheoryData<int> AllLevels => new(Enumerable.Range(1, LevelFileReader.LevelCount));

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_is_won_by_the_autopilot(int level)
    {
        var camera = new CameraInsideProbe();
        var line = Play(level, AutoplayPlan.Win, everyFrame: camera.Watch);
        // A win carries an empty reason. In the pattern below, \1 repeats the first cargo number,
        // so cargo=4/4 passes while 3/4 and 0/0 fail.
        Assert.StartsWith($"result level={level} outcome=Won reason=\"\" gold=", line);
        // Careful driving delivers every piece it loaded.
        Assert.Matches(@" time=[0-9.]+ cargo=([1-9][0-9]*)/\1 topspeed=[0-9]+", line);
        // Driving the route the right way round, the wrong-way sign stays down.
        Assert.InRange(Field(line, "wrongway"), 0f, 0.99f);
        var data = RunWorld.Data.Levels[level - 1];
        // The place field must be there in a lap race and absent in every other level.
        Assert.Equal(data.IsLapRace, line.Contains(" place="));
        // A survival level is won by lasting: at the clock's zero, never earlier.
        if (data.IsSurvivalMission) Assert.Equal(data.Time, Field(line, "time"), 0.1f);
        // Without this lower bound a probe that never found the player's camera would report no
        // bad frames and pass.
        Assert.True(camera.FramesWatched > 100, $"the run's camera was watched for {camera.FramesWatched} frames");
        Assert.True(camera.FramesInside == 0,
            $"level {level}: the camera was inside something in {camera.FramesInside} of {camera.FramesWatched} frames: {string.Join("; ", camera.Examples)}");
    }

    /// <summary>
    /// Taken from the shipped level data, so a lap race added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> Races => new(RunWorld.Data.Levels.Where(l => l.IsLapRace).Select(l => l.Number));

    /// <summary>With the rivals switched on in the settings, each race is still won, among six racers.</summary>
    [Theory]
    [MemberData(nameof(Races))]
    public void Every_race_with_rivals_on_is_finished_by_the_autopilot_among_six(int level)
    {
        var line = Play(level, AutoplayPlan.Win, rivals: true);
        Assert.StartsWith($"result level={level} outcome=Won reason=\"\" gold=", line);
        // The $ makes the place the last field of the line, and the /6 fixes the number of racers.
        Assert.Matches(" place=[1-6]/6$", line);
        Assert.InRange(Field(line, "wrongway"), 0f, 0.99f);
    }

    /// <summary>A number field of the result line, such as wrongway=2.5.</summary>
    internal static float Field(string line, string name)
    {
        // The leading space makes the name match a whole field. A missing or negative value
        // doesn't match, and fails the test with the full line shown.
        var m = System.Text.RegularExpressions.Regex.Match(line, $" {name}=([0-9.]+)");
        Assert.True(m.Success, $"no {name}= in: {line}");
        return float.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData(AutoplayPlan.TimeOut, GameOverMenuManager.TimeOverReason)]
    [InlineData(AutoplayPlan.DropCrate, GameOverMenuManager.CrashedReason)]
    [InlineData(AutoplayPlan.MissPickUp, GameOverMenuManager.MissedDeliveryReason)]
    [InlineData(AutoplayPlan.UnarmedFinish, GameOverMenuManager.CrashedReason)]
    public void Each_kind_of_loss_gives_its_reason(AutoplayPlan plan, string reason)
    {
        // Each plan needs a level it can be played on; Unsuitable returns null when the level
        // fits. The first such level after number 2 is taken.
        int level = RunWorld.Data.Levels.First(l => AutoplayRoute.Unsuitable(l, plan) == null && l.Number > 2).Number;
        var line = Play(level, plan);
        Assert.StartsWith($"result level={level} outcome=Lost reason=\"{reason}\" gold=0 time=", line);
        // The dropped crate comes off under reckless driving, with no push: fewer pieces aboard than were loaded.
        if (plan == AutoplayPlan.DropCrate)
        {
            var cargo = System.Text.RegularExpressions.Regex.Match(line, @" cargo=(\d+)/(\d+) ");
            Assert.True(cargo.Success && int.Parse(cargo.Groups[1].Value) < int.Parse(cargo.Groups[2].Value), line);
        }
    }

    /// <summary>
    /// Reads the whole-number speed for the comparison of two runs. A line without the field gives
    /// an empty group, on which float.Parse throws.
    /// </summary>
    private static float TopSpeed(string line) =>
        float.Parse(System.Text.RegularExpressions.Regex.Match(line, @" topspeed=([0-9]+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Five_upgrades_raise_the_top_speed_reached_under_the_racing_style()
    {
        const int level = 6;
        var delivered = Play(level, AutoplayPlan.Win, style: AutopilotStyle.Racing);
        var upgraded = Play(level, AutoplayPlan.Win, style: AutopilotStyle.Racing, profile: p =>
        {
            // The profile's first car gets five upgrades. Each adds a tenth of the value already
            // raised, so 100 would become 110 and then 121.
            var car = p.CarsList![0];
            for (int i = 0; i < 5; i++)
            {
                car.Speed += car.Speed * 10 / 100;
                car.Acceleration += car.Acceleration * 10 / 100;
                car.Control += car.Control * 10 / 100;
                car.N2O += car.N2O * 10 / 100;
            }
        });
        // The gain must exceed 10 in the line's own units, so a small difference between two runs
        // doesn't count as an upgrade.
        Assert.True(TopSpeed(upgraded) > TopSpeed(delivered) + 10f, $"delivered: {delivered}; upgraded: {upgraded}");
    }

    [Fact]
    public void Free_drive_collects_coins_and_ends_on_the_result_screen()
    {
        // Level 0 stands for the free drive, which the line names "free". It has no win: the run
        // ends as a crash, with 20 to 49 gold collected.
        var line = Play(0, AutoplayPlan.Win);
        Assert.Matches("^result level=free outcome=Lost reason=\"You Crashed!\" gold=(2[0-9]|3[0-9]|4[0-9]) time=", line);
    }
}
