using System.Diagnostics;
using System.Globalization;
using Dunecrest.Game.Core;
using Dunecrest.Game.Platform;
using Dunecrest.Game.Tests.Core;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>
/// A process saving profiles in a loop is killed at random moments; after every kill the file must hold one whole
/// saved profile no older than before, and the next start must read it. The normal run kills <see cref="DefaultKills"/>
/// times; <c>DUNECREST_CRASH_KILLS=200 dotnet test tests/Dunecrest.Game.Tests --filter CrashDuringSave</c> runs the full count.
/// </summary>
[Collection(ChildProcesses.Name)]
public sealed class CrashDuringSaveTests(ITestOutputHelper output) : IDisposable
{
    public const int DefaultKills = 20;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "dunecrest-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("DUNECREST_CRASH_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out int kills) && kills > 0
            ? kills
            : DefaultKills;

    [Fact]
    public void A_save_killed_at_any_moment_leaves_the_old_or_the_new_profile_and_the_next_start_reads_it()
    {
        Directory.CreateDirectory(folder);
        string path = folder + SaveLoop.FileName;
        var random = new Random(7319);
        int kills = Kills, lastGeneration = 0, leftTemporary = 0;
        var clock = Stopwatch.StartNew();

        for (int kill = 1; kill <= kills; kill++)
        {
            using (var child = StartChild(expectedGeneration: lastGeneration, what: $"start {kill}"))
            {
                // A save takes a few milliseconds (most of it the flush to disk): anywhere from before the first to a dozen in.
                var wait = Stopwatch.StartNew();
                long ticks = (long)(random.NextDouble() * 60 * Stopwatch.Frequency / 1000);
                while (wait.ElapsedTicks < ticks)
                {
                }
                child.Kill();
                child.WaitForExit();
            }

            Assert.Empty(Directory.GetFiles(folder, "*.bad-*"));
            if (File.Exists(path + ".tmp"))
            {
                leftTemporary++;
            }
            if (!File.Exists(path))
            {
                Assert.True(lastGeneration == 0, $"kill {kill}: the profile file is gone");
                continue;
            }
            var profile = ProfileFileFormat.Instance.Decode(File.ReadAllBytes(path));
            int generation = profile.PlayerGold;
            Assert.True(generation >= lastGeneration, $"kill {kill}: the file went back from generation {lastGeneration} to {generation}");
            TestProfiles.AssertSameValues(SaveLoop.ProfileFor(generation), profile, $"kill {kill}, generation {generation}");
            lastGeneration = generation;
        }
        using (var last = StartChild(expectedGeneration: lastGeneration, what: "the start after the last kill"))
        {
            last.Kill();
            last.WaitForExit();
        }

        output.WriteLine($"{kills} kills, {lastGeneration} profiles saved, every file whole and read by the next start; "
            + $"{leftTemporary} kills left a temporary file behind; {clock.ElapsedMilliseconds} ms");
    }

    /// <summary>Starts the save loop and waits until it has read the folder, checking it goes on from the generation on disk.</summary>
    private Process StartChild(int expectedGeneration, string what)
    {
        var child = Process.Start(BuiltExecutable.Start(Path.Combine("bench", "Dunecrest.Bench"), "Dunecrest.Bench", SaveLoop.Option, folder))!;
        var ready = child.StandardOutput.ReadLine();
        if (ready is null || !ready.StartsWith(SaveLoop.ReadyLine + " ", StringComparison.Ordinal))
        {
            child.WaitForExit();
            Assert.Fail($"{what}: the save loop did not start (exit {child.ExitCode}): {child.StandardError.ReadToEnd()}");
        }
        Assert.Equal($"{SaveLoop.ReadyLine} {expectedGeneration}", ready);
        return child;
    }
}
