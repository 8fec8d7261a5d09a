using Dunecrest.Game.Widgets;

namespace Dunecrest.Game.Menus;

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
