using System.Numerics;
using Jitter2.Dynamics;

namespace Dunecrest.Engine.Physics.Internal;

/// <summary>
/// Turns the library's contact begin/end notices into one collision moment per pair of colliders when they start
/// touching (a box sliding over many terrain triangles is one touch). Sets each contact's friction (the average of the
/// two colliders') and restitution (the larger of the two). Notices arrive during the step; the moments are delivered after it.
/// </summary>
internal sealed class CollisionTracker
{
    private readonly record struct Begun(Collider First, Collider Second, ContactPoint[] ContactsForSecond, Vector3 RelativeVelocityOfFirst);

    private readonly Dictionary<ulong, Collider> _shapeOwners;
    private readonly Dictionary<long, int> _touching = new();
    private readonly List<Begun> _begun = new();
    private readonly List<long> _purge = new();

    public CollisionTracker(Dictionary<ulong, Collider> shapeOwners) => _shapeOwners = shapeOwners;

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

        var key = Key(first, second);
        _touching.TryGetValue(key, out var count);
        _touching[key] = count + 1;
        if (count > 0) return;

        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        var p1 = b1.Position.ToNumerics();
        var n = (int)(data.UsageMask & 1) + (int)(data.UsageMask >> 1 & 1) + (int)(data.UsageMask >> 2 & 1) + (int)(data.UsageMask >> 3 & 1);
        var contacts = new ContactPoint[n];
        var w = 0;
        if ((data.UsageMask & ContactData.MaskContact0) != 0) contacts[w++] = Point(p1, data.Contact0);
        if ((data.UsageMask & ContactData.MaskContact1) != 0) contacts[w++] = Point(p1, data.Contact1);
        if ((data.UsageMask & ContactData.MaskContact2) != 0) contacts[w++] = Point(p1, data.Contact2);
        if ((data.UsageMask & ContactData.MaskContact3) != 0) contacts[w++] = Point(p1, data.Contact3);
        var at = contacts.Length > 0 ? contacts[0].Point : 0.5f * (p1 + b2.Position.ToNumerics());
        var relative = PointVelocity(b1, at) - PointVelocity(b2, at);
        _begun.Add(new Begun(first, second, contacts, relative));
    }

    public void OnEnd(RigidBody self, Arbiter arbiter)
    {
        if (!HandledBy(self, arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out var first) || !_shapeOwners.TryGetValue(data.Key.Key2, out var second)) return;
        var key = Key(first, second);
        if (!_touching.TryGetValue(key, out var count)) return;
        if (count <= 1) _touching.Remove(key);
        else _touching[key] = count - 1;
    }

    /// <summary>Forgets the touches of a collider whose shapes left the world (the library does not report their end).</summary>
    public void Forget(Collider collider)
    {
        if (_touching.Count == 0) return;
        var id = collider.PhysicsId;
        foreach (var key in _touching.Keys)
            if ((int)(key >> 32) == id || (int)key == id) _purge.Add(key);
        foreach (var key in _purge) _touching.Remove(key);
        _purge.Clear();
    }

    /// <summary>Delivers the collisions that began during the step to both sides.</summary>
    public void Dispatch()
    {
        if (_begun.Count == 0) return;
        for (var i = 0; i < _begun.Count; i++)
        {
            var (first, second, contactsForSecond, relative) = _begun[i];
            if (first.Body == null || second.Body == null) continue; // left the world in an earlier handler
            var contactsForFirst = new ContactPoint[contactsForSecond.Length];
            for (var c = 0; c < contactsForFirst.Length; c++)
                contactsForFirst[c] = contactsForSecond[c] with { Normal = -contactsForSecond[c].Normal };
            MomentDispatch.Collision(first, new Collision { Collider = first, Other = second, RelativeVelocity = relative, Contacts = contactsForFirst });
            if (second.Body == null) continue;
            MomentDispatch.Collision(second, new Collision { Collider = second, Other = first, RelativeVelocity = -relative, Contacts = contactsForSecond });
        }
        _begun.Clear();
    }

    public void Clear()
    {
        _touching.Clear();
        _begun.Clear();
    }

    public int TouchingPairs => _touching.Count;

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
