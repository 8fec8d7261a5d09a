using System.Numerics;
using Dunecrest.Engine.Physics.Internal;
using Jitter2.Dynamics;

namespace Dunecrest.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. The colliders on the object and its children (up to the next rigid body) form its
/// shape. Dynamic bodies are moved by the simulation and write their pose to the transform after every fixed step;
/// kinematic bodies are moved only by code (<see cref="MovePosition"/>, or the transform) and push dynamic bodies aside.
/// Settings may be changed before the body enters the world; they are applied when it does.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private Vector3? _customCenterOfMass;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _continuous;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>The physics body while the rigid body is in the world.</summary>
    internal PhysicsBody? Body;

    internal PhysicsWorld? World;

    /// <summary>Force and torque gathered since the last step, applied over the next one.</summary>
    internal Vector3 PendingForce, PendingTorque;

    internal bool HasPendingForce;

    /// <summary>In its world's list of bodies with forces or moves for the next step.</summary>
    internal bool StepQueued;

    /// <summary>Targets of MovePosition / MoveRotation for the next step.</summary>
    internal Vector3? MoveTarget;
    internal Quaternion? MoveRotationTarget;

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The mass must be positive.");
            _mass = value;
            if (Body != null) World!.ApplyMass(Body);
        }
    }

    /// <summary>
    /// Centre of mass in the object's local space. Computed from the colliders unless set; setting it (a truck's low
    /// centre of mass, say) keeps it fixed until <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            World?.Flush();
            return Body?.CenterOfMass ?? _customCenterOfMass ?? Vector3.Zero;
        }
        set
        {
            _customCenterOfMass = value;
            if (Body != null) World!.RebuildLater(Body);
        }
    }

    internal Vector3? CustomCenterOfMass => _customCenterOfMass;

    public void ResetCenterOfMass()
    {
        _customCenterOfMass = null;
        if (Body != null) World!.RebuildLater(Body);
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            World?.Flush();
            return Body != null ? Body.Jitter.Position.ToNumerics() : Transform.TransformPoint(CenterOfMass);
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body != null) World!.ApplySettings(this, Body);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.Jitter.AffectedByGravity = value;
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (((int)value & ~(int)RigidbodyConstraints.FreezeAll) != 0)
                throw new ArgumentOutOfRangeException(nameof(value), (int)value, "Unknown constraint bits.");
            _constraints = value;
            if (Body != null) Body.Jitter.AllowedMotion = ToAllowedMotion(value);
        }
    }

    /// <summary>Linear velocity loss per second: velocity decays like e^(−damping·t). Default 0.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Damping must be zero or more.");
            _linearDamping = value;
            if (Body != null) World!.ApplyDamping(this, Body);
        }
    }

    /// <summary>Angular velocity loss per second: spin decays like e^(−damping·t). Default 0.05.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Damping must be zero or more.");
            _angularDamping = value;
            if (Body != null) World!.ApplyDamping(this, Body);
        }
    }

    /// <summary>Sweeps the body's motion to keep fast bodies from passing through thin geometry (costs more).</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body != null) Body.Jitter.EnableCcd = value;
        }
    }

    /// <summary>Linear velocity of the centre of mass, world space, metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Jitter.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = Mask(value, _constraints, linear: true);
            if (Body != null && Body.Jitter.MotionType == MotionType.Dynamic) Body.Jitter.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity, world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.Jitter.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = Mask(value, _constraints, linear: false);
            if (Body != null && Body.Jitter.MotionType == MotionType.Dynamic) Body.Jitter.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The object's position as the simulation sees it; setting it moves the body there (velocities kept).</summary>
    public Vector3 Position
    {
        get => Body != null ? Body.ObjectPosition : Transform.Position;
        set
        {
            Transform.Position = value;
            World?.PushPose(this);
        }
    }

    /// <summary>The object's rotation as the simulation sees it; setting it turns the body (velocities kept).</summary>
    public Quaternion Rotation
    {
        get => Body != null ? Body.Jitter.Orientation.ToNumerics() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            World?.PushPose(this);
        }
    }

    /// <summary>True while the simulation has put the body to sleep because it came to rest.</summary>
    public bool IsSleeping => Body != null && !Body.Jitter.IsActive;

    // ---- forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: Accumulate(force, Vector3.Zero); break;
            case ForceMode.Acceleration: Accumulate(force * _mass, Vector3.Zero); break;
            case ForceMode.Impulse: ApplyImpulse(force, Vector3.Zero); break;
            case ForceMode.VelocityChange: ApplyImpulse(force * _mass, Vector3.Zero); break;
        }
    }

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(worldPoint)) return;
        var arm = worldPoint - WorldCenterOfMass;
        var scale = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? _mass : 1f;
        var f = force * scale;
        var torque = Vector3.Cross(arm, f);
        if (mode is ForceMode.Force or ForceMode.Acceleration) Accumulate(f, torque);
        else ApplyImpulse(f, torque);
    }

    /// <summary>A torque in world space (newton-metres, or an angular impulse / velocity change by mode).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: Accumulate(Vector3.Zero, torque); break;
            case ForceMode.Impulse: ApplyImpulse(Vector3.Zero, torque); break;
            case ForceMode.Acceleration:
            case ForceMode.VelocityChange:
                // Mass-independent: change the angular velocity directly.
                var dw = mode == ForceMode.Acceleration ? torque * GameTime.FixedStep : torque;
                AngularVelocity += Mask(dw, _constraints, linear: false);
                break;
        }
    }

    /// <summary>
    /// An explosion's instantaneous impulse: <paramref name="force"/> at the centre, falling linearly to zero at
    /// <paramref name="radius"/> (measured from <paramref name="centre"/> to the centre of mass). The push points away
    /// from the centre moved down by <paramref name="upwardsModifier"/>, so bodies are thrown up and out.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f)
    {
        var impulse = ExplosionImpulse(force, centre, radius, upwardsModifier, WorldCenterOfMass);
        if (impulse != Vector3.Zero) ApplyImpulse(impulse, Vector3.Zero);
    }

    /// <summary>The impulse an explosion gives a body whose centre of mass is at <paramref name="bodyCentre"/>.</summary>
    public static Vector3 ExplosionImpulse(float force, Vector3 centre, float radius, float upwardsModifier, Vector3 bodyCentre)
    {
        if (!(radius > 0) || !float.IsFinite(force)) return Vector3.Zero;
        var distance = Vector3.Distance(bodyCentre, centre);
        if (distance >= radius) return Vector3.Zero;
        var strength = force * (1f - distance / radius);
        var from = centre - MathUtil.Up * upwardsModifier;
        var dir = bodyCentre - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : MathUtil.Up;
        return dir * strength;
    }

    /// <summary>Velocity of the body at a world point, including its spin.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    // ---- moving by code ----

    /// <summary>
    /// Moves the body to a position over the next fixed step. A kinematic body travels there at the matching velocity
    /// (pushing what is in the way) and stops; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        MoveTarget = position;
        World?.QueueForStep(this);
    }

    /// <summary>Turns the body to a rotation over the next fixed step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        MoveRotationTarget = Quaternion.Normalize(rotation);
        World?.QueueForStep(this);
    }

    /// <summary>Places the body and its object at once and stops it (velocities and pending forces cleared).</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        MoveTarget = null;
        MoveRotationTarget = null;
        PendingForce = PendingTorque = Vector3.Zero;
        HasPendingForce = false;
        _velocity = _angularVelocity = Vector3.Zero;
        Transform.SetPositionAndRotation(position, rotation);
        if (Body != null)
        {
            World!.PushPose(this);
            Body.Jitter.Velocity = default;
            Body.Jitter.AngularVelocity = default;
            Body.Jitter.SetActivationState(true);
        }
    }

    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    public void Sleep() => Body?.Jitter.SetActivationState(false);

    // ---- engine side ----

    protected internal override void OnActivate() => Scene.Physics.AddRigidbody(this);

    protected internal override void OnDeactivate()
    {
        RememberVelocity();
        World?.RemoveRigidbody(this);
    }

    /// <summary>Keeps the body's velocities for when it enters a world again.</summary>
    internal void RememberVelocity()
    {
        if (Body == null) return;
        _velocity = Body.Jitter.Velocity.ToNumerics();
        _angularVelocity = Body.Jitter.AngularVelocity.ToNumerics();
    }

    protected internal override void OnCloned()
    {
        Body = null;
        World = null;
        MoveTarget = null;
        MoveRotationTarget = null;
        PendingForce = PendingTorque = Vector3.Zero;
        HasPendingForce = false;
        StepQueued = false;
    }

    /// <summary>Velocities kept while the body is out of the world, handed to it when it enters.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocity => (_velocity, _angularVelocity);

    private void Accumulate(Vector3 force, Vector3 torque)
    {
        PendingForce += force;
        PendingTorque += torque;
        HasPendingForce = true;
        World?.QueueForStep(this);
    }

    private void ApplyImpulse(Vector3 linear, Vector3 angular)
    {
        if (Body == null)
        {
            // Not in the world yet: change the velocities it will start with.
            _velocity += Mask(linear / _mass, _constraints, linear: true);
            return;
        }
        World!.ApplyImpulse(Body, linear, angular);
    }

    internal static MotionAxes ToAllowedMotion(RigidbodyConstraints c) => (MotionAxes)(~((int)c >> 1) & (int)MotionAxes.All);

    internal static Vector3 Mask(Vector3 v, RigidbodyConstraints c, bool linear)
    {
        var shift = linear ? 0 : 3;
        var bits = (int)c >> 1 >> shift;
        if ((bits & 1) != 0) v.X = 0;
        if ((bits & 2) != 0) v.Y = 0;
        if ((bits & 4) != 0) v.Z = 0;
        return v;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
