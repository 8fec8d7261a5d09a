using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Harness.Autoplay;

namespace Dunecrest.Game.Tests.EndToEnd;

/// <summary>A run whose result cannot reach the disk is not passed off as done: the store says why, the autoplayed run exits 5.</summary>
[Trait("Category", "EndToEnd")]
public sealed class UnsavedResultTests
{
    [Fact]
    public void A_result_that_cannot_be_saved_is_reported_and_the_autoplayed_run_exits_with_its_own_code()
    {
        using var game = new GameProcess(p => p.PlayerGold = 100);
        game.GoToRun(1);
        // The data folder is taken away under the running game and a plain file put in its place.
        Directory.Delete(game.DataDir, recursive: true);
        File.WriteAllText(game.DataDir, "not a folder");

        game.PlayRun();

        Assert.Contains(game.DataDir, PlayerDataController.Instance!.LastSaveProblem);
        Assert.Equal(AutoplayDriver.NotSavedExitCode, game.World.Engine.ExitCode);
        Assert.Contains(game.World.Errors, e => e.StartsWith("The profile could not be saved", StringComparison.Ordinal));
        File.Delete(game.DataDir);
    }
}
