using System.Numerics;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Engine.Particles;

/// <summary>
/// Emits and moves small camera-facing quads: a rate per second (and per metre moved), bursts, a lifetime, a start size
/// range, a start speed within a cone, gravity and drag, colour and size over life. Simulated in game time each frame
/// (or real time for UI effects) into a fixed buffer, so a running system allocates nothing.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static uint _seedCounter;

    private Particle[] _particles = new Particle[200];
    private int _count;
    private int _maxParticles = 200;
    private float _emitCarry;
    private float _cycleTime;
    private int[] _burstsDone = new int[4];
    private Vector3 _lastPosition;
    private bool _hasLastPosition;
    private uint _rng = NextSeed();
    private int _spawned;
    private float _lifetime = 1f;
    private float _spread = 15f;
    private float _startSizeMin = 0.2f;
    private float _startSizeMax = 0.4f;
    private List<ParticleBurst> _bursts = new();

    /// <summary>Whether the rate and the bursts emit new particles; live particles run out either way.</summary>
    public bool Emitting { get; set; } = true;

    public float RatePerSecond { get; set; } = 10f;

    /// <summary>Particles per metre the emitter moves (trails behind wheels).</summary>
    public float RatePerMetre { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime
    {
        get => _lifetime;
        set => _lifetime = float.IsFinite(value) && value > 0 ? value : 1f;
    }

    /// <summary>Random shortening of each lifetime, 0 (none) to 1.</summary>
    public float LifetimeVariation { get; set; }

    public float StartSizeMin
    {
        get => _startSizeMin;
        set => _startSizeMin = MathF.Max(0f, value);
    }

    public float StartSizeMax
    {
        get => MathF.Max(_startSizeMax, _startSizeMin);
        set => _startSizeMax = MathF.Max(0f, value);
    }

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Metres per second along the emission direction.</summary>
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Random change of each start speed, 0 (none) to 1 (from zero to twice).</summary>
    public float StartSpeedVariation { get; set; }

    /// <summary>Half-angle in degrees of the cone particles leave in, around <see cref="Direction"/> (180: every way).</summary>
    public float Spread
    {
        get => _spread;
        set => _spread = float.IsFinite(value) ? Math.Clamp(value, 0f, 180f) : 15f;
    }

    /// <summary>Emission direction in the object's local space.</summary>
    public Vector3 Direction { get; set; } = MathUtil.Up;

    /// <summary>Particles start at random points within this radius of the object.</summary>
    public float EmitterRadius { get; set; }

    /// <summary>Acceleration in world space, metres per second squared (e.g. (0, −9.81, 0); (0, 0.5, 0) for rising smoke).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    public Vector4 ColorStart { get; set; } = Colors.White;

    public Vector4 ColorEnd { get; set; } = Colors.White with { W = 0f };

    /// <summary>Random spin of each particle, radians per second up to this much either way.</summary>
    public float MaxAngularVelocity { get; set; }

    /// <summary>The most particles alive at once; extra emissions are dropped. Changing it clears the system.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            var v = Math.Clamp(value, 0, 100_000);
            if (v == _maxParticles) return;
            _maxParticles = v;
            _particles = new Particle[v];
            _count = 0;
        }
    }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    /// <summary>Advance in real time instead of game time (effects on menus while paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Length of one cycle in seconds; bursts repeat each cycle when <see cref="Loop"/> is set.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>When false, emission stops after one <see cref="Duration"/>.</summary>
    public bool Loop { get; set; } = true;

    public List<ParticleBurst> Bursts => _bursts;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Still emitting or still showing particles.</summary>
    public bool IsAlive => Emitting || _count > 0;

    /// <summary>Local-space particles are drawn with this matrix; world-space ones with the identity.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == ParticleSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;

    /// <summary>Starts emitting from the beginning of a cycle.</summary>
    public void Play()
    {
        Emitting = true;
        RestartCycle();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        Emitting = false;
        if (clear) Clear();
    }

    public void Clear()
    {
        _count = 0;
        _emitCarry = 0f;
    }

    /// <summary>Emits <paramref name="count"/> particles now (as many as there is room for); returns how many were.</summary>
    public int Emit(int count)
    {
        var n = 0;
        for (; n < count && _count < _maxParticles; n++) Spawn();
        return n;
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: emission, motion, ageing.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0) || !float.IsFinite(dt)) return;
        Age(dt);
        if (!Emitting) { _hasLastPosition = false; return; }

        var carry = _emitCarry + MathF.Max(0f, RatePerSecond) * dt;
        if (RatePerMetre > 0 && IsAttached)
        {
            var p = Transform.Position;
            if (_hasLastPosition) carry += Vector3.Distance(p, _lastPosition) * RatePerMetre;
            _lastPosition = p;
            _hasLastPosition = true;
        }
        var whole = (int)carry;
        _emitCarry = carry - whole;
        Emit(whole);
        RunBursts(dt);
    }

    protected internal override void OnActivate()
    {
        RenderRegistry.Of(Engine)?.Add(this);
        RestartCycle();
    }

    protected internal override void OnDeactivate()
    {
        RenderRegistry.Of(Engine)?.Remove(this);
        Clear();
    }

    protected internal override void OnFrame() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override void OnCloned()
    {
        _particles = new Particle[_maxParticles];
        _count = 0;
        _burstsDone = new int[_burstsDone.Length];
        _bursts = _bursts.Select(b => new ParticleBurst(b.Time, b.Count, b.Cycles, b.Interval)).ToList();
        _rng = NextSeed();
        _hasLastPosition = false;
    }

    private void RestartCycle()
    {
        _cycleTime = 0f;
        _emitCarry = 0f;
        _hasLastPosition = false;
        Array.Clear(_burstsDone);
    }

    private void Age(float dt)
    {
        var drag = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var gravity = Gravity;
        if (SimulationSpace == ParticleSpace.Local && IsAttached && gravity != Vector3.Zero)
            gravity = Transform.InverseTransformDirection(gravity);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count]; // order does not matter; the host sorts by depth
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            Shade(ref p);
            i++;
        }
    }

    private void Shade(ref Particle p)
    {
        var t = p.NormalizedAge;
        p.Color = Vector4.Lerp(ColorStart, ColorEnd, t);
        p.Size = p.StartSize * (1f + (EndSizeScale - 1f) * t);
    }

    private void RunBursts(float dt)
    {
        if (_bursts.Count == 0 && Loop) return;
        if (_burstsDone.Length < _bursts.Count) Array.Resize(ref _burstsDone, _bursts.Count * 2);
        _cycleTime += dt;
        for (var b = 0; b < _bursts.Count; b++)
        {
            var burst = _bursts[b];
            while (_burstsDone[b] < Math.Max(1, burst.Cycles))
            {
                var at = burst.Time + _burstsDone[b] * MathF.Max(0f, burst.Interval);
                if (at >= _cycleTime) break;
                _burstsDone[b]++;
                Emit(burst.Count);
            }
        }
        var duration = MathF.Max(0.01f, Duration);
        if (_cycleTime < duration) return;
        if (!Loop) { Emitting = false; return; }
        while (_cycleTime >= duration) _cycleTime -= duration;
        Array.Clear(_burstsDone);
    }

    private void Spawn()
    {
        ref var p = ref _particles[_count++];
        var local = EmitterRadius > 0 ? RandomInSphere() * EmitterRadius : Vector3.Zero;
        var dir = RandomInCone(Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Direction) : MathUtil.Up, Spread * MathUtil.Deg2Rad);
        var speed = StartSpeed * (1f + (NextFloat() * 2f - 1f) * Math.Clamp(StartSpeedVariation, 0f, 1f));
        if (SimulationSpace == ParticleSpace.World && IsAttached)
        {
            p.Position = Transform.TransformPoint(local);
            p.Velocity = Transform.TransformDirection(dir) * speed;
        }
        else
        {
            p.Position = local;
            p.Velocity = dir * speed;
        }
        p.Age = 0f;
        p.Lifetime = Lifetime * (1f - NextFloat() * Math.Clamp(LifetimeVariation, 0f, 1f));
        if (p.Lifetime <= 0) p.Lifetime = 1e-3f;
        p.StartSize = StartSizeMin + (StartSizeMax - StartSizeMin) * NextFloat();
        p.Rotation = NextFloat() * MathF.Tau;
        p.AngularVelocity = (NextFloat() * 2f - 1f) * MaxAngularVelocity;
        p.Serial = _spawned++;
        Shade(ref p);
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngle)
    {
        if (halfAngle <= 0) return axis;
        // Uniform over the spherical cap: cos θ uniform in [cos half-angle, 1].
        var cosT = 1f - NextFloat() * (1f - MathF.Cos(halfAngle));
        var sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        var phi = NextFloat() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? MathUtil.Up : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return Vector3.Normalize(axis * cosT + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinT);
    }

    private Vector3 RandomInSphere()
    {
        for (var i = 0; i < 16; i++)
        {
            var p = new Vector3(NextFloat() * 2 - 1, NextFloat() * 2 - 1, NextFloat() * 2 - 1);
            if (p.LengthSquared() <= 1f) return p;
        }
        return Vector3.Zero;
    }

    /// <summary>Own xorshift source, so effects never take draws from the game's seeded random source.</summary>
    private float NextFloat()
    {
        var x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static uint NextSeed()
    {
        var s = Interlocked.Increment(ref _seedCounter) * 2654435761u;
        return s == 0 ? 0x9E3779B9u : s;
    }
}
