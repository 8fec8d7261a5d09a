namespace Dunecrest.Game.Tests.EndToEnd;

/// <summary>A player at the top of every balance: rewards stop at the limit instead of wrapping round to a negative balance.</summary>
[Trait("Category", "EndToEnd")]
public sealed class BalanceLimitTests
{
    [Fact]
    public void A_won_run_on_balances_near_their_limit_leaves_them_at_the_limit_and_the_profile_loads_as_it_is()
    {
        using var game = new GameProcess(p => { p.PlayerGold = int.MaxValue - 100; p.PlayerCash = int.MaxValue - 10; p.xpoints = int.MaxValue - 1; p.isRateUSDone = true; });
        game.GoToRun(1);

        Assert.StartsWith("result level=1 outcome=Won", game.PlayRun());
        game.Click("GameOverScreen/Panel/Home");
        game.WaitForMainMenu();
        game.Restart();

        var saved = game.SavedProfile();
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (saved.PlayerGold, saved.PlayerCash, saved.xpoints));
        Assert.Empty(Directory.GetFileSystemEntries(game.DataDir, "*.bad-*"));
        Assert.Equal($"{int.MaxValue}", game.TextAt("Header/Balances/Gold/Value"));
    }
}
