/*
 * Holds one truck's prices, upgrade level and ratings as a mutable value type. Assigning or
 * passing it copies all the fields, so a setter changes just the copy it is called on, and a
 * changed copy must be stored back. Setters accept any value unchecked, and a default instance is
 * all zeros.
 */
namespace Dunecrest.Game.Core;

/// <summary>A plain truck value of the profile module, with a getter and a setter per field.</summary>
public struct CarGO
{
    private long UnlockPrice;
    private long UpgradePrice;
    private int UpgradeLevel;
    private double Speed;
    private double Acceleration;
    private double Control;
    private double N2O;

    /// <summary>
    /// Being readonly, the getters run without a hidden copy through an in parameter.
    /// </summary>
    public readonly long getUnlockPrice() => UnlockPrice;
    public void setUnlockPrice(long value) => UnlockPrice = value;
    public readonly long getUpgradePrice() => UpgradePrice;
    public void setUpgradePrice(long value) => UpgradePrice = value;
    public readonly int getUpgradeLevel() => UpgradeLevel;
    public void setUpgradeLevel(int value) => UpgradeLevel = value;
    public readonly double getSpeed() => Speed;
    public void setSpeed(double value) => Speed = value;
    public readonly double getAcceleration() => Acceleration;
    public void setAcceleration(double value) => Acceleration = value;
    public readonly double getControl() => Control;
    public void setControl(double value) => Control = value;
    public readonly double getN2O() => N2O;
    public void setN2O(double value) => N2O = value;
}
