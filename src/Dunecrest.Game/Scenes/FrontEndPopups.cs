/*
 * Builds the front end's popups out of the shared widget helpers and wires them to the code that
 * acts on them. A typical builder makes a popup, adds its menu component to the popup object,
 * fills the card with labels and buttons, and stores the texts that change later in the
 * component's fields. Button actions go to that component, to the navigator, or to the garage,
 * environment and level screens' managers. Those managers are read while the popups are being
 * built, so they have to be set before these methods run. The settings popup also carries the
 * Controls screen as its child.
 */
using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Hud.RewardPopups;
using Dunecrest.Game.Menus;
using Dunecrest.Vehicles;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Scenes;

/// <summary>The twelve sub-menus, each a dim layer with a centred card; confirmations close their popup.</summary>
internal sealed partial class FrontEndBuilder
{
    // ---- 0: settings ----

    private SceneObject BuildSettings() => BuildSettingsPanel(root, "Settings", navigator.CloseSubMenu).SceneObject;

    /// <summary>
    /// Parent, name and close action come from the caller, so the panel itself does not depend on
    /// the navigator; BuildSettings supplies the sub-menu's versions. The component is returned
    /// rather than the popup object, and its SceneObject leads back to the popup.
    /// </summary>
    private SettingMenuManger BuildSettingsPanel(Transform parent, string name, Action close)
    {
        // Components go on the popup, visible controls go on the card. The rows below are placed
        // by fixed distances from the top and bottom edges of this 830-high card, so changing its
        // height moves the two groups towards or away from each other.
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
            // The place follows the controller's index, not its order in the list: index 1 stands
            // in the centre and each step moves 320 sideways, which leaves 30 between cards 290
            // wide.
            var choice = Node(scene, controlName, card, UiRect.TopCenter(210, 290, 290, (index - 1) * 320));
            var button = choice.AddComponent<Button>();
            Paint(button, Style.Quiet);
            button.CornerRadius = 30;
            // The loop variable is new in each pass, so each button keeps the index of its own
            // control.
            button.OnClick.AddListener(() => settings.ChangeController(index));
            // The picture is no raycast target, so a press on it is left to the button underneath.
            var picture = Node(scene, "Picture", choice.Transform, UiRect.TopCenter(30, 170, 170))
                .AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
            Label(scene, "Caption", choice.Transform, UiRect.BottomCenter(22, 260, 50), caption, 36, TextLight, bold: true);
            var check = Icon(scene, "Check", choice.Transform, UiRect.TopRight(14, 14, 48, 48), "check", TextDark).SceneObject;
            // Element 0 is the look of a control not chosen, element 1 of the chosen one.
            Sprite[] looks = [Sprite.Icon(icon), Sprite.Icon(icon)];
            picture.Sprite = looks[0];
            // The chosen look is the very sprite object that the settings component receives in
            // the looks array below, not a second lookup of the icon. Keep the two the same if the
            // looks are ever built differently.
            choice.AddComponent<ChoiceLook>(l => { l.picture = picture; l.chosenLook = looks[1]; l.card = button; l.check = check; });
            // Hands each picture and its pair of looks to the matching fields of the settings
            // component. The wheel is the default branch, so a fourth control added to the list
            // without its own case would overwrite the wheel's picture and sprites.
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
        // The switch gets its first value before any listener is attached, so building the panel
        // does not toggle the sound. The icon above starts as "sound-on" to agree with that value.
        var toggle = Switch(Node(scene, "Toggle", sound.Transform, UiRect.MiddleRight(0, 160, 80)), isOn: true);
        // ToggleSound takes no value, so it flips whatever state the settings hold; the second
        // listener uses the new value to change the icon.
        toggle.OnValueChanged.AddListener(_ => settings.ToggleSound());
        toggle.OnValueChanged.AddListener(on => soundIcon.Sprite = Sprite.Icon(on ? "sound-on" : "sound-off"));
        settings.toggleSound = toggle;
        AddRivalsRow(card, settings);
        AddControlsButton(popup, card);
        BuildQualityRow(card);
        return settings;
    }

