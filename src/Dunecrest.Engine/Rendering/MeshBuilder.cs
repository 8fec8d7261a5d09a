using System.Numerics;

namespace Dunecrest.Engine.Rendering;

/// <summary>
/// Procedural low-poly meshes. Every builder takes a colour (written into the vertex colours) and centres its shape on the
/// local origin unless stated otherwise. Front faces wind clockwise in the left-handed world (+X right, +Y up, +Z forward).
/// </summary>
public static partial class MeshBuilder
{
    /// <summary>A box of the given full size, flat-shaded, centred on <paramref name="center"/>.</summary>
    public static Mesh Box(Vector3 size, Vector4 color, Vector3 center = default)
    {
        var w = new MeshWriter();
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // Each face listed clockwise seen from outside.
        w.FlatQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);      // top (+Y)
        w.FlatQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color);  // bottom (−Y)
        w.FlatQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);      // front (+Z)
        w.FlatQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color);  // back (−Z)
        w.FlatQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);      // right (+X)
        w.FlatQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color);  // left (−X)
        return w.ToMesh("Box");
    }

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/> (clamped to half the smallest side).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, Vector4 color, int segments = 3, Vector3 center = default)
    {
        segments = Math.Max(1, segments);
        var h = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        if (radius <= 1e-5f) return Box(size, color, center);
        var inner = h - new Vector3(radius);
        var w = new MeshWriter();

        // Each face is a grid whose lines sit on the bevels and at the flat part's edges; every grid point is pushed out
        // from the inner box by the radius, which rounds edges and corners alike.
        for (var axis = 0; axis < 3; axis++)
        for (var sign = -1; sign <= 1; sign += 2)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            var us = Coordinates(Get(h, u), Get(inner, u), segments);
            var vs = Coordinates(Get(h, v), Get(inner, v), segments);
            var start = w.VertexCount;
            for (var j = 0; j < vs.Length; j++)
            for (var i = 0; i < us.Length; i++)
            {
                var q = Vector3.Zero;
                Set(ref q, axis, sign * Get(h, axis));
                Set(ref q, u, us[i]);
                Set(ref q, v, vs[j]);
                var clamped = Vector3.Clamp(q, -inner, inner);
                var n = Vector3.Normalize(q - clamped);
                w.Vertex(center + clamped + n * radius, n, color, new Vector2(i / (float)(us.Length - 1), j / (float)(vs.Length - 1)));
            }
            for (var j = 0; j < vs.Length - 1; j++)
            for (var i = 0; i < us.Length - 1; i++)
            {
                int a = start + j * us.Length + i, b = a + 1, c = a + us.Length, d = c + 1;
                // (u, v, axis) is a right-handed cycle; flip the order on the negative side so faces point outwards.
                if (sign > 0) { w.Triangle(a, d, c); w.Triangle(a, b, d); }
                else { w.Triangle(a, c, d); w.Triangle(a, d, b); }
            }
        }
        return w.ToMesh("RoundedBox");

        static float[] Coordinates(float half, float innerHalf, int seg)
        {
            var list = new List<float>();
            for (var k = 0; k <= seg; k++) list.Add(-half + (half - innerHalf) * k / seg);
            for (var k = seg; k >= 0; k--)
            {
                var x = half - (half - innerHalf) * k / seg;
                if (list.Count > 0 && MathF.Abs(list[^1] - x) < 1e-6f) continue;
                list.Add(x);
            }
            return list.ToArray();
        }
    }

    /// <summary>An upright cylinder (axis +Y) from −height/2 to +height/2, smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, Vector4 color, int segments = 16)
    {
        segments = Math.Max(3, segments);
        var w = new MeshWriter();
        var hy = height * 0.5f;
        var start = w.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            w.Vertex(n * radius + new Vector3(0, -hy, 0), n, color, new Vector2(i / (float)segments, 1));
            w.Vertex(n * radius + new Vector3(0, hy, 0), n, color, new Vector2(i / (float)segments, 0));
        }
        for (var i = 0; i < segments; i++)
        {
            int b0 = start + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            w.Triangle(b0, t1, t0);
            w.Triangle(b0, b1, t1);
        }
        Disc(w, new Vector3(0, hy, 0), radius, MathUtil.Up, color, segments);
        Disc(w, new Vector3(0, -hy, 0), radius, -MathUtil.Up, color, segments);
        return w.ToMesh("Cylinder");
    }

    /// <summary>
    /// A treaded tyre turning about the X axis (so it rolls along +Z): raised tread blocks around the outside,
    /// sidewalls and a recessed rim in <paramref name="rimColor"/> (defaults to a light grey).
    /// </summary>
    public static Mesh Tyre(float radius, float width, Vector4 color, int treadCount = 18, float treadDepth = -1f,
        Vector4? rimColor = null, float rimRadius = -1f)
    {
        treadCount = Math.Max(3, treadCount);
        if (treadDepth < 0) treadDepth = radius * 0.08f;
        treadDepth = Math.Clamp(treadDepth, 0f, radius * 0.5f);
        if (rimRadius < 0) rimRadius = radius * 0.55f;
        rimRadius = Math.Clamp(rimRadius, 0.01f * radius, radius - treadDepth);
        var rim = rimColor ?? new Vector4(0.75f, 0.75f, 0.78f, 1f);
        var groove = Colors.Shade(color, 0.7f);
        var w = new MeshWriter();
        var hx = width * 0.5f;

        // Outline around the axis: per tread a raised block (60 % of the pitch) and a groove.
        var outline = new List<(float angle, float r)>();
        var pitch = MathF.Tau / treadCount;
        for (var i = 0; i < treadCount; i++)
        {
            var a0 = i * pitch;
            var a1 = a0 + pitch * 0.6f;
            outline.Add((a0, radius - treadDepth));
            outline.Add((a0, radius));
            outline.Add((a1, radius));
            outline.Add((a1, radius - treadDepth));
        }
        static Vector3 Ring(float x, float angle, float r) => new(x, MathF.Sin(angle) * r, MathF.Cos(angle) * r);

        for (var k = 0; k < outline.Count; k++)
        {
            var (a0, r0) = outline[k];
            var (a1, r1) = outline[(k + 1) % outline.Count];
            if (k == outline.Count - 1) a1 += MathF.Tau;
            var face = r0 == r1 && r0 == radius ? color : groove;
            // Quad across the width, clockwise seen from outside the tyre.
            w.FlatQuad(Ring(-hx, a0, r0), Ring(hx, a0, r0), Ring(hx, a1, r1), Ring(-hx, a1, r1), face);
        }

        // Sidewalls: from the outline down to the rim, on both sides.
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * hx;
            var n = new Vector3(side, 0, 0);
            for (var k = 0; k < outline.Count; k++)
            {
                var (a0, r0) = outline[k];
                var (a1, r1) = outline[(k + 1) % outline.Count];
                if (k == outline.Count - 1) a1 += MathF.Tau;
                if (a0 == a1 % MathF.Tau && k != outline.Count - 1) continue; // radial step: covered by the tread faces
                var o0 = Ring(x, a0, r0); var o1 = Ring(x, a1, r1);
                var i0 = Ring(x, a0, rimRadius); var i1 = Ring(x, a1, rimRadius);
                var s = w.Vertex(o0, n, groove); w.Vertex(o1, n, groove); w.Vertex(i1, n, groove); w.Vertex(i0, n, groove);
                if (side > 0) { w.Triangle(s, s + 3, s + 2); w.Triangle(s, s + 2, s + 1); }
                else { w.Triangle(s, s + 1, s + 2); w.Triangle(s, s + 2, s + 3); }
            }
            // Recessed rim: a short tube inwards and a disc.
            var depth = x - side * width * 0.2f;
            var rimSegments = treadCount * 2;
            for (var i = 0; i < rimSegments; i++)
            {
                float b0 = i * MathF.Tau / rimSegments, b1 = (i + 1) * MathF.Tau / rimSegments;
                // The tube is seen from inside the recess, so it faces the axle.
                if (side > 0) w.FlatQuad(Ring(x, b1, rimRadius), Ring(x, b0, rimRadius), Ring(depth, b0, rimRadius), Ring(depth, b1, rimRadius), rim);
                else w.FlatQuad(Ring(x, b0, rimRadius), Ring(x, b1, rimRadius), Ring(depth, b1, rimRadius), Ring(depth, b0, rimRadius), rim);
            }
            DiscX(w, depth, rimRadius, side, rim, rimSegments);
            // Hub cap standing out of the rim disc.
            DiscX(w, depth + side * width * 0.05f, rimRadius * 0.35f, side, Colors.Shade(rim, 0.8f), 8);
        }
        return w.ToMesh("Tyre");
    }

    /// <summary>A cone with its base centred on the origin and its tip at +height, flat-shaded sides.</summary>
    public static Mesh Cone(float radius, float height, Vector4 color, int segments = 12)
    {
        segments = Math.Max(3, segments);
        var w = new MeshWriter();
        var tip = new Vector3(0, height, 0);
        for (var i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius;
            var p1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius;
            w.FlatTriangle(p0, p1, tip, color);
        }
        Disc(w, Vector3.Zero, radius, -MathUtil.Up, color, segments);
        return w.ToMesh("Cone");
    }

    /// <summary>A smooth sphere with <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, Vector4 color, int segments = 16, int rings = 10)
    {
        var w = new MeshWriter();
        LatLong(w, radius, color, Math.Max(3, segments), Math.Max(2, rings), 0f, 0f, 0f);
        return w.ToMesh("Sphere");
    }

    /// <summary>An upright capsule of total <paramref name="height"/> (at least 2 × radius), axis +Y, centred on the origin.</summary>
    public static Mesh Capsule(float radius, float height, Vector4 color, int segments = 16, int rings = 8)
    {
        var w = new MeshWriter();
        var half = MathF.Max(0f, height * 0.5f - radius);
        rings = Math.Max(2, rings / 2 * 2); // even, so the equator splits the two halves
        LatLong(w, radius, color, Math.Max(3, segments), rings, half, -half, 0.5f);
        return w.ToMesh("Capsule");
    }

    /// <summary>
    /// A flat ring (annulus) in the XZ plane facing +Y; with <paramref name="height"/> above zero, a solid ring of that
    /// thickness with inner and outer walls.
    /// </summary>
    public static Mesh Ring(float innerRadius, float outerRadius, Vector4 color, int segments = 32, float height = 0f)
    {
        segments = Math.Max(3, segments);
        if (innerRadius > outerRadius) (innerRadius, outerRadius) = (outerRadius, innerRadius);
        var w = new MeshWriter();
        var top = height > 0 ? height * 0.5f : 0f;
        for (var i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var up = new Vector3(0, top, 0);
            w.FlatQuad(d0 * innerRadius + up, d0 * outerRadius + up, d1 * outerRadius + up, d1 * innerRadius + up, color);
            if (height <= 0) continue;
            var down = new Vector3(0, -top, 0);
            w.FlatQuad(d1 * innerRadius + down, d1 * outerRadius + down, d0 * outerRadius + down, d0 * innerRadius + down, color);
            w.FlatQuad(d0 * outerRadius + down, d1 * outerRadius + down, d1 * outerRadius + up, d0 * outerRadius + up, color);
            w.FlatQuad(d1 * innerRadius + down, d0 * innerRadius + down, d0 * innerRadius + up, d1 * innerRadius + up, color);
        }
        return w.ToMesh("Ring");
    }

    /// <summary>A rectangle in the XZ plane facing +Y, <paramref name="width"/> along X and <paramref name="depth"/> along Z.</summary>
    public static Mesh Quad(float width, float depth, Vector4 color)
    {
        var w = new MeshWriter();
        float hx = width * 0.5f, hz = depth * 0.5f;
        w.FlatQuad(new(-hx, 0, -hz), new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz), color);
        // UVs: u along X, v along Z, 0..1 over the quad.
        w.UVs[^4] = new Vector2(0, 1); w.UVs[^3] = new Vector2(0, 0); w.UVs[^2] = new Vector2(1, 0); w.UVs[^1] = new Vector2(1, 1);
        return w.ToMesh("Quad");
    }

    /// <summary>
    /// An upright rectangle in the XY plane facing −Z (towards a viewer in front of it looking along +Z): signs and boards.
    /// Its bottom edge is at y = 0.
    /// </summary>
    public static Mesh VerticalQuad(float width, float height, Vector4 color)
    {
        var w = new MeshWriter();
        var hx = width * 0.5f;
        w.FlatQuad(new(-hx, 0, 0), new(-hx, height, 0), new(hx, height, 0), new(hx, 0, 0), color);
        w.UVs[^4] = new Vector2(0, 1); w.UVs[^3] = new Vector2(0, 0); w.UVs[^2] = new Vector2(1, 0); w.UVs[^1] = new Vector2(1, 1);
        return w.ToMesh("VerticalQuad");
    }

    /// <summary>
    /// Merges meshes into one, each moved by its matrix (normals follow, mirrored matrices keep faces outward).
    /// Texture coordinates are kept only when every part has them.
    /// </summary>
    public static Mesh Combine(IEnumerable<(Mesh mesh, Matrix4x4 transform)> parts, string name = "Combined")
    {
        var list = parts.ToList();
        int vertices = 0, indices = 0;
        var allUVs = list.Count > 0;
        foreach (var (m, _) in list) { vertices += m.VertexCount; indices += m.Indices.Length; allUVs &= m.UVs != null; }
        var pos = new Vector3[vertices];
        var nrm = new Vector3[vertices];
        var col = new Vector4[vertices];
        var uvs = allUVs ? new Vector2[vertices] : null;
        var idx = new int[indices];
        int v = 0, ii = 0;
        foreach (var (m, t) in list)
        {
            var normalMatrix = Matrix4x4.Invert(t, out var inv) ? Matrix4x4.Transpose(inv) : t;
            var mirrored = t.GetDeterminant() < 0;
            for (var k = 0; k < m.VertexCount; k++)
            {
                pos[v + k] = Vector3.Transform(m.Positions[k], t);
                var n = Vector3.TransformNormal(m.Normals[k], normalMatrix);
                nrm[v + k] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : MathUtil.Up;
                col[v + k] = m.Colors[k];
                if (uvs != null) uvs[v + k] = m.UVs![k];
            }
            for (var k = 0; k < m.Indices.Length; k += 3)
            {
                idx[ii + k] = m.Indices[k] + v;
                idx[ii + k + 1] = m.Indices[mirrored ? k + 2 : k + 1] + v;
                idx[ii + k + 2] = m.Indices[mirrored ? k + 1 : k + 2] + v;
            }
            v += m.VertexCount;
            ii += m.Indices.Length;
        }
        return new Mesh(pos, nrm, col, idx, uvs, name);
    }

    public static Mesh Combine(params (Mesh mesh, Matrix4x4 transform)[] parts) => Combine((IEnumerable<(Mesh, Matrix4x4)>)parts);

    // ---- shared pieces ----

    private static void Disc(MeshWriter w, Vector3 center, float radius, Vector3 normal, Vector4 color, int segments)
    {
        var c = w.Vertex(center, normal, color, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            w.Vertex(center + d * radius, normal, color, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (var i = 0; i < segments; i++)
        {
            // Increasing angle runs clockwise seen from +Y.
            if (normal.Y > 0) w.Triangle(c, c + 1 + i, c + 2 + i);
            else w.Triangle(c, c + 2 + i, c + 1 + i);
        }
    }

    /// <summary>A disc facing ±X at <paramref name="x"/>.</summary>
    private static void DiscX(MeshWriter w, float x, float radius, int side, Vector4 color, int segments)
    {
        var n = new Vector3(side, 0, 0);
        var c = w.Vertex(new Vector3(x, 0, 0), n, color);
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            w.Vertex(new Vector3(x, MathF.Sin(a) * radius, MathF.Cos(a) * radius), n, color);
        }
        for (var i = 0; i < segments; i++)
        {
            if (side > 0) w.Triangle(c, c + 2 + i, c + 1 + i);
            else w.Triangle(c, c + 1 + i, c + 2 + i);
        }
    }

    /// <summary>
    /// A latitude-longitude sphere; the upper half is lifted by <paramref name="upper"/> and the lower half by
    /// <paramref name="lower"/> (a capsule when they differ).
    /// </summary>
    private static void LatLong(MeshWriter w, float radius, Vector4 color, int segments, int rings, float upper, float lower, float _)
    {
        var start = w.VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings; // 0 at the top pole
            var y = MathF.Cos(phi);
            var ring = MathF.Sin(phi);
            var lift = r * 2 < rings ? upper : r * 2 > rings ? lower : 0f;
            for (var s = 0; s <= segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(a) * ring, y, MathF.Cos(a) * ring);
                w.Vertex(n * radius + new Vector3(0, lift, 0), n, color, new Vector2(s / (float)segments, r / (float)rings));
            }
            if (r * 2 == rings && upper != lower)
            {
                // The equator is doubled so the straight middle part of a capsule has its own two rings.
                for (var s = 0; s <= segments; s++)
                {
                    var k = w.VertexCount - (segments + 1);
                    w.Positions[k + s] = w.Positions[k + s] + new Vector3(0, upper, 0);
                }
                for (var s = 0; s <= segments; s++)
                {
                    var a = MathF.Tau * s / segments;
                    var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                    w.Vertex(n * radius + new Vector3(0, lower, 0), n, color, new Vector2(s / (float)segments, r / (float)rings));
                }
            }
        }
        var rowCount = w.VertexCount - start;
        var rows = rowCount / (segments + 1);
        for (var r = 0; r < rows - 1; r++)
        for (var s = 0; s < segments; s++)
        {
            int a = start + r * (segments + 1) + s, b = a + 1, c = a + segments + 1, d = c + 1;
            // Row r is above row r+1; increasing s runs clockwise seen from above.
            w.Triangle(a, d, b);
            w.Triangle(a, c, d);
        }
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static void Set(ref Vector3 v, int i, float value)
    {
        if (i == 0) v.X = value; else if (i == 1) v.Y = value; else v.Z = value;
    }
}
