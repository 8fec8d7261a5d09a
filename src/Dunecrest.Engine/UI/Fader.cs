namespace Dunecrest.Engine.UI;

/// <summary>
/// Fades a widget's <see cref="Widget.Alpha"/> (and with it everything below it) over real time, so fades run while the
/// game is paused. Use the static helpers; they add or reuse a fader on the widget's object.
/// </summary>
public sealed class Fader : Behaviour
{
    private Widget? _widget;
    private float _from;
    private float _to;
    private float _duration;
    private float _elapsed;
    private bool _deactivateAtEnd;
    private Action? _done;

    /// <summary>True while a fade is under way.</summary>
    public bool IsFading { get; private set; }

    /// <summary>Shows the widget's object and fades it from transparent to opaque.</summary>
    public static Fader FadeIn(Widget widget, float seconds, Action? done = null)
    {
        widget.Alpha = 0f;
        widget.SceneObject.SetActive(true);
        return FadeTo(widget, 1f, seconds, done);
    }

    /// <summary>Fades the widget out and then, unless told otherwise, deactivates its object.</summary>
    public static Fader FadeOut(Widget widget, float seconds, bool deactivate = true, Action? done = null)
    {
        var fader = widget.SceneObject.GetComponent<Fader>() ?? widget.SceneObject.AddComponent<Fader>();
        fader.Begin(widget, 0f, seconds, done, deactivate);
        return fader;
    }

    /// <summary>Fades the widget's alpha to <paramref name="alpha"/> over <paramref name="seconds"/> of real time.</summary>
    public static Fader FadeTo(Widget widget, float alpha, float seconds, Action? done = null)
    {
        var fader = widget.SceneObject.GetComponent<Fader>() ?? widget.SceneObject.AddComponent<Fader>();
        fader.Begin(widget, alpha, seconds, done, deactivateAtEnd: false);
        return fader;
    }

    private void Begin(Widget widget, float alpha, float seconds, Action? done, bool deactivateAtEnd)
    {
        _widget = widget;
        _from = widget.Alpha;
        _to = Math.Clamp(alpha, 0f, 1f);
        _duration = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        _elapsed = 0f;
        _deactivateAtEnd = deactivateAtEnd;
        _done = done;
        IsFading = true;
        if (_duration <= 0f) Finish();
    }

    /// <summary>Advances the fade by real seconds (the engine calls this every frame).</summary>
    internal void Advance(float realSeconds)
    {
        if (!IsFading || _widget == null) return;
        _elapsed += realSeconds;
        if (_elapsed >= _duration) { Finish(); return; }
        _widget.Alpha = _from + (_to - _from) * (_elapsed / _duration);
    }

    protected internal override void OnFrame() => Advance(Time.UnscaledDeltaTime);

    private void Finish()
    {
        if (_widget == null) return;
        var done = _done;
        var deactivate = _deactivateAtEnd;
        IsFading = false;
        _done = null;
        _deactivateAtEnd = false;
        _widget.Alpha = _to;
        if (deactivate) _widget.SceneObject.SetActive(false);
        done?.Invoke();
    }
}
