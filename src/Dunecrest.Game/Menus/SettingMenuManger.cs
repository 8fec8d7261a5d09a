using Dunecrest.Game.Core;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Menus;

/// <summary>
/// The settings popup: one of three driving controls and the sound. Each choice takes effect at once, goes into the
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

    protected override void OnActivate()
    {
        var store = PlayerDataController.Instance;
        if (store is null) return;
        ChangeController(store.playerData.SelectedControl);
        if (toggleSound != null) toggleSound.IsOn = store.playerData.isSoundOn;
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

    private static void ShowLook(Image? picture, Sprite[] looks, bool chosen)
    {
        int look = chosen ? 1 : 0;
        if (picture != null && look < looks.Length) picture.Sprite = looks[look];
    }
}
