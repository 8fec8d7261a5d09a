using System.Numerics;
using Dunecrest.Engine.Physics.Internal;
using Jitter2.Collision.Shapes;

namespace Dunecrest.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local axes) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Box sizes must be positive.");
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> output)
    {
        var size = Vector3.Max(_size * AbsScale(placement), new Vector3(1e-3f));
        output.Add(Place(new BoxColliderShape(this, size.ToJ()), placement, Center, Quaternion.Identity));
    }
}
