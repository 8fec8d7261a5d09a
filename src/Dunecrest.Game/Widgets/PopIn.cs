/*
 * Scales its object up from 0.6 to full size over 0.25 seconds of real time, starting again at
 * each activation.
 */
namespace Dunecrest.Game.Widgets;

/// <summary>A short scale-up when a banner appears.</summary>
public sealed class PopIn : Behaviour
{
    private float shownAt;

    protected override void OnActivate()
    {
        shownAt = Time.RealTime;
        Transform.LocalScale = new Vector3(0.6f);
    }

    protected override void OnFrame()
    {
        float t = MathUtil.Clamp01((Time.RealTime - shownAt) / 0.25f);
        // Ease-out plus a sine bump: 0.6 at t = 0, 0.98 at 0.5, about 1.03 near 0.77, then 1.
        float s = 0.6f + 0.4f * (1f - (1f - t) * (1f - t)) + 0.08f * MathF.Sin(t * MathF.PI);
        Transform.LocalScale = new Vector3(s);
    }
}
