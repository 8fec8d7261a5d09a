namespace Dunecrest.Game.Core;

/// <summary>
/// The designer's starting values for a first profile, placed in the front-end scene. Only the gold, the cash and
/// the two lists are copied into a new profile; the level and mode fields are kept for the scene's sake.
/// </summary>
public sealed class PlayerData : Component
{
    public int PlayerGold = 100;
    public int PlayerCash = 100;
    public int CurrentPlayerLevel = 1;
    public int CurrentMode = 1;
    public List<DataContainerCar> CarsList = new();
    public List<PlayerEnvironmentDefaultData> envioronmentList = new();
}

/// <summary>The starting state of one truck: the same ten fields as <see cref="PlayerCar"/>, in the same order.</summary>
public sealed class DataContainerCar
{
    public int ID;
    public int UnlockPrice;
    public int UpgradePrice;
    public int UpgradeLevel;
    public float Speed;
    public float Acceleration;
    public float Control;
    public float N2O;
    public bool isLocked;
    public bool isFullyUpgraded;
}

/// <summary>The starting state of one environment.</summary>
public sealed class PlayerEnvironmentDefaultData
{
    public int ID;
    public int UnlockPrice;
    public bool isLocked;
}
