using Dunecrest.Game.Menus;
using Dunecrest.Game.Widgets;
using Dunecrest.Vehicles;
using static Dunecrest.Game.Widgets.UiKit;
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Scenes.FrontEndScreens;

/// <summary>
/// The settings card (driving controls, graphics, sound, rivals) with the Controls screen it opens; the front end
/// and the arcade each have one.
/// </summary>
internal static class SettingsScreenBuilder
{
    public static SettingMenuManger Build(Scene scene, Transform parent, string name, Action close)
    {
        var (popup, card) = Popup(scene, name, parent, "SETTINGS", 1100, 830);
        var settings = popup.AddComponent<SettingMenuManger>();
        Button(scene, "Close", card, UiRect.TopRight(24, 24, 84, 84), "", close, Style.Quiet, "close");
        Label(scene, "ControlsTitle", card, UiRect.TopLeft(70, 140, 600, 50), "DRIVING CONTROLS", 36, Yellow, bold: true, TextAlign.Left);

        (string Name, string Caption, string Icon, int Index)[] controls =
        [
            ("Buttons", "BUTTONS", "control-buttons", ControllerSettings.Buttons),
            ("Tilt", "TILT", "control-tilt", ControllerSettings.Tilt),
            ("Steering", "WHEEL", "control-wheel", ControllerSettings.SteeringWheel),
        ];
        foreach (var (controlName, caption, icon, index) in controls)
        {
            var choice = Node(scene, controlName, card, UiRect.TopCenter(210, 290, 290, (index - 1) * 320));
            var button = choice.AddComponent<Button>();
            Paint(button, Style.Quiet);
            button.CornerRadius = 30;
            button.OnClick.AddListener(() => settings.ChangeController(index));
            var picture = Node(scene, "Picture", choice.Transform, UiRect.TopCenter(30, 170, 170))
                .AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
            Label(scene, "Caption", choice.Transform, UiRect.BottomCenter(22, 260, 50), caption, 36, TextLight, bold: true);
            var check = Icon(scene, "Check", choice.Transform, UiRect.TopRight(14, 14, 48, 48), "check", TextDark).SceneObject;
            // Element 0 is the look of a control not chosen, element 1 of the chosen one.
            Sprite[] looks = [Sprite.Icon(icon), Sprite.Icon(icon)];
            picture.Sprite = looks[0];
            choice.AddComponent<ChoiceLook>(l => { l.picture = picture; l.chosenLook = looks[1]; l.card = button; l.check = check; });
            switch (index)
            {
                case ControllerSettings.Buttons: settings.buttons = picture; settings.buttonsSprite = looks; break;
                case ControllerSettings.Tilt: settings.Tilt = picture; settings.TiltSprite = looks; break;
                default: settings.Steering = picture; settings.SteeringSprite = looks; break;
            }
        }

        var sound = Node(scene, "Sound", card, UiRect.BottomCenter(50, 520, 100));
        var soundIcon = Icon(scene, "Icon", sound.Transform, UiRect.MiddleLeft(0, 72, 72), "sound-on", Yellow);
        Label(scene, "Caption", sound.Transform, UiRect.MiddleLeft(96, 220, 60), "SOUND", 40, TextLight, bold: true, TextAlign.Left);
        var toggle = Switch(Node(scene, "Toggle", sound.Transform, UiRect.MiddleRight(0, 160, 80)), isOn: true);
        toggle.OnValueChanged.AddListener(_ => settings.ToggleSound());
        toggle.OnValueChanged.AddListener(on => soundIcon.Sprite = Sprite.Icon(on ? "sound-on" : "sound-off"));
        settings.toggleSound = toggle;
        AddRivalsRow(scene, card, settings);
        AddControlsButton(scene, popup, card);
        BuildQualityRow(scene, card);
        return settings;
    }

    /// <summary>The switch for opponent trucks in the lap races (off on a new profile).</summary>
    private static void AddRivalsRow(Scene scene, Transform card, SettingMenuManger settings)
    {
        // Wider than the sound row for its longer caption, with its switch in line with the sound's.
        var rivals = Node(scene, "Rivals", card, UiRect.BottomCenter(160, 680, 100, -80));
        Icon(scene, "Icon", rivals.Transform, UiRect.MiddleLeft(0, 72, 72), "truck", Yellow);
        Label(scene, "Caption", rivals.Transform, UiRect.MiddleLeft(96, 410, 60), "RIVALS IN RACES", 40, TextLight, bold: true, TextAlign.Left);
        var toggle = Switch(Node(scene, "Toggle", rivals.Transform, UiRect.MiddleRight(0, 160, 80)), isOn: false);
        toggle.OnValueChanged.AddListener(_ => settings.ToggleRivals());
        settings.toggleRivals = toggle;
    }

    /// <summary>The settings' CONTROLS button and the Controls screen it opens over them.</summary>
    private static void AddControlsButton(Scene scene, SceneObject settingsPopup, Transform card)
    {
        var controls = ControlsScreenBuilder.Build(scene, settingsPopup.Transform);
        settingsPopup.AddComponent<ControlsBackKey>(b => b.screen = controls);
        // Beside the driving-controls heading: the keys are the desktop's driving controls.
        Button(scene, "Controls", card, UiRect.TopRight(70, 126, 260, 72), "CONTROLS", controls.Open,
            Style.Secondary, icon: "gear", fontSize: 30);
    }

    /// <summary>The graphics quality row between the controls and the sound: a caption and one button per level.</summary>
    private static void BuildQualityRow(Scene scene, Transform card)
    {
        var row = Node(scene, "Quality", card, UiRect.TopLeft(70, 512, 960, 56));
        var chooser = row.AddComponent<QualityChooser>();
        Label(scene, "Caption", row.Transform, UiRect.MiddleLeft(0, 230, 50), "GRAPHICS", 32, Yellow, bold: true, TextAlign.Left);
        var buttons = new List<Button>();
        var captions = new List<Text>();
        for (var i = 0; i < QualityChooser.Levels.Length; i++)
        {
            var level = QualityChooser.Levels[i];
            // Auto's caption grows to name the level it picked, so its button is the widest.
            var rect = i == 0 ? UiRect.MiddleLeft(240, 250, 56) : UiRect.MiddleLeft(240 + 250 + 12 + (i - 1) * 156, 144, 56);
            var button = Button(scene, GraphicsQualitySetting.Name(level), row.Transform, rect, QualityChooser.Caption(level, GraphicsQuality.Auto),
                () => chooser.Choose(level), Style.Quiet, fontSize: 28);
            buttons.Add(button);
            captions.Add(button.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!);
        }
        chooser.Buttons = buttons.ToArray();
        chooser.Captions = captions.ToArray();
    }
}
