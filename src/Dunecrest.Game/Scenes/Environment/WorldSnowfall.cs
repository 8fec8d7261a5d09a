using Dunecrest.Engine.Particles;

namespace Dunecrest.Game.Scenes.Environment;

/// <summary>
/// Snowflakes for the snow look: a wide emitter kept above the main camera, so snow always falls around the view
/// wherever the truck goes. The flakes live in world space and drift down through the fog.
/// </summary>
public sealed class WorldSnowfall : Behaviour
{
    public float Height { get; set; } = 18f;

    public static SceneObject Create(Scene scene, Transform parent)
    {
        var o = scene.CreateObject("Snowfall", parent);
        o.AddComponent(new ParticleSystem
        {
            RatePerSecond = 260,
            Lifetime = 4.5f,
            StartSizeMin = 0.08f,
            StartSizeMax = 0.18f,
            StartSpeed = 3.5f,
            Direction = -Vector3.UnitY,
            Spread = 25,
            EmitterRadius = 40,
            Gravity = new Vector3(0.4f, -0.6f, 0.2f),
            MaxParticles = 1400,
            ColorStart = Colors.Rgba(1, 1, 1, 0.9f),
            ColorEnd = Colors.Rgba(1, 1, 1, 0.5f),
            SimulationSpace = ParticleSpace.World,
        });
        o.AddComponent(new WorldSnowfall());
        return o;
    }

    protected override void OnLateFrame()
    {
        var cam = Camera.Main(Scene);
        if (cam != null) Transform.Position = cam.Transform.Position + Vector3.UnitY * Height;
    }
}
