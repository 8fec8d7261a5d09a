namespace Dunecrest.Game.Level;

/// <summary>One point a truck drives to; a positive wait parks it there.</summary>
public readonly record struct RoutePoint(Vector3 Point, float Radius, float WaitSeconds, string Why);

/// <summary>
/// The loop of a level from its data, the way rivals drive it: the checkpoints in order, the checker and the lap
/// counter, with the level's road points slotted in where they lengthen the lap least.
/// </summary>
public static class LapRoute
{
    /// <summary>One lap, from the first checkpoint round to the lap counter.</summary>
    public static List<RoutePoint> Of(LevelData level)
    {
        var loop = new List<RoutePoint>();
        foreach (var c in level.Route.Where(c => !c.Finish)) loop.Add(new RoutePoint(c.Position, MathF.Max(3f, c.Radius * 0.6f), 0, "checkpoint"));
        if (level.IsLapRace) loop.Add(new RoutePoint(level.Finish.Checker.Position, 3f, 0, "checker"));
        if (level.Finish.Counter is { } counter) loop.Add(new RoutePoint(counter.Position, 3f, 0, "counter"));
        var lapStart = loop[^1].Point;
        foreach (var p in level.Autopilot) InsertCheapest(loop, lapStart, new RoutePoint(p, 5f, 0, "road"), level.IsLapRace ? loop.Count - 1 : loop.Count);
        return loop;
    }

    /// <summary>Inserts a point where it adds the least distance to the drive (never after <paramref name="limit"/>).</summary>
    public static void InsertCheapest(List<RoutePoint> route, Vector3 start, RoutePoint point, int limit = int.MaxValue)
    {
        limit = Math.Min(limit, route.Count);
        int best = limit;
        float bestCost = float.MaxValue;
        for (int i = 0; i <= limit; i++)
        {
            var a = i == 0 ? start : route[i - 1].Point;
            float cost;
            if (i < route.Count)
            {
                var b = route[i].Point;
                cost = Dist(a, point.Point) + Dist(point.Point, b) - Dist(a, b);
            }
            else cost = Dist(a, point.Point);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = i;
            }
        }
        route.Insert(best, point);
    }

    private static float Dist(Vector3 a, Vector3 b) => Vector3.Distance(MathUtil.Flat(a), MathUtil.Flat(b));
}
