/*
 * Turns the text of the level file into LevelFileData, checking it on the way. LoadShipped goes
 * through Load and Parse once and keeps the result for later callers, while Load and Parse called
 * directly do not touch that cache. Parse checks the root and hands each entry to ReadLevel, which
 * uses small readers for cameras, checkpoints, finish parts, zones and opponents. Those readers
 * check one entry's own shape and ranges; rules that tie several fields together, such as laps
 * against finish parts, sit in ReadLevel. The first problem throws, so a caller gets a complete
 * file or none.
 */
using Dunecrest.Game.Core;
using System.Text.Json;

namespace Dunecrest.Game.Level;

/// <summary>
/// Reads levels.json with checks. Every problem stops the load with a message naming the file, the level and the
/// field, so a designer can mend the data without reading code. Unknown fields are refused so typos do not pass silently.
/// </summary>
public static class LevelFileReader
{
    public const string FileName = "levels.json";

    /// <summary>How many career levels there are: as many as levels.json lists.</summary>
    public static int LevelCount => LoadShipped().Levels.Count;

    /// <summary>The level count, or null when the level file does not read (the start-up check reports why).</summary>
    public static int? LevelCountOrNull()
    {
        // Just content problems become null; another kind of exception still reaches the caller.
        // After a failure nothing is cached, so the next call reads the file again.
        try { return LevelCount; }
        catch (ContentException) { return null; }
    }

    public static string DefaultPath => Path.Combine(ContentFile.DefaultFolder, FileName);

    /// <summary>
    /// The longest lists a level may hold. Every coin, checkpoint and waypoint is an object of the run (a trigger
    /// stepped with the physics, a marker drawn); these keep a level well inside what a frame can carry.
    /// </summary>
    public static class Limits
    {
        public const int FreeDriveCoins = 1000;
        public const int Coins = 500;
        public const int Checkpoints = 500;
        /// <summary>
        /// Caps each list by itself, not their sum: opponent waypoints, passenger waypoints and a
        /// level's autopilot points. Twelve passengers of one zone may thus hold 12 × 500 = 6000
        /// points together.
        /// </summary>
        public const int Waypoints = 500;
        public const int PickUpZones = 8;
        public const int Passengers = 12;
        public const int Opponents = 8;
        public const int Decorations = 32;
    }

    /// <summary>
    /// Stays null until a load succeeds, because the assignment runs after Load returns. Nothing
    /// clears it, so an edited file is seen after a restart, and callers of LoadShipped share this
    /// one instance.
    /// </summary>
    private static LevelFileData? cached;

    /// <summary>The shipped level file, read once per process (the scene is rebuilt at every retry).</summary>
    public static LevelFileData LoadShipped() => cached ??= Load(DefaultPath);

    public static LevelFileData Load(string path) => Parse(Path.GetFileName(path), ContentFile.ReadText(path));

    public static LevelFileData Parse(string fileName, string json)
    {
        var root = ContentFile.Parse(fileName, json).Root;
        root.OnlyFields("version", "freeDriveCoins", "levels");
        // Lowest and highest accepted version are both 1, so a file in another format version
        // stops here, before its levels are read.
        int version = root.Int("version", 1, 1);
        // ToList runs the lazy Select at once, so a malformed coin is reported during the load and
        // not when the list is first walked.
        var coins = root.List("freeDriveCoins", Limits.FreeDriveCoins).Select(n => n.Vector()).ToList();
        var levelNodes = root.List("levels", ContentFile.MaxEntries);
        if (levelNodes.Count == 0) throw root.Problem("levels", "expected at least 1 level, found 0");
        var levels = new List<LevelData>();
        // The label counts from 0 and the expected number from 1: the entry named levels[2] must
        // carry number 3.
        for (int i = 0; i < levelNodes.Count; i++) levels.Add(ReadLevel(LevelEntry(fileName, i, levelNodes[i].Value), i + 1));
        return new LevelFileData(version, coins, levels);
    }

