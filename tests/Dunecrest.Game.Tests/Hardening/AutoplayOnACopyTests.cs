using System.Diagnostics;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>An autoplayed run started without a data folder of its own leaves the player's files as they were.</summary>
[Collection(ChildProcesses.Name)]
public sealed class AutoplayOnACopyTests : IDisposable
{
    private readonly string home = Path.Combine(Path.GetTempPath(), "dunecrest-player-home-" + Guid.NewGuid().ToString("N"));

    private string PlayerFolder => Path.Combine(home, "Dunecrest");

    public void Dispose() => Directory.Delete(home, recursive: true);

    private async Task<(int Exit, string Output, string Errors)> Run(params string[] arguments)
    {
        var start = BuiltExecutable.Start(Path.Combine("src", "Dunecrest"), "Dunecrest", arguments);
        // The player's own folder, as the game finds it when no --data-dir is given.
        start.Environment["XDG_DATA_HOME"] = home;
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        var output = await game.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        Assert.True(game.WaitForExit(120_000), "the game did not exit");
        return (game.ExitCode, output, await errors);
    }

    [Fact]
    public async Task A_won_autoplayed_run_without_a_data_folder_changes_none_of_the_players_files()
    {
        // A player who has reached level 3 with some gold, as a real session leaves the folder.
        var (exit, _, errors) = await Run("--headless", "--autoplay", "2", "--ads", "off", "--data-dir", PlayerFolder);
        Assert.True(exit == 0, errors);
        var before = PlayerFiles();
        Assert.Contains("GameState.Gd", before.Keys);

        (exit, var output, errors) = await Run("--headless", "--autoplay", "3", "--ads", "off");

        Assert.True(exit == 0, errors);
        Assert.Contains("result level=3 outcome=Won", output);
        var after = PlayerFiles();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before) Assert.True(bytes.SequenceEqual(after[name]), $"{name} changed");
    }

    /// <summary>The player's data files by name (the log and the start-up profile are the game's own, not the player's).</summary>
    private Dictionary<string, byte[]> PlayerFiles() =>
        Directory.GetFiles(PlayerFolder)
            .Where(f => !f.EndsWith("dunecrest.log", StringComparison.Ordinal) && !f.EndsWith("startup.jitprofile", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
}
