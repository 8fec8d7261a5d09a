namespace Dunecrest.Vehicles.Driving;

/// <summary>
/// A behaviour preset: a named set of multipliers over a truck's handling. Index 0 is the standard feel; the others
/// trade grip, slide and speed differently.
/// </summary>
public sealed record DrivingPreset(string Name, float Grip = 1f, float RearGrip = 1f, float Steering = 1f,
    float SpringFrequency = 1f, float Damping = 1f, float Torque = 1f, float TopSpeed = 1f, float AntiRoll = 1f)
{
    public HandlingSetup ApplyTo(HandlingSetup h) => h with
    {
        Grip = h.Grip * Grip,
        RearGripScale = h.RearGripScale * RearGrip,
        MaxSteerAngle = h.MaxSteerAngle * Steering,
        SteerRate = h.SteerRate * Steering,
        SteerLateralLimit = h.SteerLateralLimit * Grip,
        SpringFrequency = h.SpringFrequency * SpringFrequency,
        CompressionDampingRatio = h.CompressionDampingRatio * Damping,
        ReboundDampingRatio = h.ReboundDampingRatio * Damping,
        PeakTorque = h.PeakTorque * Torque,
        TopSpeedKmh = h.TopSpeedKmh * TopSpeed,
        FrontAntiRoll = h.FrontAntiRoll * AntiRoll,
        RearAntiRoll = h.RearAntiRoll * AntiRoll,
    };
}

/// <summary>The behaviour presets, selectable by index.</summary>
public static class DrivingPresets
{
    public static IReadOnlyList<DrivingPreset> All { get; } =
    [
        new("Standard"),
        new("Grip", Grip: 1.12f, RearGrip: 1.04f, SpringFrequency: 1.1f, AntiRoll: 1.25f),
        new("Drift", Grip: 0.95f, RearGrip: 0.86f, Steering: 1.1f),
        new("Crawler", Torque: 1.3f, TopSpeed: 0.7f, SpringFrequency: 0.9f, Damping: 1.2f),
    ];

    public static DrivingPreset Default => All[0];

    /// <summary>The preset at an index; a clear error for an index outside the list.</summary>
    public static DrivingPreset Get(int index)
    {
        if (index < 0 || index >= All.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Driving presets are numbered 0 to {All.Count - 1}; no preset {index}.");
        return All[index];
    }
}
