namespace Dunecrest.Game.Menus;

/// <summary>The player's best times as the ranking panel reads them: seconds, or null where nothing was won yet.</summary>
public interface IBestTimes
{
    float? BestForLevel(int level);

    float? BestForTrack(string track);
}
