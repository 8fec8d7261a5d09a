namespace Dunecrest.Engine.Rendering;

/// <summary>
/// A soft dark ellipse the host projects onto the ground under its object (trucks): <see cref="Radius"/> across,
/// <see cref="Length"/> along the object's forward axis, fading with height above the ground.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    private float _opacity = 0.5f;

    /// <summary>Half the width of the ellipse, metres.</summary>
    public float Radius { get; set; } = 1.5f;

    /// <summary>Half the length of the ellipse along the object's forward axis, metres.</summary>
    public float Length { get; set; } = 2.5f;

    /// <summary>Darkness at the centre when the object touches the ground, 0 to 1.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
    }

    /// <summary>Above this height over the ground the shadow has faded out, metres.</summary>
    public float FadeHeight { get; set; } = 8f;

    /// <summary>Opacity at a height above the ground: full on the ground, none at <see cref="FadeHeight"/>.</summary>
    public float OpacityAtHeight(float height) =>
        FadeHeight <= 0 ? Opacity : Opacity * (1f - MathUtil.Clamp01(height / FadeHeight));

    protected internal override void OnActivate() => RenderRegistry.Of(Engine)?.Add(this);

    protected internal override void OnDeactivate() => RenderRegistry.Of(Engine)?.Remove(this);
}
