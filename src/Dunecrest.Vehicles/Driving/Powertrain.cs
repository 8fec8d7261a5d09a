namespace Dunecrest.Vehicles.Driving;

/// <summary>
/// Engine and automatic gearbox together: from the truck's rolling speed and the pedal it works out the gear, the
/// engine speed and the total drive force at the tyres. Reverse is chosen when the driver holds the pedal back at a
/// standstill, and left again when the pedal goes forward.
/// </summary>
public sealed class Powertrain
{
    private const float ReverseEngageSpeed = 0.8f;

    public Powertrain(EngineModel engine, AutomaticGearbox gearbox, float wheelRadius, float topSpeed, float reverseTopSpeed)
    {
        if (!(wheelRadius > 0f)) throw new ArgumentOutOfRangeException(nameof(wheelRadius), wheelRadius, "The wheel radius must be positive.");
        if (!(topSpeed > 0f)) throw new ArgumentOutOfRangeException(nameof(topSpeed), topSpeed, "The top speed must be positive.");
        Engine = engine;
        Gearbox = gearbox;
        WheelRadius = wheelRadius;
        TopSpeed = topSpeed;
        ReverseTopSpeed = Math.Max(1f, reverseTopSpeed);
    }

    public EngineModel Engine { get; }
    public AutomaticGearbox Gearbox { get; }
    public float WheelRadius { get; }

    /// <summary>Forward speed limit, m/s.</summary>
    public float TopSpeed { get; }

    /// <summary>Backward speed limit, m/s.</summary>
    public float ReverseTopSpeed { get; }

    /// <summary>Share of the crankshaft torque that reaches the tyres.</summary>
    public float Efficiency { get; init; } = 0.88f;

    public bool EngineRunning { get; set; } = true;

    /// <summary>Engine speed after the last update, rpm (0 when the engine is off).</summary>
    public float Rpm { get; private set; }

    public int Gear => Gearbox.Gear;

    public bool InReverse => Gearbox.Gear < 0;

    /// <summary>
    /// One step. <paramref name="forwardSpeed"/> is the truck's speed along its nose (m/s, negative backwards);
    /// <paramref name="pedal"/> −1…1; <paramref name="boost"/> multiplies the drive and <paramref name="topSpeedScale"/>
    /// the limit (nitro); <paramref name="wheelSpin"/> 0…1 lets the revs flare when the tyres break loose.
    /// Returns the total drive force along the nose, newtons (negative in reverse).
    /// </summary>
    public float Update(float forwardSpeed, float pedal, float boost, float topSpeedScale, float wheelSpin, float dt)
    {
        if (!EngineRunning)
        {
            Rpm = 0f;
            return 0f;
        }
        var wantReverse = InReverse
            ? pedal <= 0.05f                                              // stay in reverse until the pedal goes forward
            : pedal < -0.05f && forwardSpeed < ReverseEngageSpeed;        // engage reverse only when (nearly) stopped
        var wheelRpm = forwardSpeed / WheelRadius * (60f / (2f * MathF.PI));
        Gearbox.Update(wheelRpm, Engine.RedlineRpm, wantReverse, dt);

        var ratio = Gearbox.CurrentRatio;
        var rpmFromWheels = MathF.Abs(wheelRpm) * ratio;
        // Clutch slip at low speed keeps the engine above idle; wheelspin lets it flare towards the red line.
        var throttle = InReverse ? MathF.Max(0f, -pedal) : MathF.Max(0f, pedal);
        var free = Engine.IdleRpm + (Engine.RedlineRpm - Engine.IdleRpm) * 0.55f * throttle * Math.Clamp(wheelSpin * 2f, 0f, 1f);
        var target = MathF.Max(Engine.IdleRpm + throttle * 600f, MathF.Max(rpmFromWheels, free));
        Rpm = MathF.Min(target, Engine.RedlineRpm * 1.02f);

        if (throttle <= 0f) return 0f;
        var limit = InReverse ? ReverseTopSpeed : TopSpeed * topSpeedScale;
        var speedAlong = InReverse ? -forwardSpeed : forwardSpeed;
        // A soft limiter over the last 5 % of the top speed, instead of a hard cut that would judder.
        var governor = Math.Clamp((limit - speedAlong) / (0.05f * limit), 0f, 1f);
        var torque = Engine.Torque(MathF.Min(rpmFromWheels, Engine.RedlineRpm), throttle) * Gearbox.TorqueFactor;
        var force = torque * ratio * Efficiency / WheelRadius * boost * governor;
        return InReverse ? -force : force;
    }

    /// <summary>Back to first gear and idle (after a reset or respawn).</summary>
    public void Reset()
    {
        Gearbox.Engage(1);
        Rpm = EngineRunning ? Engine.IdleRpm : 0f;
    }
}
