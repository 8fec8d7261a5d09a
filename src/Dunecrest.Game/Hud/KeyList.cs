using Dunecrest.Vehicles;

namespace Dunecrest.Game.Hud;

/// <summary>
/// The full list of driving keys (on the pause screen): every action with its keys, or with the gamepad's controls
/// while a gamepad drives, filled in each time the list is shown so rebound keys appear as they are.
/// </summary>
public sealed class KeyList : Behaviour
{
    /// <summary>Key texts by action, in the order of <see cref="DrivingKeys.Actions"/>.</summary>
    public Dictionary<DrivingAction, Text> keyTexts = new();

    public Text? pauseText, heading;

    protected override void OnActivate()
    {
        var device = KeyLabels.DeviceOf(Scene);
        foreach (var (action, text) in keyTexts) text.Value = KeyLabels.For(action, device);
        if (pauseText != null) pauseText.Value = device == DrivingDevice.Gamepad ? KeyLabels.PauseButton : KeyLabels.PauseKey;
        if (heading != null) heading.Value = device == DrivingDevice.Gamepad ? "GAMEPAD" : "KEYS";
    }
}