    /// <summary>A level's entry, named by its place and title ("levels[2] \"Canyon Run\"") in every message.</summary>
    private static ContentEntry LevelEntry(string fileName, int index, JsonElement value)
    {
        // Runs before ReadLevel has checked the entry, so it tests everything itself. The object
        // test must come first, since TryGetProperty throws on other kinds of value; without a
        // text title the label is just levels[2].
        string title = value.ValueKind == JsonValueKind.Object && value.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String
            ? $" \"{t.GetString()}\"" : "";
        return new ContentEntry(fileName, $"levels[{index}]{title}", value);
    }

    /// <summary>The career levels that open on a briefing (the start countdown's rule).</summary>
    public const int BriefedLevels = 2;

    /// <summary>
    /// Reads the fields that depend on each other into locals, checks them together, then builds
    /// the record. Laps and the survival flag sort a level into one of three kinds: lap race (laps
    /// above 0), survival mission, or point-to-point drive (neither), and the route and finish
    /// rules follow from that.
    /// </summary>
    private static LevelData ReadLevel(ContentEntry n, int expectedNumber)
    {
        n.RequireObject();
        n.OnlyFields("number", "title", "missionInfo", "goodType", "isTimedMission", "isSurvivalMission", "time",
            "isPickUpLevel", "laps", "start", "cameras", "route", "finish", "pickUpZones", "opponents", "hurdleTruck",
            "startDecorations", "coins", "autopilot", "sandstorm");
        int number = n.Int("number", 1, 999);
        if (number != expectedNumber) throw n.Problem("number", $"expected {expectedNumber} (levels are numbered in file order), found {number}");

        bool timed = n.OptBool("isTimedMission");
        bool survival = n.OptBool("isSurvivalMission");
        // A missing time becomes 0, which the check for timed missions below then refuses. As
        // survival requires timed, a survival mission cannot slip through without a clock either.
        float time = n.Has("time") ? n.Float("time", 0, 3600) : 0f;
        if (survival && !timed) throw n.Problem("isSurvivalMission", "a survival mission must also be a timed mission (isTimedMission true)");
        if (timed && time <= 0) throw n.Problem("time", "a timed mission needs a time above 0 seconds");
        int laps = n.Has("laps") ? n.Int("laps", 0, 20) : 0;

        // Intro cameras fly over the level behind its briefing, which only the first levels show.
        var cameras = n.OptList("cameras", 3).Select(Camera).ToList();
        bool briefed = number <= BriefedLevels;
        // Levels 1 and 2 need two or three cameras, and from level 3 on the list must be empty or
        // absent.
        if (briefed && cameras.Count is < 2 or > 3) throw n.Problem("cameras", $"expected 2 or 3 intro cameras, found {cameras.Count}");
        if (!briefed && cameras.Count > 0)
            throw n.Problem("cameras", $"only levels 1 to {BriefedLevels} show intro cameras (behind their briefing); this one would never show them");

        var routeNodes = n.List("route", Limits.Checkpoints);
        if (routeNodes.Count < 2) throw n.Problem("route", $"expected at least 2 checkpoints, found {routeNodes.Count}");
        var route = routeNodes.Select(Checkpoint).ToList();
        int finishes = route.Count(c => c.Finish);
        if (laps > 0 && finishes > 0) throw n.Problem("route", "a lap race ends at the lap counter: no checkpoint may be marked finish");
        // A survival mission is decided by the clock alone: its route is a loop to keep driving, with no finish.
        if (survival && laps > 0) throw n.Problem("laps", "a survival mission is decided by its clock, not by laps");
        if (survival && finishes > 0) throw n.Problem("route", "a survival mission's route is a loop: no checkpoint may be marked finish");
        // Both halves are needed: with five checkpoints, a single finish on the third passes the
        // count but fails the last-place test, while finishes on the third and fifth do the
        // reverse. The minimum of two checkpoints above guarantees that a last one exists.
        if (laps == 0 && !survival && (finishes != 1 || !route[^1].Finish))
            throw n.Problem("route", $"the last checkpoint, and only it, must be marked finish (found {finishes} finish checkpoints)");

        var finish = Finish(n.Object("finish"));
        // The finish entry and its checker are required for each kind of level; the kind decides
        // the rest. Survival allows neither zone nor counter, point-to-point needs the zone, and a
        // lap race needs the counter and refuses the zone.
        if (survival && (finish.Zone is not null || finish.Counter is not null))
            throw n.Problem("finish", "a survival mission has no finish zone or lap counter (reaching one would end it before the clock)");
        if (laps == 0 && !survival && finish.Zone is null) throw n.Problem("finish.zone", "missing (a level without laps ends in the finish zone)");
        if (laps > 0 && finish.Counter is null) throw n.Problem("finish.counter", "missing (a lap race counts its laps there)");
        if (laps > 0 && finish.Zone is not null) throw n.Problem("finish.zone", "a lap race has no finish zone (it would end the race at the first crossing)");

        bool pickUp = n.OptBool("isPickUpLevel");
        var zones = n.OptList("pickUpZones", Limits.PickUpZones).Select(PickUpZone).ToList();
        if (pickUp && zones.Count == 0) throw n.Problem("pickUpZones", "a pick-up level needs at least one pick-up zone");
        var opponents = n.OptList("opponents", Limits.Opponents).Select(Opponent).ToList();
        // Opponent accepts an empty list because it does not know the lap count; here a survival
        // or point-to-point level with such an opponent is refused.
        if (laps == 0 && opponents.Any(o => o.Waypoints.Count == 0))
            throw n.Problem("opponents", "an opponent outside a lap race needs waypoints of its own (only a race has a lap to drive)");

        // Fields that no rule above ties to another are read while the record is being filled. A
        // bad one still throws here, before anything is returned.
        return new LevelData
        {
            Number = number,
            Title = n.Text("title"),
            MissionInfo = n.Text("missionInfo"),
            GoodType = n.Enum<MConstants.GOODS_TYPES>("goodType"),
            IsTimedMission = timed,
            IsSurvivalMission = survival,
            Time = time,
            IsPickUpLevel = pickUp,
            Sandstorm = n.OptBool("sandstorm"),
            Laps = laps,
            Start = PlacementOf(n.Object("start")),
            Cameras = cameras,
            Route = route,
            Finish = finish,
            PickUpZones = zones,
            Opponents = opponents,
            HurdleTruck = n.Has("hurdleTruck") ? PlacementOf(n.Object("hurdleTruck")) : null,
            StartDecorations = n.OptList("startDecorations", Limits.Decorations).Select(d => VolumeOf(d, new Vector3(14, 5, 3))).ToList(),
            Coins = n.OptList("coins", Limits.Coins).Select(c => c.Vector()).ToList(),
            Autopilot = n.OptList("autopilot", Limits.Waypoints).Select(c => c.Vector()).ToList(),
        };
    }

