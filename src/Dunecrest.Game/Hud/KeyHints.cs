using Dunecrest.Game.Core;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Hud;

/// <summary>
/// A strip of key hints over the dashboard on a player's first runs: drive, steer, handbrake, nitro, camera, reset,
/// pause. Each hint goes once its key has been used (remembered in the desktop settings file), the strip goes with the
/// last one, and after <see cref="MaxRuns"/> runs it is not shown again. Names the gamepad's controls while a gamepad drives.
/// </summary>
public sealed class KeyHints : Behaviour
{
    public const int MaxRuns = 5;

    public enum Hint { Drive, Steer, Handbrake, Nitro, Camera, Reset, Pause }

    /// <summary>One chip of the strip: its object, the key text and the width it takes, reference units.</summary>
    public sealed record Chip(Hint Hint, SceneObject Root, Text Key);

    public List<Chip> chips = new();

    /// <summary>Width of one chip, reference units; the strip centres the chips still shown.</summary>
    public float chipWidth = 137f;

    private DesktopSettingsStore? store;
    private MobileControls? controls;
    private DrivingDevice shownFor = (DrivingDevice)(-1);
    private bool counted;

    /// <summary>The hints not used yet.</summary>
    public IEnumerable<Hint> Remaining => chips.Where(c => !Used(c.Hint)).Select(c => c.Hint);

    protected override void OnFirstFrame()
    {
        store = DesktopSettingsStore.Instance;
        controls = Scene.FindComponent<MobileControls>(includeInactive: true);
        bool tooMany = store != null && store.Settings.HintRuns >= MaxRuns;
        if (tooMany || !Remaining.Any()) { SceneObject.SetActive(false); return; }
        Arrange();
    }

    protected override void OnFrame()
    {
        if (!MConstants.isGameStarted || MConstants.isGameOver) return;
        if (!counted && store != null)
        {
            // A run counts once it has started, so a run left at the briefing is not one of the few.
            counted = true;
            store.Settings.HintRuns++;
            store.Save();
        }
        bool changed = false;
        foreach (var chip in chips)
        {
            if (Used(chip.Hint) || !Pressed(chip.Hint)) continue;
            store?.Settings.HintsUsed.Add(chip.Hint.ToString());
            usedHere.Add(chip.Hint);
            changed = true;
        }
        if (changed)
        {
            store?.Save();
            if (!Remaining.Any()) { SceneObject.SetActive(false); return; }
            Arrange();
        }
        var device = controls?.LastDevice == DrivingDevice.Gamepad ? DrivingDevice.Gamepad : DrivingDevice.Keyboard;
        if (device != shownFor) Arrange();
    }

    // Without a settings file the hints are remembered for this run only.
    private readonly HashSet<Hint> usedHere = new();

    private bool Used(Hint hint) => usedHere.Contains(hint) || store?.Settings.HintsUsed.Contains(hint.ToString()) == true;

    private bool Pressed(Hint hint)
    {
        var input = Input;
        var keys = DrivingKeys.Current;
        return hint switch
        {
            Hint.Drive => keys.Throttle(input) != 0f,
            Hint.Steer => keys.Steer(input) != 0f,
            Hint.Handbrake => keys.IsDown(input, DrivingAction.Handbrake),
            Hint.Nitro => keys.IsDown(input, DrivingAction.Nitro),
            Hint.Camera => keys.WentDown(input, DrivingAction.Camera),
            Hint.Reset => keys.WentDown(input, DrivingAction.Reset),
            _ => input.BackWentDown,
        };
    }

    /// <summary>The key text of a hint for a device.</summary>
    public static string KeyText(Hint hint, DrivingDevice device) => hint switch
    {
        Hint.Drive => device == DrivingDevice.Gamepad ? "RT / LT" : KeyLabels.Pair(DrivingAction.Throttle, DrivingAction.Brake, device),
        Hint.Steer => KeyLabels.Pair(DrivingAction.SteerLeft, DrivingAction.SteerRight, device),
        Hint.Handbrake => KeyLabels.For(DrivingAction.Handbrake, device),
        Hint.Nitro => KeyLabels.For(DrivingAction.Nitro, device),
        Hint.Camera => KeyLabels.For(DrivingAction.Camera, device),
        Hint.Reset => KeyLabels.For(DrivingAction.Reset, device),
        _ => device == DrivingDevice.Gamepad ? KeyLabels.PauseButton : KeyLabels.PauseKey,
    };

    /// <summary>Shows the unused chips side by side, centred, with the key names of the device that drives.</summary>
    private void Arrange()
    {
        shownFor = controls?.LastDevice == DrivingDevice.Gamepad ? DrivingDevice.Gamepad : DrivingDevice.Keyboard;
        var shown = chips.Where(c => !Used(c.Hint)).ToList();
        float x = -(shown.Count - 1) * chipWidth / 2f;
        foreach (var chip in chips)
        {
            bool show = shown.Contains(chip);
            chip.Root.SetActive(show);
            if (!show) continue;
            chip.Key.Value = KeyText(chip.Hint, shownFor);
            if (chip.Root.GetComponent<UiRect>() is { } rect) rect.Position = new Vector2(x, rect.Position.Y);
            x += chipWidth;
        }
    }
}
