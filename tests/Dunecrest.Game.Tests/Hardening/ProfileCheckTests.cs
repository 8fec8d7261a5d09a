/*
 * Checks what the real profile store does with files that decode but hold values out of range.
 * Each launch test builds a profile, damages or extends it in memory, encodes it and writes it to
 * the world's profile path before Launch, because the launch is what reads the file. The results
 * are then read from PlayerDataController.Instance, the world's warnings and the files set aside.
 * The Repairs table drives the one-by-one theory and also the last test, which calls
 * ProfileCheck.Repair directly with no world launched.
 */
using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Platform;
using Dunecrest.Game.Tests.Core;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>
/// Profiles that decode but hold values the game cannot use: the store keeps the player's profile and mends each such
/// value to the nearest one it can use, one warning per field; only a file that does not decode is set aside.
/// </summary>
public sealed class ProfileCheckTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for every test case, so each row of the theory gets its own
    /// world and sees no warnings or set-aside files from another row.
    /// </summary>
    private readonly FrontEndWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Must stay above Repairs: static fields are initialised in textual order, and the warning for
    /// the speed row reads Defaults.CarsList[3] while the table is being built. Placed below,
    /// Defaults would still be null there and the whole class would fail to initialise.
    /// </summary>
    private static readonly PlayerData Defaults = TestProfiles.ShippedDefaults();

    /// <summary>Each field out of range (both ways where it has two limits), the mend expected and its warning.</summary>
    private static readonly Dictionary<string, (Action<PlayerDataSerializeable> Damage, Action<PlayerDataSerializeable> Mended, string Warning)> Repairs = new()
    {
        ["negative gold"] = (p => p.PlayerGold = -5, p => p.PlayerGold = 0, "PlayerGold was -5; it is now 0."),
        ["cash at the bottom of its range"] = (p => p.PlayerCash = int.MinValue, p => p.PlayerCash = 0, $"PlayerCash was {int.MinValue}; it is now 0."),
        ["rank 0"] = (p => p.Rank = 0, p => p.Rank = 1, "Rank was 0; it is now 1."),
        ["negative experience"] = (p => p.xpoints = -1, p => p.xpoints = 0, "xpoints was -1; it is now 0."),
        ["truck 0 selected"] = (p => p.CurrentSelectedVehicle = 0, p => p.CurrentSelectedVehicle = 1, "CurrentSelectedVehicle was 0; it is now 1."),
        ["a truck past the garage selected"] = (p => p.CurrentSelectedVehicle = 6, p => p.CurrentSelectedVehicle = 1, "CurrentSelectedVehicle was 6; it is now 1."),
        ["a truck past the garage selected, truck 1 not owned"] = (p => { p.CarsList![0].isLocked = true; p.CurrentSelectedVehicle = 9; },
            p => { p.CarsList![0].isLocked = true; p.CurrentSelectedVehicle = 2; }, "CurrentSelectedVehicle was 9; it is now 2."),
        ["last unlocked truck below 1"] = (p => p.LastUnlockedVehicle = -3, p => p.LastUnlockedVehicle = 1, "LastUnlockedVehicle was -3; it is now 1."),
        ["last unlocked truck past the garage"] = (p => p.LastUnlockedVehicle = 7, p => p.LastUnlockedVehicle = 1, "LastUnlockedVehicle was 7; it is now 1."),
        ["environment 0 selected"] = (p => p.CurrentEnvironment = 0, p => p.CurrentEnvironment = 1, "CurrentEnvironment was 0; it is now 1."),
        ["environment 4 selected"] = (p => p.CurrentEnvironment = 4, p => p.CurrentEnvironment = 1, "CurrentEnvironment was 4; it is now 1."),
        ["control mode below the buttons"] = (p => p.SelectedControl = -1, p => p.SelectedControl = 0, "SelectedControl was -1; it is now 0."),
        ["control mode past the wheel"] = (p => p.SelectedControl = 3, p => p.SelectedControl = 2, "SelectedControl was 3; it is now 2."),
        ["level 0 selected"] = (p => p.currentSelectLevel = 0, p => p.currentSelectLevel = 1, "currentSelectLevel was 0; it is now 1."),
        ["level 0 unlocked"] = (p => p.LastUnlockedLevel = 0, p => p.LastUnlockedLevel = 1, "LastUnlockedLevel was 0; it is now 1."),
        ["a level past the last unlocked"] = (p => p.LastUnlockedLevel = 17, p => p.LastUnlockedLevel = 16, "LastUnlockedLevel was 17; it is now 16."),
        ["a best time that is not a number"] = (p => p.BestTime = float.NaN, p => p.BestTime = 500000f, "BestTime was NaN; it is now 500000."),
        ["a negative best time"] = (p => p.BestTime = -1f, p => p.BestTime = 500000f, "BestTime was -1; it is now 500000."),
        ["an upgrade level below 0"] = (p => p.CarsList![1].UpgradeLevel = -1, p => p.CarsList![1].UpgradeLevel = 0, "CarsList[1].UpgradeLevel was -1; it is now 0."),
        ["an upgrade past the last"] = (p => p.CarsList![0].UpgradeLevel = 6, p => p.CarsList![0].UpgradeLevel = 5, "CarsList[0].UpgradeLevel was 6; it is now 5."),
        ["a speed that is not a number"] = (p => p.CarsList![3].Speed = float.NaN, p => p.CarsList![3].Speed = Defaults.CarsList[3].Speed,
            $"CarsList[3].Speed was NaN; it is now {Defaults.CarsList[3].Speed.ToString(System.Globalization.CultureInfo.InvariantCulture)}."),
        ["an endless nitro"] = (p => p.CarsList![2].N2O = float.PositiveInfinity, p => p.CarsList![2].N2O = Defaults.CarsList[2].N2O, "CarsList[2].N2O was Infinity; it is now"),
        ["a negative truck price"] = (p => p.CarsList![4].UnlockPrice = -10, p => p.CarsList![4].UnlockPrice = 0, "CarsList[4].UnlockPrice was -10; it is now 0."),
        ["a truck numbered wrongly"] = (p => p.CarsList![2].ID = 7, p => p.CarsList![2].ID = 3, "CarsList[2].ID was 7; it is now 3."),
        ["a truck listed twice"] = (p => p.CarsList![2] = p.CarsList[1], p => p.CarsList![2] = ProfileCheck.FromDefaults(Defaults.CarsList[2]),
            "CarsList[2] was the same entry as CarsList[1]; it is now truck 3 from the defaults."),
        ["an environment numbered wrongly"] = (p => p.envioronmentList![0].ID = 2, p => p.envioronmentList![0].ID = 1, "envioronmentList[0].ID was 2; it is now 1."),
        ["a negative environment price"] = (p => p.envioronmentList![2].UnlockPrice = -1, p => p.envioronmentList![2].UnlockPrice = 0, "envioronmentList[2].UnlockPrice was -1; it is now 0."),
        ["four trucks"] = (p => p.CarsList!.RemoveAt(4), p => p.CarsList![4] = ProfileCheck.FromDefaults(Defaults.CarsList[4]),
            "CarsList was 4 trucks long; it is now 5, with truck 5 as the defaults have them."),
        ["one environment"] = (p => p.envioronmentList!.RemoveRange(1, 2),
            p => { p.envioronmentList![1] = ProfileCheck.FromDefaults(Defaults.envioronmentList[1]); p.envioronmentList[2] = ProfileCheck.FromDefaults(Defaults.envioronmentList[2]); p.CurrentEnvironment = 2; },
            "envioronmentList was 1 environments long; it is now 3, with environments 2 to 3 as the defaults have them."),
    };

    /// <summary>
    /// Hands xUnit only the keys, since the delegates in the rows are not data it can serialise;
    /// each row then runs and is reported as a case under its own name.
    /// </summary>
    public static TheoryData<string> RepairNames() => new(Repairs.Keys);

    /// <summary>
    /// The file on disk decodes without trouble, as the damage is done to the object before
    /// encoding, so only the value checks can react. For example, the row with truck 1 locked and
    /// truck 9 selected must come back with truck 2 selected and truck 1 still locked.
    /// </summary>
    [Theory]
    [MemberData(nameof(RepairNames))]
    public void A_profile_with_a_value_the_game_cannot_use_is_kept_and_that_value_mended_with_one_warning(string name)
    {
        var (damage, mended, warning) = Repairs[name];
        var profile = TestProfiles.AfterPurchases();
        damage(profile);
        // Kept for the last assertion, which compares the file after the launch with exactly what
        // was written here.
        var bytes = ProfileFileFormat.Instance.Encode(profile);
        Directory.CreateDirectory(game.DataDir);
        File.WriteAllBytes(game.ProfilePath, bytes);

        game.Launch();

        Assert.Empty(game.SetAsideFiles());
        // Assert.Single holds the rule of one warning per damaged field. Only the start of the
        // warning is compared, because the nitro row leaves out the number at the end of its text.
        Assert.Equal("The profile's " + warning, Assert.Single(game.Warnings)[..("The profile's " + warning).Length]);
        // Everything else the player had is there as it was: gold, cash, experience, trucks and environments bought.
        var expected = TestProfiles.AfterPurchases();
        // Runs on a fresh, undamaged profile, so a row's Mended action has to set every value that
        // should differ afterwards. That is why the row with truck 1 not owned locks that truck
        // again here: the lock is a legal value and must survive.
        mended(expected);
        TestProfiles.AssertSameValues(expected, PlayerDataController.Instance!.playerData);
        // Mending happens in memory only; loading must not rewrite the player's file.
        Assert.Equal(bytes, File.ReadAllBytes(game.ProfilePath));
    }

    /// <summary>
    /// A null list is refused by the decoder itself, so the value checks never get a profile to
    /// mend. The store sets the file aside and starts from the first profile instead.
    /// </summary>
    [Fact]
    public void A_profile_without_its_truck_list_does_not_decode_and_is_kept_aside_byte_for_byte()
    {
        var profile = TestProfiles.AfterPurchases();
        profile.CarsList = null;
        var bytes = ProfileFileFormat.Instance.Encode(profile);
        Directory.CreateDirectory(game.DataDir);
        File.WriteAllBytes(game.ProfilePath, bytes);

        game.Launch();

        var keptAs = Assert.Single(game.SetAsideFiles());
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(game.DataDir, keptAs)));
        // One and the same warning must give the reason and the name of the kept file, so that the
        // player's data can be found again.
        Assert.Contains(game.Warnings, w => w.Contains("member 'CarsList' of PlayerDataSerializeable holds null") && w.Contains(keptAs));
        TestProfiles.AssertSameValues(TestProfiles.First(), PlayerDataController.Instance!.playerData);
    }

    /// <summary>
    /// Guards against mending too eagerly: values at the limits must pass without a warning.
    /// </summary>
    [Fact]
    public void A_profile_at_the_edges_the_game_reaches_is_read_as_it_is()
    {
        // Every level won and earlier ones replayed (the selection runs past the catalogue), every coin spent, the
        // last truck chosen, balances at the top of their range.
        var profile = TestProfiles.AfterPurchases();
        (profile.LastUnlockedLevel, profile.currentSelectLevel) = (ProfileCheck.MaxLevelCounter(LevelFileReader.LevelCount), 40);
        (profile.PlayerGold, profile.PlayerCash, profile.xpoints, profile.CurrentSelectedVehicle, profile.CurrentEnvironment) = (0, int.MaxValue, int.MaxValue, 5, 3);
        Directory.CreateDirectory(game.DataDir);
        File.WriteAllBytes(game.ProfilePath, ProfileFileFormat.Instance.Encode(profile));

        game.Launch();

        Assert.Empty(game.SetAsideFiles());
        Assert.Empty(game.Warnings);
        TestProfiles.AssertSameValues(profile, PlayerDataController.Instance!.playerData);
        // The selection of 40 stays in the profile as it is, unlike LastUnlockedLevel, which is
        // capped. It is brought into the catalogue only when PlayableLevel is asked, which turns
        // 40 into 15.
        Assert.Equal(15, ProfileCheck.PlayableLevel(PlayerDataController.Instance.playerData.currentSelectLevel, LevelFileReader.LevelCount));
    }

    /// <summary>
    /// Lists longer than the defaults are left alone, in contrast to short ones, which are filled
    /// up: here a sixth truck and a fourth environment must outlive both the load and the save.
    /// </summary>
    [Fact]
    public void A_newer_versions_extra_trucks_and_environments_are_read_without_a_warning_and_survive_a_save()
    {
        var profile = TestProfiles.AfterPurchases();
        profile.CarsList!.Add(new PlayerCar { ID = 6, UnlockPrice = 123_456, Speed = 300f, isLocked = false });
        profile.envioronmentList!.Add(new PlayerEnvironment { ID = 4, UnlockPrice = 9, isLocked = false });
        Directory.CreateDirectory(game.DataDir);
        File.WriteAllBytes(game.ProfilePath, ProfileFileFormat.Instance.Encode(profile));

        game.Launch();
        Assert.Empty(game.Warnings);
        var store = PlayerDataController.Instance!;
        // Changing the gold makes the save visible: had Save left the old file in place, the
        // decoded gold would be one short of the expected value below.
        store.playerData.PlayerGold += 1;
        Assert.True(store.Save());

        var saved = ProfileFileFormat.Instance.Decode(File.ReadAllBytes(game.ProfilePath));
        profile.PlayerGold += 1;
        TestProfiles.AssertSameValues(profile, saved);
        Assert.Empty(game.SetAsideFiles());
    }

    /// <summary>
    /// Mending must reach a stable state in one pass, or a profile would change again on a later
    /// load.
    /// </summary>
    [Fact]
    public void The_mends_of_a_profile_change_nothing_a_second_time()
    {
        var profile = TestProfiles.AfterPurchases();
        // Puts all damages on one profile, where a later row overwrites an earlier one on the same
        // field: the selected truck goes from 0 to 6 to 9. The two rows that shorten the lists
        // come last in the table because the others index into full lists, such as CarsList[4] for
        // the price.
        foreach (var (damage, _, _) in Repairs.Values) damage(profile);
        // Without a mend in the first pass, the empty result of the second would prove nothing.
        Assert.NotEmpty(ProfileCheck.Repair(profile, Defaults, LevelFileReader.LevelCount));

        Assert.Empty(ProfileCheck.Repair(profile, Defaults, LevelFileReader.LevelCount));
        // A second opinion from a check outside ProfileCheck, so that Repair is not judged by its
        // own rules alone.
        Assert.Null(UsableRecords.ProfileProblem(profile));
    }
}
