using System.Numerics;
using Dunecrest.Engine.Physics.Internal;
using Jitter2.Collision.Shapes;

namespace Dunecrest.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the rigid body on its object or nearest parent; without one it is
/// static, and moving its object by code moves the collider. Trigger colliders report overlaps (enter, stay every fixed
/// step, exit) instead of colliding. Where two colliders touch, the friction is the average of both sides' and the
/// restitution the larger of the two. The object's scale is baked into the shape when it is built (on activation or
/// when a shape property changes); moving and turning the object by code is followed every step.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _restitution;
    private Vector3 _center;

    /// <summary>The physics body carrying this collider's shapes, while the collider is in the world.</summary>
    internal PhysicsBody? Body;

    /// <summary>The shapes built for this collider, attached to <see cref="Body"/>.</summary>
    internal List<RigidBodyShape> Shapes = new();

    /// <summary>Number given by the physics world on first registration; pairs of colliders are keyed by it.</summary>
    internal int PhysicsId;

    internal PhysicsWorld? World;

    /// <summary>Place in the world's trigger list while the collider is a trigger there, else −1.</summary>
    internal int TriggerSlot = -1;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Friction coefficient, 0 (ice) and up. Default 0.6.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Friction must be zero or more.");
            _friction = value;
        }
    }

    /// <summary>Bounciness from 0 (none) to 1 (fully elastic). Default 0.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            if (!(value is >= 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Restitution must be between 0 and 1.");
            _restitution = value;
            ShapeChanged();
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; ShapeChanged(); } }
    }

    /// <summary>The rigid body on this object or its nearest parent (an enabled one), or null when the collider is static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (Body != null) return Body.Owner;
            if (!IsAttached) return null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rb = t.SceneObject.GetComponent<Rigidbody>();
                if (rb != null && rb.Enabled) return rb;
            }
            return null;
        }
    }

    /// <summary>World-space bounds of the collider's shapes (empty before the collider is in the world).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            World?.Flush();
            if (Shapes.Count == 0) return (Transform.Position, Transform.Position);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in Shapes)
            {
                var box = s.WorldBoundingBox;
                min = Vector3.Min(min, box.Min.ToNumerics());
                max = Vector3.Max(max, box.Max.ToNumerics());
            }
            return (min, max);
        }
    }

    /// <summary>Builds the shapes for this collider, placed in the frame of the body that carries them.</summary>
    internal abstract void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> output);

    /// <summary>Places a shape built around the object's local point <paramref name="localCenter"/> and turned by <paramref name="localRotation"/>.</summary>
    private protected RigidBodyShape Place(RigidBodyShape inner, in ShapePlacement placement, Vector3 localCenter, Quaternion localRotation)
    {
        var translation = placement.ToBody(localCenter);
        var rotation = placement.Rotation * localRotation;
        if (JitterMath.IsIdentity(translation, rotation)) return inner;
        return new OffsetColliderShape(this, inner, translation.ToJ(), rotation.ToJMatrix());
    }

    private protected static Vector3 AbsScale(in ShapePlacement p) => Vector3.Abs(p.Scale);

    /// <summary>Called when a property that shapes depend on changed: the world rebuilds them before the next step or query.</summary>
    private protected void ShapeChanged() => World?.ColliderChanged(this);

    protected internal sealed override void OnActivate() => Scene.Physics.AddCollider(this);

    protected internal sealed override void OnDeactivate() => World?.RemoveCollider(this);

    protected internal override void OnCloned()
    {
        Body = null;
        World = null;
        PhysicsId = 0;
        TriggerSlot = -1;
        Shapes = new List<RigidBodyShape>(); // the copy must not share the original's shapes
    }
}
