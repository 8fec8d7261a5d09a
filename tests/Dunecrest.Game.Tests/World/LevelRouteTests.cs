/*
 * Holds the level file against the terrain, both taken from WorldFixture. Course turns a level
 * into the ordered list of points a truck passes, and most tests work on that list: Drivable
 * judges single points, the leg tests sample the ground between neighbours, and the time test adds
 * up the distances. The remaining tests look at the career as a whole and at the free-drive coins.
 * A failure message names the level or the coin and the measured values, so the data can be
 * corrected from it.
 */
using Dunecrest.Engine;
using System.Numerics;
using Dunecrest.Game.Level;

namespace Dunecrest.Game.Tests.World;

/// <summary>The authored levels against the real terrain: every point drivable, every leg of a route driveable.</summary>
public class LevelRouteTests
{
    /// <summary>
    /// Points where something stands must be flatter than the ground on the way: 12° for points,
    /// 22° between them. The water limit is the same for both.
    /// </summary>
    private const float MaxCheckpointSlope = 12f;
    private const float MaxLegSlope = 22f;
    private const float MaxWading = 0.5f;

    /// <summary>Walking pace of a truck on the tracks that time limits must allow for (40 km/h).</summary>
    private const float SlowTruck = 40f / 3.6f;

    public static TheoryData<int> LevelNumbers() => new(Enumerable.Range(1, LevelFileReader.LevelCount));

    /// <summary>
    /// Levels are numbered from 1 while the list starts at 0.
    /// </summary>
    private static LevelData Level(int n) => WorldFixture.Levels.Levels[n - 1];

    /// <summary>
    /// Returns an empty string for good ground, otherwise the first problem found, worded to
    /// complete a failure message.
    /// </summary>
    private static string Drivable(Vector3 p)
    {
        var g = WorldFixture.Ground;
        float slope = g.SlopeDegrees(p.X, p.Z), water = g.WaterDepth(p.X, p.Z);
        // Keeps points at least 60 m inside the map's edge on both axes, with the map centred on
        // the origin.
        if (MathF.Abs(p.X) > WorldFixture.Terrain.Half - 60 || MathF.Abs(p.Z) > WorldFixture.Terrain.Half - 60) return "at the canyon wall";
        if (slope > MaxCheckpointSlope) return $"on a {slope:F0}° slope";
        if (water > MaxWading) return $"under {water:F1} m of water";
        // The authored height must lie within half a metre of the surface, or the object would
        // float or be buried.
        if (MathF.Abs(p.Y - g.SurfaceHeight(p.X, p.Z)) > 0.5f) return $"at height {p.Y:F1} while the ground is at {g.SurfaceHeight(p.X, p.Z):F1}";
        return "";
    }

