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
    }

    [Fact]
    public void The_ground_under_the_truck_is_the_terrain_not_the_truck_itself()
    {
        var truck = _engine.Scenes.Active.Find("Truck")!.Transform;
        var hit = GroundFinder.Below(truck.Position, 20f, _registry.Renderers, exclude: truck);
        Assert.NotNull(hit);
        Assert.Equal(0f, hit.Value.Point.Y, 2);
        Assert.True(hit.Value.Normal.Y > 0.99f);

        // Without leaving the truck out, its own body is the first thing below its centre.
        var onItself = GroundFinder.Below(truck.Position, 20f, _registry.Renderers, exclude: null);
        Assert.True(onItself!.Value.Point.Y > 0.5f);
    }

    [Fact]
    public void The_highest_surface_wins_and_a_ramp_tilts_the_normal()
    {
        var ramp = SandboxScene.RampPosition;
        var hit = GroundFinder.Below(ramp + new Vector3(0, 5, 0), 20f, _registry.Renderers, exclude: null);
        Assert.NotNull(hit);
        Assert.Equal(ramp.Y + SandboxScene.RampSize.Y / 2 / MathF.Cos(12 * MathF.PI / 180), hit.Value.Point.Y, 1);
        Assert.InRange(hit.Value.Normal.Y, 0.95f, 0.99f);
    }

    [Fact]
    public void Nothing_below_within_reach_gives_no_ground()
    {
        Assert.Null(GroundFinder.Below(new Vector3(0, -5, 0), 20f, _registry.Renderers, exclude: null));
        Assert.Null(GroundFinder.Below(new Vector3(500, 10, 500), 20f, _registry.Renderers, exclude: null));
        Assert.Null(GroundFinder.Below(new Vector3(0, 30, 0), 5f, _registry.Renderers, exclude: null));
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

    public void Dispose() => _engine.Dispose();
}
