using System.Numerics;
using Jitter2.Dynamics;

namespace Dunecrest.Engine.Physics.Internal;

/// <summary>
/// Turns the library's contact begin/end notices into one collision moment per pair of colliders when they start
/// touching (a box sliding over many terrain triangles is one touch). Whether a pair is new is judged per step: a
/// contact ending and another beginning within one step (moving from one triangle to the next) is not a new touch. Sets each contact's friction (the average of the
/// two colliders') and restitution (the larger of the two). Notices arrive during the step; the moments are delivered after it.
/// </summary>
internal sealed class CollisionTracker
{
    /// <summary>How many library contacts a pair of colliders has, and what the current step did to it.</summary>
    private sealed class Touch
    {
        public Collider First = null!, Second = null!;
        public int Count;
        public int CountAtStepStart;
        public int Step;
        public ContactPoint[]? NewContacts; // set when the pair began touching during this step
        public Vector3 RelativeVelocityOfFirst;
    }

    private readonly Dictionary<ulong, Collider> _shapeOwners;
    private readonly Dictionary<long, Touch> _touching = new();
    private readonly List<(long Key, Touch Touch)> _changed = new();
    private readonly Stack<Touch> _pool = new();
    private readonly List<long> _purge = new();
    private int _step = 1;

    public CollisionTracker(Dictionary<ulong, Collider> shapeOwners) => _shapeOwners = shapeOwners;

    public int TouchingPairs => _touching.Count;

    /// <summary>Called by every non-static body for each new contact; the pair is handled once, by its first non-static body.</summary>
    public void OnBegin(RigidBody self, Arbiter arbiter)
    {
        if (!HandledBy(self, arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out var first) || !_shapeOwners.TryGetValue(data.Key.Key2, out var second)) return;
        if (first.Body?.Jitter != arbiter.Body1) (first, second) = (second, first);
        // Friction is read by every solver pass, so the pair's own value applies; restitution is fixed when a contact
        // point is made, which is why bodies also carry their colliders' largest restitution (see PhysicsWorld.Rebuild).
        data.Friction = 0.5f * (first.Friction + second.Friction);
        data.Restitution = MathF.Max(first.Restitution, second.Restitution);

        var touch = Track(Key(first, second), first, second);
        touch.Count++;
        if (touch.Count != 1 || touch.CountAtStepStart != 0 || touch.NewContacts != null) return;

        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        var p1 = b1.Position.ToNumerics();
        var mask = data.UsageMask;
        var n = (int)(mask & 1) + (int)(mask >> 1 & 1) + (int)(mask >> 2 & 1) + (int)(mask >> 3 & 1);
        var contacts = new ContactPoint[n];
        var w = 0;
        if ((mask & ContactData.MaskContact0) != 0) contacts[w++] = Point(p1, data.Contact0);
        if ((mask & ContactData.MaskContact1) != 0) contacts[w++] = Point(p1, data.Contact1);
        if ((mask & ContactData.MaskContact2) != 0) contacts[w++] = Point(p1, data.Contact2);
        if ((mask & ContactData.MaskContact3) != 0) contacts[w++] = Point(p1, data.Contact3);
        var at = contacts.Length > 0 ? contacts[0].Point : 0.5f * (p1 + b2.Position.ToNumerics());
        touch.First = first;
        touch.Second = second;
        touch.NewContacts = contacts;
        touch.RelativeVelocityOfFirst = PointVelocity(b1, at) - PointVelocity(b2, at);
    }

    public void OnEnd(RigidBody self, Arbiter arbiter)
    {
        if (!HandledBy(self, arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out var first) || !_shapeOwners.TryGetValue(data.Key.Key2, out var second)) return;
        var key = Key(first, second);
        if (!_touching.ContainsKey(key)) return;
        var touch = Track(key, first, second);
        if (touch.Count > 0) touch.Count--;
    }

    /// <summary>Forgets the touches of a collider whose shapes left the world (the library does not report their end).</summary>
    public void Forget(Collider collider)
    {
        if (_touching.Count == 0) return;
        var id = collider.PhysicsId;
        foreach (var key in _touching.Keys)
            if ((int)(key >> 32) == id || (int)key == id) _purge.Add(key);
        foreach (var key in _purge)
            if (_touching.Remove(key, out var touch)) touch.Count = -1; // stale in _changed: skipped at dispatch
        _purge.Clear();
    }

    /// <summary>Delivers the collisions that began during the step to both sides and closes the step's bookkeeping.</summary>
    public void Dispatch()
    {
        _step++;
        if (_changed.Count == 0) return;
        for (var i = 0; i < _changed.Count; i++)
        {
            var (key, touch) = _changed[i];
            if (touch.Count < 0) continue; // forgotten during the step
            var contactsForSecond = touch.NewContacts;
            var first = touch.First;
            var second = touch.Second;
            var relative = touch.RelativeVelocityOfFirst;
            touch.NewContacts = null;
            if (touch.Count == 0)
            {
                _touching.Remove(key);
                _pool.Push(touch);
            }
            if (contactsForSecond == null || first.Body == null || second.Body == null) continue;
            var contactsForFirst = new ContactPoint[contactsForSecond.Length];
            for (var c = 0; c < contactsForFirst.Length; c++)
                contactsForFirst[c] = contactsForSecond[c] with { Normal = -contactsForSecond[c].Normal };
            MomentDispatch.Collision(first, new Collision { Collider = first, Other = second, RelativeVelocity = relative, Contacts = contactsForFirst });
            if (second.Body == null) continue; // left the world in the first side's handler
            MomentDispatch.Collision(second, new Collision { Collider = second, Other = first, RelativeVelocity = -relative, Contacts = contactsForSecond });
        }
        _changed.Clear();
    }

    public void Clear()
    {
        _touching.Clear();
        _changed.Clear();
    }

    /// <summary>The pair's record, noting its count as it was when this step first touched it.</summary>
    private Touch Track(long key, Collider first, Collider second)
    {
        if (!_touching.TryGetValue(key, out var touch))
        {
            touch = _pool.Count > 0 ? _pool.Pop() : new Touch();
            touch.Count = 0;
            touch.Step = 0;
            touch.NewContacts = null;
            touch.First = first;
            touch.Second = second;
            _touching[key] = touch;
        }
        if (touch.Step != _step)
        {
            touch.Step = _step;
            touch.CountAtStepStart = touch.Count;
            _changed.Add((key, touch));
        }
        return touch;
    }

    private static bool HandledBy(RigidBody self, Arbiter arbiter) =>
        arbiter.Body1.MotionType != MotionType.Static ? self == arbiter.Body1 : self == arbiter.Body2;

    private static long Key(Collider a, Collider b)
    {
        var (lo, hi) = a.PhysicsId < b.PhysicsId ? (a.PhysicsId, b.PhysicsId) : (b.PhysicsId, a.PhysicsId);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>The library's normal pushes the second body along it, so it already points towards the second side.</summary>
    private static ContactPoint Point(Vector3 body1Position, in ContactData.Contact contact) =>
        new(body1Position + contact.RelativePosition1.ToNumerics(), contact.Normal.ToNumerics());

    private static Vector3 PointVelocity(RigidBody body, Vector3 point) =>
        body.Velocity.ToNumerics() + Vector3.Cross(body.AngularVelocity.ToNumerics(), point - body.Position.ToNumerics());
}
