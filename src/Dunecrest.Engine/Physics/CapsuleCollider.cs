using System.Numerics;
using Dunecrest.Engine.Physics.Internal;
using Jitter2.Collision.Shapes;

namespace Dunecrest.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with hemispherical caps. <see cref="Height"/> is the whole length including the caps, along
/// the local axis chosen by <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The radius must be positive.");
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The height must be zero or more.");
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "The direction is 0 (X), 1 (Y) or 2 (Z).");
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> output)
    {
        var s = AbsScale(placement);
        var (axisScale, sideScale, turn) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            2 => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        var r = MathF.Max(_radius * sideScale, 1e-3f);
        // The library's capsule is built along its Y axis from the length of the straight part.
        var straight = MathF.Max(_height * axisScale - 2f * r, 0f);
        output.Add(Place(new CapsuleColliderShape(this, r, straight), placement, Center, turn));
    }
}
