namespace Dunecrest.Vehicles.Trucks;

/// <summary>
/// A truck's garage ratings, as the garage shows them: <see cref="Speed"/> out of 220, <see cref="Acceleration"/> out
/// of 50, <see cref="Control"/> and <see cref="N2O"/> out of 100. Upgrades raise them; the handling follows.
/// </summary>
public readonly record struct TruckStats(float Speed, float Acceleration, float Control, float N2O)
{
    public const float MaxSpeed = 220f;
    public const float MaxAcceleration = 50f;
    public const float MaxControl = 100f;
    public const float MaxN2O = 100f;

    /// <summary>Checks the ratings; throws with a message naming the bad one. Ratings above the garage maximum are allowed up to twice it.</summary>
    public void Validate()
    {
        Check(Speed, MaxSpeed, nameof(Speed));
        Check(Acceleration, MaxAcceleration, nameof(Acceleration));
        Check(Control, MaxControl, nameof(Control));
        Check(N2O, MaxN2O, nameof(N2O));
    }

    private static void Check(float value, float max, string name)
    {
        if (!float.IsFinite(value) || value < 0f || value > 2f * max)
            throw new ArgumentOutOfRangeException(name, value, $"Truck rating {name} must lie between 0 and {2f * max} (got {value}).");
    }
}
