using Dunecrest.Game.Widgets;
using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;

namespace Dunecrest.Game.Scenes;

/// <summary>Shows the header's back and home buttons on every menu but the main menu.</summary>
internal sealed class HeaderBackButton : Behaviour
{
    public SceneObject? button;
    public SceneObject? home;

    protected override void OnLateFrame()
    {
        bool away = MainMenuManager.Instance is { currentMenuName: not MenuNames.MAIN_MENU };
        button?.SetActive(away);
        home?.SetActive(away);
    }
}

/// <summary>Names the truck on the garage stand and its place in the line-up.</summary>
internal sealed class GarageTruckName : Behaviour
{
    public Text? label;
    public string[] names = [];

    protected override void OnActivate() => OnLateFrame();

    protected override void OnLateFrame()
    {
        var profile = PlayerDataController.Instance?.playerData;
        if (label is null || profile is null) return;
        int n = profile.CurrentSelectedVehicle;
        string name = n >= 1 && n <= names.Length ? names[n - 1].ToUpperInvariant() : "TRUCK " + n;
        label.Value = $"{name}   {n}/{names.Length}";
    }
}

/// <summary>
/// Shows a control picture as chosen or not by the look the settings gave it: the chosen look lights the card in
/// orange and shows a check mark, the other leaves it grey.
/// </summary>
internal sealed class ChoiceLook : Behaviour
{
    public Image? picture;
    public Sprite? chosenLook;
    public Selectable? card;
    public SceneObject? check;

    protected override void OnLateFrame()
    {
        bool chosen = picture?.Sprite is { } s && ReferenceEquals(s, chosenLook);
        if (card != null) UiKit.Paint(card, chosen ? UiKit.Style.Primary : UiKit.Style.Quiet);
        if (picture != null) picture.Color = chosen ? Theme.TextDark : Theme.TextLight;
        check?.SetActive(chosen);
    }
}

/// <summary>Draws a level button's number dark on an enabled button and light grey on a locked one.</summary>
internal sealed class LevelNumberLook : Behaviour
{
    public Button? button;
    public Text? number;

    protected override void OnLateFrame()
    {
        if (button != null && number != null) number.Color = button.Interactable ? Theme.TextDark : Theme.TextMuted;
    }
}

/// <summary>
/// Fades a popup in each time it opens. The fade starts part-way, so the popup is never invisible and its buttons
/// take a press from the first frame.
/// </summary>
internal sealed class FadeInOnShow : Behaviour
{
    private const float Seconds = 0.16f;
    private const float StartAlpha = 0.35f;

    protected override void OnActivate()
    {
        if (SceneObject.GetComponent<Widget>() is not { } widget) return;
        widget.Alpha = StartAlpha;
        Fader.FadeTo(widget, 1f, Seconds);
    }
}
