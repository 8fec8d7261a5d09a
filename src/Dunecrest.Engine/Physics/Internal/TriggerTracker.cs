using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dunecrest.Engine.Physics.Internal;

/// <summary>
/// Finds which colliders overlap each trigger after every step (exact shape tests, sleeping bodies included) and turns
/// the changes into enter / stay / exit moments. A pair is reported when at least one side belongs to a rigid body.
/// A collider leaving the world (deactivated, destroyed, rebuilt) ends its pairs: exit on the next step, and a fresh
/// enter if it is back inside. Detection completes before any handler runs, so handlers may change anything.
/// Work is kept to what moved: a pair whose two bodies both stayed still keeps last step's answer, and a trigger that
/// stayed still is only tested against bodies that moved.
/// </summary>
internal sealed class TriggerTracker
{
    private sealed class Pair
    {
        public Collider Trigger = null!;
        public Collider Other = null!;
        /// <summary>Detection number in which the pair's bounds last met; pairs not met are dropped.</summary>
        public int SeenStamp;
        public bool Overlapping;
        public bool Entered;
        public bool Broken;
    }

    private readonly record struct PendingMoment(TriggerMoment Moment, Collider Trigger, Collider Other);

    /// <summary>
    /// A trigger's shapes' bounds as of the last time its body moved, kept beside the trigger list so that a still
    /// trigger far from everything that moved is passed over without visiting the collider.
    /// </summary>
    private struct TriggerBounds
    {
        public JBoundingBox Box;
        public bool Known;
        public int MovedStamp;
    }

    /// <summary>A body that moved since the last detection: its shapes' bounds together, and where its shapes sit in the moved-shape list.</summary>
    private readonly record struct MovedBody(RigidBody Body, JBoundingBox Bounds, int FirstShape, int EndShape);

    private readonly List<Collider> _triggers = new();
    private readonly List<TriggerBounds> _triggerBounds = new(); // by the trigger's TriggerSlot
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly Stack<Pair> _pool = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    // What the tree holds around all the trigger shapes of one moved body, found once for all of them.
    private readonly List<IDynamicTreeProxy> _bodyCandidates = new();
    private PhysicsBody? _bodyCandidatesOf;
    private int _bodyCandidatesStamp = -1;
    private JBoundingBox _bodyCandidatesBounds;
    private readonly List<RigidBodyShape> _movedShapes = new();
    private readonly List<MovedBody> _movedBodies = new();
    private readonly List<long> _ended = new();
    private readonly List<PendingMoment> _moments = new();
    private int _stamp;
    private bool _changed = true;

    public int TriggerCount => _triggers.Count;

    /// <summary>Pairs now overlapping.</summary>
    public int PairCount
    {
        get
        {
            var n = 0;
            foreach (var p in _pairs.Values) if (p.Overlapping && !p.Broken) n++;
            return n;
        }
    }

    public void Add(Collider trigger)
    {
        if (trigger.TriggerSlot < 0)
        {
            trigger.TriggerSlot = _triggers.Count;
            _triggers.Add(trigger);
            _triggerBounds.Add(default);
        }
        _triggerBounds[trigger.TriggerSlot] = default; // its shapes are new: bounds unknown
        _changed = true;
    }

    /// <summary>Colliders joined or left bodies: the next detection looks at everything again.</summary>
    public void MarkChanged() => _changed = true;

    /// <summary>The collider left the world or stopped being a trigger: its pairs end at the next detection.</summary>
    public void Forget(Collider collider)
    {
        _changed = true;
        var slot = collider.TriggerSlot;
        if (slot >= 0)
        {
            _triggers.RemoveAt(slot);
            _triggerBounds.RemoveAt(slot);
            collider.TriggerSlot = -1;
            for (var i = slot; i < _triggers.Count; i++) _triggers[i].TriggerSlot = i;
        }
        if (_pairs.Count == 0) return;
        foreach (var pair in _pairs.Values)
            if (pair.Trigger == collider || pair.Other == collider) pair.Broken = true;
    }

    /// <summary>
    /// Finds this step's overlaps and queues the moments; <see cref="Dispatch"/> delivers them. Bodies marked
    /// <see cref="PhysicsBody.Moved"/> are the ones whose pose changed since the last detection.
    /// </summary>
    public void Detect(DynamicTree tree, List<PhysicsBody> rigidBodies, List<PhysicsBody> moved)
    {
        var previous = _stamp++;
        if (moved.Count == 0 && !_changed)
        {
            RepeatStays(previous);
            return;
        }
        _changed = false;

        // Pairs of two bodies that stayed still keep their answer.
        foreach (var pair in _pairs.Values)
        {
            if (pair.Broken || pair.SeenStamp != previous) continue;
            if (pair.Trigger.Body is { Moved: false } && pair.Other.Body is { Moved: false }) pair.SeenStamp = _stamp;
        }

        _movedShapes.Clear();
        _movedBodies.Clear();
        for (var i = 0; i < rigidBodies.Count; i++)
        {
            var body = rigidBodies[i];
            if (!body.Moved) continue;
            var first = _movedShapes.Count;
            var bounds = JBoundingBox.SmallBox;
            foreach (var c in body.Colliders)
            {
                for (var s = 0; s < c.Shapes.Count; s++)
                {
                    var shape = c.Shapes[s];
                    _movedShapes.Add(shape);
                    var box = shape.WorldBoundingBox;
                    bounds = _movedShapes.Count == first + 1 ? box : JBoundingBox.CreateMerged(bounds, box);
                }
            }
            if (_movedShapes.Count > first) _movedBodies.Add(new MovedBody(body.Jitter, bounds, first, _movedShapes.Count));
        }

        // Triggers on bodies that moved need a fresh look (and fresh bounds).
        for (var i = 0; i < moved.Count; i++)
        {
            var colliders = moved[i].Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var slot = colliders[c].TriggerSlot;
                if (slot >= 0) CollectionsMarshal.AsSpan(_triggerBounds)[slot].MovedStamp = _stamp;
            }
        }

