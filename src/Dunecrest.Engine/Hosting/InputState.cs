using System.Numerics;

namespace Dunecrest.Engine;

/// <summary>Keys the game reads. The host maps its own key codes onto these.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Up, Down, Left, Right,
    Space, Enter, Escape, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public enum GamepadButton
{
    A, B, X, Y, Back, Start, LeftBumper, RightBumper, DPadUp, DPadDown, DPadLeft, DPadRight,
}

/// <summary>
/// Keyboard, pointer and gamepad state of the current frame. The host sets what is held down each frame;
/// the went-down and went-up edges follow from the previous frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _wasDown = new bool[KeyCount];
    private readonly bool[] _padDown = new bool[ButtonCount];
    private readonly bool[] _padWasDown = new bool[ButtonCount];
    private bool _pointerDown;
    private bool _pointerWasDown;
    private readonly List<char> _typed = new();

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer movement since the previous frame, in window pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    private Vector2 _lastPointer;

    public float ScrollDelta { get; set; }

    /// <summary>Left stick (x right, y up), each −1 to 1.</summary>
    public Vector2 GamepadLeftStick { get; set; }

    public Vector2 GamepadRightStick { get; set; }

    /// <summary>Right trigger (throttle), 0 to 1.</summary>
    public float GamepadRightTrigger { get; set; }

    /// <summary>Left trigger (brake), 0 to 1.</summary>
    public float GamepadLeftTrigger { get; set; }

    public bool GamepadConnected { get; set; }

    public IReadOnlyList<char> TypedCharacters => _typed;

    public bool IsDown(Key key) => _down[(int)key];

    public bool WentDown(Key key) => _down[(int)key] && !_wasDown[(int)key];

    public bool WentUp(Key key) => !_down[(int)key] && _wasDown[(int)key];

    public bool IsDown(GamepadButton b) => _padDown[(int)b];

    public bool WentDown(GamepadButton b) => _padDown[(int)b] && !_padWasDown[(int)b];

    public bool PointerHeld => _pointerDown;

    public bool PointerWentDown => _pointerDown && !_pointerWasDown;

    public bool PointerWentUp => !_pointerDown && _pointerWasDown;

    /// <summary>The device back key went down this frame: Escape, or the gamepad's B or Back.</summary>
    public bool BackWentDown => WentDown(Key.Escape) || WentDown(GamepadButton.B) || WentDown(GamepadButton.Back);

    /// <summary>Set when the UI consumed the pointer this frame, so driving controls ignore the same click.</summary>
    public bool PointerOverUi { get; set; }

    public void SetKey(Key key, bool down) => _down[(int)key] = down;

    public void SetButton(GamepadButton b, bool down) => _padDown[(int)b] = down;

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        _pointerDown = down;
    }

    public void AddTyped(char c) => _typed.Add(c);

    /// <summary>Keeps this frame's state as the previous one; the host then writes the new state.</summary>
    internal void BeginFrame()
    {
        Array.Copy(_down, _wasDown, _down.Length);
        Array.Copy(_padDown, _padWasDown, _padDown.Length);
        _pointerWasDown = _pointerDown;
        _typed.Clear();
        ScrollDelta = 0;
        PointerOverUi = false;
    }

    internal void EndPoll()
    {
        PointerDelta = PointerPosition - _lastPointer;
        _lastPointer = PointerPosition;
    }

    /// <summary>Throttle from the keyboard and gamepad: −1 (reverse/brake) to 1.</summary>
    public float VerticalAxis
    {
        get
        {
            var v = 0f;
            if (IsDown(Key.Up) || IsDown(Key.W)) v += 1;
            if (IsDown(Key.Down) || IsDown(Key.S)) v -= 1;
            if (GamepadConnected)
            {
                v += GamepadRightTrigger - GamepadLeftTrigger;
                if (MathF.Abs(GamepadLeftStick.Y) > 0.2f) v += GamepadLeftStick.Y;
            }
            return Math.Clamp(v, -1f, 1f);
        }
    }

    /// <summary>Steering from the keyboard and gamepad: −1 (left) to 1 (right).</summary>
    public float HorizontalAxis
    {
        get
        {
            var v = 0f;
            if (IsDown(Key.Right) || IsDown(Key.D)) v += 1;
            if (IsDown(Key.Left) || IsDown(Key.A)) v -= 1;
            if (GamepadConnected && MathF.Abs(GamepadLeftStick.X) > 0.15f) v += GamepadLeftStick.X;
            return Math.Clamp(v, -1f, 1f);
        }
    }
}
