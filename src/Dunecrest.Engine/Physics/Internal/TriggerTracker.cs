using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dunecrest.Engine.Physics.Internal;

/// <summary>
/// Finds which colliders overlap each trigger after every step (exact shape tests, sleeping bodies included) and turns
/// the changes into enter / stay / exit moments. A pair is reported when at least one side belongs to a rigid body.
/// A collider leaving the world (deactivated, destroyed, rebuilt as another kind) ends its pairs: exit on the next step.
/// Detection completes before any handler runs, so handlers may freely activate, move or destroy objects.
/// </summary>
internal sealed class TriggerTracker
{
    private sealed class Pair
    {
        public Collider Trigger = null!;
        public Collider Other = null!;
        public int SeenStamp;
        public bool Entered;
        public bool Broken;
    }

    private readonly record struct PendingMoment(TriggerMoment Moment, Collider Trigger, Collider Other);

    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly Stack<Pair> _pool = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<long> _ended = new();
    private readonly List<PendingMoment> _moments = new();
    private int _stamp;

    public int TriggerCount => _triggers.Count;

    public int PairCount => _pairs.Count;

    public void Add(Collider trigger)
    {
        if (!_triggers.Contains(trigger)) _triggers.Add(trigger);
    }

    /// <summary>The collider left the world or stopped being a trigger: its pairs end at the next detection.</summary>
    public void Forget(Collider collider)
    {
        _triggers.Remove(collider);
        if (_pairs.Count == 0) return;
        foreach (var pair in _pairs.Values)
            if (pair.Trigger == collider || pair.Other == collider) pair.Broken = true;
    }

    /// <summary>Finds this step's overlaps and queues the moments; <see cref="Dispatch"/> delivers them.</summary>
    public void Detect(DynamicTree tree)
    {
        _stamp++;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var shapes = trigger.Shapes;
            for (var s = 0; s < shapes.Count; s++) Probe(tree, trigger, shapes[s]);
        }

        foreach (var (key, pair) in _pairs)
        {
            if (pair.SeenStamp == _stamp && !pair.Broken)
            {
                _moments.Add(new PendingMoment(pair.Entered ? TriggerMoment.Stay : TriggerMoment.Enter, pair.Trigger, pair.Other));
                pair.Entered = true;
            }
            else
            {
                if (pair.Entered) _moments.Add(new PendingMoment(TriggerMoment.Exit, pair.Trigger, pair.Other));
                _ended.Add(key);
            }
        }
        foreach (var key in _ended)
        {
            if (_pairs.Remove(key, out var pair))
            {
                pair.Trigger = pair.Other = null!;
                _pool.Push(pair);
            }
        }
        _ended.Clear();
    }

    /// <summary>Delivers the queued moments to both sides of each pair.</summary>
    public void Dispatch()
    {
        for (var i = 0; i < _moments.Count; i++)
        {
            var (moment, trigger, other) = _moments[i];
            MomentDispatch.Trigger(trigger, moment, other);
            MomentDispatch.Trigger(other, moment, trigger);
        }
        _moments.Clear();
    }

    public void Clear()
    {
        _triggers.Clear();
        _pairs.Clear();
        _moments.Clear();
    }

    private void Probe(DynamicTree tree, Collider trigger, RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        if (body == null) return;
        var box = shape.WorldBoundingBox;
        _candidates.Clear();
        tree.Query(_candidates, box);
        var triggerStatic = body.MotionType == MotionType.Static;
        for (var c = 0; c < _candidates.Count; c++)
        {
            if (_candidates[c] is not RigidBodyShape otherShape || otherShape is not IColliderShape owned) continue;
            var otherBody = otherShape.RigidBody;
            if (otherBody == null || otherBody == body) continue;
            // Static against static never reports (terrain under a checkpoint, say).
            if (triggerStatic && otherBody.MotionType == MotionType.Static) continue;
            var other = owned.Owner;
            // Two triggers: the one with the lower number handles the pair.
            if (owned.IsTrigger && other.PhysicsId < trigger.PhysicsId) continue;
            var key = ((long)trigger.PhysicsId << 32) | (uint)other.PhysicsId;
            _pairs.TryGetValue(key, out var pair);
            if (pair != null && pair.SeenStamp == _stamp && !pair.Broken) continue;
            if (!Overlaps(shape, body, otherShape, otherBody)) continue;
            if (pair == null || pair.Broken)
            {
                if (pair != null)
                {
                    // The old pair ended (its collider left and came back): report its exit now, then a fresh enter.
                    if (pair.Entered) _moments.Add(new PendingMoment(TriggerMoment.Exit, pair.Trigger, pair.Other));
                    pair.Entered = false;
                    pair.Broken = false;
                }
                else
                {
                    pair = _pool.Count > 0 ? _pool.Pop() : new Pair();
                    pair.Entered = false;
                    pair.Broken = false;
                    _pairs[key] = pair;
                }
                pair.Trigger = trigger;
                pair.Other = other;
            }
            pair.SeenStamp = _stamp;
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBody bodyA, RigidBodyShape b, RigidBody bodyB)
    {
        var oriA = bodyA.Orientation;
        var oriB = bodyB.Orientation;
        var posA = bodyA.Position;
        var posB = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in oriA, in oriB, in posA, in posB);
    }
}
