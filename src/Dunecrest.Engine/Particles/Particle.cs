using System.Numerics;

namespace Dunecrest.Engine.Particles;

/// <summary>One live particle. Positions are in world space or in the system's local space (see <see cref="ParticleSystem.SimulationSpace"/>).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>Size now (after size over life), metres.</summary>
    public float Size;
    /// <summary>Colour now (colour over life).</summary>
    public Vector4 Color;
    /// <summary>Spin of the camera-facing quad, radians.</summary>
    public float Rotation;
    public float AngularVelocity;

    /// <summary>How many particles the system had spawned before this one: a name that stays with it while it lives.</summary>
    public int Serial;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>A number of particles emitted at once <see cref="Time"/> seconds into each cycle, repeated <see cref="Cycles"/> times.</summary>
public sealed class ParticleBurst
{
    public ParticleBurst() { }

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.1f)
    {
        Time = time;
        Count = count;
        Cycles = cycles;
        Interval = interval;
    }

    public float Time { get; set; }
    public int Count { get; set; }
    public int Cycles { get; set; } = 1;
    public float Interval { get; set; } = 0.1f;
}

public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves (dust trails, smoke).</summary>
    World,
    /// <summary>Particles move with the emitter (flames on an exhaust).</summary>
    Local,
}
