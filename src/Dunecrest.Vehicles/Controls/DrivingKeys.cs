namespace Dunecrest.Vehicles;

/// <summary>What the player drives with.</summary>
public enum DrivingDevice { Pointer, Keyboard, Gamepad }

/// <summary>What a driver can do with a key.</summary>
public enum DrivingAction
{
    Throttle, Brake, SteerLeft, SteerRight, Handbrake, Nitro, Camera, Reset,
}

/// <summary>
/// Which keys do which driving action. The truck, the camera and the reset read their keys here rather than naming
/// keys themselves, so a player's own bindings drive. The gamepad's buttons are fixed. <see cref="Current"/> is the
/// set in use; the game replaces it from its settings file.
/// </summary>
public sealed class DrivingKeys
{
    /// <summary>Keys no action may take: Escape is the back key and pauses, F3 and F12 are the overlay and screenshots.</summary>
    public static readonly IReadOnlySet<Key> Reserved = new HashSet<Key> { Key.None, Key.Escape, Key.F3, Key.F12 };

    public static IReadOnlyList<DrivingAction> Actions { get; } = Enum.GetValues<DrivingAction>();

    private readonly IReadOnlyDictionary<DrivingAction, Key[]> keys;

    private DrivingKeys(IReadOnlyDictionary<DrivingAction, Key[]> keys) => this.keys = keys;

    /// <summary>Arrows and WASD drive and steer, Space is the handbrake, Shift the nitro, C the camera, R the reset.</summary>
    public static DrivingKeys Defaults { get; } = new(new Dictionary<DrivingAction, Key[]>
    {
        [DrivingAction.Throttle] = [Key.Up, Key.W],
        [DrivingAction.Brake] = [Key.Down, Key.S],
        [DrivingAction.SteerLeft] = [Key.Left, Key.A],
        [DrivingAction.SteerRight] = [Key.Right, Key.D],
        [DrivingAction.Handbrake] = [Key.Space],
        [DrivingAction.Nitro] = [Key.LeftShift, Key.RightShift],
        [DrivingAction.Camera] = [Key.C],
        [DrivingAction.Reset] = [Key.R],
    });

    /// <summary>The bindings in use in the running game (<see cref="DrivingChoices"/>).</summary>
    public static DrivingKeys Current { get => DrivingChoices.Current.Keys; set => DrivingChoices.Current.Keys = value; }

    public IReadOnlyList<Key> KeysFor(DrivingAction action) => keys.TryGetValue(action, out var k) ? k : [];

    /// <summary>
    /// The same bindings with <paramref name="action"/> on <paramref name="newKeys"/> alone; the keys are taken away
    /// from any other action that had them, so one key never does two things.
    /// </summary>
    public DrivingKeys With(DrivingAction action, IReadOnlyList<Key> newKeys)
    {
        var copy = new Dictionary<DrivingAction, Key[]>();
        foreach (var a in Actions)
            copy[a] = a == action ? newKeys.Distinct().ToArray() : KeysFor(a).Where(k => !newKeys.Contains(k)).ToArray();
        return new DrivingKeys(copy);
    }

    /// <summary>
    /// The same bindings with <paramref name="action"/> on <paramref name="key"/> alone. An action that had the key
    /// loses it; left with no key at all, it takes the keys <paramref name="action"/> had before (the two swap).
    /// </summary>
    public DrivingKeys Rebind(DrivingAction action, Key key)
    {
        var other = ActionUsing(key, except: action);
        var result = With(action, [key]);
        if (other is { } o && result.KeysFor(o).Count == 0)
            result = result.With(o, KeysFor(action).Where(k => k != key).ToArray());
        return result;
    }

    /// <summary>The action other than <paramref name="except"/> that uses <paramref name="key"/>, if any.</summary>
    public DrivingAction? ActionUsing(Key key, DrivingAction? except = null)
    {
        foreach (var a in Actions)
            if (a != except && KeysFor(a).Contains(key)) return a;
        return null;
    }

    /// <summary>Builds a set from a table of keys, with the defaults for actions it leaves out; null with a reason when it cannot be used.</summary>
    public static DrivingKeys? From(IReadOnlyDictionary<DrivingAction, IReadOnlyList<Key>> table, out string? problem)
    {
        var built = new Dictionary<DrivingAction, Key[]>();
        var owner = new Dictionary<Key, DrivingAction>();
        foreach (var action in Actions)
        {
            var list = table.TryGetValue(action, out var given) ? given.ToArray() : Defaults.KeysFor(action).ToArray();
            if (list.Length == 0) { problem = $"{action} has no key"; return null; }
            foreach (var key in list)
            {
                if (Reserved.Contains(key)) { problem = $"{key} cannot be bound (it is kept for the game)"; return null; }
                if (owner.TryGetValue(key, out var other) && other != action) { problem = $"{key} is bound to both {other} and {action}"; return null; }
                owner[key] = action;
            }
            built[action] = list.Distinct().ToArray();
        }
        problem = null;
        return new DrivingKeys(built);
    }

