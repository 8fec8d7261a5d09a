using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Platform;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>
/// The child of the crash-during-save test, run by the benchmark executable as <c>--save-loop FOLDER</c>: it starts
/// the profile store on the folder as the game does, then saves profile generation after generation (two shapes in
/// turn) until it is killed. Shared by the test, which checks what each kill left behind.
/// </summary>
public static class SaveLoop
{
    public const string Option = "--save-loop";
    public const string FileName = "/GameState.Gd";

    /// <summary>Printed once the store has read the folder; the generation it goes on from follows.</summary>
    public const string ReadyLine = "saving from";

    private static readonly PlayerData Defaults = ShippedDefaults();

    public static int Run(string folder)
    {
        bool existed = File.Exists(folder + FileName);
        var store = new RecordFileStore<PlayerDataSerializeable>(folder, FileName, ProfileFileFormat.Instance, "profile",
            (level, message) => Console.Error.WriteLine($"{level}: {message}"));
        var loaded = store.Read();
        if (loaded is not null) ProfileCheck.Repair(loaded, Defaults, LevelFileReader.LevelCount);
        if (existed && loaded is null)
        {
            Console.Error.WriteLine("the profile left by the last run could not be read");
            return 3;
        }
        int generation = loaded?.PlayerGold ?? 0;
        // The first encoding loads and compiles the writer (tens of milliseconds); done before the parent starts its
        // clock, the kills spread over the saves rather than over start-up.
        ProfileFileFormat.Instance.Encode(ProfileFor(generation + 1));
        Console.Out.WriteLine($"{ReadyLine} {generation}");
        Console.Out.Flush();
        while (true)
        {
            generation++;
            if (!store.Save(ProfileFor(generation)))
            {
                return 4;
            }
        }
    }

    /// <summary>
    /// Generation <paramref name="generation"/>: its number in the gold; odd ones a first profile, even ones a
    /// profile after purchases, so that neighbouring saves differ all through the file.
    /// </summary>
    public static PlayerDataSerializeable ProfileFor(int generation)
    {
        var profile = PlayerDataController.FirstProfile(Defaults);
        profile.PlayerGold = generation;
        if (generation % 2 == 0)
        {
            foreach (var car in profile.CarsList!)
            {
                car.isLocked = false;
                car.UpgradeLevel = 5;
                car.isFullyUpgraded = true;
                car.Speed *= 1.5f;
            }
            profile.envioronmentList!.ForEach(e => e.isLocked = false);
            (profile.PlayerCash, profile.Rank, profile.xpoints, profile.CurrentSelectedVehicle, profile.CurrentEnvironment) = (generation * 7, 9, 4000, 5, 3);
            (profile.LastUnlockedLevel, profile.currentSelectLevel, profile.isSoundOn, profile.isNotFirstTime) = (15, 12, false, true);
        }
        return profile;
    }

    private static PlayerData ShippedDefaults()
    {
        var defaults = new PlayerData();
        DefaultProfileContent.Load().FillIn(defaults);
        return defaults;
    }
}
