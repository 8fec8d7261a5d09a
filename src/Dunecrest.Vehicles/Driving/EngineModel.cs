namespace Dunecrest.Vehicles.Driving;

/// <summary>
/// Engine torque against revolutions: a broad curve that starts at 70 % of the peak at idle, peaks a little above
/// half the rev range and falls to 75 % at the red line, after which the limiter cuts the drive.
/// </summary>
public sealed class EngineModel
{
    public EngineModel(float peakTorque, float idleRpm = 900f, float peakRpm = 3200f, float redlineRpm = 5200f)
    {
        if (!(peakTorque > 0f)) throw new ArgumentOutOfRangeException(nameof(peakTorque), peakTorque, "Peak torque must be positive.");
        if (!(idleRpm > 0f && idleRpm < peakRpm && peakRpm < redlineRpm))
            throw new ArgumentException($"Engine speeds must rise: idle {idleRpm} < peak {peakRpm} < red line {redlineRpm}.");
        PeakTorque = peakTorque;
        IdleRpm = idleRpm;
        PeakRpm = peakRpm;
        RedlineRpm = redlineRpm;
    }

    /// <summary>Newton-metres at <see cref="PeakRpm"/>.</summary>
    public float PeakTorque { get; }
    public float IdleRpm { get; }
    public float PeakRpm { get; }
    public float RedlineRpm { get; }

    public const float TorqueAtIdle = 0.7f;
    public const float TorqueAtRedline = 0.75f;

    /// <summary>Fraction of the peak torque available at an engine speed (0 past the red line).</summary>
    public float TorqueFraction(float rpm)
    {
        if (rpm > RedlineRpm * 1.001f) return 0f;
        if (rpm <= IdleRpm) return TorqueAtIdle;
        if (rpm <= PeakRpm)
        {
            var t = (rpm - IdleRpm) / (PeakRpm - IdleRpm);
            return TorqueAtIdle + (1f - TorqueAtIdle) * (1f - (1f - t) * (1f - t));
        }
        var u = (rpm - PeakRpm) / (RedlineRpm - PeakRpm);
        return 1f - (1f - TorqueAtRedline) * u * u;
    }

    /// <summary>Crankshaft torque at an engine speed and throttle (0–1).</summary>
    public float Torque(float rpm, float throttle) => PeakTorque * TorqueFraction(rpm) * Math.Clamp(throttle, 0f, 1f);
}
