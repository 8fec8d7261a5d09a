using BenchmarkDotNet.Attributes;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Scenes;
using Dunecrest.Game.Scenes.Environment;

namespace Dunecrest.Bench;

/// <summary>
/// Loading the environment scene headless (goal: at most 1 s). "ColdWorld" samples, meshes and builds the canyon from
/// its layout as the first load of a process does (world only); "WarmEnvironmentScene" is every later load of the whole
/// scene (a retry): the world's objects from the kept model plus the level run.
/// </summary>
[MemoryDiagnoser]
public class WorldSceneBenchmarks
{
    private WorldLayout layout = null!;

    [GlobalSetup]
    public void Setup() => layout = WorldLayoutReader.LoadShipped();

    [Benchmark]
    public int ColdWorld()
    {
        // A copy of the layout is a new cache key, so the model is sampled again.
        var fresh = WorldLayoutReader.Load(WorldLayoutReader.DefaultPath);
        using var world = new TestWorld();
        world.Engine.Scenes.Register("Cold", scene => { foreach (var _ in WorldBuilder.Build(scene, WorldModel.For(fresh, WorldWeather.Clear))) { } });
        world.Engine.Scenes.LoadImmediately("Cold");
        return world.Scene.ObjectCount;
    }

    [Benchmark]
    public int WarmEnvironmentScene()
    {
        using var world = new TestWorld();
        GameScenes.RegisterAll(world.Engine.Scenes);
        world.Engine.Scenes.LoadImmediately(WorldEnvironmentScene.Name);
        return world.Scene.ObjectCount;
    }
}