    /// <summary>The points a truck drives through in order: start, checkpoints, and the finish parts.</summary>
    private static List<(string Name, Vector3 P)> Course(LevelData l)
    {
        var list = new List<(string, Vector3)> { ("start", l.Start.Position) };
        for (int i = 0; i < l.Route.Count; i++)
        {
            // On a route that is not a loop the checker comes just before the last point: three
            // points give start, route[0], route[1], checker, route[2].
            if (!l.IsLoopRoute && i == l.Route.Count - 1) list.Add(("checker", l.Finish.Checker.Position));
            list.Add(($"route[{i}]", l.Route[i].Position));
        }
        // A survival loop goes on from its last checkpoint to its first.
        if (l.IsSurvivalMission) list.Add(("route[0] again", l.Route[0].Position));
        if (l.IsLapRace)
        {
            list.Add(("checker", l.Finish.Checker.Position));
            // A lap race must have a counter. One without it stops the test here with an
            // exception.
            list.Add(("counter", l.Finish.Counter!.Value.Position));
            list.Add(("route[0] again", l.Route[0].Position));
        }
        return list;
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void EveryPointOfTheLevelStandsOnDrivableGround(int n)
    {
        var l = Level(n);
        var points = Course(l).Concat(l.PickUpZones.Select(z => ("pick-up zone", z.Zone.Position)))
            .Concat(l.Coins.Select((c, i) => ($"coins[{i}]", c)));
        // The finish zone is optional, so it is only checked where a level has one.
        if (l.Finish.Zone is { } zone) points = points.Append(("finish zone", zone.Position));
        foreach (var (name, p) in points)
        {
            var problem = Drivable(p);
            Assert.True(problem == "", $"level {n} {name} {p}: {problem}");
        }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void ConsecutivePointsAreReachableOverDrivableGround(int n)
    {
        var g = WorldFixture.Ground;
        var course = Course(Level(n));
        for (int i = 1; i < course.Count; i++)
        {
            var (fromName, a) = course[i - 1];
            var (toName, b) = course[i];
            // Measured on the map without height, so that the sampling below advances evenly over
            // the ground.
            float length = Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
            Assert.True(length < 90, $"level {n}: {fromName} to {toName} is {length:F0} m, too far for a straight leg");
            // Samples every 1.5 m. A leg of 60 m gets 41 samples, which catches a ditch or a
            // stream that its two end points would miss.
            for (float s = 0; s <= length; s += 1.5f)
            {
                // Two points at the same place give a length of 0; the check avoids dividing by it
                // and tests the first point once.
                var p = Vector3.Lerp(a, b, length > 0 ? s / length : 0);
                float slope = g.SlopeDegrees(p.X, p.Z), water = g.WaterDepth(p.X, p.Z);
                Assert.True(slope <= MaxLegSlope && water <= MaxWading,
                    $"level {n}: between {fromName} and {toName} at ({p.X:F0}, {p.Z:F0}) the ground is {slope:F0}° steep under {water:F1} m of water");
            }
        }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void PickUpZonesLieBesideTheRouteWithinReachAndNoCheckpointInsideThem(int n)
    {
        var l = Level(n);
        var g = WorldFixture.Ground;
        var course = Course(l);
        foreach (var zone in l.PickUpZones)
        {
            var z = zone.Zone;
            var half = new Vector2(z.Size.X, z.Size.Z) / 2;
            // Turning by the opposite of the zone's yaw brings a checkpoint into the zone's own
            // axes, where the test for inside is a plain comparison with the half sizes.
            var turn = Quaternion.CreateFromAxisAngle(MathUtil.Up, -z.Yaw * MathF.PI / 180);
            foreach (var c in l.Route)
            {
                var local = Vector3.Transform(c.Position - z.Position, turn);
                // The half sizes grow by the checkpoint's radius, so touching counts too: with a
                // half width of 5 and a radius of 3, anything nearer than 8 along X is too close
                // if Z is also within reach.
                bool inside = MathF.Abs(local.X) < half.X + c.Radius && MathF.Abs(local.Z) < half.Y + c.Radius;
                Assert.False(inside, $"level {n}: checkpoint {c.Position} touches the pick-up zone at {z.Position}");
            }
            // The nearest point of the course, and a drivable detour from it into the zone.
            var nearest = course.Select(p => p.P).OrderBy(p => Vector3.Distance(p, z.Position)).First();
            float along = Vector2.Distance(new(nearest.X, nearest.Z), new(z.Position.X, z.Position.Z));
            // Measured to the nearest listed point and not to the legs: far enough to lie beside
            // the route, near enough to be found from it.
            Assert.InRange(along, 9f, 60f);
            // The detour starts from the nearest place on a leg, which may lie between two course
            // points.
            var side = NearestOnCourse(course, z.Position);
            for (float t = 0; t <= 1; t += 0.05f)
            {
                var q = Vector3.Lerp(side, z.Position, t);
                Assert.True(g.SlopeDegrees(q.X, q.Z) <= MaxLegSlope && g.WaterDepth(q.X, q.Z) <= MaxWading,
                    $"level {n}: the way from the route into the pick-up zone at {z.Position} crosses rough ground at {q}");
            }
        }
    }

    /// <summary>The point of the course's straight legs nearest to a point.</summary>
    private static Vector3 NearestOnCourse(List<(string Name, Vector3 P)> course, Vector3 q)
    {
        var best = course[0].P;
        for (int i = 1; i < course.Count; i++)
        {
            var a = course[i - 1].P; var b = course[i].P;
            var ab = b - a;
            // The share of the leg at which q lies, held between 0 and 1 so the result stays on
            // the leg: on a 10 m leg, a point 15 m along gives 1.5, cut to 1, the end. A leg
            // without length gives its start.
            float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector3.Dot(q - a, ab) / ab.LengthSquared(), 0, 1) : 0;
            var c = a + ab * t;
            if (Vector3.Distance(c, q) < Vector3.Distance(best, q)) best = c;
        }
        return best;
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void TimeLimitsFitARealDriveWithAFairMargin(int n)
    {
        var l = Level(n);
        // Untimed levels have no limit to check, and on a survival level the clock sets how long
        // the drive lasts, so both pass without a test.
        if (!l.IsTimedMission || l.IsSurvivalMission) return;
        var course = Course(l);
        float length = 0;
        for (int i = 1; i < course.Count; i++) length += Vector3.Distance(course[i - 1].P, course[i].P);
        // A lap race counts the course once more than its laps: three laps are reckoned as four
        // lengths.
        if (l.IsLapRace) length *= l.Laps + 1;
        // Each pick-up adds 8 s. A course of 2000 m with one zone gives 180 + 8 = 188 s, so its
        // limit must lie between about 207 and 376 s.
        float slowDrive = length / SlowTruck + 8 * l.PickUpZones.Count;
        Assert.True(l.Time >= slowDrive * 1.1f, $"level {n}: {l.Time} s for {length:F0} m leaves no margin over a {slowDrive:F0} s drive at 40 km/h");
        Assert.True(l.Time <= slowDrive * 2f, $"level {n}: {l.Time} s for {length:F0} m is no challenge");
    }

    [Fact]
    public void CareerCoversEveryMissionKindWithRisingDifficulty()
    {
        var levels = WorldFixture.Levels.Levels;
        Assert.True(levels.Count(l => l.IsTimedMission && !l.IsSurvivalMission) >= 3);
        Assert.True(levels.Count(l => l.IsSurvivalMission) >= 2);
        Assert.True(levels.Count(l => l.IsPickUpLevel) >= 3);
        Assert.True(levels.Count(l => l.IsLapRace) >= 3);
        // Goes through the enum itself, so a newly added kind of goods fails here until three
        // levels carry it.
        foreach (var kind in Enum.GetValues<Dunecrest.Game.Core.MConstants.GOODS_TYPES>()) Assert.True(levels.Count(l => l.GoodType == kind) >= 3, $"{kind} is carried fewer than three times");
        // The briefed levels fly over their intro cameras; the others have none that would never be seen.
        Assert.All(levels, l => Assert.InRange(l.Cameras.Count, l.Number <= LevelFileReader.BriefedLevels ? 2 : 0, l.Number <= LevelFileReader.BriefedLevels ? 3 : 0));
        // Each level needs at least one checkpoint marked Reset.
        Assert.All(levels, l => Assert.Contains(l.Route, c => c.Reset));

        // A survival loop is driven for as long as its clock runs, at a careful pace with the load.
        const float carefulPace = 12f;
        // The distance driven in a level: a survival clock of 300 s counts as 3600 m, other levels
        // as the sum of their legs, with lap races multiplied as in the time test.
        float Length(LevelData l) => l.IsSurvivalMission ? l.Time * carefulPace
            : Course(l).Zip(Course(l).Skip(1), (a, b) => Vector3.Distance(a.P, b.P)).Sum() * (l.IsLapRace ? l.Laps + 1 : 1);
        // Compares averages of the first five levels and of those after the tenth, so one long
        // early level or short late one is allowed.
        var firstThird = levels.Take(5).Average(Length);
        var lastThird = levels.Skip(10).Average(Length);
        Assert.True(lastThird > firstThird * 1.6f, $"late levels average {lastThird:F0} m against {firstThird:F0} m early");
    }

    [Fact]
    public void FreeDriveHasSixtyCoinsSpreadOverTheWorldOnDrivableGround()
    {
        var coins = WorldFixture.Levels.FreeDriveCoins;
        Assert.True(coins.Count >= 60, $"only {coins.Count} free-drive coins");
        foreach (var c in coins) Assert.True(Drivable(c) == "", $"coin {c}: {Drivable(c)}");
        // Spread: coins in at least seven of the nine squares of a 3 × 3 split of the map.
        float third = WorldFixture.Terrain.Layout.Size / 3;
        // Adding 1.5 thirds moves the origin from the centre of the map to its corner, so the
        // floor gives 0, 1 or 2 per axis. With thirds of 300 m, x = -200 becomes 250 and falls
        // into column 0.
        var squares = coins.Select(c => ((int)MathF.Floor((c.X + third * 1.5f) / third), (int)MathF.Floor((c.Z + third * 1.5f) / third))).Distinct().Count();
        Assert.True(squares >= 7, $"coins only in {squares} of the nine squares");
        // Starting j at i + 1 compares each pair once and no coin with itself.
        for (int i = 0; i < coins.Count; i++)
            for (int j = i + 1; j < coins.Count; j++)
                Assert.True(Vector3.Distance(coins[i], coins[j]) > 10, $"coins {i} and {j} sit on top of each other");
    }
}
