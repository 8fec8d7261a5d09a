namespace Dunecrest.Game.Menus;

/// <summary>Where the ranking panel finds the player's best times.</summary>
public static class BestTimesSource
{
    /// <summary>No times are kept yet: the panel shows a dash for every level and track.</summary>
    public static IBestTimes? Current() => null;
}
