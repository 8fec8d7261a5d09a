/*
 * Checks that a settings file with a key conflict and a records file cut off mid-object do not
 * stop a headless autoplayed run: each is kept under a .bad- name, the conflict is reported, and
 * the win lands in a readable Records.json.
 */
using System.Diagnostics;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>The executable started on a data folder whose settings and records files cannot be used.</summary>
[Collection(ChildProcesses.Name)]
public sealed class BadDesktopFilesStartTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dunecrest-desktop-files-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public async Task Bad_settings_and_records_files_are_kept_aside_and_a_run_is_played_and_recorded()
    {
        Directory.CreateDirectory(dataDir);
        // The JSON itself is valid; the fault is that Nitro takes W, which Throttle also holds
        // although this file never mentions it.
        File.WriteAllText(Path.Combine(dataDir, "Settings.json"), """{ "keys": { "Nitro": ["W"] } }""");
        File.WriteAllText(Path.Combine(dataDir, "Records.json"), "{ \"levels\": { \"3\": ");

        var start = BuiltExecutable.Start(Path.Combine("src", "Dunecrest"), "Dunecrest", "--headless", "--autoplay", "3", "--data-dir", dataDir, "--ads", "off");
        using var game = Process.Start(start)!;
        // Error output is drained while output is read, so a full pipe cannot leave child and test
        // waiting on each other.
        var errors = game.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        var output = await game.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        Assert.True(game.WaitForExit(120_000), "the game did not exit");

        Assert.True(game.ExitCode == 0, await errors);
        Assert.Contains("result level=3 outcome=Won", output);
        Assert.Single(Directory.GetFiles(dataDir, "Settings.json.bad-*"));
        Assert.Single(Directory.GetFiles(dataDir, "Records.json.bad-*"));
        Assert.Contains("W is bound to both Throttle and Nitro", await errors + output);
        var records = Dunecrest.Game.Platform.RunRecordsFileFormat.Instance.Decode(File.ReadAllBytes(Path.Combine(dataDir, "Records.json")));
        Assert.NotNull(records.BestForLevel(3));
    }
}
