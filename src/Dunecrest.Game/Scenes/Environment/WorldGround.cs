namespace Dunecrest.Game.Scenes.Environment;

/// <summary>
/// The terrain sampled on its grid: the triangles that are drawn and collided. Heights between grid points follow the
/// same two triangles per cell as the meshes (split along the cell's rising diagonal), so a query answers exactly what a
/// wheel touches. Bridge decks count as ground for <see cref="SurfaceHeight"/>.
/// </summary>
public sealed class WorldGround
{
    private readonly float[] heights;

    public WorldGround(WorldTerrain terrain)
    {
        Terrain = terrain;
        Step = terrain.Layout.GridStep;
        Cells = (int)MathF.Round(terrain.Layout.Size / Step);
        Origin = -Cells * Step / 2;
        int n = Cells + 1;
        heights = new float[n * n];
        Samples = new TerrainSample[n * n];
        Parallel.For(0, n, j =>
        {
            float z = Origin + j * Step;
            for (int i = 0; i < n; i++)
            {
                var s = terrain.Sample(Origin + i * Step, z);
                Samples[j * n + i] = s;
                heights[j * n + i] = s.Height;
            }
        });
    }

    public WorldTerrain Terrain { get; }

    public float Step { get; }

    /// <summary>Grid cells along one side.</summary>
    public int Cells { get; }

    /// <summary>Map coordinate of grid point 0 on both axes.</summary>
    public float Origin { get; }

    /// <summary>Per grid point: what the terrain is like there (row-major, z rows).</summary>
    public TerrainSample[] Samples { get; }

    public float HeightAt(int i, int j) => heights[j * (Cells + 1) + i];

    public Vector3 PointAt(int i, int j) => new(Origin + i * Step, HeightAt(i, j), Origin + j * Step);

    /// <summary>Height of the terrain triangles at a map point (clamped to the map).</summary>
    public float Height(float x, float z)
    {
        float gx = Math.Clamp((x - Origin) / Step, 0, Cells - 1e-4f);
        float gz = Math.Clamp((z - Origin) / Step, 0, Cells - 1e-4f);
        int i = (int)gx, j = (int)gz;
        float fx = gx - i, fz = gz - j;
        float h00 = HeightAt(i, j), h10 = HeightAt(i + 1, j), h01 = HeightAt(i, j + 1), h11 = HeightAt(i + 1, j + 1);
        // Cells are split from (i, j) to (i+1, j+1).
        return fx >= fz
            ? h00 + (h10 - h00) * fx + (h11 - h10) * fz
            : h00 + (h01 - h00) * fz + (h11 - h01) * fx;
    }

    /// <summary>Height a truck stands on: a bridge deck where there is one, otherwise the terrain.</summary>
    public float SurfaceHeight(float x, float z)
    {
        float h = Height(x, z);
        return Terrain.DeckHeight(new Vector2(x, z)) is { } deck ? MathF.Max(h, deck) : h;
    }

    /// <summary>Upward normal of the terrain triangle at a map point.</summary>
    public Vector3 Normal(float x, float z)
    {
        float gx = Math.Clamp((x - Origin) / Step, 0, Cells - 1e-4f);
        float gz = Math.Clamp((z - Origin) / Step, 0, Cells - 1e-4f);
        int i = (int)gx, j = (int)gz;
        var p00 = PointAt(i, j); var p11 = PointAt(i + 1, j + 1);
        var other = gx - i >= gz - j ? PointAt(i + 1, j) : PointAt(i, j + 1);
        var n = gx - i >= gz - j ? Vector3.Cross(p11 - p00, other - p00) : Vector3.Cross(other - p00, p11 - p00);
        n = Vector3.Normalize(n);
        return n.Y < 0 ? -n : n;
    }

    /// <summary>Slope of the ground at a point, in degrees from level (0 on a bridge deck).</summary>
    public float SlopeDegrees(float x, float z)
    {
        if (Terrain.DeckHeight(new Vector2(x, z)) is { } deck && deck >= Height(x, z)) return 0;
        return MathF.Acos(Math.Clamp(Normal(x, z).Y, -1, 1)) * 180f / MathF.PI;
    }

    /// <summary>Depth of water a truck would stand in here (0 on dry ground and on bridges).</summary>
    public float WaterDepth(float x, float z)
    {
        if (Terrain.DeckHeight(new Vector2(x, z)) is not null) return 0;
        return Terrain.WaterDepth(x, z, Height(x, z));
    }
}
