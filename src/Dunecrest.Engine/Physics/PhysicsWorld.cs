using System.Numerics;
using Dunecrest.Engine.Physics.Internal;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dunecrest.Engine.Physics;

/// <summary>
/// The physics world of one scene. Rigid bodies and colliders register themselves while active; the engine steps the
/// world once per fixed step after every behaviour's OnPhysicsStep. Before a step, objects moved by code hand their pose
/// to their bodies; after it, dynamic bodies write theirs back, then collision and trigger moments are delivered.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _rigidBodies = new();
    private readonly OrderedSet<Collider> _colliders = new();
    private readonly OrderedSet<Collider> _pendingColliders = new();
    private readonly List<Rigidbody> _pendingRigidbodies = new();
    private readonly OrderedSet<PhysicsBody> _rebuild = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly TriggerTracker _triggers = new();
    private readonly CollisionTracker _collisions;
    private readonly PhysicsQueries _queries;
    private readonly BodyQueues _queues = new();
    private readonly List<Rigidbody> _forcesAndMoves = new();
    private readonly List<PhysicsBody> _kinematicMoves = new();
    private readonly List<PhysicsBody> _awake = new();
    private readonly List<PhysicsBody> _writes = new();
    private int _nextColliderId;
    private long _nextBodyOrder;
    private int _stepCount;
    private bool _dirty;
    private bool _disposed;
    private bool _tearingDown;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world = CreateLibraryWorld();
        _world.BroadPhaseFilter = TriggerPairFilter.Instance;
        _collisions = new CollisionTracker(_shapeOwners);
        _queries = new PhysicsQueries(_world.DynamicTree);
    }

    /// <summary>
    /// The library world with the settings the game runs with; the benchmarks build their reference world here too.
    /// The solver runs in its repeatable order (about 15% slower) so a seeded run plays out the same every time.
    /// </summary>
    internal static World CreateLibraryWorld() => new() { SubstepCount = 1, SolverIterations = (6, 4), SolveMode = SolveMode.Deterministic };

    public Scene Scene { get; }

    /// <summary>The library world underneath, for the benchmarks and diagnostics.</summary>
    internal World LibraryWorld => _world;

    /// <summary>Gravity in metres per second squared; default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Number of library bodies (each rigid body, and each static collider, has one).</summary>
    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>Number of collider pairs now inside a trigger.</summary>
    public int TriggerPairCount => _triggers.PairCount;

    // ---- queries ----

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/> (exclusive) whose object's layer is in
    /// <paramref name="layerMask"/>. Triggers are skipped unless <paramref name="hitTriggers"/>; the colliders of
    /// <paramref name="ignore"/> are always skipped. The direction need not be normalised. Mesh triangles are hit from
    /// their front side only.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = LayerMask.All, bool hitTriggers = false, Rigidbody? ignore = null)
    {
        Flush();
        return _queries.RayCast(origin, direction, maxDistance, out hit, layerMask, hitTriggers, ignore);
    }

    /// <summary>
    /// Casts several short rays from one neighbourhood (a truck's wheels) at once, each filtered like
    /// <see cref="RayCast"/> and finding what it would; cheaper than one cast per ray because the world is searched once
    /// for the box round all of them. <paramref name="found"/>[i] tells whether ray i hit, <paramref name="hits"/>[i] where.
    /// </summary>
    public void RayCasts(ReadOnlySpan<PhysicsRay> rays, Span<RaycastHit> hits, Span<bool> found,
        int layerMask = LayerMask.All, bool hitTriggers = false, Rigidbody? ignore = null)
    {
        if (hits.Length < rays.Length || found.Length < rays.Length) throw new ArgumentException("One hit and one flag per ray are needed.");
        Flush();
        _queries.RayCasts(rays, hits, found, layerMask, hitTriggers, ignore);
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/> and
    /// reports the first collider it touches within <paramref name="maxDistance"/>, filtered like <see cref="RayCast"/>.
    /// The hit's distance is how far the centre travelled before touching (0 when the sphere starts overlapping, with a
    /// zero normal and the origin as its point); its point lies on the collider's surface. Unlike a ray, a sphere finds
    /// mesh triangles from either side. <paramref name="accept"/>, when given, passes over the colliders it refuses.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = LayerMask.All, bool hitTriggers = false, Rigidbody? ignore = null, Predicate<Collider>? accept = null)
    {
        Flush();
        return _queries.SphereCast(origin, radius, direction, maxDistance, out hit, layerMask, hitTriggers, ignore, accept);
    }

    /// <summary>Colliders whose shapes overlap a sphere, each once.</summary>
    public List<Collider> OverlapSphere(Vector3 centre, float radius, int layerMask = LayerMask.All, bool hitTriggers = false)
    {
        var results = new List<Collider>();
        OverlapSphere(centre, radius, results, layerMask, hitTriggers);
        return results;
    }

    /// <summary>Adds the colliders overlapping a sphere to <paramref name="results"/> without allocating; returns how many were added.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = LayerMask.All, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        Flush();
        return _queries.OverlapSphere(centre, radius, results, layerMask, hitTriggers);
    }

    // ---- stepping ----

    internal void Step(float dt)
    {
        if (_disposed) return;
        Flush();
        BeforeStep(dt);
        _world.Step(dt, multiThread: false);
        AfterStep();
        var moved = _queues.Moved;
        _triggers.Detect(_world.DynamicTree, _rigidBodies, moved);
        for (var i = 0; i < moved.Count; i++) moved[i].ClearMoved();
        moved.Clear();
        _collisions.Dispatch();
        _triggers.Dispatch();
    }

    /// <summary>
    /// Hands the poses of objects moved by code to their bodies and applies the forces and moves asked for since the
    /// last step. Only the bodies that were told about a change are visited.
    /// </summary>
    private void BeforeStep(float dt)
    {
        var sync = _queues.Sync;
        for (var i = 0; i < sync.Count; i++)
        {
            var body = sync[i];
            body.SyncQueued = false;
            if (body.InWorld && body.Transform.Version != body.SyncedVersion) body.ReadTransform();
        }
        sync.Clear();
        for (var i = 0; i < _forcesAndMoves.Count; i++)
        {
            var rb = _forcesAndMoves[i];
            rb.StepQueued = false;
            var body = rb.Body;
            if (body == null || rb.World != this) continue; // queued again when it enters a world
            if (rb.HasPendingForce)
            {
                ApplyImpulse(body, rb.PendingForce * dt, rb.PendingTorque * dt);
                rb.PendingForce = rb.PendingTorque = Vector3.Zero;
                rb.HasPendingForce = false;
            }
            if (rb.MoveTarget != null || rb.MoveRotationTarget != null) StartMove(body, rb, dt);
        }
        _forcesAndMoves.Clear();
    }

    /// <summary>A rigid body has a force to apply or a move to make at the next step.</summary>
    internal void QueueForStep(Rigidbody rb)
    {
        if (rb.StepQueued) return;
        rb.StepQueued = true;
        _forcesAndMoves.Add(rb);
    }

    private void StartMove(PhysicsBody body, Rigidbody rb, float dt)
    {
        var j = body.Jitter;
        var rotation = rb.MoveRotationTarget ?? j.Orientation.ToNumerics();
        var position = rb.MoveTarget ?? body.ObjectPosition;
        rb.MoveTarget = null;
        rb.MoveRotationTarget = null;
        var targetCentre = position + Vector3.Transform(body.CenterOfMass, rotation);
        if (j.MotionType == MotionType.Kinematic)
        {
            // Travel there during the step so that what is in the way gets pushed, then stop.
            j.Velocity = ((targetCentre - j.Position.ToNumerics()) / dt).ToJ();
            var delta = rotation * Quaternion.Conjugate(j.Orientation.ToNumerics());
            if (delta.W < 0) delta = Quaternion.Negate(delta);
            var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            j.AngularVelocity = (axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero).ToJ();
            if (!body.KinematicMove) _kinematicMoves.Add(body);
            body.KinematicMove = true;
        }
        else
        {
            j.Position = targetCentre.ToJ();
            j.Orientation = rotation.ToJ();
        }
    }

    /// <summary>
    /// Writes the simulated poses back: kinematic bodies that travelled to a target, and dynamic bodies that are awake
    /// or fell asleep in this step (one more write, then nothing until they wake). The library's set of awake bodies
    /// says which, so a world of sleeping bodies costs nothing here; poses are written in the order the bodies were
    /// made, parents before children.
    /// </summary>
    private void AfterStep()
    {
        _stepCount++;
        var writes = _writes;
        writes.Clear();
        for (var i = 0; i < _kinematicMoves.Count; i++)
        {
            var body = _kinematicMoves[i];
            body.KinematicMove = false;
            if (!body.InWorld) continue;
            body.Jitter.Velocity = default;
            body.Jitter.AngularVelocity = default;
            writes.Add(body);
        }
        _kinematicMoves.Clear();

        var active = _world.RigidBodies.Active;
        var firstAwake = writes.Count;
        for (var i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is not PhysicsBody { Owner: not null, InWorld: true } body || !body.IsDynamic) continue;
            body.AwakeStep = _stepCount;
            writes.Add(body);
        }
        for (var i = 0; i < _awake.Count; i++)
        {
            var body = _awake[i];
            if (body.AwakeStep != _stepCount && body.InWorld && body.IsDynamic) writes.Add(body);
        }
        _awake.Clear();
        for (var i = firstAwake; i < writes.Count; i++)
            if (writes[i].AwakeStep == _stepCount) _awake.Add(writes[i]);

        if (!InOrder(writes)) writes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        for (var i = 0; i < writes.Count; i++) writes[i].WriteTransform();
        writes.Clear();
    }

    private static bool InOrder(List<PhysicsBody> bodies)
    {
        for (var i = 1; i < bodies.Count; i++)
            if (bodies[i - 1].Order > bodies[i].Order) return false;
        return true;
    }

    // ---- registration (called by the components) ----

    internal void AddCollider(Collider c)
    {
        if (_disposed) return;
        if (c.World != null && c.World != this) c.World.RemoveCollider(c);
        c.World = this;
        if (c.PhysicsId == 0) c.PhysicsId = ++_nextColliderId;
        if (!_colliders.Add(c)) return;
        _pendingColliders.Add(c);
        _dirty = true;
    }

    /// <summary>
    /// The scene is unloading: its objects go one by one and then <see cref="Dispose"/> ends the world with everything
    /// in it, so taking each collider's shapes out of the world first (thousands for a terrain chunk) is skipped.
    /// </summary>
    internal void BeginTeardown() => _tearingDown = true;

    internal void RemoveCollider(Collider c)
    {
        if (_tearingDown) return;
        if (!_colliders.Remove(c)) return;
        _pendingColliders.Remove(c);
        _triggers.Forget(c);
        _collisions.Forget(c);
        Detach(c);
        c.World = null;
    }

    internal void ColliderChanged(Collider c)
    {
        if (!_colliders.Contains(c)) return;
        _pendingColliders.Add(c);
        _dirty = true;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed) return;
        if (rb.World != null && rb.World != this) rb.World.RemoveRigidbody(rb);
        rb.World = this;
        if (rb.Body != null || _pendingRigidbodies.Contains(rb)) return;
        _pendingRigidbodies.Add(rb);
        _dirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (_tearingDown) return;
        _pendingRigidbodies.Remove(rb);
        var body = rb.Body;
        rb.World = null;
        if (body == null) return;
        foreach (var c in body.Colliders)
        {
            UnmapShapes(c);
            _collisions.Forget(c);
            c.Body = null;
            // The collider stays in the world: as static, or part of a rigid body further up.
            if (_colliders.Contains(c)) _pendingColliders.Add(c);
        }
        body.Colliders.Clear();
        RemoveBody(body);
        rb.Body = null;
        _dirty = true;
    }

    internal void RebuildLater(PhysicsBody body)
    {
        _rebuild.Add(body);
        _dirty = true;
    }

    /// <summary>Moves the body to its transform's pose at once (a rigid body's Position/Rotation set by code).</summary>
    internal void PushPose(Rigidbody rb)
    {
        Flush();
        rb.Body?.ReadTransform();
    }

    /// <summary>Applies pending registrations and shape rebuilds; queries call this so they see this frame's changes.</summary>
    internal void Flush()
    {
        if (!_dirty || _disposed) return;
        _dirty = false;
        _triggers.MarkChanged();

        foreach (var rb in _pendingRigidbodies)
        {
            if (rb.World != this || !rb.IsActiveAndEnabled || rb.Body != null) continue;
            CreateRigidBody(rb);
            // Colliders below it now belong to it (unless a nearer rigid body claims them).
            foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
                if (_colliders.Contains(c)) _pendingColliders.Add(c);
        }
        _pendingRigidbodies.Clear();

        foreach (var c in _pendingColliders) Attach(c);
        _pendingColliders.Clear();

        foreach (var body in _rebuild) Rebuild(body);
        _rebuild.Clear();
    }

    private void CreateRigidBody(Rigidbody rb)
    {
        var j = _world.CreateRigidBody();
        var body = new PhysicsBody(j, rb.Transform, rb, _queues, ++_nextBodyOrder);
        rb.Body = body;
        ApplySettings(rb, body);
        var (linear, angular) = rb.StoredVelocity;
        if (j.MotionType == MotionType.Dynamic)
        {
            j.Velocity = linear.ToJ();
            j.AngularVelocity = angular.ToJ();
        }
        j.BeginCollide += arbiter => _collisions.OnBegin(j, arbiter);
        j.EndCollide += arbiter => _collisions.OnEnd(j, arbiter);
        _bodies.Add(body);
        _rigidBodies.Add(body);
        _rebuild.Add(body);
        // Written back after its first step even if it starts asleep; forces and moves asked for before it entered apply now.
        _awake.Add(body);
        if (rb.HasPendingForce || rb.MoveTarget != null || rb.MoveRotationTarget != null) QueueForStep(rb);
    }

    private void Attach(Collider c)
    {
        if (!_colliders.Contains(c)) return;
        Detach(c);
        var target = FindRigidbody(c)?.Body;
        if (target == null)
        {
            var j = _world.CreateRigidBody();
            j.MotionType = MotionType.Static;
            target = new PhysicsBody(j, c.Transform, null, _queues, ++_nextBodyOrder);
            _bodies.Add(target);
        }
        target.Colliders.Add(c);
        c.Body = target;
        _rebuild.Add(target);
        if (c.IsTrigger) _triggers.Add(c);
        else _triggers.Forget(c);
    }

    private Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Enabled) return rb.World == this ? rb : null;
        }
        return null;
    }

    private void Detach(Collider c)
    {
        var body = c.Body;
        if (body == null) return;
        foreach (var s in c.Shapes) body.Jitter.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        UnmapShapes(c);
        body.Colliders.Remove(c);
        c.Body = null;
        if (body.Owner == null) RemoveBody(body);
        else RebuildLater(body);
    }

    private void UnmapShapes(Collider c)
    {
        foreach (var s in c.Shapes) _shapeOwners.Remove(s.ShapeId);
        c.Shapes.Clear();
    }

    private void RemoveBody(PhysicsBody body)
    {
        body.Leave();
        _bodies.Remove(body);
        _rigidBodies.Remove(body);
        _rebuild.Remove(body);
        if (body.Jitter.World != null && !_world.IsDisposed) _world.Remove(body.Jitter);
    }

    /// <summary>Builds the shapes of every collider on a body, finds its centre of mass and sets mass and inertia.</summary>
    private void Rebuild(PhysicsBody body)
    {
        if (!_bodies.Contains(body)) return;
        var j = body.Jitter;
        foreach (var c in body.Colliders) UnmapShapes(c);
        j.ClearShapes(MassInertiaUpdateMode.Preserve);

        var objectRotation = body.Transform.Rotation;
        var objectPosition = body.Transform.Position;
        var centre = Vector3.Zero;
        if (body.Owner != null)
        {
            BuildAll(body, objectPosition, objectRotation, Vector3.Zero);
            centre = body.Owner.CustomCenterOfMass ?? SolidCentre(body);
            if (centre.LengthSquared() > 1e-12f)
            {
                foreach (var c in body.Colliders) c.Shapes.Clear();
                BuildAll(body, objectPosition, objectRotation, centre);
            }
        }
        else
        {
            BuildAll(body, objectPosition, objectRotation, Vector3.Zero);
        }
        body.CenterOfMass = centre;
        // Placed before its shapes go on: moving a body afterwards recomputes every shape's bounds and keeps them in
        // the broad phase's moved set until the body falls asleep (about a second for a terrain chunk's thousands).
        body.ReadTransform();

        foreach (var c in body.Colliders)
        {
            foreach (var s in c.Shapes)
            {
                j.AddShape(s, MassInertiaUpdateMode.Preserve);
                _shapeOwners[s.ShapeId] = c;
            }
        }
        if (body.Owner != null)
        {
            if (!body.Owner.IsKinematic)
                foreach (var c in body.Colliders)
                    if (c is MeshCollider && !c.IsTrigger)
                        Scene.Engine?.Log.Warning($"{c}: a mesh collider on a dynamic body has no mass and does not collide with other meshes; use boxes or convex hulls.");
            SumSolidMass(body, out body.UnitInertia, out body.UnitMass);
            ApplyMass(body);
        }
        // The library takes the larger restitution of two bodies when a contact begins.
        var restitution = 0f;
        foreach (var c in body.Colliders) if (!c.IsTrigger) restitution = MathF.Max(restitution, c.Restitution);
        j.Restitution = restitution;
        // A new static body is awake for about a second, its shapes rescanned by the broad phase every step; one step
        // (in which its shapes meet their neighbours) is all it needs.
        if (body.Owner == null) j.SetActivationState(false);
    }

    private void BuildAll(PhysicsBody body, Vector3 objectPosition, Quaternion objectRotation, Vector3 centre)
    {
        var inverse = Quaternion.Conjugate(objectRotation);
        foreach (var c in body.Colliders)
        {
            var t = c.Transform;
            ShapePlacement placement = body.Owner == null || t == body.Transform
                ? new ShapePlacement(Quaternion.Identity, -centre, t.LossyScale)
                : new ShapePlacement(Quaternion.Normalize(inverse * t.Rotation), Vector3.Transform(t.Position - objectPosition, inverse) - centre, t.LossyScale);
            try
            {
                c.BuildShapes(placement, c.Shapes);
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException)
            {
                c.Shapes.Clear();
                Scene.Engine?.Log.Error($"{c}: its shape could not be built ({ex.Message}); it has no collision.");
            }
        }
    }

    private static Vector3 SolidCentre(PhysicsBody body)
    {
        var total = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in body.Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                if (s is not IColliderShape { HasVolume: true }) continue;
                s.CalculateMassInertia(out _, out var com, out var mass);
                total += mass;
                weighted += com.ToNumerics() * mass;
            }
        }
        return total > 1e-9f ? weighted / total : Vector3.Zero;
    }

    private static void SumSolidMass(PhysicsBody body, out JSymmetricMatrix inertia, out float mass)
    {
        inertia = JSymmetricMatrix.Zero;
        mass = 0f;
        foreach (var c in body.Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                if (s is not IColliderShape { HasVolume: true }) continue;
                s.CalculateMassInertia(out var i, out _, out var m);
                inertia = JSymmetricMatrix.Add(inertia, i);
                mass += m;
            }
        }
    }

    // ---- settings and impulses (called by Rigidbody) ----

    internal void ApplyMass(PhysicsBody body)
    {
        var mass = body.Owner!.Mass;
        JSymmetricMatrix inertia;
        if (body.UnitMass > 1e-9f) inertia = JSymmetricMatrix.Multiply(body.UnitInertia, mass / body.UnitMass);
        else inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass); // a solid ball of radius 0.5
        body.Jitter.SetMassInertia(inertia, mass, false);
    }

    internal void ApplySettings(Rigidbody rb, PhysicsBody body)
    {
        var j = body.Jitter;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (j.MotionType != type)
        {
            j.MotionType = type;
            if (type == MotionType.Kinematic)
            {
                j.Velocity = default;
                j.AngularVelocity = default;
            }
        }
        j.AffectedByGravity = rb.UseGravity;
        j.AllowedMotion = Rigidbody.ToAllowedMotion(rb.Constraints);
        j.EnableCcd = rb.ContinuousCollision;
        ApplyDamping(rb, body);
    }

    internal void ApplyDamping(Rigidbody rb, PhysicsBody body)
    {
        // Per-second decay rates as per-step factors.
        static float PerStep(float rate) => Math.Clamp(1f - MathF.Exp(-rate * GameTime.FixedStep), 0f, 1f);
        body.Jitter.Damping = (PerStep(rb.LinearDamping), PerStep(rb.AngularDamping));
    }

    /// <summary>Changes a dynamic body's velocities by a linear impulse at its centre of mass and an angular impulse.</summary>
    internal void ApplyImpulse(PhysicsBody body, Vector3 linear, Vector3 angular)
    {
        var j = body.Jitter;
        if (j.MotionType != MotionType.Dynamic) return;
        if (linear != Vector3.Zero) j.Velocity = (j.Velocity.ToNumerics() + linear / j.Mass).ToJ();
        if (angular != Vector3.Zero)
        {
            var dw = JitterMath.MultiplyInverseInertiaWorld(j.InverseInertia, j.Orientation.ToNumerics(), angular);
            j.AngularVelocity = (j.AngularVelocity.ToNumerics() + dw).ToJ();
        }
        if (!j.IsActive) j.SetActivationState(true);
    }

    /// <summary>
    /// Ends the world with its scene. Colliders and bodies of objects that moved to another scene (survivors of a scene
    /// load) join that scene's world instead of losing their physics.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var movedColliders = new List<Collider>();
        var movedBodies = new List<Rigidbody>();
        foreach (var c in _colliders)
        {
            if (c.IsActiveAndEnabled && c.IsAttached && c.SceneObject.Scene != Scene) movedColliders.Add(c);
            c.Body = null;
            c.World = null;
            c.Shapes.Clear();
        }
        foreach (var b in _bodies) b.Leave();
        foreach (var rb in _forcesAndMoves) rb.StepQueued = false;
        _forcesAndMoves.Clear();
        _queues.Sync.Clear();
        _queues.Moved.Clear();
        _kinematicMoves.Clear();
        _awake.Clear();
        foreach (var b in _rigidBodies)
        {
            var rb = b.Owner!;
            rb.RememberVelocity();
            if (rb.IsActiveAndEnabled && rb.SceneObject.Scene != Scene) movedBodies.Add(rb);
            rb.Body = null;
            rb.World = null;
        }
        foreach (var rb in _pendingRigidbodies)
            if (rb.IsActiveAndEnabled && rb.SceneObject.Scene != Scene) movedBodies.Add(rb);
        _colliders.Clear();
        _pendingColliders.Clear();
        _pendingRigidbodies.Clear();
        _bodies.Clear();
        _rigidBodies.Clear();
        _rebuild.Clear();
        _shapeOwners.Clear();
        _triggers.Clear();
        _collisions.Clear();
        _world.Dispose();

        foreach (var rb in movedBodies) rb.SceneObject.Scene.Physics.AddRigidbody(rb);
        foreach (var c in movedColliders) c.SceneObject.Scene.Physics.AddCollider(c);
    }
}
