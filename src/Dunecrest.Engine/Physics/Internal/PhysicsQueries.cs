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
    private readonly List<RigidBodyShape> _accepted = new();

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
        if (!Valid(origin, direction, maxDistance, out var dir)) return false;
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

    /// <summary>
    /// Several short rays cast from one neighbourhood (a truck's wheels) with one filter: the tree is asked once for the
    /// box round all of them, and each ray is then tested against the shapes there whose bounds its path meets. Each
    /// ray finds what <see cref="RayCast"/> would: the nearest shape it hits before its end.
    /// </summary>
    public void RayCasts(ReadOnlySpan<PhysicsRay> rays, Span<RaycastHit> hits, Span<bool> found, int layerMask, bool hitTriggers, Rigidbody? ignore)
    {
        var bounds = JBoundingBox.SmallBox;
        var any = false;
        for (var i = 0; i < rays.Length; i++)
        {
            found[i] = false;
            hits[i] = default;
            ref readonly var ray = ref rays[i];
            if (!Valid(ray.Origin, ray.Direction, ray.MaxDistance, out var unit) || float.IsPositiveInfinity(ray.MaxDistance)) continue;
            var path = PathBounds(ray.Origin, unit, ray.MaxDistance);
            bounds = any ? JBoundingBox.CreateMerged(bounds, path) : path;
            any = true;
        }

        _accepted.Clear();
        if (any)
        {
            _mask = layerMask;
            _hitTriggers = hitTriggers;
            _ignore = ignore?.Body?.Jitter;
            try
            {
                _candidates.Clear();
                _tree.Query(_candidates, bounds);
                for (var c = 0; c < _candidates.Count; c++)
                    if (Accept(_candidates[c])) _accepted.Add((RigidBodyShape)_candidates[c]);
            }
            finally
            {
                _candidates.Clear();
                _ignore = null;
            }
        }

        for (var i = 0; i < rays.Length; i++)
        {
            ref readonly var ray = ref rays[i];
            if (!Valid(ray.Origin, ray.Direction, ray.MaxDistance, out var dir)) continue;
            // A ray without an end, or two shapes met at the very same distance (a ray down a shared edge): the tree's
            // own cast, so that the same one of them is found.
            if (float.IsPositiveInfinity(ray.MaxDistance)
                || !NearestOnPath(ray.Origin, dir, ray.MaxDistance, PathBounds(ray.Origin, dir, ray.MaxDistance), out hits[i], out found[i]))
                found[i] = RayCast(ray.Origin, ray.Direction, ray.MaxDistance, out hits[i], layerMask, hitTriggers, ignore);
        }
        _accepted.Clear();
    }

    /// <summary>
    /// The nearest of the accepted shapes the ray hits before <paramref name="maxDistance"/>. False when that is not
    /// clear-cut: the nearest distance is shared by two shapes, or a shape is hit exactly at the ray's end.
    /// </summary>
    private bool NearestOnPath(Vector3 origin, Vector3 dir, float maxDistance, in JBoundingBox path, out RaycastHit hit, out bool found)
    {
        hit = default;
        found = false;
        var o = origin.ToJ();
        var d = dir.ToJ();
        RigidBodyShape? best = null;
        var bestNormal = JVector.Zero;
        var bestLambda = maxDistance;
        var tie = float.NaN;
        for (var c = 0; c < _accepted.Count; c++)
        {
            var shape = _accepted[c];
            if (JBoundingBox.Disjoint(shape.WorldBoundingBox, path)) continue;
            if (!shape.RayCast(o, d, out var normal, out var lambda)) continue;
            if (lambda == bestLambda) tie = lambda;
            if (!(lambda < bestLambda)) continue;
            best = shape;
            bestNormal = normal;
            bestLambda = lambda;
        }
        if (tie == bestLambda) return false;
        if (best is not IColliderShape owned) return true;
        hit = new RaycastHit(origin + dir * bestLambda, bestNormal.ToNumerics(), bestLambda, owned.Owner);
        found = true;
        return true;
    }

    /// <summary>The box round a ray's path, a millimetre wider all round so that rounding cannot leave out a shape it ends on.</summary>
    private static JBoundingBox PathBounds(Vector3 origin, Vector3 dir, float maxDistance)
    {
        var end = origin + dir * maxDistance;
        var pad = new Vector3(1e-3f);
        return new JBoundingBox((Vector3.Min(origin, end) - pad).ToJ(), (Vector3.Max(origin, end) + pad).ToJ());
    }

    private static bool Valid(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        var length = direction.Length();
        dir = default;
        if (!(length > 1e-8f) || !float.IsFinite(length) || !(maxDistance > 0) || !IsFinite(origin)) return false;
        dir = direction / length;
        return true;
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
