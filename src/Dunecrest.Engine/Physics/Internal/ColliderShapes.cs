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
    private const float EdgeTolerance = 1e-5f;

    public Collider Owner { get; } = owner;
    public bool IsTrigger { get; } = owner.IsTrigger;
    public bool HasVolume => false;

    /// <summary>
    /// Front faces only, like the library's test, but a ray exactly along a shared edge or through a vertex still hits
    /// (the library's test misses it on both neighbours, so a wheel ray over a grid line would fall through the ground).
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var tri = Mesh.Indices[Index];
        var a = Mesh.Vertices[tri.IndexA];
        var e1 = Mesh.Vertices[tri.IndexB] - a;
        var e2 = Mesh.Vertices[tri.IndexC] - a;
        var n = JVector.Cross(e1, e2);
        var facing = JVector.Dot(direction, n);
        if (facing >= 0f) return false; // parallel or from behind
        var p = JVector.Cross(direction, e2);
        var det = JVector.Dot(e1, p);
        var inv = 1f / det;
        var s = origin - a;
        var u = JVector.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = JVector.Cross(s, e1);
        var v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        var t = JVector.Dot(e2, q) * inv;
        if (t < 0f) return false;
        lambda = t;
        normal = JVector.Normalize(n);
        return true;
    }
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
