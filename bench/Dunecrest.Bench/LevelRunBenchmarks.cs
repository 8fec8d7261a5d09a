using BenchmarkDotNet.Attributes;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Scenes;
using Dunecrest.Game.Scenes.Environment;
using Dunecrest.Harness.Autoplay;

namespace Dunecrest.Bench;

/// <summary>
/// The level run headless: loading the environment scene for a career level up to its first frame (the truck spawned,
/// goal at most 1 s), and 30 s of game time of the autopilot driving level 5 (goal: at least 50 s of game time per
/// second of wall time, so at most 0.6 s here).
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class LevelRunBenchmarks
{
    private TestWorld? driving;

    [GlobalSetup]
    public void Setup()
    {
        _ = LevelFileReader.LoadShipped();
        // The world model is sampled once per process; measure the loads a player sees after the first.
        using var warm = Load(5);
    }

    private static TestWorld Load(int level)
    {
        var world = new TestWorld();
        Dunecrest.Game.GameServices.Start(world.Engine);
        MConstants.CurrentLevelNumber = level;
        world.Engine.Log.WriteToConsole = false;
        GameScenes.RegisterAll(world.Engine.Scenes);
        world.Engine.Scenes.LoadImmediately(WorldEnvironmentScene.Name);
        world.Step();
        return world;
    }

    [Benchmark]
    public int LoadEnvironmentSceneForLevel5()
    {
        using var world = Load(5);
        return world.Scene.ObjectCount;
    }

    /// <summary>The scene is loaded outside the measurement; only the driving is timed.</summary>
    [IterationSetup(Target = nameof(AutopilotDrives30GameSeconds))]
    public void LoadForDriving()
    {
        driving = Load(5);
        driving.Engine.Scenes.Persistent.CreateObject("AutoplayDriver").AddComponent(new AutoplayDriver { Level = 5, Output = _ => { } });
    }

    [IterationCleanup(Target = nameof(AutopilotDrives30GameSeconds))]
    public void UnloadAfterDriving()
    {
        driving?.Dispose();
        driving = null;
    }

    [Benchmark]
    public float AutopilotDrives30GameSeconds()
    {
        var world = driving!;
        float start = world.Engine.Time.Time;
        world.StepSeconds(30f);
        return world.Engine.Time.Time - start;
    }
}
