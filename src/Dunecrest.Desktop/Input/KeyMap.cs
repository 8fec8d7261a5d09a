using Raylib_cs;
using EngineKey = Dunecrest.Engine.Key;
using EngineButton = Dunecrest.Engine.GamepadButton;
using PadButton = Raylib_cs.GamepadButton;

namespace Dunecrest.Desktop.Input;

/// <summary>The engine's keys and gamepad buttons as Raylib's codes.</summary>
internal static class KeyMap
{
    public static readonly EngineKey[] AllKeys = Enum.GetValues<EngineKey>().Where(k => k != EngineKey.None).ToArray();
    public static readonly EngineButton[] AllButtons = Enum.GetValues<EngineButton>();

    public static KeyboardKey ToRaylib(EngineKey key) => key switch
    {
        >= EngineKey.A and <= EngineKey.Z => KeyboardKey.A + (key - EngineKey.A),
        >= EngineKey.Digit0 and <= EngineKey.Digit9 => KeyboardKey.Zero + (key - EngineKey.Digit0),
        >= EngineKey.F1 and <= EngineKey.F12 => KeyboardKey.F1 + (key - EngineKey.F1),
        EngineKey.Up => KeyboardKey.Up,
        EngineKey.Down => KeyboardKey.Down,
        EngineKey.Left => KeyboardKey.Left,
        EngineKey.Right => KeyboardKey.Right,
        EngineKey.Space => KeyboardKey.Space,
        EngineKey.Enter => KeyboardKey.Enter,
        EngineKey.Escape => KeyboardKey.Escape,
        EngineKey.Tab => KeyboardKey.Tab,
        EngineKey.Backspace => KeyboardKey.Backspace,
        EngineKey.LeftShift => KeyboardKey.LeftShift,
        EngineKey.RightShift => KeyboardKey.RightShift,
        EngineKey.LeftControl => KeyboardKey.LeftControl,
        EngineKey.RightControl => KeyboardKey.RightControl,
        EngineKey.LeftAlt => KeyboardKey.LeftAlt,
        EngineKey.RightAlt => KeyboardKey.RightAlt,
        _ => KeyboardKey.Null,
    };

    /// <summary>Raylib names buttons by position: the bottom face button is A, the right one B, and so on.</summary>
    public static PadButton ToRaylib(EngineButton button) => button switch
    {
        EngineButton.A => PadButton.RightFaceDown,
        EngineButton.B => PadButton.RightFaceRight,
        EngineButton.X => PadButton.RightFaceLeft,
        EngineButton.Y => PadButton.RightFaceUp,
        EngineButton.Back => PadButton.MiddleLeft,
        EngineButton.Start => PadButton.MiddleRight,
        EngineButton.LeftBumper => PadButton.LeftTrigger1,
        EngineButton.RightBumper => PadButton.RightTrigger1,
        EngineButton.DPadUp => PadButton.LeftFaceUp,
        EngineButton.DPadDown => PadButton.LeftFaceDown,
        EngineButton.DPadLeft => PadButton.LeftFaceLeft,
        EngineButton.DPadRight => PadButton.LeftFaceRight,
        _ => PadButton.Unknown,
    };
}
