using Dunecrest.Game.Level;
using Timer = Dunecrest.Game.Level.Timer;

namespace Dunecrest.Game.Hud;

/// <summary>
/// Stars for a won run, 1 to 3 (a lost run has none). A timed level gives them by the share of the clock left (the
/// timer's rule); a survival level that was survived gives 3; any other level compares the run's time with a par
/// time from its route: within par 3, within one and a half pars 2, else 1.
/// </summary>
public static class RunStars
{
    /// <summary>Par speed along the route, metres per second (a steady 40 km/h), and the time a pick-up takes.</summary>
    public const float ParSpeed = 11f, PickUpSeconds = 12f;

    public static int For(bool won, LevelData? level, float runTime, Timer? timer)
    {
        if (!won || level == null) return 0;
        if (level.IsTimedMission && level.Time > 0f)
            return level.IsSurvivalMission ? 3 : timer?.getStars() ?? 1;
        var par = ParTime(level);
        if (par <= 0f || runTime <= par) return 3;
        return runTime <= par * 1.5f ? 2 : 1;
    }

    /// <summary>The time a steady drive takes from the start through every checkpoint (every lap), with the pick-ups.</summary>
    public static float ParTime(LevelData level)
    {
        float length = 0f;
        var from = level.Start.Position;
        foreach (var point in level.Route)
        {
            length += Vector3.Distance(MathUtil.Flat(from), MathUtil.Flat(point.Position));
            from = point.Position;
        }
        return length * Math.Max(1, level.Laps) / ParSpeed + level.PickUpZones.Count * PickUpSeconds;
    }
}
