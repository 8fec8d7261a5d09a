using BenchmarkDotNet.Attributes;
using Dunecrest.Engine;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Core;
using Dunecrest.Game.Scenes;

namespace Dunecrest.Bench.Performance;

/// <summary>
/// The environment scene loaded as the main menu loads it: in the background, a frame's budget at a time, behind the
/// loading bar, until the scene is switched in (goal: at most 1 s headless). The set-up prints how many frames the
/// load took and how many distinct steps the bar showed, so a bar that sits still and then jumps is seen.
/// </summary>
[MemoryDiagnoser]
public class BackgroundSceneLoadBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        // The world model is sampled once per process (see WorldSceneBenchmarks for the cold load); measure later loads.
        var (frames, steps) = Load();
        Console.WriteLine($"// background load: {frames} frames, {steps} distinct loading-bar values");
    }

    private static (int Frames, int BarSteps) Load()
    {
        using var world = new TestWorld();
        Dunecrest.Game.GameServices.Start(world.Engine);
        MConstants.CurrentGameMode = MConstants.GAME_MODES.LEVEL;
        MConstants.CurrentLevelNumber = 5;
        world.Engine.Log.WriteToConsole = false;
        GameScenes.RegisterAll(world.Engine.Scenes);
        var load = world.Engine.Scenes.LoadSceneInBackground(SceneNames.Environment)
            ?? throw new InvalidOperationException("The environment scene is not registered.");
        var seen = new HashSet<float>();
        var frames = 0;
        while (!load.IsDone)
        {
            world.Step();
            frames++;
            seen.Add(load.Progress);
            if (frames > 10_000) throw new InvalidOperationException("The background load never finished.");
        }
        if (load.Error != null) throw new InvalidOperationException($"The background load failed: {load.Error}");
        return (frames, seen.Count);
    }

    [Benchmark(Description = "Environment scene, background load to switch-in")]
    public int BackgroundLoad() => Load().Frames;
}