        var triggerBounds = CollectionsMarshal.AsSpan(_triggerBounds);
        for (var i = 0; i < _triggers.Count; i++)
        {
            ref var known = ref triggerBounds[i];
            // A trigger that stayed still, known to be clear of everything that moved, cannot have changed.
            if (known.Known && known.MovedStamp != _stamp && !MeetsMovedBody(known.Box)) continue;
            var trigger = _triggers[i];
            var body = trigger.Body;
            if (body == null) continue;
            var shapes = trigger.Shapes;
            if (!known.Known || known.MovedStamp == _stamp)
            {
                known.Box = BoundsOf(shapes);
                known.Known = shapes.Count > 0;
            }
            if (body.Moved) QueryAround(tree, body);
            for (var s = 0; s < shapes.Count; s++)
            {
                if (body.Moved) ProbeTree(tree, trigger, shapes[s]);
                else ProbeMoved(trigger, shapes[s]);
            }
        }

        foreach (var (key, pair) in _pairs)
        {
            if (pair.SeenStamp == _stamp && !pair.Broken)
            {
                if (pair.Overlapping)
                {
                    _moments.Add(new PendingMoment(pair.Entered ? TriggerMoment.Stay : TriggerMoment.Enter, pair.Trigger, pair.Other));
                    pair.Entered = true;
                    continue;
                }
                if (pair.Entered) _moments.Add(new PendingMoment(TriggerMoment.Exit, pair.Trigger, pair.Other));
                pair.Entered = false;
                continue; // kept: bounds still meet, so next step may reuse the answer
            }
            if (pair.Entered) _moments.Add(new PendingMoment(TriggerMoment.Exit, pair.Trigger, pair.Other));
            _ended.Add(key);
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
        _movedShapes.Clear();
        _movedBodies.Clear();
        _bodyCandidates.Clear();
        _bodyCandidatesOf = null;
    }

    /// <summary>
    /// Nothing moved and no collider came or went since the last detection, so every pair keeps its answer: the ones
    /// inside stay (and are told so), the others remain candidates.
    /// </summary>
    private void RepeatStays(int previous)
    {
        foreach (var pair in _pairs.Values)
        {
            if (pair.SeenStamp != previous) continue;
            pair.SeenStamp = _stamp;
            if (pair.Overlapping) _moments.Add(new PendingMoment(TriggerMoment.Stay, pair.Trigger, pair.Other));
        }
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
        _changed = true;
        foreach (var t in _triggers) t.TriggerSlot = -1;
        _triggers.Clear();
        _triggerBounds.Clear();
        _pairs.Clear();
        _moments.Clear();
        _bodyCandidates.Clear();
        _bodyCandidatesOf = null;
    }

    private bool MeetsMovedBody(in JBoundingBox box)
    {
        for (var m = 0; m < _movedBodies.Count; m++)
            if (!JBoundingBox.Disjoint(box, _movedBodies[m].Bounds)) return true;
        return false;
    }

    private static JBoundingBox BoundsOf(List<RigidBodyShape> shapes)
    {
        if (shapes.Count == 0) return default;
        var box = shapes[0].WorldBoundingBox;
        for (var s = 1; s < shapes.Count; s++) box = JBoundingBox.CreateMerged(box, shapes[s].WorldBoundingBox);
        return box;
    }

    /// <summary>
    /// Asks the tree once for what lies around all the trigger shapes of a moved body (a truck carries half a dozen);
    /// each shape then picks its own from that list, in the tree's order, as its own query would have found them.
    /// </summary>
    private void QueryAround(DynamicTree tree, PhysicsBody body)
    {
        if (_bodyCandidatesOf == body && _bodyCandidatesStamp == _stamp) return;
        _bodyCandidatesOf = body;
        _bodyCandidatesStamp = _stamp;
        _bodyCandidates.Clear();
        var bounds = JBoundingBox.SmallBox;
        var any = false;
        foreach (var c in body.Colliders)
        {
            if (c.TriggerSlot < 0) continue;
            for (var s = 0; s < c.Shapes.Count; s++)
            {
                var box = c.Shapes[s].WorldBoundingBox;
                bounds = any ? JBoundingBox.CreateMerged(bounds, box) : box;
                any = true;
            }
        }
        _bodyCandidatesBounds = bounds;
        if (any) tree.Query(_bodyCandidates, bounds);
    }

