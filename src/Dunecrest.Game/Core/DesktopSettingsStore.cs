using Dunecrest.Vehicles;

namespace Dunecrest.Game.Core;

/// <summary>
/// The desktop settings file "Settings.json" beside the profile. Opening it hands its driving keys to the trucks
/// (<see cref="DrivingKeys.Current"/>); the graphics code reads <see cref="DesktopSettings.Quality"/>.
/// </summary>
public sealed class DesktopSettingsStore : SideRecordStore<DesktopSettings>
{
    public const string FileName = "/Settings.json";

    /// <summary>The store opened last; null before the front end opens it.</summary>
    public static DesktopSettingsStore? Instance { get => GameStatics.Current.DesktopSettingsStore; private set => GameStatics.Current.DesktopSettingsStore = value; }

    private DesktopSettingsStore(IRecordFiles files, string folder, Action<LogLevel, string> log)
        : base(files, folder, FileName, "desktop settings record", () => new DesktopSettings(), log)
    {
    }

    public DesktopSettings Settings => Record;

    /// <summary>Reads the file in <paramref name="folder"/>, publishes the store and puts its keys in use.</summary>
    public static DesktopSettingsStore Open(IRecordFiles files, string folder, Action<LogLevel, string> log)
    {
        var store = new DesktopSettingsStore(files, folder, log);
        Instance = store;
        DrivingKeys.Current = store.Settings.Keys;
        return store;
    }

    /// <summary>Puts new driving keys in use and writes them to the file.</summary>
    public bool SetKeys(DrivingKeys keys)
    {
        Settings.Keys = keys;
        DrivingKeys.Current = keys;
        return Save();
    }

    /// <summary>Sets the graphics level ("auto", "low", "medium" or "high") and writes it; any other value changes nothing.</summary>
    public bool SetQuality(string quality)
    {
        if (!DesktopSettings.IsQualityLevel(quality)) return false;
        Settings.Quality = quality;
        return Save();
    }
}
