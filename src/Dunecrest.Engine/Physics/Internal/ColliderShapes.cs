using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dunecrest.Engine.Physics.Internal;

/// <summary>
/// A physics-library shape that knows the collider it was built for. The trigger flag is copied at build time so the
/// broad phase can skip trigger pairs with one type test.
/// </summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    bool IsTrigger { get; }

    /// <summary>False for shapes without volume (mesh triangles): they take no part in mass and inertia.</summary>
    bool HasVolume { get; }
}

internal sealed class BoxColliderShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
    public bool IsTrigger { get; } = owner.IsTrigger;
    public bool HasVolume => true;
}

internal sealed class SphereColliderShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
    public bool IsTrigger { get; } = owner.IsTrigger;
    public bool HasVolume => true;
}

internal sealed class CapsuleColliderShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
    public bool IsTrigger { get; } = owner.IsTrigger;
    public bool HasVolume => true;
}

internal sealed class HullColliderShape(Collider owner, ReadOnlySpan<JVector> points) : PointCloudShape(points), IColliderShape
{
    public Collider Owner { get; } = owner;
    public bool IsTrigger { get; } = owner.IsTrigger;
    public bool HasVolume => true;
}

internal sealed class TriangleColliderShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
    public bool IsTrigger { get; } = owner.IsTrigger;
    public bool HasVolume => false;
}

/// <summary>A shape moved and turned inside its body: colliders off the body's origin, capsules along X or Z.</summary>
internal sealed class OffsetColliderShape : TransformedShape, IColliderShape
{
    public OffsetColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Owner = owner;
        IsTrigger = owner.IsTrigger;
    }

    public Collider Owner { get; }
    public bool IsTrigger { get; }
    public bool HasVolume => true;
}
