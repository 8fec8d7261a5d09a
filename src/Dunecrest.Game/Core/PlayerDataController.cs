using Dunecrest.Game.Platform;

namespace Dunecrest.Game.Core;

/// <summary>
/// The profile store: publishes itself, loads the profile file or creates a first profile from the scene defaults,
/// survives scene loads, and writes the whole profile back when asked. The only code that touches the profile file.
/// </summary>
public sealed class PlayerDataController : Behaviour
{
    /// <summary>The store every part of the game uses; the newest one created.</summary>
    public static PlayerDataController? Instance;

    /// <summary>The live profile, set when the store is created.</summary>
    public PlayerDataSerializeable playerData = null!;

    /// <summary>The scene object that carries the <see cref="PlayerData"/> defaults.</summary>
    public SceneObject? defaultPlayerDataObject;

    public string fileName = "/GameState.Gd";

    private RecordFileStore<PlayerDataSerializeable>? store;

    private RecordFileStore<PlayerDataSerializeable> Store =>
        store ??= new RecordFileStore<PlayerDataSerializeable>(Host.PersistentDataPath, fileName, ProfileFileFormat.Instance, "profile", Log.Write);

    protected override void OnCreate()
    {
        // A front end loaded again brings its own; the one it replaces would stay behind in the long-lived scene.
        if (Instance is { } previous && previous != this && previous.Engine == Engine) previous.SceneObject.Destroy();
        Instance = this;
        Load();
        SceneObject.SurviveSceneLoads();
    }

    /// <summary>Reads the profile file; without a usable one, starts and saves a first profile.</summary>
    public void Load()
    {
        var defaults = defaultPlayerDataObject?.GetComponent<PlayerData>();
        var loaded = Store.Read(profile => ProfileCheck.ProblemOf(profile, defaults));
        if (loaded is null)
        {
            LoadSaveDeafultData();
            return;
        }
        playerData = loaded;
    }

    /// <summary>Replaces the profile file with the live profile.</summary>
    public void Save() => Store.Save(playerData);

    private void LoadSaveDeafultData()
    {
        var defaults = defaultPlayerDataObject?.GetComponent<PlayerData>();
        if (defaults is null)
        {
            Log.Error("The profile store has no PlayerData defaults; the first profile starts without trucks or environments.");
        }
        playerData = FirstProfile(defaults ?? new PlayerData());
        Save();
    }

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
