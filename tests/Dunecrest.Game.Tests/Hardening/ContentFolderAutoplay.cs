using System.Diagnostics;
using Dunecrest.Engine.Content;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>Runs the built game headless on a designer's content folder with the autopilot, as a designer tries a change.</summary>
internal static class ContentFolderAutoplay
{
    /// <summary>Plays one autoplayed run; asserts the game exited cleanly and returns what it printed.</summary>
    public static async Task<string> Run(string contentDir, string dataDir, string level)
    {
        var start = BuiltExecutable.Start(Path.Combine("src", "Dunecrest"), "Dunecrest",
            "--headless", "--autoplay", level, "--ads", "off", "--data-dir", dataDir);
        start.Environment[ContentFile.FolderVariable] = contentDir;
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        var output = await game.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        Assert.True(game.WaitForExit(180_000), "the game did not exit");
        Assert.True(game.ExitCode == 0, await errors);
        return output;
    }
}
