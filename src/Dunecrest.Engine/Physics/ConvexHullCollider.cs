using System.Numerics;
using Dunecrest.Engine.Physics.Internal;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dunecrest.Engine.Physics;

/// <summary>The convex hull of <see cref="Points"/> (local space; interior points are allowed). Keep it to a few hundred points.</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = Array.Empty<Vector3>();

    public Vector3[] Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _points = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> output)
    {
        if (_points.Length < 4)
        {
            Engine?.Log.Warning($"{this}: a convex hull needs at least 4 points that span a volume; it has {_points.Length}.");
            return;
        }
        var local = new JVector[_points.Length];
        var scale = placement.Scale;
        for (var i = 0; i < local.Length; i++) local[i] = ((_points[i] + Center) * scale).ToJ();
        HullColliderShape hull;
        try
        {
            hull = new HullColliderShape(this, local);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Engine?.Log.Warning($"{this}: the points do not span a volume ({ex.Message}).");
            return;
        }
        var unscaled = placement with { Scale = Vector3.One };
        output.Add(Place(hull, unscaled, Vector3.Zero, Quaternion.Identity));
    }
}
