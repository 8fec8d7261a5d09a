using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dunecrest.Engine.Physics.Internal;

/// <summary>
/// One body of the physics library and what it stands for: a rigid body with its colliders, or a single static collider.
/// The library body's origin is the centre of mass; <see cref="CenterOfMass"/> is where that lies in the object's frame.
/// </summary>
internal sealed class PhysicsBody : TransformWatch
{
    private readonly BodyQueues _queues;

    public PhysicsBody(RigidBody jitter, Transform transform, Rigidbody? owner, BodyQueues queues, long order)
    {
        Jitter = jitter;
        Transform = transform;
        Owner = owner;
        Order = order;
        _queues = queues;
        jitter.Tag = this;
        MarkMoved();
        transform.AddWatch(this);
    }

    /// <summary>Creation number in its world: bodies write their poses back in this order, parents before children.</summary>
    public long Order { get; }

    /// <summary>False once the body has left its world.</summary>
    public bool InWorld { get; private set; } = true;

    /// <summary>Waiting in the world's list of bodies whose transform changed since the last step.</summary>
    public bool SyncQueued;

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

    /// <summary>The world's step count when the body was last seen awake after a step.</summary>
    public int AwakeStep;

    /// <summary>Set while a kinematic body travels to a MovePosition/MoveRotation target during one step.</summary>
    public bool KinematicMove;

    /// <summary>The pose changed since the last trigger detection (simulated, set by code, or rebuilt).</summary>
    public bool Moved { get; private set; }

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
        MarkMoved();
    }

    /// <summary>Writes the simulated pose to the transform.</summary>
    public void WriteTransform()
    {
        var ori = Jitter.Orientation.ToNumerics();
        var pos = Jitter.Position.ToNumerics() - Vector3.Transform(CenterOfMass, ori);
        _writing = true;
        Transform.SetPositionAndRotation(pos, ori);
        _writing = false;
        SyncedVersion = Transform.Version;
        MarkMoved();
    }

    /// <summary>The trigger detection has seen this body's pose.</summary>
    public void ClearMoved() => Moved = false;

    /// <summary>The body left its world: it stops watching its transform.</summary>
    public void Leave()
    {
        if (!InWorld) return;
        InWorld = false;
        Transform.RemoveWatch(this);
    }

    private bool _writing;

    internal override void TransformChanged()
    {
        // Its own write-back is already in sync; anything else is code moving the object (or a parent).
        if (_writing || SyncQueued || !InWorld) return;
        SyncQueued = true;
        _queues.Sync.Add(this);
    }

    private void MarkMoved()
    {
        if (Moved) return;
        Moved = true;
        _queues.Moved.Add(this);
    }
}

/// <summary>The world's lists of bodies that need a visit at the next step, so a step does not walk every body.</summary>
internal sealed class BodyQueues
{
    /// <summary>Bodies whose transform changed since the last step (by code, or with a parent).</summary>
    public readonly List<PhysicsBody> Sync = new();

    /// <summary>Bodies marked <see cref="PhysicsBody.Moved"/> since the last trigger detection.</summary>
    public readonly List<PhysicsBody> Moved = new();
}
