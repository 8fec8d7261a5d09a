/*
 * Follows the player's profile through its life on disk: the first launch, saves, later launches,
 * scene changes and files that cannot be read. A restart is played by calling Launch again on the
 * same FrontEndWorld, which starts a new engine over the same data folder. Live is the profile
 * held in memory and OnDisk decodes the file afresh at each use, so a test can tell a value that
 * was changed from one that was saved.
 */
using Dunecrest.Engine;
using Dunecrest.Game.Core;
using Dunecrest.Game.Platform;
using Dunecrest.Game.Tests.Platform;

namespace Dunecrest.Game.Tests.Core;

public sealed class ProfileStoreTests : IDisposable
{
    private readonly FrontEndWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looks up the current store at each use, so after a launch or a reload of the front end it
    /// gives the new store's profile and not the one changed before.
    /// </summary>
    private static PlayerDataSerializeable Live => PlayerDataController.Instance!.playerData;

    private PlayerDataSerializeable OnDisk => ProfileFileFormat.Instance.Decode(File.ReadAllBytes(game.ProfilePath));

    [Fact]
    public void First_launch_writes_the_file_at_once_from_the_scene_defaults_and_the_constructor_values()
    {
        game.Launch(FrontEndWorld.WithDefaults(d =>
        {
            d.PlayerGold = 1234;
            d.PlayerCash = 5678;
            // The level 7 and the mode 3 are left out of the expected profile on purpose: these
            // defaults are not carried over, and the file is checked below for Rank 1 and
            // CurrentMode 1.
            d.CurrentPlayerLevel = 7;
            d.CurrentMode = 3;
            d.CarsList.Add(new DataContainerCar { ID = 1, UpgradePrice = 40, Speed = 90, Acceleration = 20, Control = 40, N2O = 30 });
            d.CarsList.Add(new DataContainerCar { ID = 2, UnlockPrice = 3000, UpgradePrice = 60, UpgradeLevel = 5, Speed = 120, Acceleration = 25, Control = 50, N2O = 45, isLocked = true, isFullyUpgraded = true });
            d.envioronmentList.Add(new PlayerEnvironmentDefaultData { ID = 1 });
            d.envioronmentList.Add(new PlayerEnvironmentDefaultData { ID = 2, UnlockPrice = 5000, isLocked = true });
        }));

        Assert.True(File.Exists(game.ProfilePath), "the first profile is saved before any frame runs");
        var expected = new PlayerDataSerializeable
        {
            PlayerGold = 1234,
            PlayerCash = 5678,
            CarsList =
            [
                new PlayerCar { ID = 1, UpgradePrice = 40, Speed = 90, Acceleration = 20, Control = 40, N2O = 30 },
                new PlayerCar { ID = 2, UnlockPrice = 3000, UpgradePrice = 60, UpgradeLevel = 5, Speed = 120, Acceleration = 25, Control = 50, N2O = 45, isLocked = true, isFullyUpgraded = true },
            ],
            envioronmentList = [new PlayerEnvironment { ID = 1 }, new PlayerEnvironment { ID = 2, UnlockPrice = 5000, isLocked = true }],
        };
        TestProfiles.AssertSameValues(expected, Live);
        TestProfiles.AssertSameValues(expected, OnDisk);
        Assert.Equal((1, 1), (OnDisk.Rank, OnDisk.CurrentMode));
        // The path is logged when a launch reads an existing file, so its absence shows that this
        // profile was built from the defaults.
        Assert.DoesNotContain(game.World.Log, e => e.Message.StartsWith("Path "));
    }

    [Fact]
    public void The_shipped_front_end_starts_a_first_profile_from_the_content_files()
    {
        game.Launch();

        TestProfiles.AssertSameValues(TestProfiles.First(), OnDisk);
        // Written out as figures, so a change to the shipped starting values is noticed here even
        // if TestProfiles.First() changes along with it.
        Assert.Equal((100, 100), (Live.PlayerGold, Live.PlayerCash));
        Assert.Equal([false, true, true, true, true], Live.CarsList!.Select(c => c.isLocked));
        Assert.Equal([false, true, true], Live.envioronmentList!.Select(e => e.isLocked));
    }

    [Fact]
    public void A_later_launch_reads_the_file_logs_its_path_and_keeps_a_fully_upgraded_truck_fully_upgraded()
    {
        var defaults = FrontEndWorld.WithDefaults(d => d.CarsList.Add(new DataContainerCar { ID = 1, UpgradeLevel = 5, Speed = 100, isFullyUpgraded = true }));
        game.Launch(defaults);
        // Changes memory only; the value reaches the file with the Save that follows. Both
        // launches get the same defaults, so 4321 can only come back from the file.
        Live.PlayerGold = 4321;
        PlayerDataController.Instance!.Save();

        game.Launch(defaults);

        Assert.Equal(4321, Live.PlayerGold);
        Assert.True(Live.CarsList![0].isFullyUpgraded);
        Assert.Equal(5, Live.CarsList[0].UpgradeLevel);
        Assert.Contains(game.World.Log, e => e.Level == LogLevel.Information && e.Message == "Path " + game.DataDir + "/GameState.Gd");
    }

