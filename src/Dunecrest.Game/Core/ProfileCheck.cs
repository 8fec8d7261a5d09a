using System.Globalization;
using Dunecrest.Game.Level;

namespace Dunecrest.Game.Core;

/// <summary>
/// What the game takes for granted about a profile it loads, and the mend of a profile that breaks it. A profile that
/// decodes is the player's: it is never thrown away for its values. Each value the game cannot use is moved to the
/// nearest one it can (a level counter into the catalogue, a selection back to an owned truck or environment, a
/// negative balance to 0), with one warning per field naming it and both values. A list shorter than the content gets
/// the missing entries from the defaults; entries past the content are kept as they are, so a newer version's trucks
/// survive a round trip, and the menus offer only the ones the content knows.
/// </summary>
public static class ProfileCheck
{
    public const int MaxUpgradeLevel = 5;

    /// <summary>
    /// Winning or unlocking the last level steps the last unlocked level one past it. The selected level may run further
    /// (every win of an earlier level moves it on), so it has no upper limit here: its readers clamp it.
    /// </summary>
    public static int MaxLevelCounter => LevelFileReader.LevelCount + 1;

    /// <summary>The driving controls: buttons, tilt, steering wheel.</summary>
    public const int MaxControlMode = 2;

    /// <summary>The level a selection stands for: the profile's selected level clamped into the catalogue.</summary>
    public static int PlayableLevel(int selectedLevel) => Math.Clamp(selectedLevel, 1, LevelFileReader.LevelCount);

    /// <summary>
    /// Mends <paramref name="profile"/> in place and returns one warning per field changed (none for a sound profile).
    /// The truck and environment counts are those of <paramref name="defaults"/>; without defaults the lists' own.
    /// A profile without its lists is left to the caller: the file format refuses those before this runs.
    /// </summary>
    public static IReadOnlyList<string> Repair(PlayerDataSerializeable profile, PlayerData? defaults)
    {
        var mend = new Mender();
        var cars = profile.CarsList ??= new List<PlayerCar>();
        var environments = profile.envioronmentList ??= new List<PlayerEnvironment>();
        int truckCount = defaults?.CarsList.Count ?? cars.Count;
        int environmentCount = defaults?.envioronmentList.Count ?? environments.Count;
        RepairTrucks(cars, defaults?.CarsList, truckCount, mend);
        RepairEnvironments(environments, defaults?.envioronmentList, environmentCount, mend);

        mend.Value("PlayerGold", profile.PlayerGold, Math.Max(0, profile.PlayerGold), v => profile.PlayerGold = v);
        mend.Value("PlayerCash", profile.PlayerCash, Math.Max(0, profile.PlayerCash), v => profile.PlayerCash = v);
        mend.Value("Rank", profile.Rank, Math.Max(1, profile.Rank), v => profile.Rank = v);
        mend.Value("xpoints", profile.xpoints, Math.Max(0, profile.xpoints), v => profile.xpoints = v);
        if (truckCount > 0)
        {
            int owned = FirstOwned(cars.Take(truckCount).Select(c => c.isLocked));
            mend.Value("CurrentSelectedVehicle", profile.CurrentSelectedVehicle, InList(profile.CurrentSelectedVehicle, truckCount, owned), v => profile.CurrentSelectedVehicle = v);
            mend.Value("LastUnlockedVehicle", profile.LastUnlockedVehicle, InList(profile.LastUnlockedVehicle, truckCount, owned), v => profile.LastUnlockedVehicle = v);
        }
        if (environmentCount > 0)
        {
            int owned = FirstOwned(environments.Take(environmentCount).Select(e => e.isLocked));
            mend.Value("CurrentEnvironment", profile.CurrentEnvironment, InList(profile.CurrentEnvironment, environmentCount, owned), v => profile.CurrentEnvironment = v);
        }
        mend.Value("SelectedControl", profile.SelectedControl, Math.Clamp(profile.SelectedControl, 0, MaxControlMode), v => profile.SelectedControl = v);
        mend.Value("currentSelectLevel", profile.currentSelectLevel, Math.Max(1, profile.currentSelectLevel), v => profile.currentSelectLevel = v);
        mend.Value("LastUnlockedLevel", profile.LastUnlockedLevel, Math.Clamp(profile.LastUnlockedLevel, 1, MaxLevelCounter), v => profile.LastUnlockedLevel = v);
        bool badTime = float.IsNaN(profile.BestTime) || profile.BestTime < 0;
        mend.Value("BestTime", profile.BestTime, badTime ? new PlayerDataSerializeable().BestTime : profile.BestTime, v => profile.BestTime = v);
        return mend.Warnings;
    }

    /// <summary>Changes a field that the game cannot use and notes the change, once per field.</summary>
    private sealed class Mender
    {
        public List<string> Warnings { get; } = new();

        public void Value<TValue>(string field, TValue was, TValue now, Action<TValue> set)
        {
            if (EqualityComparer<TValue>.Default.Equals(was, now)) return;
            set(now);
            Note(field, Show(was), Show(now));
        }

        public void Note(string field, string was, string now) => Warnings.Add($"The profile's {field} was {was}; it is now {now}.");
    }