    /// <summary>
    /// Serves both the intro cameras and the inner camera of a pick-up zone.
    /// </summary>
    private static CameraShot Camera(ContentEntry n)
    {
        n.RequireObject();
        n.OnlyFields("position", "lookAt");
        var shot = new CameraShot(n.Vec("position"), n.Vec("lookAt"));
        // Compares squared distance, so the limit is 0.1 units: points 0.05 apart give 0.0025 and
        // are refused, 0.2 apart give 0.04 and pass. Coinciding points would leave the camera no
        // direction to look in.
        if (Vector3.DistanceSquared(shot.Position, shot.LookAt) < 0.01f) throw n.Problem("lookAt", "must differ from position");
        return shot;
    }

    /// <summary>
    /// A missing target stays null, which makes AimPoint fall back to the position. Whether a
    /// finish mark is allowed here depends on the whole route, so ReadLevel decides that.
    /// </summary>
    private static CheckpointData Checkpoint(ContentEntry n)
    {
        n.RequireObject();
        n.OnlyFields("position", "radius", "target", "reset", "pick", "finish");
        return new CheckpointData
        {
            Position = n.Vec("position"),
            Radius = n.Has("radius") ? n.Float("radius", 1, 50) : CheckpointData.DefaultRadius,
            Target = n.Has("target") ? n.Vec("target") : null,
            Reset = n.OptBool("reset"),
            Pick = n.OptBool("pick"),
            Finish = n.OptBool("finish"),
        };
    }

