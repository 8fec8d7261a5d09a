using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dunecrest.Engine.Physics.Internal;

/// <summary>
/// One body of the physics library and what it stands for: a rigid body with its colliders, or a single static collider.
/// The library body's origin is the centre of mass; <see cref="CenterOfMass"/> is where that lies in the object's frame.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody jitter, Transform transform, Rigidbody? owner)
    {
        Jitter = jitter;
        Transform = transform;
        Owner = owner;
        jitter.Tag = this;
    }

    public RigidBody Jitter { get; }

    /// <summary>The transform the body follows (static, kinematic) or drives (dynamic).</summary>
    public Transform Transform { get; }

    /// <summary>The rigid body, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public readonly List<Collider> Colliders = new();

    public Vector3 CenterOfMass;

    /// <summary>Mass and inertia of the solid shapes at unit density; scaled to the rigid body's mass.</summary>
    public JSymmetricMatrix UnitInertia;
    public float UnitMass;

    /// <summary>Transform version last read or written by the physics world; anything else means code moved the object.</summary>
    public int SyncedVersion = int.MinValue;

    public bool WasActive = true;

    /// <summary>Set while a kinematic body travels to a MovePosition/MoveRotation target during one step.</summary>
    public bool KinematicMove;

    /// <summary>The pose changed since the last trigger detection (simulated, set by code, or rebuilt).</summary>
    public bool Moved = true;

    public bool IsDynamic => Jitter.MotionType == MotionType.Dynamic;

    /// <summary>The object's origin according to the simulation.</summary>
    public Vector3 ObjectPosition
    {
        get
        {
            var ori = Jitter.Orientation.ToNumerics();
            return Jitter.Position.ToNumerics() - Vector3.Transform(CenterOfMass, ori);
        }
    }

    /// <summary>Moves the library body to where the transform says the object is.</summary>
    public void ReadTransform()
    {
        var rot = Transform.Rotation;
        Jitter.Position = (Transform.Position + Vector3.Transform(CenterOfMass, rot)).ToJ();
        Jitter.Orientation = rot.ToJ();
        SyncedVersion = Transform.Version;
        Moved = true;
    }

    /// <summary>Writes the simulated pose to the transform.</summary>
    public void WriteTransform()
    {
        var ori = Jitter.Orientation.ToNumerics();
        var pos = Jitter.Position.ToNumerics() - Vector3.Transform(CenterOfMass, ori);
        Transform.SetPositionAndRotation(pos, ori);
        SyncedVersion = Transform.Version;
        Moved = true;
    }
}
