namespace Dunecrest.Vehicles.Driving;

/// <summary>
/// Grip coefficient of a tyre as a function of slip (slip ratio for the rolling direction, slip angle in radians
/// sideways): it rises steeply to a peak, then falls to a lower sliding value. The fall after the peak is what lets a
/// truck break loose into a slide instead of gripping like a rail.
/// </summary>
public readonly record struct SlipCurve(float PeakSlip, float PeakGrip, float SlideSlip, float SlideGrip)
{
    /// <summary>Rolling direction: peak at 12 % slip, sliding at 80 % of the peak from full wheelspin or lock.</summary>
    public static SlipCurve Longitudinal => new(0.12f, 1f, 0.9f, 0.8f);

    /// <summary>Sideways: peak at about 8°, sliding at three quarters of the peak from about 30°.</summary>
    public static SlipCurve Lateral => new(0.14f, 1f, 0.55f, 0.75f);

    /// <summary>The grip coefficient at a slip of either sign.</summary>
    public float Evaluate(float slip)
    {
        var s = MathF.Abs(slip);
        if (s <= PeakSlip)
        {
            // Smooth rise (sine-shaped) so the force has no kink at the peak.
            var t = s / PeakSlip;
            return PeakGrip * MathF.Sin(t * MathF.PI * 0.5f);
        }
        if (s >= SlideSlip) return SlideGrip;
        var u = (s - PeakSlip) / (SlideSlip - PeakSlip);
        var eased = u * u * (3f - 2f * u);
        return PeakGrip + (SlideGrip - PeakGrip) * eased;
    }

    /// <summary>The slip (at or below the peak) that yields a wanted fraction of the peak grip.</summary>
    public float SlipForGrip(float fractionOfPeak)
    {
        var f = Math.Clamp(fractionOfPeak, 0f, 1f);
        return PeakSlip * MathF.Asin(f) / (MathF.PI * 0.5f);
    }
}