    /// <summary>
    /// Leaves an absent zone, counter or barrier null instead of inventing one, because ReadLevel
    /// tells from those nulls whether the parts suit the kind of level.
    /// </summary>
    private static FinishData Finish(ContentEntry n)
    {
        n.RequireObject();
        n.OnlyFields("checker", "barrier", "zone", "counter");
        BarrierData? barrier = null;
        if (n.Has("barrier"))
        {
            var b = n.Object("barrier");
            b.RequireObject();
            b.OnlyFields("position", "yaw", "width");
            barrier = new BarrierData(b.Vec("position"), b.OptFloat("yaw", -360, 360, 0), b.OptFloat("width", 1, 60, 10));
        }
        return new FinishData
        {
            Checker = VolumeOf(n.Object("checker"), new Vector3(16, 6, 3)),
            Barrier = barrier,
            Zone = n.Has("zone") ? VolumeOf(n.Object("zone"), new Vector3(12, 6, 12)) : null,
            Counter = n.Has("counter") ? VolumeOf(n.Object("counter"), new Vector3(16, 6, 3)) : null,
        };
    }

    private static PickUpZoneData PickUpZone(ContentEntry n)
    {
        n.RequireObject();
        n.OnlyFields("position", "size", "yaw", "goods", "innerCamera", "hidePassengers", "passengers");
        // Position, size and yaw lie directly in the zone's entry beside goods and passengers.
        // VolumeOf would refuse those neighbours as unknown fields, so the volume is put together
        // here.
        return new PickUpZoneData
        {
            Zone = new Volume(n.Vec("position"), n.Has("size") ? n.Vec("size") : new Vector3(9, 5, 9), n.OptFloat("yaw", -360, 360, 0)),
            Goods = n.Vec("goods"),
            InnerCamera = Camera(n.Object("innerCamera")),
            HidePassengers = n.OptBool("hidePassengers"),
            Passengers = n.OptList("passengers", Limits.Passengers).Select(p =>
            {
                p.RequireObject();
                p.OnlyFields("start", "waypoints");
                var wps = p.List("waypoints", Limits.Waypoints).Select(w => w.Vector()).ToList();
                if (wps.Count == 0) throw p.Problem("waypoints", "a passenger needs at least one waypoint");
                return new PassengerData(p.Vec("start"), wps);
            }).ToList(),
        };
    }

    /// <summary>
    /// Position and yaw share the entry with topSpeed and waypoints, so PlacementOf, which accepts
    /// just the first two, cannot read it.
    /// </summary>
    private static OpponentData Opponent(ContentEntry n)
    {
        n.RequireObject();
        n.OnlyFields("position", "yaw", "topSpeed", "waypoints");
        // Without waypoints of its own an opponent of a lap race drives the race's lap.
        var wps = n.OptList("waypoints", Limits.Waypoints).Select(w => w.Vector()).ToList();
        return new OpponentData(new Placement(n.Vec("position"), n.OptFloat("yaw", -360, 360, 0)), n.Float("topSpeed", 1, 400), wps);
    }

    /// <summary>
    /// Used for the truck's start and the hurdle truck. Without a yaw the heading is 0, facing +Z.
    /// </summary>
    private static Placement PlacementOf(ContentEntry n)
    {
        n.RequireObject();
        n.OnlyFields("position", "yaw");
        return new Placement(n.Vec("position"), n.OptFloat("yaw", -360, 360, 0));
    }

    /// <summary>
    /// The caller supplies the size for entries that give none: a checker without one becomes 16
    /// wide, 6 high and 3 deep, a finish zone 12 by 6 by 12.
    /// </summary>
    private static Volume VolumeOf(ContentEntry n, Vector3 defaultSize)
    {
        n.RequireObject();
        n.OnlyFields("position", "size", "yaw");
        var size = n.Has("size") ? n.Vec("size") : defaultSize;
        // Each side is tested by itself, so 14, 0, 3 is refused for its height alone; a product of
        // the sides would let two negative ones cancel out.
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw n.Problem("size", "every size must be above 0");
        return new Volume(n.Vec("position"), size, n.OptFloat("yaw", -360, 360, 0));
    }
}
