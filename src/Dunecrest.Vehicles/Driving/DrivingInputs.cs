namespace Dunecrest.Vehicles.Driving;

/// <summary>
/// What a driver asks of the truck in one moment. <see cref="Throttle"/> runs from −1 (pedal back: brake, then reverse
/// once stopped) to 1 (accelerate); <see cref="Steer"/> from −1 (left) to 1 (right).
/// </summary>
public readonly record struct DrivingInputs(float Throttle, float Steer, bool Handbrake = false, bool Nitro = false)
{
    public static DrivingInputs None => default;

    /// <summary>The same inputs with both axes clamped to −1…1 and non-numbers treated as 0.</summary>
    public DrivingInputs Clamped() => this with { Throttle = ClampAxis(Throttle), Steer = ClampAxis(Steer) };

    private static float ClampAxis(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
}
