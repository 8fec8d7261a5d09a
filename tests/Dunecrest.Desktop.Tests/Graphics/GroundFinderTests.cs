using System.Numerics;
using Dunecrest.Desktop.Graphics;
using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Desktop.Tests.Graphics;

public sealed class GroundFinderTests : IDisposable
{
    private readonly GameEngine _engine = new(new HeadlessHost());
    private readonly RenderRegistry _registry;

    public GroundFinderTests()
    {
        _engine.Log.WriteToConsole = false;
        SandboxScene.Register(_engine.Scenes);
        _engine.Scenes.LoadImmediately(SandboxScene.Name);
        _engine.RunFrame();
        _registry = RenderRegistry.For(_engine);
        _registry.RefreshBounds();
    }

    [Fact]
    public void The_ground_under_the_truck_is_the_terrain_not_the_truck_itself()
    {
        var truck = _engine.Scenes.Active.Find("Truck")!.Transform;
        var hit = GroundFinder.Below(truck.Position, 20f, _registry.RendererBounds, exclude: truck);
        Assert.NotNull(hit);
        Assert.Equal(0f, hit.Value.Point.Y, 2);
        Assert.True(hit.Value.Normal.Y > 0.99f);

        // Without leaving the truck out, its own body is the first thing below its centre.
        var onItself = GroundFinder.Below(truck.Position, 20f, _registry.RendererBounds, exclude: null);
        Assert.True(onItself!.Value.Point.Y > 0.5f);
    }

    [Fact]
    public void The_highest_surface_wins_and_a_ramp_tilts_the_normal()
    {
        var ramp = SandboxScene.RampPosition;
        var hit = GroundFinder.Below(ramp + new Vector3(0, 5, 0), 20f, _registry.RendererBounds, exclude: null);
        Assert.NotNull(hit);
        Assert.Equal(ramp.Y + SandboxScene.RampSize.Y / 2 / MathF.Cos(12 * MathF.PI / 180), hit.Value.Point.Y, 1);
        Assert.InRange(hit.Value.Normal.Y, 0.95f, 0.99f);
    }

    [Fact]
    public void Nothing_below_within_reach_gives_no_ground()
    {
        Assert.Null(GroundFinder.Below(new Vector3(0, -5, 0), 20f, _registry.RendererBounds, exclude: null));
        Assert.Null(GroundFinder.Below(new Vector3(500, 10, 500), 20f, _registry.RendererBounds, exclude: null));
        Assert.Null(GroundFinder.Below(new Vector3(0, 30, 0), 5f, _registry.RendererBounds, exclude: null));
    }

    /// <summary>
    /// A 10 m ground tile moved only (the quick path: the point goes into the tile's space), moved and turned, and moved
    /// and scaled: the hit lies on the tile where it stands in the world, straight below the point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    [InlineData(3f, 2f, -4f, 0f, 1f)]
    [InlineData(-50f, 7.5f, 120f, 0f, 1f)]
    [InlineData(3f, 2f, -4f, 40f, 1f)]
    [InlineData(3f, 2f, -4f, 0f, 2.5f)]
    public void A_tile_is_found_where_its_transform_puts_it(float x, float y, float z, float yawDegrees, float scale)
    {
        var tile = MeshBuilder.Box(new Vector3(10f, 0.01f, 10f), Colors.White);
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, y, z);
        var top = y + 0.005f * scale;
        var from = new Vector3(x + 1.5f, y + 10f, z - 2f);
        var hit = GroundFinder.CastDown(tile, world, from, 30f);
        Assert.NotNull(hit);
        Assert.Equal(top, hit.Value.Point.Y, 3);
        Assert.Equal(from.X, hit.Value.Point.X, 3);
        Assert.Equal(from.Z, hit.Value.Point.Z, 3);
        Assert.True(hit.Value.Normal.Y > 0.999f);
        // Beside the tile there is nothing to find.
        Assert.Null(GroundFinder.CastDown(tile, world, new Vector3(x + 20f * scale, y + 10f, z), 30f));
    }

    /// <summary>
    /// A bumpy 24×24 grid with a tilted slab over part of it and a sliver of a triangle: the search through the columns
    /// finds the very hit (point and normal) the walk over every triangle finds, at random points, exactly on grid
    /// lines and corners, on the mesh's rim, outside it and below the reach.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(4f, 30f)]
    [InlineData(-3.5f, 6.5f)]
    public void The_column_search_finds_what_the_walk_over_every_triangle_finds(float aboveSlab, float reach)
    {
        var random = new Random(7);
        const int n = 24;
        var positions = new List<Vector3>();
        var indices = new List<int>();
        for (var z = 0; z <= n; z++)
            for (var x = 0; x <= n; x++)
                positions.Add(new Vector3(x * 2.5f - 10f, (float)random.NextDouble() * 3f, z * 2.5f + 5f));
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                var i = z * (n + 1) + x;
                indices.AddRange([i, i + n + 1, i + 1, i + 1, i + n + 1, i + n + 2]);
            }
        void Triangle(Vector3 a, Vector3 b, Vector3 c)
        {
            indices.AddRange([positions.Count, positions.Count + 1, positions.Count + 2]);
            positions.AddRange([a, b, c]);
        }
        Triangle(new(0, 2 + aboveSlab, 10), new(20, 4 + aboveSlab, 30), new(20, 2 + aboveSlab, 10));
        Triangle(new(-9, 6, 20), new(30, 6.2f, 20.4f), new(30, 6, 20.2f));
        var count = positions.Count;
        var mesh = new Mesh(positions.ToArray(), Enumerable.Repeat(MathUtil.Up, count).ToArray(),
            Enumerable.Repeat(Vector4.One, count).ToArray(), indices.ToArray());

        var points = new List<Vector3>();
        for (var i = 0; i < 400; i++)
            points.Add(new Vector3((float)random.NextDouble() * 70f - 20f, 8f, (float)random.NextDouble() * 70f));
        for (var i = 0; i <= n; i += 3)
            points.AddRange([new Vector3(i * 2.5f - 10f, 8f, 17.5f), new Vector3(0.3f, 8f, i * 2.5f + 5f), new Vector3(i * 2.5f - 10f, 8f, i * 2.5f + 5f)]);
        points.AddRange([new Vector3(50f, 8f, 5f), new Vector3(-10f, 8f, 65f), new Vector3(5f, -4f, 20f)]);
        var hits = 0;
        foreach (var from in points)
        {
            var expected = GroundFinder.CastDownEveryTriangle(mesh, from, reach);
            Assert.Equal(expected, GroundFinder.CastDown(mesh, Matrix4x4.Identity, from, reach));
            if (expected != null) hits++;
        }
        Assert.True(hits > 100, $"only {hits} hits");
    }

    public void Dispose() => _engine.Dispose();
}