    /// <summary>The switch for opponent trucks in the lap races (off on a new profile).</summary>
    private void AddRivalsRow(Transform card, SettingMenuManger settings)
    {
        // Wider than the sound row for its longer caption, with its switch in line with the sound's.
        var rivals = Node(scene, "Rivals", card, UiRect.BottomCenter(160, 680, 100, -80));
        Icon(scene, "Icon", rivals.Transform, UiRect.MiddleLeft(0, 72, 72), "truck", Yellow);
        Label(scene, "Caption", rivals.Transform, UiRect.MiddleLeft(96, 410, 60), "RIVALS IN RACES", 40, TextLight, bold: true, TextAlign.Left);
        // Both switches sit at the right end of their rows, and both rows end 260 right of the
        // card's centre: 520 / 2 for the sound, -80 + 680 / 2 here. Changing this row's width
        // needs a matching change of its offset.
        var toggle = Switch(Node(scene, "Toggle", rivals.Transform, UiRect.MiddleRight(0, 160, 80)), isOn: false);
        toggle.OnValueChanged.AddListener(_ => settings.ToggleRivals());
        settings.toggleRivals = toggle;
    }

    /// <summary>The settings' CONTROLS button and the Controls screen it opens over them.</summary>
    private void AddControlsButton(SceneObject settingsPopup, Transform card)
    {
        // The screen is a child of the settings popup, not of its card, so it can lie over the
        // whole card. It has to exist before the back-key component and the button below can refer
        // to it.
        var controls = BuildControlsScreen(settingsPopup.Transform);
        settingsPopup.AddComponent<ControlsBackKey>(b => b.screen = controls);
        // Beside the driving-controls heading: the keys are the desktop's driving controls.
        Button(scene, "Controls", card, UiRect.TopRight(70, 126, 260, 72), "CONTROLS", controls.Open,
            Style.Secondary, icon: "gear", fontSize: 30);
    }

    /// <summary>
    /// Makes one row per driving action and a fixed one for pause, then the buttons and the clash
    /// question. The screen component receives the key texts, the status line and the question, and
    /// does the rebinding itself.
    /// </summary>
    private ControlsScreen BuildControlsScreen(Transform parent)
    {
        var (popup, card) = Popup(scene, "Controls", parent, "CONTROLS", 1200, 900);
        // Low enough to clear the ad banner along the top.
        if (card.SceneObject.GetComponent<UiRect>() is { } cardRect) cardRect.Position = new Vector2(0, 48);
        var screen = popup.AddComponent<ControlsScreen>();
        float y = 130f;
        // Adds one row at the current y and hands back its key text for the caller to fill or
        // register. Without a change action the row has no CHANGE button.
        void Row(string name, string title, Action? change, out Text keys)
        {
            var row = Node(scene, name, card, UiRect.TopCenter(y, 1080, 58));
            row.AddComponent(new Image(SlateLight) { CornerRadius = 16, RaycastTarget = false });
            Label(scene, "Action", row.Transform, UiRect.MiddleLeft(28, 420, 52), title, 32, TextLight, align: TextAlign.Left);
            keys = Label(scene, "Keys", row.Transform, UiRect.MiddleLeft(460, 360, 52), "", 32, Yellow, bold: true, TextAlign.Left);
            if (change != null)
                Button(scene, "Change", row.Transform, UiRect.MiddleRight(8, 200, 48), "CHANGE", change, Style.Quiet, fontSize: 26);
            // The rows share the outer y, so they stack in the order of the calls: 58 for the row
            // and 6 of space.
            y += 64f;
        }
        foreach (var action in DrivingKeys.Actions)
        {
            // The action's own name serves as the object's name and its title is what the player
            // reads. The lambda keeps this pass's action, so each button rebinds its own row.
            Row(action.ToString(), DrivingKeys.Title(action), () => screen.BeginRebind(action), out var keys);
            // Registers the text under its action, so the screen can write the bound keys into the
            // right row.
            screen.keyTexts[action] = keys;
        }
        // Pause cannot be rebound here: it has no change action, and its text is set directly
        // instead of being registered in keyTexts.
        Row("Pause", "Pause (back key)", null, out var pauseKeys);
        pauseKeys.Value = "Esc";
        // The status line follows the last row, while the buttons hang from the bottom edge with
        // their tops at 900 - 36 - 96 = 768. Nine rows, pause included, bring y to 130 + 9 * 64 =
        // 706 and the line's end to 764; a tenth row would run into the buttons.
        screen.status = Label(scene, "Status", card, UiRect.TopCenter(y + 8, 1080, 50), "", SmallSize, TextMuted);
        Button(scene, "Defaults", card, UiRect.BottomLeft(60, 36, 300, 96), "DEFAULTS", screen.RestoreDefaults, Style.Secondary, fontSize: 34);
        Button(scene, "Done", card, UiRect.BottomRight(60, 36, 300, 96), "DONE", screen.Close, Style.Primary, fontSize: 34);

        // The clash question covers the card until it is answered.
        var prompt = Node(scene, "Clash", card, UiRect.Stretch(), active: false);
        // As a raycast target the dim layer takes the presses meant for the rows and buttons
        // beneath, so no second rebind can be started from them while the question is open.
        prompt.AddComponent(new Image(Dim) { RaycastTarget = true, CornerRadius = 28 });
        var box = Card(scene, "Box", prompt.Transform, UiRect.Centered(900, 340), SlateDeep);
        screen.clashText = Label(scene, "Text", box.SceneObject.Transform, UiRect.TopCenter(40, 800, 140), "", BodySize, TextLight);
        screen.clashText.WordWrap = true;
        Button(scene, "Yes", box.SceneObject.Transform, UiRect.BottomLeft(80, 40, 320, 96), "YES", screen.ConfirmClash, Style.Primary);
        Button(scene, "No", box.SceneObject.Transform, UiRect.BottomRight(80, 40, 320, 96), "NO", screen.RefuseClash, Style.Secondary);
        // The question starts inactive and neither button hides it directly; the screen gets the
        // object so that it can show and hide it.
        screen.clashPrompt = prompt;
        return screen;
    }

