using System.CommandLine;
using Dunecrest.Engine.Rendering;
using Dunecrest.Game;
using Dunecrest.Harness.Autoplay;
using Dunecrest.Harness.Benches;

namespace Dunecrest;

/// <summary>The game's command line: options into <see cref="LaunchOptions"/>, then the launcher.</summary>
internal static class CommandLine
{
    public static Task<int> RunAsync(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "No window, no audio device, fast fixed clock." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the profile, promotion file and log." };
        OptionValues.RequireText(dataDir, "a folder");
        var seed = new Option<int?>("--seed") { Description = "Seed every random draw of the game from one source.", CustomParser = OptionValues.WholeNumber(int.MinValue) };
        var frames = new Option<long?>("--frames") { Description = "Exit after this many frames.", CustomParser = OptionValues.PositiveWholeNumber };
        var stats = new Option<bool>("--stats") { Description = "Print frame, draw, physics and game-logic timings at exit." };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save a PNG into this folder whenever the scene or the menu changes, on result screens, every 100 frames and on F12.",
        };
        OptionValues.RequireText(screenshot, "a folder");
        var windowed = new Option<string?>("--windowed") { Description = "Window size as WIDTHxHEIGHT (default 1280x720)." };
        windowed.Validators.Add(result =>
        {
            if (!WindowSizeArgument.TryParse(result.GetValueOrDefault<string?>(), out _, out var error)) result.AddError($"--windowed: {error}");
        });
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen (F11 switches)." };
        var mute = new Option<bool>("--mute") { Description = "No sound." };
        var autoplay = new Option<string?>("--autoplay") { Description = "Let the autopilot play career level N (1 to the number of levels in levels.json) or 'free', print the result line and exit." };
        var autoplayLoss = new Option<string?>("--autoplay-loss") { Description = "Make the autoplayed run end in a loss: timeout, crate, pickup or unarmed." };
        var autoplayStyle = new Option<string?>("--autoplay-style") { Description = "How the autopilot drives: careful (default), racing or reckless." };
        autoplayStyle.AcceptOnlyFromAmong("careful", "racing", "reckless");
        var autoplayRivals = new Option<string?>("--autoplay-rivals")
        {
            Description = "Before an autoplayed run, set the Settings screen's 'Rivals in races' switch on or off (saved with the profile).",
        };
        autoplayRivals.AcceptOnlyFromAmong("on", "off");
        var ads = new Option<string>("--ads")
        {
            Description = "Local house ads: test (always fill), nofill (never fill) or off (silent).",
            DefaultValueFactory = _ => "test",
        };
        ads.AcceptOnlyFromAmong("test", "nofill", "off");
        // A developer's aid: walks through every front-end screen for the screenshots, then exits.
        var menuTour = new Option<bool>("--menu-tour") { Hidden = true };
        var bench = new Option<string?>("--bench") { Description = "Run a measurement instead of the game: 'render' (the renderer against a bare loop) or 'frame' (a career level's whole frame against a bare loop; level 5, or the one --autoplay names), 'startup' (time to the first menu frame against a bare window), 'views' (fixed views at each graphics quality into the --screenshot folder); --frames sets the rounds." };
        // "startup": process start to the first main-menu frame against a bare window, timed over child processes.
        bench.AcceptOnlyFromAmong("render", "frame", StartupBench.Mode, ViewShots.Mode);
        // The start-up measurement's children: a bare window, or the game stopping after its first frame.
        var startupChild = new Option<string?>("--startup-child") { Hidden = true };
        startupChild.AcceptOnlyFromAmong("bare", "game");
        var scene = new Option<string?>("--scene") { Description = "Start in this registered scene instead of the front end (e.g. Sandbox).", Hidden = true };
        // A tester's aid: random clicks, drags and keys for this many seconds, then back out to the main menu.
        var monkey = new Option<float?>("--monkey") { Hidden = true, CustomParser = OptionValues.PositiveSeconds };
        var quality = new Option<string?>("--quality")
        {
            Description = "Graphics quality: low, medium, high or auto (Medium on software OpenGL, High on a GPU); overrides the saved setting for this run.",
        };
        quality.AcceptOnlyFromAmong("low", "medium", "high", "auto");
        var analyticsLog = new Option<string?>("--analytics-log") { Description = "Also append every analytics event to this file as one JSON line." };
        OptionValues.RequireText(analyticsLog, "a file name");

