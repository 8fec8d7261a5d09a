using Dunecrest.Engine.Particles;

namespace Dunecrest.Game.Effects;

/// <summary>The particle looks of the truck and weather effects: tyre smoke, water splashes and snowfall.</summary>
public static class EffectEmitters
{
    /// <summary>Grey tyre smoke that billows up and spreads; silent until switched on.</summary>
    public static ParticleSystem TyreSmoke() => new()
    {
        Emitting = false,
        RatePerSecond = 45f,
        Lifetime = 1.6f,
        LifetimeVariation = 0.3f,
        StartSizeMin = 0.7f,
        StartSizeMax = 1.3f,
        EndSizeScale = 3.2f,
        StartSpeed = 1.4f,
        StartSpeedVariation = 0.5f,
        Spread = 70f,
        Direction = new Vector3(0f, 1f, -0.4f),
        EmitterRadius = 0.35f,
        Gravity = new Vector3(0f, 0.6f, 0f),
        Drag = 1.2f,
        ColorStart = Colors.Rgba(0.9f, 0.9f, 0.88f, 0.85f),
        ColorEnd = Colors.Rgba(0.7f, 0.68f, 0.65f, 0f),
        MaxAngularVelocity = 1.2f,
        MaxParticles = 160,
    };

    /// <summary>Spray thrown up by a wheel in water; its size follows the truck's speed.</summary>
    public static ParticleSystem WheelSplash() => new()
    {
        Emitting = false,
        RatePerSecond = 55f,
        Lifetime = 0.7f,
        LifetimeVariation = 0.35f,
        StartSizeMin = 0.5f,
        StartSizeMax = 0.5f,
        EndSizeScale = 1.8f,
        StartSpeed = 4.5f,
        StartSpeedVariation = 0.4f,
        Spread = 40f,
        Direction = new Vector3(0f, 1f, -0.5f),
        EmitterRadius = 0.25f,
        Gravity = new Vector3(0f, -9.81f, 0f),
        ColorStart = Colors.Rgba(0.88f, 0.95f, 1f, 0.85f),
        ColorEnd = Colors.Rgba(0.7f, 0.85f, 0.95f, 0f),
        MaxParticles = 120,
    };

    /// <summary>The bow wave of the truck's body pushing through a ford.</summary>
    public static ParticleSystem BodySplash() => new()
    {
        Emitting = false,
        RatePerSecond = 70f,
        Lifetime = 0.9f,
        LifetimeVariation = 0.3f,
        StartSizeMin = 0.8f,
        StartSizeMax = 0.8f,
        EndSizeScale = 2.2f,
        StartSpeed = 3.5f,
        StartSpeedVariation = 0.5f,
        Spread = 60f,
        Direction = new Vector3(0f, 1f, 0.6f),
        EmitterRadius = 1.1f,
        Gravity = new Vector3(0f, -9.81f, 0f),
        ColorStart = Colors.Rgba(0.9f, 0.96f, 1f, 0.8f),
        ColorEnd = Colors.Rgba(0.75f, 0.88f, 0.95f, 0f),
        MaxParticles = 160,
    };

    /// <summary>
    /// Flakes falling from high above the view, drifting as they go. They live in the emitter's own space, so a truck
    /// driving fast stays under its snow instead of leaving the falling flakes behind.
    /// </summary>
    public static ParticleSystem Snowfall() => new()
    {
        Emitting = true,
        RatePerSecond = 320f,
        Lifetime = 11f,
        LifetimeVariation = 0.15f,
        StartSizeMin = 0.35f,
        StartSizeMax = 0.7f,
        StartSpeed = 3.4f,
        StartSpeedVariation = 0.3f,
        Spread = 20f,
        Direction = -MathUtil.Up,
        EmitterRadius = 20f,
        Gravity = new Vector3(0.3f, -0.25f, 0f),
        ColorStart = Colors.Rgba(1f, 1f, 1f, 0.95f),
        ColorEnd = Colors.Rgba(1f, 1f, 1f, 0.6f),
        MaxAngularVelocity = 2f,
        MaxParticles = 3800,
        SimulationSpace = ParticleSpace.Local,
    };
}
