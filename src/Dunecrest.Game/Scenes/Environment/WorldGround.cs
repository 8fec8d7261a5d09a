namespace Dunecrest.Game.Scenes.Environment;

/// <summary>
/// The terrain sampled on its grid: the triangles that are drawn and collided. Heights between grid points follow the
/// same two triangles per cell as the meshes (split along the cell's rising diagonal), so a query answers exactly what a
/// wheel touches. Bridge decks count as ground for <see cref="SurfaceHeight"/>.
/// </summary>
public sealed class WorldGround
{
    public WorldGround(WorldTerrain terrain)
    {
        Terrain = terrain;
        Step = terrain.Layout.GridStep;
        Cells = (int)MathF.Round(terrain.Layout.Size / Step);
        Origin = -Cells * Step / 2;
        int n = Cells + 1;
        Field = new Heightfield(n, n, Step, new Vector3(Origin, 0, Origin));
        Samples = new TerrainSample[n * n];
        Parallel.For(0, n, j =>
        {
            float z = Origin + j * Step;
            for (int i = 0; i < n; i++)
            {
                var s = terrain.Sample(Origin + i * Step, z);
                Samples[j * n + i] = s;
                Field[i, j] = s.Height;
            }
        });
    }

    public WorldTerrain Terrain { get; }

    /// <summary>The sampled heights, split into triangles the same way as the drawn and collided terrain.</summary>
    public Heightfield Field { get; }

    public float Step { get; }

    /// <summary>Grid cells along one side.</summary>
    public int Cells { get; }

    /// <summary>Map coordinate of grid point 0 on both axes.</summary>
    public float Origin { get; }

    /// <summary>Per grid point: what the terrain is like there (row-major, z rows).</summary>
    public TerrainSample[] Samples { get; }

    public TerrainSample SampleAt(int i, int j) => Samples[j * (Cells + 1) + i];

    public Vector3 PointAt(int i, int j) => Field.SamplePosition(i, j);

    /// <summary>Height of the terrain triangles at a map point (the edge extends beyond the map).</summary>
    public float Height(float x, float z) => Field.SampleHeight(x, z);

    /// <summary>Height a truck stands on: a bridge deck where there is one, otherwise the terrain.</summary>
    public float SurfaceHeight(float x, float z)
    {
        float h = Height(x, z);
        return Terrain.DeckHeight(new Vector2(x, z)) is { } deck ? MathF.Max(h, deck) : h;
    }

    /// <summary>Upward normal of the terrain triangle at a map point.</summary>
    public Vector3 Normal(float x, float z) => Field.SampleNormal(x, z);

    /// <summary>Slope of the ground at a point, in degrees from level (0 on a bridge deck).</summary>
    public float SlopeDegrees(float x, float z)
    {
        if (Terrain.DeckHeight(new Vector2(x, z)) is { } deck && deck >= Height(x, z)) return 0;
        return Field.SampleSlopeDegrees(x, z);
    }

    /// <summary>Depth of water a truck would stand in here (0 on dry ground and on bridges).</summary>
    public float WaterDepth(float x, float z)
    {
        if (Terrain.DeckHeight(new Vector2(x, z)) is not null) return 0;
        return Terrain.WaterDepth(x, z, Height(x, z));
    }
}
