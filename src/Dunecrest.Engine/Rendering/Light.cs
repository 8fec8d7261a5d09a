using System.Numerics;

namespace Dunecrest.Engine.Rendering;

/// <summary>
/// The sun: while active, its object's forward axis is the direction sunlight travels and its colour × intensity the
/// sun colour, written into the scene's <see cref="RenderSettings"/> each frame.
/// </summary>
public sealed class Light : Behaviour
{
    public Vector3 Color { get; set; } = new(1f, 0.95f, 0.85f);

    public float Intensity { get; set; } = 1f;

    protected internal override void OnActivate() => Apply();

    protected internal override void OnLateFrame() => Apply();

    /// <summary>Copies direction and colour into the render settings now.</summary>
    public void Apply()
    {
        var settings = SceneObject.Scene.RenderSettings;
        var f = Transform.Forward;
        if (f.LengthSquared() > 1e-8f) settings.SunDirection = Vector3.Normalize(f);
        settings.SunColor = Color * MathF.Max(0f, Intensity);
    }
}
