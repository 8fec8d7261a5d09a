using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.Physics;
using System.Numerics;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Scenes;
using Dunecrest.Game.Scenes.Environment;

namespace Dunecrest.Game.Tests.World;

public class WorldSceneTests
{
    private static Scene LoadEnvironment(TestWorld world)
    {
        GameScenes.RegisterAll(world.Engine.Scenes);
        world.Engine.Scenes.LoadImmediately(WorldEnvironmentScene.Name);
        world.Step();
        return world.Scene;
    }

    [Fact]
    public void EnvironmentSceneHoldsTaggedGroundWaterAndLayeredProps()
    {
        using var world = GameWorld.Fresh();
        var scene = LoadEnvironment(world);
        Assert.Equal(WorldEnvironmentScene.Name, scene.Name);
        Assert.Empty(world.Errors);

        var terrain = scene.Find("Terrain")!.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(100, terrain.Count);
        Assert.All(terrain, t => Assert.Equal(WorldBuilder.LandTag, t.Tag));
        Assert.All(terrain, t => Assert.NotNull(t.GetComponent<MeshRenderer>()));

        var water = scene.Find("Water")!.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.NotEmpty(water);
        Assert.All(water, w => Assert.Equal(WorldBuilder.WaterTag, w.Tag));
        Assert.All(water, w => Assert.True(w.GetComponent<MeshRenderer>()!.Material is { Water: true, Transparent: true }));
        Assert.All(water, w => Assert.All(w.Transform.Children, v => Assert.Equal(WorldBuilder.WaterTag, v.SceneObject.Tag)));

        var props = scene.Find("Props")!.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.Contains(props, p => p.Layer == WorldLayers.SmallProps);
        Assert.Contains(props, p => p.Layer == WorldLayers.Vegetation);
        Assert.Contains(scene.Find("Structures")!.Transform.Children, c => c.SceneObject.Name.StartsWith("Bridge"));
    }

    /// <summary>A host that says it draws (nothing does here), as a window would.</summary>
    private sealed class DrawingHost(HeadlessHost inner) : IHost
    {
        public string PersistentDataPath => inner.PersistentDataPath;
        public double NextFrameDelta() => inner.NextFrameDelta();
        public void PollInput(InputState input) => inner.PollInput(input);
        public Vector2 WindowSize => inner.WindowSize;
        public bool IsHeadless => false;
        public bool CloseRequested => inner.CloseRequested;
        public void Present(GameEngine engine) { }
        public bool OpenUrl(string url) => inner.OpenUrl(url);
        public void SetClipboard(string text) => inner.SetClipboard(text);
        public string? GetClipboard() => inner.GetClipboard();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Far_meshes_and_contact_shadows_are_there_when_the_scene_is_drawn_and_left_out_headless(bool drawn)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "dunecrest-test-" + Guid.NewGuid().ToString("N"));
        var headless = new HeadlessHost(dataDir);
        try
        {
            using var engine = new GameEngine(drawn ? new DrawingHost(headless) : headless, 1);
            engine.Log.WriteToConsole = false;
            GameScenes.RegisterAll(engine.Scenes);
            engine.Scenes.LoadImmediately(WorldEnvironmentScene.Name);
            engine.RunFrame();
            var scene = engine.Scenes.Active;

            var terrain = scene.Find("Terrain")!.Transform.Children.Select(c => c.SceneObject.GetComponent<MeshRenderer>()!).ToList();
            Assert.All(terrain, r => Assert.Equal(drawn, r.FarMesh != null));
            var props = scene.Find("Props")!.Transform.Children.Select(c => c.SceneObject.GetComponent<MeshRenderer>()!).ToList();
            Assert.Equal(drawn, props.Any(r => r.FarMesh != null));
            Assert.Equal(drawn, scene.Find("Contact shadows") is { } shadows && shadows.Transform.ChildCount > 0);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    [InlineData(7, 1)]
    public void EnvironmentNumberChoosesItsEntrysLookAndAnUnknownOneTheFirst(int environment, int entry) =>
        Assert.Same(WorldLooks.Shipped[entry - 1], WorldLooks.Of(environment));

    [Fact]
    public void EachLookHasItsOwnSkyAndWithoutAProfileTheSceneIsInDaylight()
    {
        Assert.Equal([WorldWeather.Clear, WorldWeather.Clear, WorldWeather.Snow], WorldLooks.Shipped.Select(l => l.Weather));
        var looks = WorldLooks.Shipped.Select(l => { var r = new RenderSettings(); WorldSky.Apply(r, l); return r; }).ToList();
        Assert.Equal(3, looks.Select(r => (r.SkyHorizonColor, r.SunColor, r.FogColor)).Distinct().Count());
        Assert.All(looks, r => Assert.True(r.FogEnabled && r.FogStart < r.FogEnd));

        using var world = GameWorld.Fresh();
        var scene = LoadEnvironment(world);
        Assert.Equal(looks[0].SkyHorizonColor, scene.RenderSettings.SkyHorizonColor);

        // In daylight it snows only high on the pass; in the snow look everywhere.
        var info = scene.FindComponent<WorldInfo>()!;
        var pass = WorldFixture.Terrain.Layout.Pass;
        var top = new Vector3(pass.Center[0], info.GroundHeight(pass.Center[0], pass.Center[1]) + 2, pass.Center[1]);
        var village = new Vector3(-40, info.GroundHeight(-40, 112) + 2, 112);
        Assert.True(info.SnowsAt(top));
        Assert.False(info.SnowsAt(village));
        var snowy = new WorldInfo { Model = WorldModel.For(WorldLayoutReader.LoadShipped(), WorldWeather.Snow) };
        Assert.True(snowy.SnowsAt(village));
    }

    [Theory]
    [InlineData(-40f, 112f)]     // the village street
    [InlineData(-226f, -50f)]    // the west bridge's deck
    [InlineData(62f, -26f)]      // the oasis ford, under shallow water
    [InlineData(285f, 335f)]     // the top of the snowy pass
    public void ABoxDroppedOnTheTrackComesToRestOnTheSurface(float x, float z)
    {
        using var world = GameWorld.Fresh();
        var scene = LoadEnvironment(world);
        var ground = WorldFixture.Ground;
        float surface = ground.SurfaceHeight(x, z);
        var box = scene.CreateObject("Dropped");
        // Low enough to land before the streamer's periodic refresh: a new body must get ground under it at once.
        box.Transform.Position = new Vector3(x, surface + 1, z);
        box.AddComponent(new Rigidbody { Mass = 200 });
        box.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 2) });
        world.StepSeconds(3);
        Assert.InRange(box.Transform.Position.Y, surface + 0.3f, surface + 0.8f);

        // The level run's own bodies (the truck at its start, the finish zone's barrels) keep their chunks solid too.
        var streamer = scene.FindComponent<WorldColliderStreamer>()!;
        Assert.InRange(streamer.SolidChunks, 1, 16);
    }
}
