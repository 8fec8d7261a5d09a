using System.Numerics;
using System.Runtime.CompilerServices;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Desktop.Graphics;

/// <summary>
/// A mesh's triangles sorted into square columns of its ground plane (its own X and Z): a search straight down through
/// the mesh tests only the triangles whose outline seen from above overlaps the point's column, not all of them. Each
/// column keeps its triangles in the mesh's order, so a search finds exactly what a walk over every triangle finds.
/// Made once per mesh and version, on first use (ground meshes stay the same for a whole level).
/// </summary>
internal sealed class TriangleColumns
{
    /// <summary>About this many triangles to a column: a terrain chunk's grid falls into a few hundred columns.</summary>
    private const int PerColumn = 4;
    private const int MaxSide = 256;

    private static readonly ConditionalWeakTable<Mesh, TriangleColumns> Made = new();

    private readonly int _version;
    private readonly float _minX, _minZ, _inverseSize;
    private readonly int _columnsX, _columnsZ;
    private readonly int[] _first; // where each column's triangles start in _triangles; one more entry closes the last
    private readonly int[] _triangles; // each triangle's first index in the mesh's index list

    private TriangleColumns(Mesh mesh)
    {
        _version = mesh.Version;
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var count = idx.Length / 3;
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (var i in idx)
        {
            minX = MathF.Min(minX, p[i].X);
            maxX = MathF.Max(maxX, p[i].X);
            minZ = MathF.Min(minZ, p[i].Z);
            maxZ = MathF.Max(maxZ, p[i].Z);
        }
        if (count == 0) (minX, minZ, maxX, maxZ) = (0, 0, 0, 0);
        var width = MathF.Max(maxX - minX, 1e-3f);
        var depth = MathF.Max(maxZ - minZ, 1e-3f);
        var size = MathF.Sqrt(width * depth * PerColumn / Math.Max(1, count));
        size = MathF.Max(size, MathF.Max(width, depth) / MaxSide);
        (_minX, _minZ, _inverseSize) = (minX, minZ, 1f / size);
        _columnsX = Math.Clamp((int)(width * _inverseSize) + 1, 1, MaxSide + 1);
        _columnsZ = Math.Clamp((int)(depth * _inverseSize) + 1, 1, MaxSide + 1);

        // Two passes: count each column's triangles, then place them in mesh order.
        _first = new int[_columnsX * _columnsZ + 1];
        for (var pass = 0; pass < 2; pass++)
        {
            var fill = pass == 1 ? (int[])_first.Clone() : null;
            if (pass == 1) _triangles = new int[_first[^1]];
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
                var (x0, z0) = Column(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Z, MathF.Min(b.Z, c.Z)));
                var (x1, z1) = Column(MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
                for (var z = z0; z <= z1; z++)
                    for (var x = x0; x <= x1; x++)
                    {
                        var column = z * _columnsX + x;
                        if (fill == null) _first[column + 1]++;
                        else _triangles![fill[column]++] = t;
                    }
            }
            if (pass == 0)
                for (var i = 1; i < _first.Length; i++) _first[i] += _first[i - 1];
        }
        _triangles ??= [];
    }

    /// <summary>The columns of a mesh as it is now (made again when the mesh changed).</summary>
    public static TriangleColumns Of(Mesh mesh)
    {
        if (Made.TryGetValue(mesh, out var made) && made._version == mesh.Version) return made;
        made = new TriangleColumns(mesh);
        Made.AddOrUpdate(mesh, made);
        return made;
    }

    /// <summary>The first indices of the triangles that may lie over (x, z) in the mesh's space, in the mesh's order.</summary>
    public ReadOnlySpan<int> Over(float x, float z)
    {
        var cx = (int)MathF.Floor((x - _minX) * _inverseSize);
        var cz = (int)MathF.Floor((z - _minZ) * _inverseSize);
        if (cx < 0 || cz < 0 || cx >= _columnsX || cz >= _columnsZ || float.IsNaN(x) || float.IsNaN(z)) return [];
        var column = cz * _columnsX + cx;
        return _triangles.AsSpan(_first[column], _first[column + 1] - _first[column]);
    }

    private (int X, int Z) Column(float x, float z) =>
        (Math.Clamp((int)MathF.Floor((x - _minX) * _inverseSize), 0, _columnsX - 1),
         Math.Clamp((int)MathF.Floor((z - _minZ) * _inverseSize), 0, _columnsZ - 1));
}