    /// <summary>The graphics quality row between the controls and the sound: a caption and one button per level.</summary>
    private void BuildQualityRow(Transform card)
    {
        // The row fills a narrow gap. The control cards end at 210 + 290 = 500, this row runs from
        // 512 to 568, and the rivals row begins at 830 - 160 - 100 = 570, so a taller row would
        // overlap it.
        var row = Node(scene, "Quality", card, UiRect.TopLeft(70, 512, 960, 56));
        var chooser = row.AddComponent<QualityChooser>();
        Label(scene, "Caption", row.Transform, UiRect.MiddleLeft(0, 230, 50), "GRAPHICS", 32, Yellow, bold: true, TextAlign.Left);
        var buttons = new List<Button>();
        var captions = new List<Text>();
        // The first button spans 240 to 490; the others are 144 wide with gaps of 12 and start at
        // 502, 658 and 814. The fourth button ends at 958 in a row 960 wide, so a fifth level
        // needs narrower buttons.
        for (var i = 0; i < QualityChooser.Levels.Length; i++)
        {
            // Copied inside the loop because a lambda would share the counter i with the other
            // passes and see its final value; each button needs its own level.
            var level = QualityChooser.Levels[i];
            // Auto's caption grows to name the level it picked, so its button is the widest.
            var rect = i == 0 ? UiRect.MiddleLeft(240, 250, 56) : UiRect.MiddleLeft(240 + 250 + 12 + (i - 1) * 156, 144, 56);
            var button = Button(scene, GraphicsQualitySetting.Name(level), row.Transform, rect, QualityChooser.Caption(level, GraphicsQuality.Auto),
                () => chooser.Choose(level), Style.Quiet, fontSize: 28);
            buttons.Add(button);
            // The caption is found by the child name that the Button helper gives it. If that name
            // changed, building the front end would fail here with a null reference.
            captions.Add(button.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!);
        }
        // Both arrays follow the order of QualityChooser.Levels, so one index stands for the same
        // level in all three.
        chooser.Buttons = buttons.ToArray();
        chooser.Captions = captions.ToArray();
    }

