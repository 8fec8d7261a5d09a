
namespace Dunecrest.Vehicles.Driving;

/// <summary>What the tyre knows about its contact patch in one fixed step.</summary>
public struct TyreContact
{
    /// <summary>Load pressing the tyre on the ground, newtons (0 in the air).</summary>
    public float NormalLoad;

    /// <summary>Contact-patch speed along the wheel's rolling direction, m/s.</summary>
    public float LongitudinalSpeed;

    /// <summary>Contact-patch speed across the wheel (positive to the right), m/s.</summary>
    public float LateralSpeed;

    /// <summary>Drive force the drivetrain asks of this wheel, newtons along the rolling direction.</summary>
    public float DriveForce;

    /// <summary>Largest braking force the brakes could apply, newtons (always opposes the motion).</summary>
    public float BrakeForce;

    /// <summary>The wheel is locked by the handbrake.</summary>
    public bool Locked;

    /// <summary>Share of the truck's mass this wheel may stop within one step, kg (keeps slow-speed forces from overshooting).</summary>
    public float MassShare;

    /// <summary>Gravity's pull on <see cref="MassShare"/> along the rolling direction and across it, newtons.</summary>
    public Vector2 GravityAlongPlane;
}

/// <summary>Forces and slips the tyre produces for one contact.</summary>
public readonly record struct TyreForces(float Longitudinal, float Lateral, float SlipRatio, float SlipAngle)
{
    /// <summary>0 (rolling cleanly) to 1 (fully sliding): drives smoke and skid sounds.</summary>
    public float SkidAmount => Math.Clamp(MathF.Max((SlipRatio - 0.2f) / 0.6f, (MathF.Abs(SlipAngle) - 0.2f) / 0.4f), 0f, 1f);
}

/// <summary>
/// Tyre forces split into the rolling (longitudinal) and sideways (lateral) parts, each read from its own slip curve,
/// then held inside the friction ellipse so that wheelspin or a locked wheel costs sideways grip.
/// </summary>
public sealed class TyreModel
{
    /// <summary>Speed below which the slip angle is measured against this floor instead of the rolling speed.</summary>
    private const float SlipAngleSpeedFloor = 1.5f;

    /// <summary>Below this rolling speed the full sideways grip is available whatever the slip angle.</summary>
    private const float StaticGripSpeed = 3f;

    public SlipCurve LongitudinalCurve { get; init; } = SlipCurve.Longitudinal;

    public SlipCurve LateralCurve { get; init; } = SlipCurve.Lateral;

    /// <summary>Friction coefficient along the rolling direction.</summary>
    public float LongitudinalGrip { get; init; } = 1.1f;

    /// <summary>Friction coefficient sideways.</summary>
    public float LateralGrip { get; init; } = 1.1f;

    /// <summary>Rolling resistance as a fraction of the load.</summary>
    public float RollingResistance { get; init; } = 0.015f;

    public TyreForces Solve(in TyreContact c, float dt)
    {
        if (c.NormalLoad <= 0f || dt <= 0f) return default;
        var n = c.NormalLoad;
        var vx = c.LongitudinalSpeed;
        var vy = c.LateralSpeed;
        var stopGain = c.MassShare / dt;

        // ---- rolling direction ----
        float fx, slipRatio;
        var peakX = LongitudinalGrip * LongitudinalCurve.PeakGrip * n;
        if (c.Locked)
        {
            // A locked wheel slides: the sliding grip opposes the motion, or holds the truck where it stands.
            slipRatio = MathF.Abs(vx) > 0.5f ? 1f : MathF.Abs(vx) * 2f;
            var slide = LongitudinalGrip * LongitudinalCurve.Evaluate(MathF.Max(slipRatio, LongitudinalCurve.PeakSlip)) * n;
            fx = Math.Clamp(-vx * stopGain - c.GravityAlongPlane.X, -slide, slide);
        }
        else
        {
            // Brakes stop the motion but never push the other way; near standstill they also hold against gravity.
            var brake = 0f;
            if (c.BrakeForce > 0f)
            {
                var stopping = -vx * stopGain - (MathF.Abs(vx) < 1f ? c.GravityAlongPlane.X : 0f);
                brake = Math.Clamp(stopping, -c.BrakeForce, c.BrakeForce);
            }
            var rolling = -MathF.Sign(vx) * MathF.Min(RollingResistance * n, MathF.Abs(vx) * stopGain);
            var demand = c.DriveForce + brake + rolling;
            var ratio = peakX > 0f ? MathF.Abs(demand) / peakX : 0f;
            if (ratio <= 1f)
            {
                fx = demand;
                slipRatio = LongitudinalCurve.SlipForGrip(ratio);
            }
            else
            {
                // More than the tyre can take: the wheel spins up (or locks) and grip falls along the curve.
                var peakSlip = LongitudinalCurve.PeakSlip;
                slipRatio = MathF.Min(1f, peakSlip + (ratio - 1f) * (1f - peakSlip));
                fx = MathF.Sign(demand) * LongitudinalGrip * LongitudinalCurve.Evaluate(slipRatio) * n;
            }
        }

        // ---- sideways ----
        var slipAngle = MathF.Atan2(vy, MathF.Max(MathF.Abs(vx), SlipAngleSpeedFloor));
        // Near a standstill the tyre holds with its full static grip (parked across a slope it must not creep).
        var staticShare = Math.Clamp(1f - MathF.Abs(vx) / StaticGripSpeed, 0f, 1f) * LateralCurve.PeakGrip;
        var capacityY = LateralGrip * MathF.Max(LateralCurve.Evaluate(slipAngle), staticShare) * n;
        // Never more than it takes to stop the sideways motion (and gravity's sideways pull) within this step.
        var stopY = -vy * stopGain - c.GravityAlongPlane.Y;
        var fy = Math.Clamp(stopY, -capacityY, capacityY);

        // ---- friction ellipse ----
        var peakY = LateralGrip * LateralCurve.PeakGrip * n;
        var ex = peakX > 0f ? fx / peakX : 0f;
        var ey = peakY > 0f ? fy / peakY : 0f;
        var e = ex * ex + ey * ey;
        if (e > 1f)
        {
            // The rolling force keeps priority (it is what the driver feels as traction); sideways takes what is left.
            var leftY = MathF.Sqrt(MathF.Max(0f, 1f - MathF.Min(1f, ex * ex)));
            if (MathF.Abs(ey) > leftY) fy = MathF.Sign(fy) * leftY * peakY;
            if (ex * ex > 1f) fx = MathF.Sign(fx) * peakX;
        }
        return new TyreForces(fx, fy, slipRatio, slipAngle);
    }
}
