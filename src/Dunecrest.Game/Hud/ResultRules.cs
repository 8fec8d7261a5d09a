using Dunecrest.Game.Core;
using Dunecrest.Game.Hud.RewardPopups;

namespace Dunecrest.Game.Hud;

/// <summary>What a result screen pays: gold, cash and experience.</summary>
public readonly record struct RunReward(int Gold, int Cash, int Experience);

/// <summary>
/// The rules of a run's result, apart from the screen that shows it: the reward paid, how a won career level moves
/// the career on, when the paid skip is offered and what it does. They work on the profile record and on numbers
/// handed in, so they can be read and tested without a scene.
/// </summary>
public static class ResultRules
{
    public const int SkipPrice = 1500;
    public const int SkipOfferedFromGold = 2000;

    /// <summary>
    /// The reward of a result. <paramref name="arcade"/> is the arcade race's own reward for its place (null on a
    /// career level or in free driving); <paramref name="levelMode"/> tells a career level from free driving.
    /// <paramref name="range"/> draws a whole number from its first bound (included) to its second (excluded).
    /// The draws come in a fixed order (cash, experience, gold) so a seeded run pays the same every time.
    /// </summary>
    public static RunReward Reward(bool won, int level, bool levelMode, ArcadeReward? arcade, Func<int, int, int> range)
    {
        int cash = arcade is null ? range(500, 1000) : Draw(arcade.Cash, range);
        int experience = arcade is null ? range(200, 300) : Draw(arcade.Experience, range);
        int gold;
        if (arcade is not null) gold = Draw(arcade.Gold, range);
        else if (won) gold = range(GoldBand(level).Min, GoldBand(level).Max);
        else gold = levelMode ? 0 : range(20, 50);
        return new RunReward(gold, cash, experience);
    }

    /// <summary>The gold paid for a won career level, by level band (lower bound included, upper excluded).</summary>
    public static (int Min, int Max) GoldBand(int level) => level switch
    {
        <= 3 => (550, 700),
        <= 6 => (1700, 2000),
        <= 9 => (3000, 3500),
        <= 12 => (8000, 10000),
        _ => (7500, 9000),
    };

    /// <summary>
    /// A won career level: the newest unlocked one unlocks the next, any moves the selection on. Returns whether the
    /// rating prompt is due (every third level reached by unlocking, until the player has rated or declined).
    /// </summary>
    public static bool AdvanceCareer(PlayerDataSerializeable profile, int level)
    {
        if (profile.LastUnlockedLevel != level)
        {
            profile.currentSelectLevel = Balances.Add(profile.currentSelectLevel, 1);
            return false;
        }
        profile.LastUnlockedLevel = Balances.Add(profile.LastUnlockedLevel, 1);
        profile.currentSelectLevel = Balances.Add(profile.currentSelectLevel, 1);
        return !profile.isRateUSDone && profile.currentSelectLevel % 3 == 0;
    }

    /// <summary>The skip is offered on a lost career level that is the newest unlocked one, to a player with the gold to spare.</summary>
    public static bool OffersSkip(PlayerDataSerializeable profile, int level, bool won, bool career) =>
        career && profile.PlayerGold >= SkipOfferedFromGold && !won && level == profile.LastUnlockedLevel;

    /// <summary>Adds a reward to the profile's balances. Returns whether a rank-up is now due.</summary>
    public static bool Pay(PlayerDataSerializeable profile, RunReward reward)
    {
        profile.PlayerGold = Balances.Add(profile.PlayerGold, reward.Gold);
        profile.PlayerCash = Balances.Add(profile.PlayerCash, reward.Cash);
        profile.xpoints = Balances.Add(profile.xpoints, reward.Experience);
        return RankUpRule.IsDue(profile.xpoints, profile.Rank);
    }

    /// <summary>
    /// The paid skip: takes its price, unlocks the level after <paramref name="level"/> when that is the newest one,
    /// and moves the selection on. Returns the level to play next, within the <paramref name="levelCount"/> levels.
    /// </summary>
    public static int Skip(PlayerDataSerializeable profile, int level, int levelCount)
    {
        profile.PlayerGold = Balances.Add(profile.PlayerGold, -SkipPrice);
        if (level == profile.LastUnlockedLevel)
        {
            profile.LastUnlockedLevel = level + 1;
            profile.currentSelectLevel = Balances.Add(profile.currentSelectLevel, 1);
        }
        else if (level < profile.LastUnlockedLevel)
        {
            profile.currentSelectLevel = Balances.Add(profile.currentSelectLevel, 1);
        }
        return ProfileCheck.PlayableLevel(profile.currentSelectLevel, levelCount);
    }

    private static int Draw(RewardRange reward, Func<int, int, int> range) => range(reward.From, reward.To);
}
