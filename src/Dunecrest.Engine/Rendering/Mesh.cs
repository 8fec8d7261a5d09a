using System.Numerics;

namespace Dunecrest.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals and colours and optional texture coordinates. Indices run clockwise seen from the
/// front in the engine's left-handed world (+X right, +Y up, +Z forward). Call <see cref="MarkChanged"/> after editing
/// the arrays so hosts re-upload the mesh.
/// </summary>
public sealed class Mesh
{
    public Mesh(Vector3[] positions, Vector3[] normals, Vector4[] colors, int[] indices, Vector2[]? uvs = null, string name = "Mesh")
    {
        if (normals.Length != positions.Length) throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {positions.Length} vertices.", nameof(normals));
        if (colors.Length != positions.Length) throw new ArgumentException($"Mesh '{name}': {colors.Length} colours for {positions.Length} vertices.", nameof(colors));
        if (uvs != null && uvs.Length != positions.Length) throw new ArgumentException($"Mesh '{name}': {uvs.Length} texture coordinates for {positions.Length} vertices.", nameof(uvs));
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Mesh '{name}': index {i} is outside the {positions.Length} vertices.", nameof(indices));
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        UVs = uvs;
        Name = name;
        Bounds = BoundsOf(positions);
    }

    public string Name { get; set; }

    public Vector3[] Positions { get; private set; }

    public Vector3[] Normals { get; private set; }

    /// <summary>Vertex colours, multiplied by the material tint.</summary>
    public Vector4[] Colors { get; private set; }

    public Vector2[]? UVs { get; private set; }

    /// <summary>
    /// For flat-shaded surfaces that stand for a smooth one (the terrain): per vertex, the smooth surface's normal
    /// (turned upwards) and its colour there, which a detailed renderer may shade with instead of the face's own; null
    /// when the mesh has none. Set both together.
    /// </summary>
    public (Vector3[] Normals, Vector4[] Colors)? Surface
    {
        get => _surface;
        set
        {
            if (value is { } v && (v.Normals.Length != Positions.Length || v.Colors.Length != Positions.Length))
                throw new ArgumentException($"Mesh '{Name}': surface data for {v.Normals.Length}/{v.Colors.Length} of {Positions.Length} vertices.", nameof(value));
            _surface = value;
            Version++;
        }
    }

    private (Vector3[] Normals, Vector4[] Colors)? _surface;

    public int[] Indices { get; private set; }

    /// <summary>Local axis-aligned bounds of the positions.</summary>
    public Aabb Bounds { get; private set; }

    /// <summary>Grows every time the mesh changes, so hosts know to re-upload it.</summary>
    public int Version { get; private set; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Replaces all vertex data at once (same checks as the constructor).</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Vector4[] colors, int[] indices, Vector2[]? uvs = null)
    {
        var check = new Mesh(positions, normals, colors, indices, uvs, Name);
        Positions = check.Positions;
        Normals = check.Normals;
        Colors = check.Colors;
        Indices = check.Indices;
        UVs = check.UVs;
        Bounds = check.Bounds;
        Version++;
        Interlocked.Increment(ref boundsEdits);
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        Bounds = BoundsOf(Positions);
        Interlocked.Increment(ref boundsEdits);
    }

    private static Aabb BoundsOf(Vector3[] positions) => positions.Length == 0 ? new Aabb(Vector3.Zero, Vector3.Zero) : Aabb.FromPoints(positions);

    /// <summary>
    /// Grows whenever the bounds of any existing mesh are recomputed. Meshes are shared between renderers and engines
    /// (on several threads), so instead of each mesh knowing its renderers, whoever keeps renderers' world bounds
    /// checks this one number once a frame and refreshes them all when it changed (an edit after a build is rare).
    /// </summary>
    internal static int BoundsEdits => Volatile.Read(ref boundsEdits);

    private static int boundsEdits;

    /// <summary>Smooth normals: each vertex gets the area-weighted average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Positions.Length];
        for (var i = 0; i < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var face = MeshMath.FaceNormalUnnormalised(Positions[a], Positions[b], Positions[c]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : MathUtil.Up;
        Normals = n;
        Version++;
    }

    /// <summary>Sets every vertex colour.</summary>
    public void SetColor(Vector4 color)
    {
        Array.Fill(Colors, color);
        Version++;
    }

    public Mesh Clone() => new((Vector3[])Positions.Clone(), (Vector3[])Normals.Clone(), (Vector4[])Colors.Clone(),
        (int[])Indices.Clone(), (Vector2[]?)UVs?.Clone(), Name);

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}

internal static class MeshMath
{
    /// <summary>Normal of a clockwise (front-facing, left-handed) triangle, length twice its area.</summary>
    public static Vector3 FaceNormalUnnormalised(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);
}