    /// <summary>A trigger that moved (or is new): everything its bounds meet is a candidate.</summary>
    private void ProbeTree(DynamicTree tree, Collider trigger, RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        if (body == null) return;
        var box = shape.WorldBoundingBox;
        _candidates.Clear();
        if (_bodyCandidatesOf == trigger.Body && _bodyCandidatesStamp == _stamp && Holds(_bodyCandidatesBounds, box))
        {
            // The tree's own test on a leaf, so the shape gets exactly what a query of its bounds returns.
            for (var c = 0; c < _bodyCandidates.Count; c++)
            {
                var proxy = _bodyCandidates[c];
                if (!JBoundingBox.Disjoint(proxy.WorldBoundingBox, box)) _candidates.Add(proxy);
            }
        }
        else tree.Query(_candidates, box);
        var triggerStatic = body.MotionType == MotionType.Static;
        for (var c = 0; c < _candidates.Count; c++)
        {
            if (_candidates[c] is not RigidBodyShape otherShape) continue;
            var otherBody = otherShape.RigidBody;
            // Static against static never reports (terrain under a checkpoint, say).
            if (otherBody == null || otherBody == body || (triggerStatic && otherBody.MotionType == MotionType.Static)) continue;
            Consider(trigger, shape, body, otherShape, otherBody);
        }
        _candidates.Clear();
    }

    /// <summary>
    /// A trigger that stayed still: only bodies that moved can have come or gone. Each moved body's bounds are tested
    /// first, so a level's hundred still triggers cost a few box tests each rather than one per shape of every truck.
    /// </summary>
    private void ProbeMoved(Collider trigger, RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        if (body == null) return;
        var box = shape.WorldBoundingBox;
        for (var m = 0; m < _movedBodies.Count; m++)
        {
            var moved = _movedBodies[m];
            if (moved.Body == body || JBoundingBox.Disjoint(box, moved.Bounds)) continue;
            for (var c = moved.FirstShape; c < moved.EndShape; c++)
            {
                var otherShape = _movedShapes[c];
                var otherBody = otherShape.RigidBody;
                if (otherBody == null || otherBody == body) continue;
                var otherBox = otherShape.WorldBoundingBox;
                if (JBoundingBox.Disjoint(box, otherBox)) continue;
                Consider(trigger, shape, body, otherShape, otherBody);
            }
        }
    }

    private void Consider(Collider trigger, RigidBodyShape shape, RigidBody body, RigidBodyShape otherShape, RigidBody otherBody)
    {
        if (otherShape is not IColliderShape owned) return;
        var other = owned.Owner;
        // Two triggers: the one with the lower number handles the pair.
        if (owned.IsTrigger && other.PhysicsId < trigger.PhysicsId) return;
        var key = ((long)trigger.PhysicsId << 32) | (uint)other.PhysicsId;
        _pairs.TryGetValue(key, out var pair);
        if (pair == null)
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new Pair();
            pair.Trigger = trigger;
            pair.Other = other;
            pair.Entered = false;
            pair.Broken = false;
            pair.Overlapping = false;
            pair.SeenStamp = 0;
            _pairs[key] = pair;
        }
        else if (pair.Broken)
        {
            // Its collider left the world and came back: the old stay ends here and a fresh enter follows.
            if (pair.Entered) _moments.Add(new PendingMoment(TriggerMoment.Exit, pair.Trigger, pair.Other));
            pair.Entered = false;
            pair.Broken = false;
            pair.Trigger = trigger;
            pair.Other = other;
            pair.SeenStamp = 0;
        }
        if (pair.SeenStamp != _stamp)
        {
            pair.SeenStamp = _stamp;
            pair.Overlapping = false;
        }
        else if (pair.Overlapping) return; // another shape of the pair already overlaps
        // The tree hands over shapes whose padded bounds meet; shapes whose own bounds lie apart cannot overlap.
        if (BoundsApart(shape.WorldBoundingBox, otherShape.WorldBoundingBox)) return;
        if (Overlaps(shape, body, otherShape, otherBody)) pair.Overlapping = true;
    }

    private static bool Holds(in JBoundingBox outer, in JBoundingBox inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Min.Z <= inner.Min.Z
        && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

    /// <summary>
    /// Bounds that lie apart by more than a centimetre: far beyond the exact test's own tolerance, so skipping it there
    /// gives the same answer.
    /// </summary>
    private static bool BoundsApart(in JBoundingBox a, in JBoundingBox b)
    {
        const float Gap = 0.01f;
        return a.Min.X > b.Max.X + Gap || b.Min.X > a.Max.X + Gap
            || a.Min.Y > b.Max.Y + Gap || b.Min.Y > a.Max.Y + Gap
            || a.Min.Z > b.Max.Z + Gap || b.Min.Z > a.Max.Z + Gap;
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
