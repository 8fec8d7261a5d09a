using System.Numerics;

namespace Dunecrest.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/> and tells the <see cref="OnValueChanged"/> listeners.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private UiEvent<bool> _onValueChanged = new();

    public UiEvent<bool> OnValueChanged => _onValueChanged;

    private Vector4? _onColor;

    protected override StateColors StyleColors => Style.Toggle;

    /// <summary>Colour of the switch's knob track when on (the style's unless set).</summary>
    public Vector4 OnColor { get => _onColor ?? Style.ToggleOn; set => _onColor = value; }

    /// <summary>Shown while on, hidden while off (a check mark), if set.</summary>
    public SceneObject? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            SyncCheckmark();
            _onValueChanged.Invoke(value, Engine?.Log, $"{(IsAttached ? SceneObject.Name : "Toggle")} value changed");
        }
    }

    /// <summary>Sets the state without telling the listeners (loading saved settings into the UI).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        SyncCheckmark();
    }

    /// <summary>Flips the toggle as a click would; nothing happens when not interactable or not active.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        PlayClick();
        IsOn = !IsOn;
        return true;
    }

    internal override void OnPointerClick() => Click();

    protected internal override void OnActivate() => SyncCheckmark();

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _onValueChanged = _onValueChanged.Copy();
    }

    private void SyncCheckmark() => Checkmark?.SetActive(_isOn);
}