    private static void RepairTrucks(List<PlayerCar> cars, List<DataContainerCar>? defaults, int truckCount, Mender mend)
    {
        for (int i = 0; i < Math.Min(cars.Count, truckCount); i++)
        {
            var field = $"CarsList[{i}]";
            var fallback = defaults is not null ? FromDefaults(defaults[i]) : new PlayerCar { ID = i + 1 };
            // The file format gives one object per record: an entry the file names twice is one truck in two places.
            if (cars[i] is null || cars.IndexOf(cars[i]) < i)
            {
                mend.Note(field, cars[i] is null ? "nothing" : $"the same entry as CarsList[{cars.IndexOf(cars[i])}]", $"truck {i + 1} from the defaults");
                cars[i] = fallback;
                continue;
            }
            var car = cars[i];
            mend.Value(field + ".ID", car.ID, i + 1, v => car.ID = v);
            mend.Value(field + ".UnlockPrice", car.UnlockPrice, Math.Max(0, car.UnlockPrice), v => car.UnlockPrice = v);
            mend.Value(field + ".UpgradePrice", car.UpgradePrice, Math.Max(0, car.UpgradePrice), v => car.UpgradePrice = v);
            mend.Value(field + ".UpgradeLevel", car.UpgradeLevel, Math.Clamp(car.UpgradeLevel, 0, MaxUpgradeLevel), v => car.UpgradeLevel = v);
            // A rating that is not a number has no nearest value: the truck's own default one stands in.
            mend.Value(field + ".Speed", car.Speed, Rating(car.Speed, fallback.Speed), v => car.Speed = v);
            mend.Value(field + ".Acceleration", car.Acceleration, Rating(car.Acceleration, fallback.Acceleration), v => car.Acceleration = v);
            mend.Value(field + ".Control", car.Control, Rating(car.Control, fallback.Control), v => car.Control = v);
            mend.Value(field + ".N2O", car.N2O, Rating(car.N2O, fallback.N2O), v => car.N2O = v);
        }
        if (defaults is not null && cars.Count < truckCount)
        {
            mend.Note("CarsList", $"{cars.Count} trucks long", $"{truckCount}, with {Numbers("truck", cars.Count + 1, truckCount)} as the defaults have them");
            cars.AddRange(defaults.Skip(cars.Count).Select(FromDefaults));
        }
    }

    private static void RepairEnvironments(List<PlayerEnvironment> environments, List<PlayerEnvironmentDefaultData>? defaults, int environmentCount, Mender mend)
    {
        for (int i = 0; i < Math.Min(environments.Count, environmentCount); i++)
        {
            var field = $"envioronmentList[{i}]";
            if (environments[i] is null || environments.IndexOf(environments[i]) < i)
            {
                mend.Note(field, environments[i] is null ? "nothing" : $"the same entry as envioronmentList[{environments.IndexOf(environments[i])}]", $"environment {i + 1} from the defaults");
                environments[i] = defaults is not null ? FromDefaults(defaults[i]) : new PlayerEnvironment { ID = i + 1, isLocked = true };
                continue;
            }
            var environment = environments[i];
            mend.Value(field + ".ID", environment.ID, i + 1, v => environment.ID = v);
            mend.Value(field + ".UnlockPrice", environment.UnlockPrice, Math.Max(0, environment.UnlockPrice), v => environment.UnlockPrice = v);
        }
        if (defaults is not null && environments.Count < environmentCount)
        {
            mend.Note("envioronmentList", $"{environments.Count} environments long", $"{environmentCount}, with {Numbers("environment", environments.Count + 1, environmentCount)} as the defaults have them");
            environments.AddRange(defaults.Skip(environments.Count).Select(FromDefaults));
        }
    }

    private static string Numbers(string what, int first, int last) => first == last ? $"{what} {first}" : $"{what}s {first} to {last}";

    private static float Rating(float value, float fallback) => float.IsFinite(value) && value >= 0 ? value : fallback;

    /// <summary>A truck as a first profile has it.</summary>
    public static PlayerCar FromDefaults(DataContainerCar car) => new()
    {
        ID = car.ID,
        UnlockPrice = car.UnlockPrice,
        UpgradePrice = car.UpgradePrice,
        UpgradeLevel = car.UpgradeLevel,
        Speed = car.Speed,
        Acceleration = car.Acceleration,
        Control = car.Control,
        N2O = car.N2O,
        isLocked = car.isLocked,
        isFullyUpgraded = car.isFullyUpgraded,
    };

    /// <summary>An environment as a first profile has it.</summary>
    public static PlayerEnvironment FromDefaults(PlayerEnvironmentDefaultData environment) =>
        new() { ID = environment.ID, UnlockPrice = environment.UnlockPrice, isLocked = environment.isLocked };

    /// <summary>A number kept when it names an entry of the list, else the owned one.</summary>
    private static int InList(int number, int count, int owned) => number >= 1 && number <= count ? number : owned;

    /// <summary>The first entry (1-based) not locked; entry 1 when every one is.</summary>
    private static int FirstOwned(IEnumerable<bool> locked)
    {
        int n = 1;
        foreach (var isLocked in locked)
        {
            if (!isLocked) return n;
            n++;
        }
        return 1;
    }

    private static string Show<TValue>(TValue value) => value switch
    {
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        null => "nothing",
        _ => value.ToString()!,
    };
}