        var audioCapture = new Option<string?>("--audio-capture") { Description = "Also write the mixed sound of the run into this WAV file (headless too)." };
        OptionValues.RequireText(audioCapture, "a file name");
        var checkContent = new Option<string?>("--check-content")
        {
            Description = "Check the content files (the shipped ones, or those in this folder), print 'content ok' or the problem, and exit (0 or 4).",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var root = new RootCommand("Dunecrest — monster-truck cargo driving.")
        {
            checkContent, headless, dataDir, seed, frames, stats, screenshot, windowed, fullscreen, mute, ads, analyticsLog, menuTour, scene, autoplay, autoplayLoss, autoplayStyle, autoplayRivals, bench, startupChild, monkey, quality,
            audioCapture,
        };
        root.Validators.Add(result =>
        {
            if (result.GetValue(windowed) != null && result.GetValue(fullscreen))
                result.AddError("--windowed and --fullscreen cannot be used together.");
        });
        root.SetAction(parse =>
        {
            if (parse.GetResult(checkContent) != null) return ContentCheckCommand.Run(parse.GetValue(checkContent));
            if (!AutoplayArgument.TryParse(parse.GetValue(autoplay), parse.GetValue(autoplayLoss), parse.GetValue(autoplayStyle), out var autoplayChoice, out var autoplayError))
            {
                Console.Error.WriteLine($"dunecrest: {autoplayError}");
                return 2;
            }
            if (parse.GetValue(screenshot) is { } shotFolder && ScreenshotFolder.Problem(shotFolder) is { } shotProblem)
            {
                Console.Error.WriteLine($"dunecrest: --screenshot: {shotProblem}");
                return 2;
            }
            (int, int)? size = WindowSizeArgument.TryParse(parse.GetValue(windowed), out var s, out _) ? s : null;
            var options = new LaunchOptions
            {
                Headless = parse.GetValue(headless),
                DataDir = parse.GetValue(dataDir),
                Seed = parse.GetValue(seed),
                Frames = parse.GetValue(frames),
                Stats = parse.GetValue(stats),
                Autoplay = autoplayChoice,
                AutoplayRivals = parse.GetValue(autoplayRivals) switch { "on" => true, "off" => false, _ => null },
                ScreenshotDir = parse.GetValue(screenshot),
                WindowSize = size,
                Fullscreen = parse.GetValue(fullscreen),
                Mute = parse.GetValue(mute),
                MenuTour = parse.GetValue(menuTour),
                StartScene = parse.GetValue(scene),
                Bench = parse.GetValue(startupChild) switch { "bare" => StartupBench.BareChild, "game" => StartupBench.GameChild, _ => parse.GetValue(bench) },
                MonkeySeconds = parse.GetValue(monkey),
                Quality = GraphicsQualitySetting.TryParse(parse.GetValue(quality), out var q) && parse.GetValue(quality) != null ? q : null,
                Ads = parse.GetValue(ads) switch { "nofill" => AdsMode.NoFill, "off" => AdsMode.Off, _ => AdsMode.Test },
                AnalyticsLog = parse.GetValue(analyticsLog) is { } log ? Path.GetFullPath(log) : null,
                AudioCapture = parse.GetValue(audioCapture),
            };
            return options.Bench is null or StartupBench.GameChild ? Launcher.Run(options) : RunBench(options);
        });
        // Synchronous on purpose: the window and its OpenGL context belong to the thread that opens them.
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // One line for a wrong option, not the parser's message followed by the whole help text.
            Console.Error.WriteLine("dunecrest: " + OptionValues.OneLine(parsed.Errors[0]));
            return Task.FromResult(2);
        }
        return Task.FromResult(parsed.Invoke());
    }

    /// <summary>--bench: the start-up measurement starts this executable again, so it runs here; the others are the harness's.</summary>
    private static int RunBench(LaunchOptions options)
    {
        var bench = options.Bench!;
        if (options.Autoplay is { Level: 0 } && bench == "frame")
        {
            Console.Error.WriteLine("dunecrest: --bench frame measures a career level: give --autoplay a level number, not 'free'.");
            return 2;
        }
        if (BenchRunner.RefusedHeadless(bench, options.Headless) is { } refused)
        {
            Console.Error.WriteLine($"dunecrest: {refused}");
            return 2;
        }
        if (bench == StartupBench.BareChild) return StartupBench.RunBareWindow();
        if (bench == StartupBench.Mode) return StartupBench.Run((int)Math.Clamp(options.Frames ?? 10, 1, 1000));
        return BenchRunner.Run(bench, options.Frames, options.Quality, options.ScreenshotDir, options.Autoplay?.Level);
    }
}
