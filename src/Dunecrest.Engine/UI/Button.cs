namespace Dunecrest.Engine.UI;

/// <summary>A clickable widget: a press and release over it calls the <see cref="OnClick"/> listeners while interactable.</summary>
public sealed class Button : Selectable
{
    private UiEvent _onClick = new();

    public UiEvent OnClick => _onClick;

    /// <summary>The first text among the button's children (its caption), if any.</summary>
    public Text? Label => SceneObject.GetComponentInChildren<Text>(includeInactive: true);

    /// <summary>Runs the click listeners, as a click would; nothing happens when not interactable or not active.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        PlayClick();
        _onClick.Invoke(Engine?.Log, $"{SceneObject.Name} click");
        return true;
    }

    internal override void OnPointerClick() => Click();

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _onClick = _onClick.Copy();
    }
}