    // ---- 1, 2: truck purchase and upgrade ----

    private SceneObject BuildCarPopup(string name, string title, bool upgrade)
    {
        // One builder serves two popups. The upgrade flag picks the icon, the wording and the
        // currency (cash for an upgrade, gold for a purchase), and is passed on to the component
        // so that Confirm knows which of the two it is handling.
        var (popup, card) = Popup(scene, name, root, title, 900, 560, upgrade ? "arrow-up" : "truck");
        // This popup works on the main garage and the navigator; the arcade's purchase popup uses
        // the same component but fills its arcadeGarage and arcade fields instead.
        var menu = popup.AddComponent<CarUnlockPopupMenu>(p => { p.isUpgrade = upgrade; p.garage = garage; p.navigator = navigator; });
        var text = Label(scene, "Text", card, UiRect.TopCenter(220, 760, 90),
            upgrade ? "Add a tenth to speed, acceleration, control and nitro for" : "Make this truck yours for", BodySize, TextMuted);
        text.WordWrap = true;
        menu.requiredCoins = Figure(scene, "Price", card, UiRect.TopCenter(320, 260, 64, 0), upgrade ? "cash" : "gold",
            upgrade ? CashColor : GoldColor, "0", 52);
        Button(scene, "Cancel", card, UiRect.BottomLeft(70, 40, 340, 100), "CANCEL", menu.Close, Style.Secondary);
        Button(scene, "Confirm", card, UiRect.BottomRight(70, 40, 340, 100), upgrade ? "UPGRADE" : "BUY", menu.Confirm, Style.Primary);
        return popup;
    }

    // ---- 3: out of cash ----

    private SceneObject BuildOutOfCash()
    {
        var (popup, card) = Popup(scene, "OutOfCash", root, "", 900, 600, "cart", GoldColor);
        var menu = popup.AddComponent<OutOfCashMenu>();
        // The headline is the popup's own title label, looked up so that the component can word it
        // for each case.
        menu.headline = card.Find("Title")!.SceneObject.GetComponent<Text>();
        Label(scene, "NeedCaption", card, UiRect.TopLeft(120, 240, 360, 60), "You still need", BodySize, TextMuted, align: TextAlign.Left);
        menu.requiredCoins = Figure(scene, "Need", card, UiRect.TopLeft(500, 240, 300, 60), "gold", GoldColor, "0", 46);
        // Figure returns only its text, so the icon is fetched by path. The first part of the path
        // is the name given to Figure on the line before; rename one without the other and the
        // lookup fails while the popup is built.
        menu.requiredIcon = card.Find("Need/Icon")!.SceneObject.GetComponent<Image>();
        Label(scene, "HaveCaption", card, UiRect.TopLeft(120, 320, 360, 60), "You have", BodySize, TextMuted, align: TextAlign.Left);
        menu.totalCoins = Figure(scene, "Have", card, UiRect.TopLeft(500, 320, 300, 60), "gold", GoldColor, "0", 46);
        menu.totalIcon = card.Find("Have/Icon")!.SceneObject.GetComponent<Image>();
        Label(scene, "Tip", card, UiRect.TopCenter(400, 760, 50), "Win career levels to earn more.", SmallSize, TextMuted);
        Button(scene, "Ok", card, UiRect.BottomCenter(40, 340, 100), "OK", navigator.CloseSubMenu, Style.Primary);
        return popup;
    }

    // ---- 4: environment purchase ----

    private SceneObject BuildEnvironmentPopup()
    {
        var (popup, card) = Popup(scene, "EnvUnlockPopup", root, "UNLOCK ENVIRONMENT", 900, 560, "lock", Yellow);
        var menu = popup.AddComponent<EnvironmentPopupManager>();
        Label(scene, "Text", card, UiRect.TopCenter(220, 760, 60), "Open this environment for good for", BodySize, TextMuted);
        menu.requiredCoins = Figure(scene, "Price", card, UiRect.TopCenter(310, 260, 64), "gold", GoldColor, "0", 52);
        Button(scene, "Cancel", card, UiRect.BottomLeft(70, 40, 340, 100), "CANCEL", navigator.CloseSubMenu, Style.Secondary);
        // The purchase is done by the environments screen, which knows the selected environment;
        // the popup's own component only receives the price text.
        Button(scene, "Confirm", card, UiRect.BottomRight(70, 40, 340, 100), "BUY", environments.UnlockEnviornment, Style.Primary);
        return popup;
    }

