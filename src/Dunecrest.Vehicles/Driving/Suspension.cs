namespace Dunecrest.Vehicles.Driving;

/// <summary>
/// One wheel's spring and damper. Compression runs from 0 (wheel hanging at full droop) to <see cref="Travel"/>
/// (wheel pushed fully into the arch). The last part of the travel stiffens progressively (a bump stop) so hard
/// landings are caught by the suspension instead of by the chassis.
/// </summary>
public sealed class Suspension
{
    public Suspension(float travel, float stiffness, float compressionDamping, float reboundDamping, float preload = 0f)
    {
        if (!(travel > 0f)) throw new ArgumentOutOfRangeException(nameof(travel), travel, "Suspension travel must be positive.");
        if (!(stiffness > 0f)) throw new ArgumentOutOfRangeException(nameof(stiffness), stiffness, "Spring stiffness must be positive.");
        Travel = travel;
        Stiffness = stiffness;
        CompressionDamping = Math.Max(0f, compressionDamping);
        ReboundDamping = Math.Max(0f, reboundDamping);
        Preload = Math.Max(0f, preload);
    }

    /// <summary>Spring and dampers tuned for a share of sprung mass: natural frequency in hertz, damping as a ratio of critical.</summary>
    public static Suspension Tuned(float travel, float sprungMass, float frequencyHz, float compressionRatio, float reboundRatio, float preloadFraction = 0.1f)
    {
        var omega = 2f * MathF.PI * frequencyHz;
        var k = sprungMass * omega * omega;
        var critical = 2f * MathF.Sqrt(k * sprungMass);
        // Preload: a share of the static load carried with the wheel at full droop, so the truck does not sag to the stops.
        var preload = preloadFraction * sprungMass * 9.81f;
        return new Suspension(travel, k, critical * compressionRatio, critical * reboundRatio, preload);
    }

    public float Travel { get; }

    /// <summary>Spring rate, N/m.</summary>
    public float Stiffness { get; }

    /// <summary>Damping while the wheel moves up into the arch, N·s/m.</summary>
    public float CompressionDamping { get; }

    /// <summary>Damping while the wheel drops back, N·s/m.</summary>
    public float ReboundDamping { get; }

    /// <summary>Spring force already present at full droop, N.</summary>
    public float Preload { get; }

    /// <summary>Fraction of the travel after which the bump stop starts.</summary>
    public float BumpStopStart { get; init; } = 0.85f;

    /// <summary>How many times the spring rate the bump stop adds at full compression.</summary>
    public float BumpStopGain { get; init; } = 12f;

    /// <summary>
    /// Force pushing the wheel down and the body up, newtons, for a compression in metres and its rate in m/s
    /// (positive while compressing). Never pulls the truck onto the ground.
    /// </summary>
    public float Force(float compression, float compressionSpeed)
    {
        var x = Math.Clamp(compression, 0f, Travel);
        var spring = Preload + Stiffness * x;
        var stopAt = BumpStopStart * Travel;
        if (x > stopAt)
        {
            // Rate rising linearly from the spring rate to (1 + gain) × rate: the force grows with the square of the depth.
            var depth = x - stopAt;
            var span = Travel - stopAt;
            spring += Stiffness * BumpStopGain * depth * depth / (2f * span);
        }
        // Beyond the travel the wheel is solid: it pushes back with the full bump-stop force plus a stiff rate.
        if (compression > Travel) spring += Stiffness * BumpStopGain * (compression - Travel);
        var damping = compressionSpeed > 0f ? CompressionDamping : ReboundDamping;
        var total = spring + damping * compressionSpeed;
        return MathF.Max(0f, total);
    }

    /// <summary>The compression at which the spring alone carries a static load, m (may lie inside the bump stop).</summary>
    public float StaticCompression(float load)
    {
        var linear = (load - Preload) / Stiffness;
        if (linear <= BumpStopStart * Travel) return Math.Max(0f, linear);
        // Inside the bump stop: search, the force being monotonic in the compression.
        float lo = BumpStopStart * Travel, hi = Travel * 2f;
        for (var i = 0; i < 40; i++)
        {
            var mid = 0.5f * (lo + hi);
            if (Force(mid, 0f) < load) lo = mid; else hi = mid;
        }
        return 0.5f * (lo + hi);
    }
}
