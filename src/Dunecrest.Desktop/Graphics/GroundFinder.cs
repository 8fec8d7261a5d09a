using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Desktop.Graphics;

/// <summary>
/// Finds the drawn surface straight below a point (for blob shadows): the highest triangle hit by a ray downwards among
/// the renderers whose bounds lie under the point, leaving out the shadow caster's own object tree.
/// </summary>
internal static class GroundFinder
{
    public readonly record struct Hit(Vector3 Point, Vector3 Normal);

    public static Hit? Below(Vector3 from, float maxDrop, ReadOnlySpan<RendererBounds> renderers, Transform? exclude)
    {
        Hit? best = null;
        var bestY = float.NegativeInfinity;
        foreach (ref readonly var entry in renderers)
        {
            if (!entry.HasTriangles) continue;
            var b = entry.Bounds;
            if (from.X < b.Min.X || from.X > b.Max.X || from.Z < b.Min.Z || from.Z > b.Max.Z) continue;
            if (b.Min.Y > from.Y || b.Max.Y < from.Y - maxDrop || b.Max.Y <= bestY) continue;
            var r = entry.Renderer;
            if (r.Material.Transparent) continue;
            if (exclude != null && (r.Transform == exclude || r.Transform.IsChildOf(exclude))) continue;
            var hit = CastDown(r.Mesh!, r.Transform.LocalToWorld, from, maxDrop);
            if (hit is { } h && h.Point.Y > bestY)
            {
                bestY = h.Point.Y;
                best = h;
            }
        }
        return best;
    }

    /// <summary>The highest point of the mesh under <paramref name="from"/>, within <paramref name="maxDrop"/> below it.</summary>
    internal static Hit? CastDown(Mesh mesh, Matrix4x4 localToWorld, Vector3 from, float maxDrop)
    {
        // Most ground (terrain chunks, roads) is only moved, not turned or scaled: then the point goes into the mesh's
        // space once, instead of every vertex into the world.
        var moveOnly = localToWorld with { M41 = 0, M42 = 0, M43 = 0 } == Matrix4x4.Identity;
        if (moveOnly)
        {
            var shift = localToWorld.Translation;
            return CastDown(mesh, Matrix4x4.Identity, from - shift, maxDrop, identity: true) is { } local
                ? local with { Point = local.Point + shift }
                : null;
        }
        return CastDown(mesh, localToWorld, from, maxDrop, identity: false);
    }

    /// <summary>The same search in the mesh's space through every triangle, the walk the columns must agree with.</summary>
    internal static Hit? CastDownEveryTriangle(Mesh mesh, Vector3 from, float maxDrop) =>
        CastDown(mesh, Matrix4x4.Identity, from, maxDrop, identity: false);

    private static Hit? CastDown(Mesh mesh, Matrix4x4 localToWorld, Vector3 from, float maxDrop, bool identity)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        Hit? best = null;
        var bestY = from.Y - maxDrop;
        if (identity)
        {
            // In the mesh's own space only the triangles over the point's column can be hit.
            foreach (var t in TriangleColumns.Of(mesh).Over(from.X, from.Z))
                Test(p[idx[t]], p[idx[t + 1]], p[idx[t + 2]], from, ref best, ref bestY);
            return best;
        }
        for (var t = 0; t + 2 < idx.Length; t += 3)
            Test(Vector3.Transform(p[idx[t]], localToWorld), Vector3.Transform(p[idx[t + 1]], localToWorld),
                Vector3.Transform(p[idx[t + 2]], localToWorld), from, ref best, ref bestY);
        return best;
    }

    /// <summary>Takes the triangle's point under <paramref name="from"/> when it lies higher than the best so far.</summary>
    private static void Test(Vector3 a, Vector3 b, Vector3 c, Vector3 from, ref Hit? best, ref float bestY)
    {
        // Quick reject in the ground plane before the exact test.
        if (from.X < MathF.Min(a.X, MathF.Min(b.X, c.X)) || from.X > MathF.Max(a.X, MathF.Max(b.X, c.X))) return;
        if (from.Z < MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) || from.Z > MathF.Max(a.Z, MathF.Max(b.Z, c.Z))) return;
        if (!HeightOnTriangle(a, b, c, from.X, from.Z, out var y)) return;
        if (y > from.Y || y <= bestY) return;
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        if (n.Y < 0) n = -n;
        bestY = y;
        best = new Hit(new Vector3(from.X, y, from.Z), n);
    }

    /// <summary>Height of the triangle at (x, z), when that point lies inside its outline seen from above.</summary>
    private static bool HeightOnTriangle(Vector3 a, Vector3 b, Vector3 c, float x, float z, out float y)
    {
        y = 0;
        var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(d) < 1e-9f) return false; // a vertical wall seen edge-on from above
        var u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
        var v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
        var w = 1 - u - v;
        const float eps = -1e-5f;
        if (u < eps || v < eps || w < eps) return false;
        y = u * a.Y + v * b.Y + w * c.Y;
        return true;
    }
}
