using Dunecrest.Engine.Physics;

namespace Dunecrest.Vehicles;

/// <summary>Puts a flipped or stuck truck back on its wheels.</summary>
public static class TruckRecovery
{
    /// <summary>Lift used when a truck is set upright where it is, m.</summary>
    public const float DefaultLift = 2f;

    /// <summary>The truck lies on its side or roof (its up axis leans more than about 70° from vertical).</summary>
    public static bool IsFlipped(Transform truck) => truck.Up.Y < 0.35f;

    /// <summary>Places the truck upright at a point, facing a heading (degrees, 0 = +Z), at rest.</summary>
    public static void PlaceUpright(SceneObject truck, Vector3 position, float headingDegrees)
    {
        var rotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, headingDegrees * MathUtil.Deg2Rad);
        var body = truck.GetComponent<Rigidbody>();
        if (body != null) body.Teleport(position, rotation);
        else truck.Transform.SetPositionAndRotation(position, rotation);
        truck.GetComponent<VehicleController>()?.ResetMotion();
    }

    /// <summary>Lifts the truck where it is and sets it upright, keeping its heading, so it drops back onto its wheels.</summary>
    public static void LiftUpright(SceneObject truck, float lift = DefaultLift) =>
        PlaceUpright(truck, truck.Transform.Position + new Vector3(0f, lift, 0f), HeadingOf(truck.Transform));

    /// <summary>Heading of a transform about the vertical, degrees (0 faces +Z, 90 faces +X).</summary>
    public static float HeadingOf(Transform t)
    {
        var f = t.Forward;
        if (new Vector2(f.X, f.Z).LengthSquared() < 1e-6f) f = t.Up.Y < 0 ? t.Up : -t.Up;   // nose straight up or down
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}
