/*
 * Tests how the desktop settings file is written, read back and turned down. Nearly all tests work
 * in a FrontEndWorld data folder that lasts over several launches: they change settings through
 * the store or place a file by hand, launch, and then look at DrivingKeys.Current, the store's
 * Settings and the logged warnings. The current key bindings are class-wide, so Dispose puts the
 * defaults back for whatever runs next. The last test opens the store by hand within a level run
 * instead of launching the front end.
 */
using Dunecrest.Engine;
using Dunecrest.Game.Core;
using Dunecrest.Game.Platform;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Tests.Core;

public sealed class DesktopSettingsStoreTests : IDisposable
{
    private readonly FrontEndWorld game = new();

    private string SettingsPath => game.DataDir + DesktopSettingsStore.FileName;

    public void Dispose()
    {
        DrivingKeys.Current = DrivingKeys.Defaults;
        game.Dispose();
    }

    [Fact]
    public void Rebound_keys_and_the_quality_outlive_a_restart_and_leave_the_profile_file_as_it_was()
    {
        game.Launch();
        Assert.False(File.Exists(SettingsPath), "nothing is written until a setting changes");
        var profileBefore = File.ReadAllBytes(game.ProfilePath);

        var store = DesktopSettingsStore.Instance!;
        // W is one of Throttle's default keys, so giving it to Nitro has to take it from Throttle.
        // That is why Throttle is expected to hold Up alone after the restart.
        Assert.True(store.SetKeys(DrivingKeys.Defaults.With(DrivingAction.Nitro, [Key.N, Key.W])));
        Assert.True(store.SetQuality("low"));
        Assert.False(store.SetQuality("ultra"));

        // With the defaults back in memory, N and W can only come from the file that the second
        // launch reads.
        DrivingKeys.Current = DrivingKeys.Defaults;
        game.Launch();

        var keys = DrivingKeys.Current;
        Assert.Equal([Key.N, Key.W], keys.KeysFor(DrivingAction.Nitro));
        Assert.Equal([Key.Up], keys.KeysFor(DrivingAction.Throttle));
        Assert.Equal("low", DesktopSettingsStore.Instance!.Settings.Quality);
        Assert.Equal(profileBefore, File.ReadAllBytes(game.ProfilePath));
        Assert.Empty(game.Warnings);
    }

    [Fact]
    public void A_file_that_names_only_some_actions_keeps_the_default_keys_of_the_others()
    {
        // Launch would create the folder, but the file has to be there before the first launch.
        Directory.CreateDirectory(game.DataDir);
        File.WriteAllText(SettingsPath, """{ "keys": { "Handbrake": ["B"] } }""");

        game.Launch();

        Assert.Equal([Key.B], DrivingKeys.Current.KeysFor(DrivingAction.Handbrake));
        Assert.Equal(DrivingKeys.Defaults.KeysFor(DrivingAction.Camera), DrivingKeys.Current.KeysFor(DrivingAction.Camera));
        Assert.Equal(DesktopSettings.AutoQuality, DesktopSettingsStore.Instance!.Settings.Quality);
        Assert.Empty(game.Warnings);
    }

    /// <summary>
    /// Each row pairs a file's content with words its warning must hold. The W row fails because
    /// Throttle still has W by default: a file may not take over a key the way With does.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "not JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("""{ "quality": "ultra" }""", "quality")]
    [InlineData("""{ "keys": { "Fly": ["F"] } }""", "unknown action")]
    [InlineData("""{ "keys": { "Nitro": ["Hyper"] } }""", "unknown key")]
    [InlineData("""{ "keys": { "Nitro": ["7"] } }""", "unknown key")]
    [InlineData("""{ "keys": { "Nitro": ["Escape"] } }""", "cannot be bound")]
    [InlineData("""{ "keys": { "Nitro": ["W"] } }""", "bound to both")]
    [InlineData("""{ "keys": { "Reset": [] } }""", "has no key")]
    public void A_bad_file_is_kept_aside_the_defaults_drive_and_the_game_starts(string content, string reason)
    {
        Directory.CreateDirectory(game.DataDir);
        File.WriteAllText(SettingsPath, content);
        // Starts from a binding that is not the default, so the check below shows that a failed
        // read resets the keys and does not merely leave them alone.
        DrivingKeys.Current = DrivingKeys.Defaults.With(DrivingAction.Reset, [Key.Q]);

        game.Launch();

        var keptAside = Assert.Single(game.SetAsideFiles("Settings.json"));
        Assert.Equal(content, File.ReadAllText(Path.Combine(game.DataDir, keptAside)));
        Assert.False(File.Exists(SettingsPath));
        Assert.Same(DrivingKeys.Defaults, DrivingKeys.Current);
        Assert.Contains(game.Warnings, w => w.Contains("desktop settings") && w.Contains(reason));
        Assert.NotNull(PlayerDataController.Instance?.playerData);
        // Called without a name this looks for set-aside profiles: bad settings must not cost the
        // player the profile.
        Assert.Empty(game.SetAsideFiles());
    }

    [Fact]
    public void A_key_rebound_in_the_file_drives_the_truck_of_a_run()
    {
        using var run = Dunecrest.Game.Tests.Level.RunWorld.Start(3, MConstants.GAME_MODES.FREE);
        File.WriteAllText(run.World.DataDir + DesktopSettingsStore.FileName, """{ "keys": { "Throttle": ["I"] } }""");
        // The truck already exists when the file is opened, so the new binding has to reach a run
        // in progress.
        DesktopSettingsStore.Open(RecordFiles.Instance, run.World.DataDir, (_, _) => { });
        var driving = run.Truck.GetComponent<PlayerDriving>()!;

        run.World.Hold(Key.Up);
        run.World.Step(3);
        Assert.Equal(0f, driving.Last.Throttle);
        run.World.Release(Key.Up);
        run.World.Hold(Key.I);
        run.World.Step(3);
        Assert.Equal(1f, driving.Last.Throttle);
    }
}
