namespace Dunecrest.Game.Widgets;

/// <summary>Fades a full-screen image from opaque to clear each time its object is activated.</summary>
public sealed class FadeOut : Behaviour
{
    public Image? Target;
    public float Duration = 0.7f;
    private float startedAt;

    protected override void OnActivate()
    {
        startedAt = Time.RealTime;
        if (Target != null) Target.Alpha = 1f;
    }

    protected override void OnFrame()
    {
        if (Target != null) Target.Alpha = 1f - MathUtil.Clamp01((Time.RealTime - startedAt) / Duration);
    }
}
