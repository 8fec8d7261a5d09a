namespace Dunecrest.Game.Core;

/// <summary>One truck of the profile; truck number n is entry n − 1 of the profile's list.</summary>
[Serializable]
public sealed class PlayerCar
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
