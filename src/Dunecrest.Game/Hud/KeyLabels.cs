using Dunecrest.Vehicles;

namespace Dunecrest.Game.Hud;

/// <summary>How the HUD and the pause screen name the keys (or gamepad controls) of an action.</summary>
public static class KeyLabels
{
    /// <summary>The back key pauses; the gamepad's B does the same.</summary>
    public const string PauseKey = "Esc", PauseButton = "B";

    /// <summary>Up to two keys of an action, "↑ / W", or its gamepad control when a gamepad drives.</summary>
    public static string For(DrivingAction action, DrivingDevice device, DrivingKeys? keys = null)
    {
        if (device == DrivingDevice.Gamepad) return DrivingKeys.GamepadName(action);
        var bound = (keys ?? DrivingKeys.Current).KeysFor(action).ToList();
        if (bound.Count == 0) return "—";
        var names = bound.Select(DrivingKeys.KeyName).ToList();
        // Both Shift keys read as one.
        if (bound.Contains(Key.LeftShift) && bound.Contains(Key.RightShift))
        {
            names.Remove(DrivingKeys.KeyName(Key.RightShift));
            names[names.IndexOf(DrivingKeys.KeyName(Key.LeftShift))] = "Shift";
        }
        return string.Join(" / ", names.Take(2));
    }

    /// <summary>The first keys of two actions side by side, "← →" for steering.</summary>
    public static string Pair(DrivingAction first, DrivingAction second, DrivingDevice device)
    {
        if (device == DrivingDevice.Gamepad) return DrivingKeys.GamepadName(first);
        var keys = DrivingKeys.Current;
        string Name(DrivingAction a) => keys.KeysFor(a) is { Count: > 0 } k ? DrivingKeys.KeyName(k[0]) : "—";
        return $"{Name(first)} {Name(second)}";
    }

    /// <summary>What drove last in the scene, from its on-screen controls (the keyboard when there are none).</summary>
    public static DrivingDevice DeviceOf(Scene scene) =>
        scene.FindComponent<MobileControls>(includeInactive: true)?.LastDevice switch
        {
            DrivingDevice.Gamepad => DrivingDevice.Gamepad,
            _ => DrivingDevice.Keyboard,
        };
}
