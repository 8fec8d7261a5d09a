using System.Numerics;

namespace Dunecrest.Engine.Physics.Internal;

/// <summary>
/// Where a collider's object sits inside the physics body that carries it: its rotation and position in the body's
/// frame (whose origin is the centre of mass) and the object's world scale, which the shapes bake in.
/// </summary>
internal readonly record struct ShapePlacement(Quaternion Rotation, Vector3 Translation, Vector3 Scale)
{
    public Vector3 ToBody(Vector3 localPoint) => Translation + Vector3.Transform(localPoint * Scale, Rotation);
}
