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

        var root = new RootCommand("Dunecrest — monster-truck cargo driving.") { headless, dataDir, seed, frames, stats };
        root.SetAction(parse =>
        {
            var options = new LaunchOptions
            {
                Headless = parse.GetValue(headless),
                DataDir = parse.GetValue(dataDir),
                Seed = parse.GetValue(seed),
                Frames = parse.GetValue(frames),
                Stats = parse.GetValue(stats),
            };
            return Launcher.Run(options);
        });
        return await root.Parse(args).InvokeAsync();
    }
}
