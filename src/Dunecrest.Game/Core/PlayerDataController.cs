namespace Dunecrest.Game.Core;

/// <summary>
/// The profile store: publishes itself, loads the profile file or creates a first profile from the scene defaults,
/// survives scene loads, and writes the whole profile back when asked. The only code that touches the profile file.
/// </summary>
public sealed class PlayerDataController : RecordStoreBehaviour<PlayerDataController, PlayerDataSerializeable, PlayerData>
{
    /// <summary>The store every part of the game uses; the newest one created.</summary>
    public static PlayerDataController? Instance { get => GameStatics.Current.PlayerDataController; set => GameStatics.Current.PlayerDataController = value; }

    /// <summary>The number of levels in the catalogue, which a loaded profile's level counters are mended against; given by the scene that adds the store.</summary>
    public int levelCount;

    public PlayerDataController() : base("/GameState.Gd") { }

    protected override string Description => "profile";

    protected override string MissingDefaultsMessage =>
        "The profile store has no PlayerData defaults; the first profile starts without trucks or environments.";

    protected override PlayerDataController? Published { get => Instance; set => Instance = value; }

    // Lists the file format refuses to leave out; the check stays for a format that lets them through.
    protected override string? ProblemOf(PlayerDataSerializeable record, PlayerData? defaults) =>
        record.CarsList is null ? "it has no truck list" : record.envioronmentList is null ? "it has no environment list" : null;

    protected override IReadOnlyList<string> Repair(PlayerDataSerializeable record, PlayerData? defaults) =>
        ProfileCheck.Repair(record, defaults, levelCount > 0 ? levelCount : throw new InvalidOperationException("The profile store was given no level count."));

    protected override PlayerDataSerializeable FirstRecordFrom(PlayerData defaults) => FirstProfile(defaults);

    /// <summary>
    /// A first profile: constructor values, the defaults' gold and cash, and copies of their trucks and environments
    /// in order. The defaults' level and mode are not copied.
    /// </summary>
    public static PlayerDataSerializeable FirstProfile(PlayerData defaults)
    {
        // Grown entry by entry, as the list's capacity is written into the file.
        var profile = new PlayerDataSerializeable
        {
            PlayerCash = defaults.PlayerCash,
            PlayerGold = defaults.PlayerGold,
            CarsList = new List<PlayerCar>(),
            envioronmentList = new List<PlayerEnvironment>(),
        };
        foreach (var car in defaults.CarsList) profile.CarsList.Add(ProfileCheck.FromDefaults(car));
        foreach (var environment in defaults.envioronmentList) profile.envioronmentList.Add(ProfileCheck.FromDefaults(environment));
        return profile;
    }
}
