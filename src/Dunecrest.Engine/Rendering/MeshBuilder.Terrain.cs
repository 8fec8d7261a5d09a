using System.Numerics;

namespace Dunecrest.Engine.Rendering;

/// <summary>One piece of a terrain: its mesh (in world coordinates) and which cells of the heightfield it covers.</summary>
public sealed record TerrainChunk(Mesh Mesh, int CellX, int CellZ, int CellsX, int CellsZ);

public static partial class MeshBuilder
{
    /// <summary>
    /// A terrain mesh for the cells [cellX, cellX + cellsX) × [cellZ, cellZ + cellsZ) of a heightfield, in world
    /// coordinates. Flat-shaded (every triangle its own colour and normal, the low-poly look) unless <paramref name="smooth"/>.
    /// Colours come from <paramref name="coloring"/> or, without one, the plain <paramref name="color"/>.
    /// </summary>
    public static Mesh Heightfield(Heightfield field, int cellX, int cellZ, int cellsX, int cellsZ,
        HeightSlopeColoring? coloring = null, Vector4? color = null, bool smooth = false)
    {
        cellX = Math.Clamp(cellX, 0, field.CellsX);
        cellZ = Math.Clamp(cellZ, 0, field.CellsZ);
        cellsX = Math.Clamp(cellsX, 0, field.CellsX - cellX);
        cellsZ = Math.Clamp(cellsZ, 0, field.CellsZ - cellZ);
        var plain = color ?? Colors.White;
        var w = new MeshWriter();
        if (smooth)
        {
            for (var z = 0; z <= cellsZ; z++)
            for (var x = 0; x <= cellsX; x++)
            {
                var p = field.SamplePosition(cellX + x, cellZ + z);
                var n = SmoothNormal(field, cellX + x, cellZ + z);
                w.Vertex(p, n, coloring?.Evaluate(p.Y, n, p) ?? plain, new Vector2(x / (float)Math.Max(1, cellsX), z / (float)Math.Max(1, cellsZ)));
            }
            var row = cellsX + 1;
            for (var z = 0; z < cellsZ; z++)
            for (var x = 0; x < cellsX; x++)
            {
                int a = z * row + x, b = a + 1, c = a + row, d = c + 1;
                w.Triangle(a, c, d); // (00, 01, 11)
                w.Triangle(a, d, b); // (00, 11, 10)
            }
        }
        else
        {
            for (var z = 0; z < cellsZ; z++)
            for (var x = 0; x < cellsX; x++)
            {
                int gx = cellX + x, gz = cellZ + z;
                var p00 = field.SamplePosition(gx, gz);
                var p10 = field.SamplePosition(gx + 1, gz);
                var p01 = field.SamplePosition(gx, gz + 1);
                var p11 = field.SamplePosition(gx + 1, gz + 1);
                FlatTerrainTriangle(w, p00, p01, p11, coloring, plain);
                FlatTerrainTriangle(w, p00, p11, p10, coloring, plain);
            }
        }
        return w.ToMesh($"Terrain[{cellX},{cellZ}]");
    }

    /// <summary>Cuts a heightfield into square chunks of <paramref name="chunkCells"/> cells so each can be culled alone.</summary>
    public static List<TerrainChunk> HeightfieldChunks(Heightfield field, int chunkCells, HeightSlopeColoring? coloring = null,
        Vector4? color = null, bool smooth = false)
    {
        if (chunkCells < 1) throw new ArgumentOutOfRangeException(nameof(chunkCells), chunkCells, "A chunk needs at least one cell.");
        var chunks = new List<TerrainChunk>();
        for (var z = 0; z < field.CellsZ; z += chunkCells)
        for (var x = 0; x < field.CellsX; x += chunkCells)
        {
            int cx = Math.Min(chunkCells, field.CellsX - x), cz = Math.Min(chunkCells, field.CellsZ - z);
            chunks.Add(new TerrainChunk(Heightfield(field, x, z, cx, cz, coloring, color, smooth), x, z, cx, cz));
        }
        return chunks;
    }

    /// <summary>
    /// Recolours any mesh by height and slope. <paramref name="toWorld"/> places the mesh in the world first (heights and
    /// slopes are judged in world space). Faces keep one colour each when their vertices are not shared.
    /// </summary>
    public static void ColorByHeightAndSlope(Mesh mesh, HeightSlopeColoring coloring, Matrix4x4? toWorld = null)
    {
        var m = toWorld ?? Matrix4x4.Identity;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = Vector3.Transform(mesh.Positions[i], m);
            var n = Vector3.TransformNormal(mesh.Normals[i], m);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : MathUtil.Up;
            mesh.Colors[i] = coloring.Evaluate(p.Y, n, p);
        }
        mesh.MarkChanged();
    }

    private static void FlatTerrainTriangle(MeshWriter w, Vector3 a, Vector3 b, Vector3 c, HeightSlopeColoring? coloring, Vector4 plain)
    {
        var n = Vector3.Normalize(MeshMath.FaceNormalUnnormalised(a, b, c));
        var centre = (a + b + c) / 3f;
        var color = coloring?.Evaluate(centre.Y, n, centre) ?? plain;
        var i = w.Vertex(a, n, color, new Vector2(a.X, a.Z));
        w.Vertex(b, n, color, new Vector2(b.X, b.Z));
        w.Vertex(c, n, color, new Vector2(c.X, c.Z));
        w.Triangle(i, i + 1, i + 2);
    }

    private static Vector3 SmoothNormal(Heightfield f, int x, int z)
    {
        var dx = (f[x + 1, z] - f[x - 1, z]) / (2 * f.CellSize);
        var dz = (f[x, z + 1] - f[x, z - 1]) / (2 * f.CellSize);
        return Vector3.Normalize(new Vector3(-dx, 1, -dz));
    }
}
