namespace Dunecrest.Game.Widgets;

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
