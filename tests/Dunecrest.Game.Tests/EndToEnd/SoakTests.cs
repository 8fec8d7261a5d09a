using Dunecrest.Engine;
using System.Globalization;
using Dunecrest.Game.Core;
using Dunecrest.Game.Level;

namespace Dunecrest.Game.Tests.EndToEnd;

/// <summary>
/// Many autoplayed runs in one process, every career level in turn and free drive, each from the main menu and back to
/// it through the result screen's Home. Nothing may go wrong on the way, and back at the main menu the game must hold as
/// many objects and behaviours as after the first run, and (over 20 runs or more) no more than 10 % more memory than
/// after the tenth. A short round runs with the suite; DUNECREST_SOAK_RUNS=200 gives the long one.
/// </summary>
[Trait("Category", "Soak")]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int ShortRound = 3;

    [Fact]
    public void Runs_one_after_another_leave_no_objects_behaviours_or_memory_behind()
    {
        int runs = int.TryParse(Environment.GetEnvironmentVariable("DUNECREST_SOAK_RUNS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n : ShortRound;
        var length = AutoplayDriver.FreeDriveLength;
        // The short round keeps free drive short; the long one drives it as --autoplay does.
        if (runs == ShortRound) AutoplayDriver.FreeDriveLength = 15f;
        try
        {
            Soak(runs);
        }
        finally
        {
            AutoplayDriver.FreeDriveLength = length;
        }
    }

    private void Soak(int runs)
    {
        using var game = new GameProcess(p => { p.LastUnlockedLevel = LevelFileReader.LevelCount; p.isRateUSDone = true; });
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
            output.WriteLine($"run {i + 1,3} level {(level == 0 ? "free" : level.ToString(CultureInfo.InvariantCulture)),4}: " +
                $"{objects.Count} objects, {behaviours} behaviours, {bytes / 1048576.0:0.0} MiB managed; {line}");
            Assert.Empty(game.World.Errors);
        }

        var first = figures[0];
        Assert.All(figures, f => Assert.Equal((first.Objects, first.Behaviours), (f.Objects, f.Behaviours)));
        output.WriteLine($"{runs} runs in {(DateTime.UtcNow - started).TotalSeconds:0} s; main menu holds {first.Objects} objects, {first.Behaviours} behaviours every time");
        if (runs >= 20)
        {
            long baseline = figures[9].Bytes;
            long peak = figures.Skip(10).Max(f => f.Bytes);
            output.WriteLine($"managed memory after run 10: {baseline / 1048576.0:0.0} MiB; highest after: {peak / 1048576.0:0.0} MiB ({100.0 * (peak - baseline) / baseline:+0.0;-0.0} %)");
            Assert.True(peak <= baseline * 1.10, $"memory grew from {baseline} to {peak} bytes");
        }
    }
}
