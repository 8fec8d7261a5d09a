/*
 * Lists the positions a loaded level file holds and rejects the file when one lies out of bounds.
 * CheckInside pulls points from All, which yields the free-drive coins and then, level by level,
 * what Of finds in each. Both are lazy iterators, so reading stops at the first bad point and the
 * yield order decides which one is reported. Each point carries its path in the file, so the
 * message leads straight to the entry. A position is only checked if it is yielded here, so a new
 * position field in the level data needs its own yield.
 */
using Dunecrest.Game.Core;

namespace Dunecrest.Game.Level;

/// <summary>
/// Every point a level places in the world (start, cameras, checkpoints, zones, coins, waypoints), named as the file
/// names it, and the check that each lies inside the world: a start far outside it would drop the truck for ever.
/// </summary>
public static class LevelPlaces
{
    /// <summary>How far above or below the ground a level may place anything.</summary>
    public const float MaxHeight = 1000f;

    /// <summary>Throws a one-line <see cref="ContentException"/> for the first point outside ±<paramref name="halfSize"/> m across or ±<see cref="MaxHeight"/> m up.</summary>
    public static void CheckInside(LevelFileData file, float halfSize)
    {
        foreach (var (entry, field, at) in All(file))
        {
            // Each axis is tested on its own, so the allowed area is a square and a point exactly
            // on the edge passes. With halfSize 500, [500, 0, -500] is accepted and [500.5, 0, 0]
            // throws.
            if (MathF.Abs(at.X) > halfSize || MathF.Abs(at.Z) > halfSize || MathF.Abs(at.Y) > MaxHeight)
                throw new ContentException($"{LevelFileReader.FileName}: {entry}: field '{field}': [{at.X}, {at.Y}, {at.Z}] lies outside the world (±{halfSize} m across, ±{MaxHeight} m up)");
        }
    }

    public static IEnumerable<(string Entry, string Field, Vector3 At)> All(LevelFileData file)
    {
        for (int i = 0; i < file.FreeDriveCoins.Count; i++) yield return ("top level", $"freeDriveCoins[{i}]", file.FreeDriveCoins[i]);
        for (int l = 0; l < file.Levels.Count; l++)
        {
            var level = file.Levels[l];
            // The index counts from zero, so the third level is reported as levels[2] followed by
            // its title.
            var entry = $"levels[{l}] \"{level.Title}\"";
            foreach (var (field, at) in Of(level)) yield return (entry, field, at);
        }
    }

    private static IEnumerable<(string Field, Vector3 At)> Of(LevelData level)
    {
        yield return ("start.position", level.Start.Position);
        for (int i = 0; i < level.Cameras.Count; i++)
        {
            yield return ($"cameras[{i}].position", level.Cameras[i].Position);
            yield return ($"cameras[{i}].lookAt", level.Cameras[i].LookAt);
        }
        for (int i = 0; i < level.Route.Count; i++)
        {
            yield return ($"route[{i}].position", level.Route[i].Position);
            // The pattern both tests for a target and unwraps it, so a route point without one
            // yields only its position.
            if (level.Route[i].Target is { } target) yield return ($"route[{i}].target", target);
        }
        yield return ("finish.checker.position", level.Finish.Checker.Position);
        // Barrier, zone and counter may each be absent and are then skipped, whereas the checker
        // above is read without a test and has to be there.
        if (level.Finish.Barrier is { } barrier) yield return ("finish.barrier.position", barrier.Position);
        if (level.Finish.Zone is { } zone) yield return ("finish.zone.position", zone.Position);
        if (level.Finish.Counter is { } counter) yield return ("finish.counter.position", counter.Position);
        for (int i = 0; i < level.PickUpZones.Count; i++)
        {
            var z = level.PickUpZones[i];
            yield return ($"pickUpZones[{i}].position", z.Zone.Position);
            yield return ($"pickUpZones[{i}].goods", z.Goods);
            yield return ($"pickUpZones[{i}].innerCamera.position", z.InnerCamera.Position);
            for (int p = 0; p < z.Passengers.Count; p++)
            {
                yield return ($"pickUpZones[{i}].passengers[{p}].start", z.Passengers[p].Start);
                // Indices nest as in the file: the first waypoint of the second passenger in zone
                // 0 becomes pickUpZones[0].passengers[1].waypoints[0].
                for (int w = 0; w < z.Passengers[p].Waypoints.Count; w++)
                    yield return ($"pickUpZones[{i}].passengers[{p}].waypoints[{w}]", z.Passengers[p].Waypoints[w]);
            }
        }
        for (int i = 0; i < level.Opponents.Count; i++)
        {
            yield return ($"opponents[{i}].position", level.Opponents[i].Start.Position);
            for (int w = 0; w < level.Opponents[i].Waypoints.Count; w++)
                yield return ($"opponents[{i}].waypoints[{w}]", level.Opponents[i].Waypoints[w]);
        }
        if (level.HurdleTruck is { } hurdle) yield return ("hurdleTruck.position", hurdle.Position);
        for (int i = 0; i < level.StartDecorations.Count; i++) yield return ($"startDecorations[{i}].position", level.StartDecorations[i].Position);
        for (int i = 0; i < level.Coins.Count; i++) yield return ($"coins[{i}]", level.Coins[i]);
        for (int i = 0; i < level.Autopilot.Count; i++) yield return ($"autopilot[{i}]", level.Autopilot[i]);
    }
}