    // ---- 5: loading ----

    private SceneObject BuildLoading()
    {
        var overlay = Node(scene, "Loading", root, UiRect.Stretch(), active: false);
        // A full-screen cover instead of a card. It takes the presses for the menus below and has
        // no button of its own, so the player cannot dismiss it.
        overlay.AddComponent(new Image(LoadingCover) { RaycastTarget = true });
        overlay.AddComponent<FadeInOnShow>();
        overlay.AddComponent<Loading>();
        Label(scene, "Title", overlay.Transform, UiRect.Centered(1200, 120, 0, -120), "LOADING", 96, Orange, bold: true);
        Label(scene, "Tip", overlay.Transform, UiRect.Centered(1200, 60, 0, -30),
            "Tip: keep the load on the bed — take the dunes slowly.", BodySize, TextMuted);
        Block(scene, "Track", overlay.Transform, UiRect.Centered(1100, 36, 0, 70), LoadingTrack, 18);
        // The fill has the same rectangle as the track and lies over it; the horizontal fill
        // method lets a part of its width be drawn, so progress needs no resizing.
        var fill = Block(scene, "Fill", overlay.Transform, UiRect.Centered(1100, 36, 0, 70), Orange, 18);
        fill.FillMethod = FillMethod.Horizontal;
        var percent = Label(scene, "Percent", overlay.Transform, UiRect.Centered(400, 50, 0, 130), "0%", BodySize, TextLight, bold: true);
        // Added last because it needs both the fill and the percent text, which it updates
        // together.
        overlay.AddComponent<LoadingProgressBar>(b => { b.fill = fill; b.percentText = percent; });
        return overlay;
    }

    // ---- 6: congratulations ----

    private SceneObject BuildCongrats()
    {
        var (popup, card) = Popup(scene, "CongratsPopup", root, "CONGRATULATIONS!", 900, 560, "gift", GoldColor);
        var reward = popup.AddComponent<CongratsPopup>(r => r.navigator = navigator);
        Label(scene, "Text", card, UiRect.TopCenter(220, 760, 60), "Thanks for watching! Your reward:", BodySize, TextMuted);
        reward.requiredCoins = Figure(scene, "Reward", card, UiRect.TopCenter(310, 240, 70), "gold", GoldColor, "0", 60);
        // CLAIM is the popup's one button and there is no cancel, so leaving by button goes
        // through the reward's Claim.
        Button(scene, "Claim", card, UiRect.BottomCenter(40, 380, 100), "CLAIM", reward.Claim, Style.Primary);
        return popup;
    }

    // ---- 7: free gold ----

    private SceneObject BuildFreeGold()
    {
        var (popup, card) = Popup(scene, "FreeGoldPopup", root, "FREE GOLD", 900, 560, "video", Yellow);
        Label(scene, "Text", card, UiRect.TopCenter(220, 760, 110), "Watch a short video and earn gold for your next truck.", BodySize, TextMuted).WordWrap = true;
        Button(scene, "Close", card, UiRect.BottomLeft(70, 40, 340, 100), "LATER", navigator.CloseSubMenu, Style.Secondary);
        // The popup has no component of its own: the navigator handles both the refusal and the
        // video.
        Button(scene, "Watch", card, UiRect.BottomRight(70, 40, 340, 100), "WATCH", navigator.WatchVideoForGold, Style.Primary, "video");
        return popup;
    }

    // ---- 8: rank up ----

