using Dunecrest.Game.Widgets;

namespace Dunecrest.Game.Menus;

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
