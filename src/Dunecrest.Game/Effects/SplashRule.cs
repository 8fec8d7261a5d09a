using Dunecrest.Engine.Particles;

namespace Dunecrest.Game.Effects;

/// <summary>The water splash's size by truck speed, shared by the wheel and body splashes.</summary>
public static class SplashRule
{
    /// <summary>Below this speed (km/h) the splash emits nothing.</summary>
    public const float MinimumSpeed = 2.0f;

    /// <summary>The speed (km/h) at which particles have the full configured size.</summary>
    public const float FullSizeSpeed = 160.0f;

    /// <summary>Particle size at a speed, or null when the truck is too slow to splash.</summary>
    public static float? SizeAt(float speed, float particleSize) =>
        speed < MinimumSpeed ? null : speed / FullSizeSpeed * particleSize;

    /// <summary>Sets the emitter's size and emission for the truck's current speed.</summary>
    public static void Apply(ParticleSystem emitter, float speed, float particleSize)
    {
        if (SizeAt(speed, particleSize) is not { } size)
        {
            emitter.Emitting = false;
            return;
        }
        emitter.StartSizeMin = size;
        emitter.StartSizeMax = size;
        emitter.Emitting = true;
    }
}
