using System.CommandLine;

namespace Dunecrest;

/// <summary>The game's command line: options into <see cref="LaunchOptions"/>, then the launcher.</summary>
internal static class CommandLine
{
    public static async Task<int> RunAsync(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "No window, no audio device, fast fixed clock." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the profile, promotion file and log." };
        var seed = new Option<int?>("--seed") { Description = "Seed every random draw of the game from one source." };
        var frames = new Option<long?>("--frames") { Description = "Exit after this many frames." };
        var stats = new Option<bool>("--stats") { Description = "Print frame, physics and game-logic timings at exit." };
        var autoplay = new Option<string?>("--autoplay") { Description = "Let the autopilot play career level N (1-15) or 'free', print the result line and exit." };
        var autoplayLoss = new Option<string?>("--autoplay-loss") { Description = "Make the autoplayed run end in a loss: timeout, crate, pickup or unarmed." };

        var root = new RootCommand("Dunecrest — monster-truck cargo driving.") { headless, dataDir, seed, frames, stats, autoplay, autoplayLoss };
        root.SetAction(parse =>
        {
            if (!AutoplayArgument.TryParse(parse.GetValue(autoplay), parse.GetValue(autoplayLoss), out var autoplayChoice, out var autoplayError))
            {
                Console.Error.WriteLine($"dunecrest: {autoplayError}");
                return 2;
            }
            var options = new LaunchOptions
            {
                Headless = parse.GetValue(headless),
                DataDir = parse.GetValue(dataDir),
                Seed = parse.GetValue(seed),
                Frames = parse.GetValue(frames),
                Stats = parse.GetValue(stats),
                Autoplay = autoplayChoice,
            };
            return Launcher.Run(options);
        });
        return await root.Parse(args).InvokeAsync();
    }
}
