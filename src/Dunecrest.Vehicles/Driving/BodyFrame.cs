
namespace Dunecrest.Vehicles.Driving;

/// <summary>The truck body's pose and motion at the start of a step, in world space.</summary>
public readonly record struct BodyFrame(Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 AngularVelocity, Vector3 Gravity)
{
    public Vector3 Up => Vector3.Transform(MathUtil.Up, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
}
