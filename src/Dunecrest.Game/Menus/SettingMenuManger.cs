using Dunecrest.Game.Core;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Menus;

/// <summary>
/// The settings popup: one of three driving controls, the sound and the rivals in races. Each choice takes effect at once, goes into the
/// profile and is saved; the control is handed to the trucks' global controller settings.
/// </summary>
public sealed class SettingMenuManger : Behaviour
{
    private static readonly string[] ControllerTypes = ["Buttons", "Tilt", "Steering"];

    public Image? Tilt;
    public Image? Steering;
    public Image? buttons;

    /// <summary>Looks of each picture: element 0 not chosen, element 1 chosen.</summary>
    public Sprite[] TiltSprite = [];
    public Sprite[] SteeringSprite = [];
    public Sprite[] buttonsSprite = [];

    public Toggle? toggleSound;

    /// <summary>On: the lap races have opponent trucks (the profile's mode 0); off: they are driven alone (mode 1).</summary>
    public Toggle? toggleRivals;

    public const int RivalsOnMode = 0;
    public const int RivalsOffMode = 1;

    protected override void OnActivate()
    {
        var store = PlayerDataController.Instance;
        if (store is null) return;
        ChangeController(store.playerData.SelectedControl);
        if (toggleSound != null) toggleSound.IsOn = store.playerData.isSoundOn;
        if (toggleRivals != null) toggleRivals.IsOn = store.playerData.CurrentMode == RivalsOnMode;
    }

    /// <summary>The three control pictures, with their index; any other index changes nothing but still saves.</summary>
    public void ChangeController(int index)
    {
        var store = PlayerDataController.Instance!;
        if (ControllerSettings.SetMode(index))
        {
            store.playerData.SelectedControl = index;
            ShowLook(buttons, buttonsSprite, index == ControllerSettings.Buttons);
            ShowLook(Tilt, TiltSprite, index == ControllerSettings.Tilt);
            ShowLook(Steering, SteeringSprite, index == ControllerSettings.SteeringWheel);
            FrontEndEvents.Send("ChangeController", ("ControllerType", ControllerTypes[index]));
        }
        store.Save();
    }

    /// <summary>The sound toggle: mutes or unmutes at once and keeps the choice.</summary>
    public void ToggleSound()
    {
        bool on = toggleSound?.IsOn ?? true;
        Engine!.Audio.Volume = on ? 1f : 0f;
        var store = PlayerDataController.Instance!;
        store.playerData.isSoundOn = on;
        store.Save();
    }

    /// <summary>The rivals toggle: the profile's mode decides whether the levels keep their opponents; kept at once.</summary>
    public void ToggleRivals()
    {
        var store = PlayerDataController.Instance;
        if (store is null) return;
        int mode = toggleRivals?.IsOn == true ? RivalsOnMode : RivalsOffMode;
        if (store.playerData.CurrentMode == mode) return;
        store.playerData.CurrentMode = mode;
        store.Save();
    }

    private static void ShowLook(Image? picture, Sprite[] looks, bool chosen)
    {
        int look = chosen ? 1 : 0;
        if (picture != null && look < looks.Length) picture.Sprite = looks[look];
    }
}
