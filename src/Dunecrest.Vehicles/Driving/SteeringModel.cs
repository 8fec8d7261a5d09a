namespace Dunecrest.Vehicles.Driving;

/// <summary>
/// Turns the driver's steering request into a wheel angle. The angle moves at a limited rate (a keyboard tap does not
/// snap the wheels over) and its limit shrinks with speed, so that full lock at speed asks for only a little more
/// sideways acceleration than the tyres can give: the truck drifts wide instead of spinning.
/// </summary>
public sealed class SteeringModel
{
    /// <summary>Largest wheel angle at a standstill, degrees.</summary>
    public float MaxAngle { get; init; } = 34f;

    /// <summary>Smallest limit at any speed, degrees (some steering always remains).</summary>
    public float MinAngle { get; init; } = 4f;

    /// <summary>How fast the wheels turn towards a request, degrees per second.</summary>
    public float TurnRate { get; init; } = 110f;

    /// <summary>How fast they come back to centre when the request falls, degrees per second.</summary>
    public float ReturnRate { get; init; } = 180f;

    /// <summary>Distance between the axles, metres.</summary>
    public float Wheelbase { get; init; } = 3.4f;

    /// <summary>Sideways acceleration full lock may ask for at speed, m/s².</summary>
    public float LateralAccelerationLimit { get; init; } = 10f;

    /// <summary>Current wheel angle, degrees (positive to the right).</summary>
    public float Angle { get; private set; }

    /// <summary>The speed-dependent angle limit at a speed in m/s.</summary>
    public float AngleLimit(float speed)
    {
        var v2 = speed * speed;
        if (v2 < 1e-3f) return MaxAngle;
        // Kinematic turn: the radius for a lateral acceleration a at speed v is v²/a; the angle for it is atan(L/R).
        var limit = MathF.Atan(Wheelbase * LateralAccelerationLimit / v2) * (180f / MathF.PI);
        return Math.Clamp(limit, MinAngle, MaxAngle);
    }

    /// <summary>Moves the angle one step towards the request (−1…1) at a forward speed in m/s; returns the new angle.</summary>
    public float Update(float request, float speed, float dt)
    {
        var target = Math.Clamp(request, -1f, 1f) * AngleLimit(MathF.Abs(speed));
        // Towards centre (or across it) the faster return rate applies.
        var returning = Angle != 0f && (MathF.Abs(target) < MathF.Abs(Angle) || MathF.Sign(target) != MathF.Sign(Angle));
        var rate = returning ? ReturnRate : TurnRate;
        var step = rate * dt;
        Angle = MathF.Abs(target - Angle) <= step ? target : Angle + MathF.Sign(target - Angle) * step;
        return Angle;
    }

    public void Reset() => Angle = 0f;
}
