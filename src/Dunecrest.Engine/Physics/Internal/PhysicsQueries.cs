using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dunecrest.Engine.Physics.Internal;

/// <summary>Ray casts and overlap tests against the world's shapes, filtered by layer mask, triggers and an ignored body.</summary>
internal sealed class PhysicsQueries
{
    private readonly DynamicTree _tree;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private readonly List<IDynamicTreeProxy> _candidates = new();

    // The filter's settings for the query in progress (queries run on the main thread only).
    private int _mask;
    private bool _hitTriggers;
    private Jitter2.Dynamics.RigidBody? _ignore;
    private Predicate<Collider>? _accept;

    public PhysicsQueries(DynamicTree tree)
    {
        _tree = tree;
        _rayFilter = Accept;
        _sweepFilter = Accept;
    }

    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask, bool hitTriggers, Rigidbody? ignore)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-8f) || !float.IsFinite(length) || !(maxDistance > 0) || !IsFinite(origin)) return false;
        var dir = direction / length;
        _mask = layerMask;
        _hitTriggers = hitTriggers;
        _ignore = ignore?.Body?.Jitter;
        try
        {
            var o = origin.ToJ();
            var d = dir.ToJ();
            IDynamicTreeProxy? proxy;
            JVector normal;
            float lambda;
            var found = float.IsPositiveInfinity(maxDistance)
                ? _tree.RayCast(o, d, _rayFilter, null, out proxy, out normal, out lambda)
                : _tree.RayCast(o, d, maxDistance, _rayFilter, null, out proxy, out normal, out lambda);
            if (!found || proxy is not IColliderShape shape) return false;
            hit = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, shape.Owner);
            return true;
        }
        finally
        {
            _ignore = null;
        }
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask, bool hitTriggers, Rigidbody? ignore, Predicate<Collider>? accept)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-8f) || !float.IsFinite(length) || !(maxDistance > 0) || !(radius > 0) || !float.IsFinite(radius) || !IsFinite(origin)) return false;
        var dir = direction / length;
        _mask = layerMask;
        _hitTriggers = hitTriggers;
        _ignore = ignore?.Body?.Jitter;
        _accept = accept;
        try
        {
            var o = origin.ToJ();
            var d = dir.ToJ();
            // With a unit direction the sweep parameter is the distance the centre travels.
            var found = _tree.SweepCastSphere(radius, in o, in d, float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance,
                _sweepFilter, null, out var proxy, out _, out var pointB, out var normal, out var lambda);
            if (!found || proxy is not IColliderShape shape) return false;
            var point = lambda > 0f ? pointB.ToNumerics() : origin;
            // The library's normal points from the sphere into the collider; ours points out of the surface, as a ray's does.
            var n = -normal.ToNumerics();
            n = lambda > 0f && n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Zero;
            hit = new RaycastHit(point, n, lambda, shape.Owner);
            return true;
        }
        finally
        {
            _ignore = null;
            _accept = null;
        }
    }

    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask, bool hitTriggers)
    {
        var start = results.Count;
        if (!(radius >= 0) || !IsFinite(centre)) return 0;
        var c = centre.ToJ();
        var box = new JBoundingBox(new JVector(c.X - radius, c.Y - radius, c.Z - radius), new JVector(c.X + radius, c.Y + radius, c.Z + radius));
        _candidates.Clear();
        _tree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var identity = JQuaternion.Identity;
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || shape is not IColliderShape owned || shape.RigidBody is not { } body) continue;
            var collider = owned.Owner;
            if (owned.IsTrigger && !hitTriggers) continue;
            if (!LayerMask.Contains(layerMask, collider.SceneObject.Layer)) continue;
            if (Contains(results, start, collider)) continue;
            var ori = body.Orientation;
            var pos = body.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in ori, in c, in pos)) results.Add(collider);
        }
        _candidates.Clear();
        return results.Count - start;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || shape is not IColliderShape owned) return false;
        if (owned.IsTrigger && !_hitTriggers) return false;
        if (_ignore != null && shape.RigidBody == _ignore) return false;
        if (_accept != null && !_accept(owned.Owner)) return false;
        return LayerMask.Contains(_mask, owned.Owner.SceneObject.Layer);
    }

    private static bool Contains(List<Collider> list, int start, Collider c)
    {
        for (var i = start; i < list.Count; i++) if (list[i] == c) return true;
        return false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
