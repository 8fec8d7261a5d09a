using Dunecrest.Game.Core;
using Dunecrest.Game.Platform;
using Dunecrest.Game.Tests.Core;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>Profiles that decode cleanly but would break a menu: the store keeps the file aside and starts afresh.</summary>
public sealed class ProfileCheckTests : IDisposable
{
    private readonly FrontEndWorld game = new();

    public void Dispose() => game.Dispose();

    private static readonly Dictionary<string, (Action<PlayerDataSerializeable> Damage, string Reason)> Nonsense = new()
    {
        ["no truck list"] = (p => p.CarsList = null, "member 'CarsList' of PlayerDataSerializeable holds null"),
        ["four trucks"] = (p => p.CarsList!.RemoveAt(4), "it lists 4 trucks, the game has 5"),
        ["a truck listed twice"] = (p => p.CarsList![2] = p.CarsList[1], "truck entry 2: it is number 2, expected 3"),
        ["an environment out of order"] = (p => (p.envioronmentList![0].ID, p.envioronmentList[1].ID) = (2, 1), "environment entry 0 is number 2, expected 1"),
        ["negative gold"] = (p => p.PlayerGold = -5, "its gold is -5"),
        ["a selected truck past the list"] = (p => p.CurrentSelectedVehicle = 6, "the selected truck 6 is not one of its 5"),
        ["environment 0 selected"] = (p => p.CurrentEnvironment = 0, "the selected environment 0 is not one of its 3"),
        ["level 0 unlocked"] = (p => p.LastUnlockedLevel = 0, "the last unlocked level 0 is outside 1 to 16"),
        ["an upgrade past the last"] = (p => p.CarsList![0].UpgradeLevel = 6, "truck entry 0: its upgrade level 6 is outside 0 to 5"),
        ["a speed that is not a number"] = (p => p.CarsList![3].Speed = float.NaN, "truck entry 3: its speed is NaN"),
    };

    public static TheoryData<string> NonsenseNames() => new(Nonsense.Keys);

    [Theory]
    [MemberData(nameof(NonsenseNames))]
    public void A_profile_that_decodes_to_nonsense_is_kept_aside_with_the_reason_and_replaced_by_a_first_profile(string name)
    {
        var (damage, reason) = Nonsense[name];
        var profile = TestProfiles.AfterPurchases();
        damage(profile);
        var bytes = ProfileFileFormat.Instance.Encode(profile);
        Directory.CreateDirectory(game.DataDir);
        File.WriteAllBytes(game.ProfilePath, bytes);

        game.Launch();

        var keptAs = Assert.Single(game.SetAsideFiles());
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(game.DataDir, keptAs)));
        Assert.Contains(game.Warnings, w => w.Contains(reason) && w.Contains(keptAs));
        TestProfiles.AssertSameValues(TestProfiles.First(), PlayerDataController.Instance!.playerData);
    }

    [Fact]
    public void A_profile_at_the_edges_the_game_reaches_is_read_as_it_is()
    {
        // Every level won (the counters step one past the last), every coin spent, the last truck chosen.
        var profile = TestProfiles.AfterPurchases();
        (profile.LastUnlockedLevel, profile.currentSelectLevel) = (ProfileCheck.MaxLevelCounter, ProfileCheck.MaxLevelCounter);
        (profile.PlayerGold, profile.PlayerCash, profile.CurrentSelectedVehicle, profile.CurrentEnvironment) = (0, 0, 5, 3);
        Directory.CreateDirectory(game.DataDir);
        File.WriteAllBytes(game.ProfilePath, ProfileFileFormat.Instance.Encode(profile));

        game.Launch();

        Assert.Empty(game.SetAsideFiles());
        Assert.Empty(game.Warnings);
        TestProfiles.AssertSameValues(profile, PlayerDataController.Instance!.playerData);
    }
}
