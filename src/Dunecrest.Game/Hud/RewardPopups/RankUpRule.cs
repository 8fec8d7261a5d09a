using Dunecrest.Game.Core;

namespace Dunecrest.Game.Hud.RewardPopups;

/// <summary>
/// When the player's rank rises: once the experience points reach the rank times 1000. The results screen checks it
/// after paying a run's experience and, when due, sets the front end's rank-up flag; the level-up popup then raises
/// the rank on confirmation.
/// </summary>
public static class RankUpRule
{
    public const int PointsPerRank = 1000;

    /// <summary>The experience needed to leave <paramref name="rank"/>.</summary>
    public static long Threshold(int rank) => (long)rank * PointsPerRank;

    /// <summary>
    /// Whether a rank-up is due. A rank-up that was dismissed without confirming stays due, so it is offered again
    /// after the next run instead of being lost.
    /// </summary>
    public static bool IsDue(int xpoints, int rank) => xpoints >= Threshold(rank);

    public static bool IsDue(PlayerDataSerializeable profile) => IsDue(profile.xpoints, profile.Rank);
}
