using Dunecrest.Engine;
using System.Globalization;
using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Harness.Autoplay;

namespace Dunecrest.Game.Tests.EndToEnd;

/// <summary>
/// Many autoplayed runs in one process, every career level in turn and free drive, each from the main menu and back to
/// it through the result screen's Home. Nothing may go wrong on the way, and back at the main menu the game must hold as
/// many objects (and behaviours, give or take two) as after the first run, and (over 20 runs or more) no more memory
/// than 10 % over what the same kind of run left from the tenth run on. A short round runs with the suite; DUNECREST_SOAK_RUNS=200 gives the long one.
/// </summary>
[Trait("Category", "Soak")]
[Collection(WholeProcessMeasurements.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int ShortRound = 3;

    [Fact]
    public void Runs_one_after_another_leave_no_objects_behaviours_or_memory_behind()
    {
        int runs = int.TryParse(Environment.GetEnvironmentVariable("DUNECREST_SOAK_RUNS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n : ShortRound;
        // The short round keeps free drive short; the long one drives it as --autoplay does.
        Soak(runs, runs == ShortRound ? 15f : 120f);
    }

    /// <summary>To the test output, and as it happens to DUNECREST_SOAK_LOG when set (the long round takes minutes).</summary>
    private void Report(string line)
    {
        output.WriteLine(line);
        if (Environment.GetEnvironmentVariable("DUNECREST_SOAK_LOG") is { Length: > 0 } path) File.AppendAllText(path, line + "\n");
    }

    private void Soak(int runs, float freeDriveLength)
    {
        using var game = new GameProcess(p => { p.LastUnlockedLevel = LevelFileReader.LevelCount; p.isRateUSDone = true; }) { FreeDriveLength = freeDriveLength };
        int kinds = LevelFileReader.LevelCount + 1;
        var figures = new List<(int Level, int Objects, int Behaviours, long Bytes)>();
        var started = DateTime.UtcNow;
        for (int i = 0; i < runs; i++)
        {
            // The short round takes free drive, a checkpoint level and a pick-up level; the long one every kind in turn.
            int level = runs == ShortRound ? new[] { 0, 3, 4 }[i] : (i % kinds == LevelFileReader.LevelCount ? 0 : i % kinds + 1);
            game.GoToRun(level);
            var line = game.PlayRun();
            Assert.StartsWith(level == 0 ? "result level=free " : $"result level={level} outcome=Won", line);
            game.Click("GameOverScreen/Panel/Home");
            game.WaitForMainMenu();
            if (game.IsShown("LevelUp/Card/Claim")) game.Click("LevelUp/Card/Claim");
            game.World.Step(2);

            var objects = game.World.Engine.AllObjects().ToList();
            int behaviours = objects.Sum(o => o.Components.Count(c => c is Behaviour));
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            long bytes = GC.GetTotalMemory(forceFullCollection: true);
            figures.Add((level, objects.Count, behaviours, bytes));
            Report($"run {i + 1,3} level {(level == 0 ? "free" : level.ToString(CultureInfo.InvariantCulture)),4}: " +
                $"{objects.Count} objects, {behaviours} behaviours, {bytes / 1048576.0:0.0} MiB managed; {line}");
            Assert.Empty(game.World.Errors);
        }

        // Objects exactly as many each time; behaviours within two (a notice or effect that goes by itself may be mid-way).
        var first = figures[0];
        Assert.All(figures, f => Assert.Equal(first.Objects, f.Objects));
        Assert.All(figures, f => Assert.InRange(f.Behaviours, first.Behaviours - 2, first.Behaviours + 2));
        Report($"{runs} runs in {(DateTime.UtcNow - started).TotalSeconds:0} s; main menu holds {first.Objects} objects every time, " +
            $"{figures.Min(f => f.Behaviours)}-{figures.Max(f => f.Behaviours)} behaviours");
        if (runs >= 20)
        {
            // Memory differs by the kind of run just played, so each kind is compared with itself: its first figure from
            // the tenth run on is the reference, and no later run of that kind may hold 10 % more.
            long worst = 0;
            double worstGrowth = double.MinValue;
            foreach (var kind in figures.Skip(9).GroupBy(f => f.Level))
            {
                long reference = kind.First().Bytes;
                foreach (var f in kind.Skip(1))
                {
                    double growth = (double)(f.Bytes - reference) / reference;
                    if (growth > worstGrowth) (worstGrowth, worst) = (growth, f.Bytes);
                    Assert.True(f.Bytes <= reference * 1.10, $"after level {f.Level} memory grew from {reference} to {f.Bytes} bytes");
                }
            }
            Report($"managed memory after run 10: {figures[9].Bytes / 1048576.0:0.0} MiB; lowest after: {figures.Skip(10).Min(f => f.Bytes) / 1048576.0:0.0} MiB, " +
                $"highest after: {figures.Skip(10).Max(f => f.Bytes) / 1048576.0:0.0} MiB; largest growth of one kind of run over its own first figure: {100 * worstGrowth:+0.0;-0.0} %");
        }
    }
}
