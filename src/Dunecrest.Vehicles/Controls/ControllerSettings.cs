namespace Dunecrest.Vehicles;

/// <summary>
/// The global choice of on-screen driving controls: 0 buttons (pedals and arrows), 1 tilt (the pointer's offset from
/// the screen centre stands for the phone's tilt), 2 steering wheel (drag the on-screen wheel). The keyboard and a
/// gamepad drive whatever the mode. The mode is the running game's (<see cref="DrivingChoices"/>).
/// </summary>
public static class ControllerSettings
{
    public const int Buttons = 0;
    public const int Tilt = 1;
    public const int SteeringWheel = 2;

    /// <summary>The current mode, 0 to 2.</summary>
    public static int Mode => DrivingChoices.Current.Mode;

    /// <summary>Raised with the new mode after it changes.</summary>
    public static event Action<int>? ModeChanged
    {
        add => DrivingChoices.Current.ModeChanged += value;
        remove => DrivingChoices.Current.ModeChanged -= value;
    }

    public static bool IsValid(int mode) => mode is >= Buttons and <= SteeringWheel;

    /// <summary>Sets the mode; any value other than 0, 1 or 2 is refused and changes nothing. Returns whether it was applied.</summary>
    public static bool SetMode(int mode)
    {
        if (!IsValid(mode)) return false;
        var choices = DrivingChoices.Current;
        if (choices.Mode == mode) return true;
        choices.Mode = mode;
        choices.ModeChanged?.Invoke(mode);
        return true;
    }
}