    /// <summary>Whether a key of the action, or its gamepad button, is held.</summary>
    public bool IsDown(InputState input, DrivingAction action)
    {
        foreach (var k in KeysFor(action)) if (input.IsDown(k)) return true;
        foreach (var b in GamepadButtons(action)) if (input.IsDown(b)) return true;
        return false;
    }

    /// <summary>Whether a key of the action, or its gamepad button, went down this frame.</summary>
    public bool WentDown(InputState input, DrivingAction action)
    {
        foreach (var k in KeysFor(action)) if (input.WentDown(k)) return true;
        foreach (var b in GamepadButtons(action)) if (input.WentDown(b)) return true;
        return false;
    }

    /// <summary>The keyboard when a bound key is held, the gamepad when its stick, a trigger or a bound button is used; else null.</summary>
    public DrivingDevice? DeviceDriving(InputState input)
    {
        foreach (var action in Actions)
            foreach (var k in KeysFor(action))
                if (input.IsDown(k)) return DrivingDevice.Keyboard;
        if (!input.GamepadConnected) return null;
        foreach (var action in Actions)
            foreach (var b in GamepadButtons(action))
                if (input.IsDown(b)) return DrivingDevice.Gamepad;
        var stick = input.GamepadLeftStick;
        if (MathF.Abs(stick.X) > 0.3f || MathF.Abs(stick.Y) > 0.3f || input.GamepadRightTrigger > 0.2f || input.GamepadLeftTrigger > 0.2f)
            return DrivingDevice.Gamepad;
        return null;
    }

    /// <summary>Throttle from the bound keys and the gamepad's triggers and stick: −1 (reverse/brake) to 1.</summary>
    public float Throttle(InputState input)
    {
        var v = (IsDown(input, DrivingAction.Throttle) ? 1f : 0f) - (IsDown(input, DrivingAction.Brake) ? 1f : 0f);
        if (input.GamepadConnected)
        {
            v += input.GamepadRightTrigger - input.GamepadLeftTrigger;
            if (MathF.Abs(input.GamepadLeftStick.Y) > 0.2f) v += input.GamepadLeftStick.Y;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>Steering from the bound keys and the gamepad's stick: −1 (left) to 1 (right).</summary>
    public float Steer(InputState input)
    {
        var v = (IsDown(input, DrivingAction.SteerRight) ? 1f : 0f) - (IsDown(input, DrivingAction.SteerLeft) ? 1f : 0f);
        if (input.GamepadConnected && MathF.Abs(input.GamepadLeftStick.X) > 0.15f) v += input.GamepadLeftStick.X;
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>The gamepad control of an action, as the key hints name it.</summary>
    public static string GamepadName(DrivingAction action) => action switch
    {
        DrivingAction.Throttle => "RT",
        DrivingAction.Brake => "LT",
        DrivingAction.SteerLeft or DrivingAction.SteerRight => "Left stick",
        DrivingAction.Handbrake => "X",
        DrivingAction.Nitro => "A / RB",
        DrivingAction.Camera => "Y",
        DrivingAction.Reset => "D-pad up",
        _ => "",
    };

    /// <summary>The gamepad button of an action, when it has one.</summary>
    public static GamepadButton[] GamepadButtons(DrivingAction action) => action switch
    {
        DrivingAction.Handbrake => [GamepadButton.X],
        DrivingAction.Nitro => [GamepadButton.A, GamepadButton.RightBumper],
        DrivingAction.Camera => [GamepadButton.Y],
        DrivingAction.Reset => [GamepadButton.DPadUp],
        _ => [],
    };

    /// <summary>An action's name as the screens show it.</summary>
    public static string Title(DrivingAction action) => action switch
    {
        DrivingAction.Throttle => "Throttle",
        DrivingAction.Brake => "Brake / reverse",
        DrivingAction.SteerLeft => "Steer left",
        DrivingAction.SteerRight => "Steer right",
        DrivingAction.Handbrake => "Handbrake",
        DrivingAction.Nitro => "Nitro",
        DrivingAction.Camera => "Camera",
        DrivingAction.Reset => "Reset truck",
        _ => action.ToString(),
    };

    /// <summary>A key's name as the screens show it ("Shift", "Up", "W").</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.LeftShift => "L-Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "L-Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "L-Alt",
        Key.RightAlt => "R-Alt",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}
