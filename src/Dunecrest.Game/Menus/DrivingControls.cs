namespace Dunecrest.Game.Menus;

/// <summary>Hands a driving-control choice (0 buttons, 1 tilt, 2 steering wheel) to the trucks' global controller settings.</summary>
public static class DrivingControls
{
    public const int Buttons = 0;
    public const int Tilt = 1;
    public const int Steering = 2;

    public static bool IsValid(int index) => index is >= Buttons and <= Steering;

    /// <summary>Sets the mode for a valid index; any other index changes nothing. Returns whether it was applied.</summary>
    public static bool Apply(int index)
    {
        if (!IsValid(index)) return false;
        Mode = index;
        return true;
    }

    /// <summary>The mode last applied.</summary>
    public static int Mode { get; private set; }
}
