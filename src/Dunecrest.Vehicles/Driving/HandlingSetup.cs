
namespace Dunecrest.Vehicles.Driving;

/// <summary>
/// Every number the driving model of one truck needs. Built from a truck design and its garage ratings
/// (see <c>Trucks.HandlingFactory</c>); a behaviour preset may scale it.
/// </summary>
public sealed record HandlingSetup
{
    /// <summary>Truck mass, kg.</summary>
    public float Mass { get; init; } = 3000f;

    /// <summary>Centre of mass in the truck's local frame. Kept low (near axle height) so the tall truck does not topple.</summary>
    public Vector3 CenterOfMass { get; init; } = new(0f, 0.2f, 0f);

    public IReadOnlyList<WheelSpec> Wheels { get; init; } = [];

    // ---- suspension ----
    public float SuspensionTravel { get; init; } = 0.6f;
    /// <summary>Natural frequency of each corner, Hz (low = soft and floaty).</summary>
    public float SpringFrequency { get; init; } = 1.15f;
    public float CompressionDampingRatio { get; init; } = 0.32f;
    public float ReboundDampingRatio { get; init; } = 0.45f;
    /// <summary>Anti-roll bar rates as fractions of the corner spring rate.</summary>
    public float FrontAntiRoll { get; init; } = 0.35f;
    public float RearAntiRoll { get; init; } = 0.2f;

    // ---- tyres ----
    public float Grip { get; init; } = 1.15f;
    /// <summary>Rear grip relative to the front (below 1: the tail steps out more willingly).</summary>
    public float RearGripScale { get; init; } = 1f;
    /// <summary>Height between contact patch (0) and wheel centre (1) at which tyre forces act; lower = more body lean.</summary>
    public float TyreForceHeight { get; init; } = 0.3f;

    // ---- steering ----
    public float MaxSteerAngle { get; init; } = 34f;
    public float SteerRate { get; init; } = 110f;
    public float SteerReturnRate { get; init; } = 180f;
    /// <summary>Sideways acceleration that full lock may ask for at speed, m/s².</summary>
    public float SteerLateralLimit { get; init; } = 10f;
    /// <summary>Rear wheels steer against the front by this share at low speed (0 = front steering only).</summary>
    public float RearSteerRatio { get; init; }
    /// <summary>Speed at which rear steering has faded out, km/h.</summary>
    public float RearSteerFadeKmh { get; init; } = 45f;

    // ---- engine and gearbox ----
    /// <summary>Top speed, km/h.</summary>
    public float TopSpeedKmh { get; init; } = 100f;
    public float ReverseTopSpeedKmh { get; init; } = 28f;
    public float PeakTorque { get; init; } = 2400f;
    public float IdleRpm { get; init; } = 900f;
    public float PeakRpm { get; init; } = 3200f;
    public float RedlineRpm { get; init; } = 5200f;
    public IReadOnlyList<float> GearRatios { get; init; } = [2.4f, 1.8f, 1.4f, 1.15f, 1.0f];
    public float ReverseRatio { get; init; } = 2.4f;
    /// <summary>Final drive; 0 = work it out so the top gear meets the red line at the top speed.</summary>
    public float FinalDrive { get; init; }

    // ---- brakes ----
    /// <summary>Total braking force with the pedal fully down, as a multiple of the truck's weight.</summary>
    public float BrakeStrength { get; init; } = 1.0f;
    public float FrontBrakeBias { get; init; } = 0.6f;
    /// <summary>Handbrake force on the rear wheels, as a multiple of the weight.</summary>
    public float HandbrakeStrength { get; init; } = 0.6f;

    // ---- nitro ----
    public float NitroCapacity { get; init; } = 3f;
    public float NitroDriveMultiplier { get; init; } = 1.5f;
    public float NitroTopSpeedMultiplier { get; init; } = 1.15f;
    public float NitroRefillTime { get; init; } = 12f;

    // ---- body ----
    /// <summary>Drag area (drag coefficient × frontal area), m².</summary>
    public float DragArea { get; init; } = 2.4f;
    /// <summary>How strongly the truck levels itself in the air, 1/s².</summary>
    public float AirLeveling { get; init; } = 2.5f;
    /// <summary>Pitch control with the pedal in the air, rad/s².</summary>
    public float AirPitchControl { get; init; } = 1.6f;
    /// <summary>Damping of roll on the ground, 1/s (steadies the tall body without locking it).</summary>
    public float RollDamping { get; init; } = 1.5f;

    /// <summary>Gravity's magnitude used for load shares, m/s².</summary>
    public const float StandardGravity = 9.81f;

    public float TopSpeed => TopSpeedKmh / 3.6f;

    public float WheelRadius => Wheels.Count > 0 ? Wheels[0].Radius : 0.8f;

    /// <summary>Distance between the front and rear axle, m.</summary>
    public float Wheelbase
    {
        get
        {
            if (Wheels.Count == 0) return 3.4f;
            float front = float.MinValue, rear = float.MaxValue;
            // By index: the autopilot asks every frame, and a foreach over the interface would allocate an enumerator.
            for (int i = 0; i < Wheels.Count; i++) { front = MathF.Max(front, Wheels[i].Mount.Z); rear = MathF.Min(rear, Wheels[i].Mount.Z); }
            return MathF.Max(0.5f, front - rear);
        }
    }

    /// <summary>The final drive actually used.</summary>
    public float EffectiveFinalDrive
    {
        get
        {
            if (FinalDrive > 0f) return FinalDrive;
            // Top gear at 98 % of the red line exactly at the top speed.
            var wheelRpmAtTop = TopSpeed / WheelRadius * 60f / (2f * MathF.PI);
            return 0.98f * RedlineRpm / (wheelRpmAtTop * GearRatios[^1]);
        }
    }

    /// <summary>Checks the numbers; throws with a message naming the first bad one.</summary>
    public void Validate()
    {
        static void Positive(float v, string name)
        {
            if (!(v > 0f) || !float.IsFinite(v)) throw new ArgumentException($"Handling value {name} must be a positive number (got {v}).");
        }
        Positive(Mass, nameof(Mass));
        Positive(SuspensionTravel, nameof(SuspensionTravel));
        Positive(SpringFrequency, nameof(SpringFrequency));
        Positive(Grip, nameof(Grip));
        Positive(TopSpeedKmh, nameof(TopSpeedKmh));
        Positive(PeakTorque, nameof(PeakTorque));
        if (Wheels.Count < 3) throw new ArgumentException($"A truck needs at least three wheels (got {Wheels.Count}).");
        foreach (var w in Wheels) Positive(w.Radius, $"{w.Name}.Radius");
        if (GearRatios.Count == 0) throw new ArgumentException("Handling needs at least one forward gear.");
    }
}
