using System.Numerics;
using Dunecrest.Engine;
using Raylib_cs;

namespace Dunecrest.Desktop.Input;

/// <summary>Copies the window's keyboard, mouse and first gamepad into the engine's input state each frame.</summary>
internal sealed class InputReader
{
    private const int Pad = 0;

    public void Read(InputState input)
    {
        foreach (var key in KeyMap.AllKeys) input.SetKey(key, Raylib.IsKeyDown(KeyMap.ToRaylib(key)));

        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        input.ScrollDelta = Raylib.GetMouseWheelMove();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= 32 and <= 0xFFFF && !char.IsSurrogate((char)c)) input.AddTyped((char)c);

        var connected = Raylib.IsGamepadAvailable(Pad);
        input.GamepadConnected = connected;
        foreach (var b in KeyMap.AllButtons) input.SetButton(b, connected && Raylib.IsGamepadButtonDown(Pad, KeyMap.ToRaylib(b)));
        if (!connected)
        {
            input.GamepadLeftStick = input.GamepadRightStick = Vector2.Zero;
            input.GamepadLeftTrigger = input.GamepadRightTrigger = 0;
            return;
        }
        // Raylib's stick Y grows downwards; the engine's grows upwards.
        input.GamepadLeftStick = new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY));
        input.GamepadRightStick = new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY));
        input.GamepadLeftTrigger = Trigger(GamepadAxis.LeftTrigger);
        input.GamepadRightTrigger = Trigger(GamepadAxis.RightTrigger);
    }

    private static float Axis(GamepadAxis axis) => Math.Clamp(Raylib.GetGamepadAxisMovement(Pad, axis), -1f, 1f);

    /// <summary>Triggers report −1 at rest and 1 fully pressed; the engine wants 0 to 1.</summary>
    private static float Trigger(GamepadAxis axis) => Math.Clamp((Raylib.GetGamepadAxisMovement(Pad, axis) + 1f) * 0.5f, 0f, 1f);
}