    private SceneObject BuildLevelUp()
    {
        var (popup, card) = Popup(scene, "LevelUp", root, "RANK UP!", 900, 600, "rank", RankColor);
        // The navigator is set while the component is being added; the two figures follow once
        // their labels exist, both before the player can press CLAIM.
        var levelUp = popup.AddComponent<LevelUpMenuManager>(l => l.navigator = navigator);
        Label(scene, "RankCaption", card, UiRect.TopLeft(150, 230, 340, 60), "New rank", BodySize, TextMuted, align: TextAlign.Left);
        levelUp.rankText = Figure(scene, "Rank", card, UiRect.TopLeft(500, 230, 260, 60), "rank", RankColor, "0", 50);
        Label(scene, "RewardCaption", card, UiRect.TopLeft(150, 310, 340, 60), "Reward", BodySize, TextMuted, align: TextAlign.Left);
        levelUp.requiredCoins = Figure(scene, "Reward", card, UiRect.TopLeft(500, 310, 260, 60), "gold", GoldColor, "0", 50);
        Button(scene, "Claim", card, UiRect.BottomCenter(40, 380, 100), "CLAIM", levelUp.Claim, Style.Primary);
        return popup;
    }

    // ---- 9: level unlock by video ----

    private SceneObject BuildLevelUnlock()
    {
        var (popup, card) = Popup(scene, "LevelUnlockPopup", root, "UNLOCK NEXT LEVEL", 900, 560, "video", Yellow);
        Label(scene, "Text", card, UiRect.TopCenter(220, 760, 110), "Watch a short video to unlock the next level right now.", BodySize, TextMuted).WordWrap = true;
        Button(scene, "Close", card, UiRect.BottomLeft(70, 40, 340, 100), "CLOSE", navigator.CloseSubMenu, Style.Secondary);
        // The level screen starts this video rather than the navigator, since the reward is a
        // level and not gold.
        Button(scene, "Watch", card, UiRect.BottomRight(70, 40, 340, 100), "WATCH", levels.UnlockLevelButtonClik, Style.Primary, "video");
        return popup;
    }

    // ---- 10: no video ----

    private SceneObject BuildNoVideo()
    {
        var (popup, card) = Popup(scene, "NoVideoPopup", root, "NO VIDEO RIGHT NOW", 900, 520, "video", TextMuted);
        Label(scene, "Text", card, UiRect.TopCenter(220, 760, 110), "There is no video to watch at the moment. Please try again a little later.", BodySize, TextMuted).WordWrap = true;
        Button(scene, "Ok", card, UiRect.BottomCenter(40, 340, 100), "OK", navigator.CloseSubMenu, Style.Primary);
        return popup;
    }

    // ---- 11: an interstitial is coming ----

    private SceneObject BuildViewAd()
    {
        var overlay = Node(scene, "ViewAd", root, UiRect.Stretch(), active: false);
        // Takes the presses for the menus below until the notice is hidden. It offers no button,
        // so whoever shows it must also hide it.
        overlay.AddComponent(new Image(AdNoticeCover) { RaycastTarget = true });
        overlay.AddComponent<FadeInOnShow>();
        Icon(scene, "Icon", overlay.Transform, UiRect.Centered(140, 140, 0, -90), "video", Yellow);
        Label(scene, "Title", overlay.Transform, UiRect.Centered(1200, 90, 0, 30), "ADVERTISEMENT", 72, TextLight, bold: true);
        Label(scene, "Text", overlay.Transform, UiRect.Centered(1200, 50, 0, 100), "A short ad is about to start…", BodySize, TextMuted);
        return overlay;
    }

    // ---- the share notice ----

    private void BuildShareNotice()
    {
        // Unlike the sub-menus this object is not returned to the caller; its ShareNotice
        // component is what gives access to it. It starts inactive at the bottom of the screen and
        // has no button.
        var notice = Node(scene, "ShareNotice", root, UiRect.BottomCenter(60, 1100, 100), active: false);
        notice.AddComponent(new Panel(SlateDeep) { CornerRadius = 50 });
        Icon(scene, "Icon", notice.Transform, UiRect.MiddleLeft(30, 56, 56), "share", Yellow);
        // The left inset of 110 keeps the message clear of the icon, which ends at 30 + 56 = 86.
        var text = Label(scene, "Text", notice.Transform, UiRect.Stretch(110, 0, 30, 0), "", BodySize, TextLight, bold: true);
        notice.AddComponent<ShareNotice>(n => n.message = text);
    }
}
