using Dunecrest.Game.Platform;

namespace Dunecrest.Game.Core;

/// <summary>
/// The profile store: publishes itself, loads the profile file or creates a first profile from the scene defaults,
/// survives scene loads, and writes the whole profile back when asked. The only code that touches the profile file.
/// </summary>
public sealed class PlayerDataController : RecordStoreBehaviour<PlayerDataController, PlayerDataSerializeable, PlayerData>
{
    /// <summary>The store every part of the game uses; the newest one created.</summary>
    public static PlayerDataController? Instance;

    public PlayerDataController() : base("/GameState.Gd") { }

    protected override string Description => "profile";

    protected override IRecordFileFormat<PlayerDataSerializeable> Format => ProfileFileFormat.Instance;

    protected override string MissingDefaultsMessage =>
        "The profile store has no PlayerData defaults; the first profile starts without trucks or environments.";

    protected override PlayerDataController? Published { get => Instance; set => Instance = value; }

    protected override string? ProblemOf(PlayerDataSerializeable record, PlayerData? defaults) => ProfileCheck.ProblemOf(record, defaults);

    protected override PlayerDataSerializeable FirstRecordFrom(PlayerData defaults) => FirstProfile(defaults);

    /// <summary>
    /// A first profile: constructor values, the defaults' gold and cash, and copies of their trucks and environments
    /// in order. The defaults' level and mode are not copied.
    /// </summary>
    public static PlayerDataSerializeable FirstProfile(PlayerData defaults)
    {
        var profile = new PlayerDataSerializeable
        {
            PlayerCash = defaults.PlayerCash,
            PlayerGold = defaults.PlayerGold,
            CarsList = new List<PlayerCar>(),
        };
        foreach (var car in defaults.CarsList)
        {
            profile.CarsList.Add(new PlayerCar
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
            });
        }
        profile.envioronmentList = new List<PlayerEnvironment>();
        foreach (var environment in defaults.envioronmentList)
        {
            profile.envioronmentList.Add(new PlayerEnvironment { ID = environment.ID, UnlockPrice = environment.UnlockPrice, isLocked = environment.isLocked });
        }
        return profile;
    }
}
