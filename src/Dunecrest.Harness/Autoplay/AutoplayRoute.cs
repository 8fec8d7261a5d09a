using Dunecrest.Game.Level;

namespace Dunecrest.Harness.Autoplay;

/// <summary>How an autoplayed run should end: a win, or one of the losses a tester wants to see.</summary>
public enum AutoplayPlan { Win, TimeOut, DropCrate, MissPickUp, UnarmedFinish }

/// <summary>
/// Plans the drive of a level from its data: start, every checkpoint in order, a stop in each pick-up zone, the checker
/// and the finish (or the laps of a race). The level's extra road points are slotted in where they lengthen the
/// drive least. A loss plan bends the drive so that its loss happens.
/// </summary>
public static class AutoplayRoute
{
    public const float PickUpWait = 2.5f;

    /// <summary>Laps of a survival loop planned: more than any mission clock lasts.</summary>
    public const int SurvivalLaps = 12;

    public static List<RoutePoint> Plan(LevelData level, Vector3 start, AutoplayPlan plan)
    {
        if (plan == AutoplayPlan.TimeOut) return [];
        var route = new List<RoutePoint>();
        var ordinary = level.Route.Where(c => !c.Finish).ToList();

        if (level.IsSurvivalMission)
        {
            // No finish: round the loop until the clock decides, from the first checkpoint on (road points slotted in
            // before it belong to the end of the lap).
            var loop = LapRoute.Of(level);
            int first = loop.FindIndex(p => p.Why == "checkpoint");
            loop = [.. loop.Skip(first), .. loop.Take(first)];
            for (int lap = 0; lap < SurvivalLaps; lap++) route.AddRange(loop);
            return route;
        }
        if (level.IsLapRace)
        {
            // One lap with its road points, then driven laps + 1 times (the first pass of the line counts too).
            var loop = LapRoute.Of(level);
            for (int lap = 0; lap <= level.Laps; lap++) route.AddRange(loop);
            if (plan != AutoplayPlan.MissPickUp)
                foreach (var z in level.PickUpZones)
                    LapRoute.InsertCheapest(route, start, PickUpStop(z), loop.Count);
            return route;
        }

        foreach (var c in ordinary) route.Add(new RoutePoint(c.Position, MathF.Max(3f, c.Radius * 0.6f), 0, "checkpoint"));
        var zone = level.Finish.Zone!.Value;
        var finishPoint = level.Route[^1].Position;
        if (plan == AutoplayPlan.UnarmedFinish)
        {
            // Come at the zone from its far side, away from the checker.
            var away = MathUtil.Flat(zone.Position - level.Finish.Checker.Position);
            away = away.LengthSquared() > 0.01f ? Vector3.Normalize(away) : Vector3.UnitZ;
            var side = new Vector3(away.Z, 0, -away.X);
            route.Add(new RoutePoint(zone.Position + side * 28f, 5f, 0, "around the finish"));
            route.Add(new RoutePoint(zone.Position + away * 28f + side * 10f, 5f, 0, "far side of the finish"));
            route.Add(new RoutePoint(zone.Position, 2f, 0, "finish zone"));
        }
        else
        {
            route.Add(new RoutePoint(level.Finish.Checker.Position, 3f, 0, "checker"));
            route.Add(new RoutePoint(finishPoint, 3f, 30f, "finish"));
        }
        // Road points go anywhere before the last point; a pick-up stop before the finish approach.
        foreach (var p in level.Autopilot) LapRoute.InsertCheapest(route, start, new RoutePoint(p, 5f, 0, "road"), route.Count - 1);
        if (plan != AutoplayPlan.MissPickUp)
            foreach (var z in level.PickUpZones) InsertPickUp(route, start, PickUpStop(z));
        if (plan == AutoplayPlan.DropCrate) Slalom(route, start);
        return route;
    }

    /// <summary>
    /// A dropped crate: a slalom of sharp swerves on the way to the first point, which the reckless style takes flat out,
    /// so the load works loose by the driving alone.
    /// </summary>
    private static void Slalom(List<RoutePoint> route, Vector3 start)
    {
        if (route.Count == 0) return;
        var ahead = MathUtil.Flat(route[0].Point - start);
        ahead = ahead.LengthSquared() > 1f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var side = new Vector3(ahead.Z, 0, -ahead.X);
        for (int i = 3; i >= 0; i--)
            route.Insert(0, new RoutePoint(start + ahead * (25f + 14f * i) + side * (i % 2 == 0 ? 7f : -7f), 4f, 0, "slalom"));
    }

    private static RoutePoint PickUpStop(PickUpZoneData z) =>
        new(z.Zone.Position, MathF.Max(1.5f, MathF.Min(z.Zone.Size.X, z.Zone.Size.Z) * 0.4f), PickUpWait, "pick-up zone");

    /// <summary>A pick-up stop goes before the finish approach.</summary>
    private static void InsertPickUp(List<RoutePoint> route, Vector3 start, RoutePoint stop)
    {
        int limit = route.FindIndex(r => r.Why is "checker" or "around the finish");
        if (limit < 0) limit = route.Count;
        LapRoute.InsertCheapest(route, start, stop, limit);
    }

    public static AutoplayPlan ParsePlan(string? text) => text?.ToLowerInvariant() switch
    {
        null or "" or "win" => AutoplayPlan.Win,
        "timeout" or "time-out" => AutoplayPlan.TimeOut,
        "crate" => AutoplayPlan.DropCrate,
        "pickup" or "pick-up" => AutoplayPlan.MissPickUp,
        "unarmed" => AutoplayPlan.UnarmedFinish,
        _ => throw new ArgumentException($"unknown loss '{text}': expected timeout, crate, pickup or unarmed"),
    };

    /// <summary>Whether a level can show the loss at all (a time-out needs a clock, a missed pick-up a pick-up).</summary>
    public static string? Unsuitable(LevelData level, AutoplayPlan plan) => plan switch
    {
        AutoplayPlan.TimeOut when !level.IsTimedMission || level.IsSurvivalMission => "a time-out needs a timed mission that is not a survival",
        AutoplayPlan.MissPickUp when !level.IsPickUpLevel => "a missed pick-up needs a pick-up level",
        AutoplayPlan.UnarmedFinish when level.IsLoopRoute => "an unarmed finish needs a finish zone (not a lap race or a survival loop)",
        AutoplayPlan.UnarmedFinish when level.IsTimedMission => "the detour round the finish takes longer than a mission clock allows",
        AutoplayPlan.DropCrate when level.IsPickUpLevel => "a dropped crate needs a cargo level (the load of a pick-up level comes later)",
        _ => null,
    };
}
