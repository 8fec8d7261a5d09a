namespace Dunecrest.Vehicles.Driving;

/// <summary>
/// Couples the two wheels of an axle: when one side is compressed more than the other the bar pushes the compressed
/// side up and the other down, which keeps the tall body from leaning over in turns.
/// </summary>
public readonly record struct AntiRollBar(float Stiffness)
{
    /// <summary>Extra suspension force for the left and right wheel (N) from their compressions (m).</summary>
    public (float Left, float Right) Forces(float leftCompression, float rightCompression, bool leftGrounded, bool rightGrounded)
    {
        // With a wheel in the air the bar has nothing to push against; the grounded side would only be pulled down.
        if (!leftGrounded || !rightGrounded) return (0f, 0f);
        var f = (leftCompression - rightCompression) * Stiffness;
        return (f, -f);
    }
}
