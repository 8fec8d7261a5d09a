using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;

namespace Dunecrest.Game.Tests.Hud;

/// <summary>The result's rules on a bare profile: the reward and its draws, the career's step, the skip's offer and effect.</summary>
public sealed class ResultRulesTests
{
    public enum Run { CareerWin, CareerLoss, FreeLoss, ArcadeWin, ArcadeUnfinished }

    private static readonly ArcadeReward Podium = new(new RewardRange(300, 400), new RewardRange(120, 160), new RewardRange(40, 60));
    private static readonly ArcadeReward Unfinished = new(new RewardRange(10, 20), new RewardRange(30, 50), new RewardRange(5, 8));

    /// <summary>
    /// Each kind of result, with the draws it makes in order (cash, experience, gold) and the gold it pays when every
    /// draw gives its lower bound. A seeded run pays the same only while the order holds.
    /// </summary>
    public static TheoryData<Run, int, string, int> Rewards => new()
    {
        { Run.CareerWin, 2, "500-1000 200-300 550-700", 550 },
        { Run.CareerWin, 8, "500-1000 200-300 3000-3500", 3000 },
        { Run.CareerWin, 15, "500-1000 200-300 7500-9000", 7500 },
        { Run.CareerLoss, 8, "500-1000 200-300", 0 },
        { Run.FreeLoss, 8, "500-1000 200-300 20-50", 20 },
        // An arcade race never pays the career's bands, won or not.
        { Run.ArcadeWin, 15, "120-160 40-60 300-400", 300 },
        { Run.ArcadeUnfinished, 15, "30-50 5-8 10-20", 10 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_result_pays_from_its_own_table_in_a_fixed_order(Run run, int level, string draws, int gold)
    {
        var made = new List<string>();
        int Lowest(int min, int max)
        {
            made.Add($"{min}-{max}");
            return min;
        }
        bool won = run is Run.CareerWin or Run.ArcadeWin;
        var arcade = run switch { Run.ArcadeWin => Podium, Run.ArcadeUnfinished => Unfinished, _ => null };

        var reward = ResultRules.Reward(won, level, levelMode: run != Run.FreeLoss, arcade, Lowest);

        Assert.Equal(draws, string.Join(" ", made));
        Assert.Equal(gold, reward.Gold);
        Assert.Equal(arcade is null ? (500, 200) : (arcade.Cash.From, arcade.Experience.From), (reward.Cash, reward.Experience));
    }

    /// <summary>A won career level: (newest unlocked, level won, selection, rated) → (newest unlocked, selection, rating asked).</summary>
    [Theory]
    [InlineData(2, 2, 2, false, 3, 3, true)]    // the newest level unlocks the next, a third level asks for a rating
    [InlineData(2, 2, 2, true, 3, 3, false)]    // ... unless the player has rated
    [InlineData(3, 3, 3, false, 4, 4, false)]
    [InlineData(5, 1, 1, false, 5, 2, false)]   // an older level only moves the selection on
    [InlineData(5, 2, 8, false, 5, 9, false)]   // the selection moves on from where it stands, past the unlocked ones
    public void A_won_level_moves_the_career_on(int lastUnlocked, int level, int selected, bool rated, int expectUnlocked, int expectSelected, bool asksRating)
    {
        var profile = new PlayerDataSerializeable { LastUnlockedLevel = lastUnlocked, currentSelectLevel = selected, isRateUSDone = rated };

        Assert.Equal(asksRating, ResultRules.AdvanceCareer(profile, level));
        Assert.Equal((expectUnlocked, expectSelected), (profile.LastUnlockedLevel, profile.currentSelectLevel));
    }

    /// <summary>When the skip is offered: (gold, level lost or won, newest unlocked, career, won) → offered.</summary>
    [Theory]
    [InlineData(2000, 4, 4, true, false, true)]
    [InlineData(1999, 4, 4, true, false, false)]   // not enough gold to spare
    [InlineData(9000, 4, 4, true, true, false)]    // a won level needs no skip
    [InlineData(9000, 3, 4, true, false, false)]   // an older level is open already
    [InlineData(9000, 4, 4, false, false, false)]  // an arcade race is no career level
    public void The_skip_is_offered_on_a_lost_newest_level_with_gold_to_spare(int gold, int level, int lastUnlocked, bool career, bool won, bool offered)
    {
        var profile = new PlayerDataSerializeable { PlayerGold = gold, LastUnlockedLevel = lastUnlocked };
        Assert.Equal(offered, ResultRules.OffersSkip(profile, level, won, career));
    }

    /// <summary>The skip: (gold, level, newest unlocked, selection) → (gold, newest unlocked, selection, level played next).</summary>
    [Theory]
    [InlineData(2000, 4, 4, 4, 500, 5, 5, 5)]
    [InlineData(1000, 4, 4, 4, -500, 5, 5, 5)]     // the price is taken even from too little gold (the offer guards it)
    [InlineData(5000, 2, 5, 2, 3500, 5, 3, 3)]     // an older level moves the selection on, unlocks nothing
    [InlineData(5000, 15, 15, 15, 3500, 16, 16, 15)] // past the last level the counters run on, the next run stays in the catalogue
    public void The_skip_pays_its_price_and_moves_on(int gold, int level, int lastUnlocked, int selected, int expectGold, int expectUnlocked, int expectSelected, int next)
    {
        var profile = new PlayerDataSerializeable { PlayerGold = gold, LastUnlockedLevel = lastUnlocked, currentSelectLevel = selected };

        Assert.Equal(next, ResultRules.Skip(profile, level, levelCount: 15));
        Assert.Equal((expectGold, expectUnlocked, expectSelected), (profile.PlayerGold, profile.LastUnlockedLevel, profile.currentSelectLevel));
    }

    [Theory]
    [InlineData(700, 299, 1, false)]
    [InlineData(700, 300, 1, true)]      // reaching Rank × 1000 makes the rank-up due
    [InlineData(1600, 300, 2, false)]
    public void Paying_adds_to_the_balances_and_tells_a_due_rank_up(int xp, int earned, int rank, bool due)
    {
        var profile = new PlayerDataSerializeable { PlayerGold = int.MaxValue - 10, PlayerCash = 5, xpoints = xp, Rank = rank };

        Assert.Equal(due, ResultRules.Pay(profile, new RunReward(Gold: 100, Cash: 20, Experience: earned)));
        Assert.Equal((int.MaxValue, 25, xp + earned), (profile.PlayerGold, profile.PlayerCash, profile.xpoints));
    }
}
