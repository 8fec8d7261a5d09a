using System.Numerics;

namespace Dunecrest.Engine.Rendering;

/// <summary>The scene's sun, ambient light, fog and sky.</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Vector3 SunColor { get; set; } = new(1f, 0.95f, 0.85f);
    public Vector3 AmbientColor { get; set; } = new(0.35f, 0.38f, 0.45f);
    public bool FogEnabled { get; set; } = true;
    public Vector3 FogColor { get; set; } = new(0.85f, 0.78f, 0.68f);
    public float FogStart { get; set; } = 120f;
    public float FogEnd { get; set; } = 600f;
    public Vector3 SkyTopColor { get; set; } = new(0.30f, 0.52f, 0.85f);
    public Vector3 SkyHorizonColor { get; set; } = new(0.92f, 0.82f, 0.68f);
}