    [Fact]
    public void Saving_twice_gives_identical_files_and_a_save_replaces_the_file()
    {
        game.Launch();
        // Saved once before the first reading, so that two results of Save are compared and not
        // the file written at launch.
        PlayerDataController.Instance!.Save();
        var first = File.ReadAllBytes(game.ProfilePath);
        PlayerDataController.Instance.Save();
        Assert.Equal(first, File.ReadAllBytes(game.ProfilePath));

        Live.PlayerGold = 7;
        Live.CarsList![0].UpgradeLevel = 3;
        PlayerDataController.Instance.Save();

        var bytes = File.ReadAllBytes(game.ProfilePath);
        // Gold goes from 100 to 7 and the length stays the same, so the new profile took the place
        // of the old one and was not added to it.
        Assert.Equal(first.Length, bytes.Length);
        Assert.Equal((7, 3), (OnDisk.PlayerGold, OnDisk.CarsList![0].UpgradeLevel));
        // No temporary file may be left beside the profile once a save is done.
        Assert.False(File.Exists(game.ProfilePath + ".tmp"));
    }

    [Fact]
    public void The_store_survives_other_scenes_and_a_reload_of_its_scene_drops_unsaved_changes()
    {
        var world = game.Launch();
        var firstStore = PlayerDataController.Instance!;
        Live.PlayerGold = 900;
        firstStore.Save();

        // The front-end scene is replaced and one frame runs, which gives a store tied to that
        // scene the chance to go away with it.
        world.Engine.Scenes.LoadImmediately(FrontEndWorld.OtherScene);
        world.Step();
        Assert.Same(firstStore, PlayerDataController.Instance);
        Assert.False(firstStore.SceneObject.IsDestroyed);
        // Not saved: memory now holds 910 and the file 900.
        Live.PlayerGold += 10;

        // Loading the front end again builds a second store, which reads 900 from the file. The
        // first still holds 910, which shows that the two share no profile object.
        world.Engine.Scenes.LoadImmediately(SceneNames.UIScene);

        var secondStore = PlayerDataController.Instance!;
        Assert.NotSame(firstStore, secondStore);
        Assert.Equal(900, secondStore.playerData.PlayerGold);
        Assert.Equal(910, firstStore.playerData.PlayerGold);
        // The replaced store goes, so front-end loads do not pile stores up in the long-lived scene.
        Assert.True(firstStore.SceneObject.IsDestroyed);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [MemberData(nameof(BadFiles.All), MemberType = typeof(BadFiles))]
    public void A_bad_profile_file_is_kept_aside_and_the_game_goes_on_with_a_saved_first_profile(string name)
    {
        Directory.CreateDirectory(game.DataDir);
        var bad = BadFiles.Make(name);
        // Placed before the first launch, so the store meets the bad file when it looks for a
        // profile.
        File.WriteAllBytes(game.ProfilePath, bad);

        var world = game.Launch();
        // A few frames are run so that an error that comes only after loading is caught as well.
        world.Step(3);

        Assert.Empty(world.Errors);
        var keptAs = Assert.Single(game.SetAsideFiles());
        Assert.Equal(bad, File.ReadAllBytes(Path.Combine(game.DataDir, keptAs)));
        // Exactly one warning is expected, and it must name both the profile's path and the file
        // the bad bytes were moved to, so a player can find them.
        var warning = Assert.Single(game.Warnings);
        Assert.Contains(game.ProfilePath, warning);
        Assert.Contains(keptAs, warning);
        TestProfiles.AssertSameValues(TestProfiles.First(), Live);
        // The fresh profile must be on disk too, not only in memory, or the next launch would find
        // no file.
        TestProfiles.AssertSameValues(TestProfiles.First(), OnDisk);
    }

    [Fact]
    public void An_unreadable_file_on_a_later_launch_is_kept_beside_the_earlier_one()
    {
        Directory.CreateDirectory(game.DataDir);
        File.WriteAllBytes(game.ProfilePath, BadFiles.Make("random bytes"));
        game.Launch();
        // Overwrites the good first profile that the launch before has just saved.
        File.WriteAllBytes(game.ProfilePath, BadFiles.Make("truncated"));

        game.Launch();

        // The second bad file needs a name of its own, or it would replace the first. The contents
        // are searched in any order, since a directory listing promises none. BadFiles.Make is
        // called again for the comparison, so it must return the same bytes each time for one
        // name, even for "random bytes".
        var kept = game.SetAsideFiles().Select(f => File.ReadAllBytes(Path.Combine(game.DataDir, f))).ToList();
        Assert.Equal(2, kept.Count);
        Assert.Contains(kept, k => k.AsSpan().SequenceEqual(BadFiles.Make("random bytes")));
        Assert.Contains(kept, k => k.AsSpan().SequenceEqual(BadFiles.Make("truncated")));
    }
}
