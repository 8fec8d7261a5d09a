using System.Numerics;

namespace Dunecrest.Engine.UI;

public enum SelectableState { Normal, Hover, Pressed, Disabled }

/// <summary>A widget the pointer can press: buttons and toggles. It takes presses on itself and on its child widgets.</summary>
public abstract class Selectable : Widget
{
    public bool Interactable { get; set; } = true;

    private Vector4? _normal, _hover, _pressed, _disabled;

    // Each state's colour is the widget's own once set, else the engine's style (the application's theme).
    public Vector4 NormalColor { get => _normal ?? StyleColors.Normal; set => _normal = value; }
    public Vector4 HoverColor { get => _hover ?? StyleColors.Hover; set => _hover = value; }
    public Vector4 PressedColor { get => _pressed ?? StyleColors.Pressed; set => _pressed = value; }
    public Vector4 DisabledColor { get => _disabled ?? StyleColors.Disabled; set => _disabled = value; }

    /// <summary>The style in force: the engine's once attached, the neutral one before.</summary>
    protected UiStyle Style => Engine?.Ui.Style ?? UiStyle.Neutral;

    /// <summary>The style's colours for this kind of widget.</summary>
    protected virtual StateColors StyleColors => Style.Button;

    /// <summary>Rounded corners of the background, reference units.</summary>
    public float CornerRadius { get; set; } = 18f;

    /// <summary>Draws a background in the state colour; off for invisible hit areas and icon buttons.</summary>
    public bool DrawBackground { get; set; } = true;

    /// <summary>The pointer is over this widget (as of the last UI update).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The pointer went down on this widget and is still held over it; on-screen pedals read this.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The pointer went down on this widget and is still held, wherever it is now.</summary>
    public bool IsHeld { get; internal set; }

    public SelectableState State =>
        !Interactable ? SelectableState.Disabled
        : IsPressed ? SelectableState.Pressed
        : IsHovered ? SelectableState.Hover
        : SelectableState.Normal;

    /// <summary>The background colour for the current state, faded by <see cref="Widget.EffectiveAlpha"/>.</summary>
    public Vector4 StateColor
    {
        get
        {
            var c = State switch
            {
                SelectableState.Disabled => DisabledColor,
                SelectableState.Pressed => PressedColor,
                SelectableState.Hover => HoverColor,
                _ => NormalColor,
            };
            return c with { W = c.W * Color.W * EffectiveAlpha };
        }
    }

    /// <summary>A press and release over this widget (the pointer's click).</summary>
    internal abstract void OnPointerClick();

    protected internal override void OnDeactivate() => ResetPointerState();

    protected internal override void OnCloned() => ResetPointerState();

    private void ResetPointerState()
    {
        IsHovered = false;
        IsPressed = false;
        IsHeld = false;
    }

    /// <summary>The tick of a press. An interface sound: the engine and the tyres step back for it; it plays while paused.</summary>
    protected void PlayClick()
    {
        if (Style.PressSound is { } clip)
            Engine?.Audio.PlayOneShot(clip, 0.6f, ignoreTimeScale: true, category: Audio.SoundCategory.Interface);
    }
}
