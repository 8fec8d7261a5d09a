using Dunecrest.Desktop;
using Dunecrest.Desktop.Diagnostics;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Harness.Benches;

/// <summary>--bench: measurements that need the real window, printed as medians, 95th percentiles and ratios.</summary>
public static class BenchRunner
{
    /// <summary>The line that refuses a measurement asked for without a window, or null when it can run.</summary>
    public static string? RefusedHeadless(string bench, bool headless) =>
        headless ? $"--bench {bench} draws in a window; it cannot run with --headless." : null;

    /// <summary>
    /// Runs the renderer, frame or views measurement; <paramref name="frames"/> sets the rounds, a chosen quality limits
    /// the frame measurement to that level, and the views (or the frame bench's pictures of one frame) go into
    /// <paramref name="screenshotDir"/>. The frame measurement drives career level <paramref name="level"/> (5 unless given).
    /// </summary>
    public static int Run(string bench, long? frames, GraphicsQuality? chosenQuality, string? screenshotDir, int? level = null)
    {
        var levelNumber = level ?? DefaultFrameLevel;
        var rounds = (int)Math.Clamp(frames ?? 150, 10, 100_000);
        var dataDir = Path.Combine(Path.GetTempPath(), "dunecrest-bench-" + Environment.ProcessId);
        try
        {
            if (bench == ViewShots.Mode) return ViewShots.Run(dataDir, screenshotDir);
            if (bench == "frame")
            {
                // Without --quality every level is measured in turn, one window after the other, in the same process.
                GraphicsQuality[] qualities = chosenQuality is { } chosen ? [chosen] : [GraphicsQuality.Low, GraphicsQuality.Medium, GraphicsQuality.High];
                var summaries = new List<string>();
                foreach (var quality in qualities)
                {
                    using var frame = new SceneFrameComparison(dataDir, engine =>
                    {
                        GraphicsQualitySetting.For(engine).Requested = quality;
                        LoadLevel(engine, dataDir, levelNumber, autopilot: true);
                    });
                    Console.WriteLine(frame.Measure(rounds, pictureDir: screenshotDir));
                    summaries.Add(frame.Summary);
                }
                foreach (var line in summaries) Console.WriteLine($"frame bench: level {levelNumber}, {line}");
                return 0;
            }
            using var comparison = new RenderComparison(dataDir);
            Console.WriteLine(comparison.Measure(rounds));
            return 0;
        }
        catch (DisplayUnavailableException ex)
        {
            Console.Error.WriteLine($"dunecrest: {ex.Message}");
            return 3;
        }
    }

    /// <summary>The frame measurement's level when none is named: a lap race against five rivals.</summary>
    public const int DefaultFrameLevel = 5;

    /// <summary>The benchmarks' scene: a career level in the environment scene, driven by the autopilot or standing.</summary>
    internal static void LoadLevel(Dunecrest.Engine.GameEngine engine, string dataDir, int level, bool autopilot)
    {
        Directory.CreateDirectory(dataDir);
        Dunecrest.Game.GameServices.Start(engine, new Dunecrest.Game.GameOptions { PersistentDataPath = dataDir });
        Dunecrest.Game.Core.MConstants.CurrentGameMode = Dunecrest.Game.Core.MConstants.GAME_MODES.LEVEL;
        Dunecrest.Game.Core.MConstants.CurrentLevelNumber = level;
        Dunecrest.Game.Scenes.GameScenes.RegisterAll(engine.Scenes);
        if (autopilot) engine.Scenes.Persistent.CreateObject("AutoplayDriver").AddComponent(new Autoplay.AutoplayDriver { Level = level, Output = _ => { } });
        engine.Scenes.LoadImmediately(Dunecrest.Game.Core.SceneNames.Environment);
    }
}
