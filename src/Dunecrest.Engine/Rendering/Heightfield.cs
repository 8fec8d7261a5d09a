using System.Numerics;

namespace Dunecrest.Engine.Rendering;

/// <summary>
/// A grid of heights: <see cref="SamplesX"/> × <see cref="SamplesZ"/> samples <see cref="CellSize"/> metres apart,
/// starting at <see cref="Origin"/> and running along +X and +Z. Each cell is split into two triangles along the
/// diagonal from its (x, z) corner to its (x+1, z+1) corner, the same split the terrain mesh uses, so
/// <see cref="SampleHeight"/> lies exactly on the drawn ground.
/// </summary>
public sealed class Heightfield
{
    public Heightfield(int samplesX, int samplesZ, float cellSize, Vector3 origin = default)
    {
        if (samplesX < 2 || samplesZ < 2) throw new ArgumentOutOfRangeException(nameof(samplesX), $"A heightfield needs at least 2 × 2 samples, not {samplesX} × {samplesZ}.");
        if (!(cellSize > 0) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be a positive number.");
        SamplesX = samplesX;
        SamplesZ = samplesZ;
        CellSize = cellSize;
        Origin = origin;
        Heights = new float[samplesX * samplesZ];
    }

    /// <summary>A heightfield filled by a function of the world X and Z of each sample.</summary>
    public static Heightfield FromFunction(int samplesX, int samplesZ, float cellSize, Vector3 origin, Func<float, float, float> height)
    {
        var hf = new Heightfield(samplesX, samplesZ, cellSize, origin);
        for (var z = 0; z < samplesZ; z++)
        for (var x = 0; x < samplesX; x++)
            hf[x, z] = height(origin.X + x * cellSize, origin.Z + z * cellSize);
        return hf;
    }

    public int SamplesX { get; }
    public int SamplesZ { get; }
    public float CellSize { get; }
    public Vector3 Origin { get; }

    /// <summary>Heights relative to <see cref="Origin"/>.Y, row by row along X (index z * SamplesX + x).</summary>
    public float[] Heights { get; }

    public int CellsX => SamplesX - 1;
    public int CellsZ => SamplesZ - 1;
    public float SizeX => CellsX * CellSize;
    public float SizeZ => CellsZ * CellSize;

    public float this[int x, int z]
    {
        get => Heights[Math.Clamp(z, 0, SamplesZ - 1) * SamplesX + Math.Clamp(x, 0, SamplesX - 1)];
        set => Heights[z * SamplesX + x] = value;
    }

    /// <summary>World position of a sample.</summary>
    public Vector3 SamplePosition(int x, int z) => Origin + new Vector3(x * CellSize, this[x, z], z * CellSize);

    public bool Contains(float worldX, float worldZ)
    {
        var lx = worldX - Origin.X;
        var lz = worldZ - Origin.Z;
        return lx >= 0 && lz >= 0 && lx <= SizeX && lz <= SizeZ;
    }

    /// <summary>World height of the ground at (x, z) on the triangles; outside the grid the edge is extended.</summary>
    public float SampleHeight(float worldX, float worldZ)
    {
        var (cx, cz, fx, fz) = Locate(worldX, worldZ);
        float h00 = this[cx, cz], h10 = this[cx + 1, cz], h01 = this[cx, cz + 1], h11 = this[cx + 1, cz + 1];
        // Triangles (00, 01, 11) where fz ≥ fx and (00, 11, 10) where fx > fz.
        var h = fx > fz
            ? h00 + (h10 - h00) * fx + (h11 - h10) * fz
            : h00 + (h01 - h00) * fz + (h11 - h01) * fx;
        return Origin.Y + h;
    }

    /// <summary>Upward unit normal of the ground triangle at (x, z).</summary>
    public Vector3 SampleNormal(float worldX, float worldZ)
    {
        var (cx, cz, fx, fz) = Locate(worldX, worldZ);
        var p00 = SamplePosition(cx, cz);
        var p11 = SamplePosition(cx + 1, cz + 1);
        var n = fx > fz
            ? MeshMath.FaceNormalUnnormalised(p00, p11, SamplePosition(cx + 1, cz))
            : MeshMath.FaceNormalUnnormalised(p00, SamplePosition(cx, cz + 1), p11);
        return Vector3.Normalize(n);
    }

    /// <summary>Slope of the ground at (x, z) in degrees from level.</summary>
    public float SampleSlopeDegrees(float worldX, float worldZ) =>
        MathF.Acos(Math.Clamp(SampleNormal(worldX, worldZ).Y, -1f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>
    /// Shared-vertex triangles of the whole grid in world space, split like the drawn terrain, for a static triangle
    /// mesh collider. Triangles wind clockwise seen from above.
    /// </summary>
    public (Vector3[] Vertices, int[] Indices) Triangles()
    {
        var vertices = new Vector3[SamplesX * SamplesZ];
        for (var z = 0; z < SamplesZ; z++)
        for (var x = 0; x < SamplesX; x++) vertices[z * SamplesX + x] = SamplePosition(x, z);
        var indices = new int[CellsX * CellsZ * 6];
        var k = 0;
        for (var z = 0; z < CellsZ; z++)
        for (var x = 0; x < CellsX; x++)
        {
            int a = z * SamplesX + x, b = a + 1, c = a + SamplesX, d = c + 1;
            indices[k++] = a; indices[k++] = c; indices[k++] = d; // (00, 01, 11)
            indices[k++] = a; indices[k++] = d; indices[k++] = b; // (00, 11, 10)
        }
        return (vertices, indices);
    }

    private (int cx, int cz, float fx, float fz) Locate(float worldX, float worldZ)
    {
        var gx = Math.Clamp((worldX - Origin.X) / CellSize, 0f, CellsX);
        var gz = Math.Clamp((worldZ - Origin.Z) / CellSize, 0f, CellsZ);
        var cx = Math.Min((int)gx, CellsX - 1);
        var cz = Math.Min((int)gz, CellsZ - 1);
        return (cx, cz, gx - cx, gz - cz);
    }
}
