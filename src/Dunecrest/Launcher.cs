using Dunecrest.Desktop;
using Dunecrest.Engine;
using Dunecrest.Harness;
using Dunecrest.Harness.Autoplay;
using Dunecrest.Harness.MenuTour;
using Dunecrest.Harness.Monkey;

namespace Dunecrest;

/// <summary>Chooses a host, registers the scenes, loads the first one and runs the frame loop.</summary>
internal static class Launcher
{
    private static int DataFolderUnusable(Exception ex)
    {
        Console.Error.WriteLine($"dunecrest: the data folder cannot be used: {ex.Message}");
        return 2;
    }

    public static int Run(LaunchOptions options)
    {
        // Every content file is read before anything is built: a broken one stops the game here, not half-way in. The
        // reading runs on a worker while the window opens, since both take a good part of the start-up.
        StartupJitProfile.Start(options.DataDir);
        var contentCheck = Task.Run(() => Dunecrest.Game.Scenes.ContentCheck.FirstProblem());
        // The game's sounds are synthesised once per process, by the first engine; a worker makes them now instead.
        Dunecrest.Game.Scenes.GameAssets.PrepareInBackground();
        Dunecrest.Game.Scenes.FrontEndScene.PrepareInBackground();
        bool ContentIsBroken()
        {
            if (contentCheck.Result is not { } problem) return false;
            Console.Error.WriteLine($"dunecrest: broken content: {problem}");
            return true;
        }

        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return ContentIsBroken() ? 4 : DataFolderUnusable(ex);
        }

        // The autopilot unlocks, pays and saves like a player: without a folder of its own it plays on a copy.
        using var autoplayFolder = options.Autoplay != null && options.DataDir is null ? AutoplayDataFolder.CopyOf(dataDir) : null;
        if (autoplayFolder != null) dataDir = autoplayFolder.Path;

        IHost host;
        try
        {
            host = HostFactory.Create(options, dataDir);
        }
        catch (DisplayUnavailableException ex)
        {
            if (ContentIsBroken()) return 4;
            Console.Error.WriteLine($"dunecrest: {ex.Message}");
            return 3;
        }
        using var hostLifetime = host as IDisposable;
        StartupTimeline.Mark("window open");
        if (ContentIsBroken()) return 4;
        StartupTimeline.Mark("content read");
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return DataFolderUnusable(ex);
        }
        var monkey = options.MonkeySeconds is { } monkeySeconds ? new MonkeyHost(host, monkeySeconds, options.Seed ?? 1) : null;
        using var engine = new GameEngine(monkey ?? host, options.Seed);
        Dunecrest.Game.GameServices.Start(engine, new Dunecrest.Game.GameOptions { PersistentDataPath = dataDir, Ads = options.Ads, AnalyticsLogPath = options.AnalyticsLog });
        var logPath = Path.Combine(dataDir, "dunecrest.log");
        if (DataFileWay.MakeWay(logPath, "log", "without a log file")) engine.Log.OpenFile(logPath);
        engine.Log.Info($"Dunecrest starting (data folder {dataDir}, seed {options.Seed?.ToString() ?? "random"}).");
        // --quality wins over the saved setting for this run; the front end applies the saved one otherwise.
        Dunecrest.Game.Core.GraphicsQualityChoice.CommandLine = options.Quality;
        if (options.Quality is { } quality) Dunecrest.Engine.Rendering.GraphicsQualitySetting.For(engine).Requested = quality;
        StartupTimeline.Mark("engine made");
        if (options.AudioCapture is { } capture && !StartAudioCapture(engine, capture)) return 2;
        try
        {
            (host as DesktopHost)?.Attach(engine);
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"dunecrest: the window cannot draw: {ex.Message}");
            return 3;
        }
        StartupTimeline.Mark("host attached");

        Dunecrest.Game.Scenes.GameScenes.RegisterAll(engine.Scenes);
        // The sandbox and the truck showroom are there to be started in by name, never reached from the game.
        if (options.StartScene != null) DeveloperScenes.Register(engine.Scenes);
        var first = options.StartScene ?? Dunecrest.Game.Scenes.GameScenes.FirstScene;
        if (!engine.Scenes.IsRegistered(first))
        {
            Console.Error.WriteLine($"dunecrest: --scene: no scene named '{first}'; known: {string.Join(", ", engine.Scenes.RegisteredNames.Order())}");
            return 2;
        }
        if (options.Autoplay is { } autoplay)
        {
            var driver = AutoplayDriver.Install(engine, autoplay.Level, autoplay.Plan, autoplay.Style);
            driver.Rivals = options.AutoplayRivals;
            driver.Showcase = options.ScreenshotDir != null;
            first = AutoplayDriver.FirstScene(engine.Scenes, first);
        }
        engine.Scenes.LoadImmediately(first);
        StartupTimeline.Mark("first scene built");
        if (options.MenuTour)
            engine.Scenes.Persistent.CreateObject("MenuTour")
                .AddComponent(new FrontEndTour(label => (host as DesktopHost)?.RequestScreenshot(label)));

        try
        {
            // The start-up measurement's child stops once the first frame is on screen.
            engine.Run(options.Bench == StartupBench.GameChild ? 1 : options.Frames);
        }
        catch (Exception ex)
        {
            engine.Log.Exception(ex, "frame loop");
            Console.Error.WriteLine($"dunecrest: stopped by an unexpected error: {ex.Message}");
            return 1;
        }

        if (monkey != null) Console.WriteLine(monkey.Report(engine));
        if (options.Bench == StartupBench.GameChild)
        {
            if (host is not DesktopHost { FirstFrameShown: { } shown }) return 3;
            if (shown.Scene != Dunecrest.Game.Scenes.GameScenes.FirstScene) Console.Error.WriteLine($"dunecrest: the first frame showed {shown.Scene}.");
            StartupTimeline.Mark("first frame returned");
            StartupBench.ReportShown(shown.Utc);
            StartupTimeline.Print();
        }
        if (options.Stats)
        {
            Console.WriteLine(engine.Stats.Report());
            Console.WriteLine(ProcessStats());
            if (host is DesktopHost desktop) Console.WriteLine(desktop.RenderReport);
        }
        return engine.ExitCode ?? 0;
    }

    /// <summary>The whole process so far for --stats: garbage collections, their pauses and what was allocated.</summary>
    private static string ProcessStats() =>
        $"stats: process gc gen0={GC.CollectionCount(0)} gen1={GC.CollectionCount(1)} gen2={GC.CollectionCount(2)}, " +
        $"paused {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms, allocated {GC.GetTotalAllocatedBytes() / 1048576.0:0} MiB, " +
        $"cpu {Environment.CpuUsage.TotalTime.TotalSeconds:0.00} s";

    /// <summary>Opens the --audio-capture file; a path that cannot be written is reported before anything runs.</summary>
    private static bool StartAudioCapture(GameEngine engine, string path)
    {
        try
        {
            engine.Audio.StartCapture(path);
            engine.Log.Info($"Recording the game's sound into {Path.GetFullPath(path)}.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"dunecrest: --audio-capture: cannot write '{path}': {ex.Message}");
            return false;
        }
    }
}
