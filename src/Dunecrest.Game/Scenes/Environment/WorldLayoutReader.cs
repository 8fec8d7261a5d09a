/*
 * Turns the text of world.json into a WorldLayout in three passes: the raw JSON tree is checked
 * for its shape and for nulls, the generated reader binds it to the layout classes, and the nested
 * Checker tests ranges, list lengths and references between entries. The order matters, because
 * the Checker indexes and dereferences values that the earlier passes have let through. The first
 * problem found ends the load with a ContentException whose message starts with the file name. The
 * shipped layout is then kept in a static field and shared by its callers.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dunecrest.Game.Scenes.Environment;

/// <summary>
/// Reads Content/world.json and checks it, so that a designer's edit that would break the world stops the load with
/// a message naming the entry and the field. Unknown fields are refused so typos do not pass silently.
/// </summary>
public static class WorldLayoutReader
{
    public const string FileName = "world.json";

    public static string DefaultPath => Path.Combine(ContentFile.DefaultFolder, FileName);


    /// <summary>
    /// Set only once a load has succeeded: if Load throws, this stays null and the next call reads
    /// the file again. Callers share this one mutable object, so a change made to it shows up in
    /// the next build of the scene.
    /// </summary>
    private static WorldLayout? cached;

    /// <summary>The shipped layout, read once per process (the scene is rebuilt at every retry).</summary>
    public static WorldLayout LoadShipped() => cached ??= Load(DefaultPath);

    public static WorldLayout Load(string path) => Parse(Path.GetFileName(path), ContentFile.ReadText(path));

    /// <summary>
    /// Needs no file on disk: the name only labels the messages, so a layout can be checked
    /// straight from a string.
    /// </summary>
    public static WorldLayout Parse(string fileName, string json)
    {
        // The world has no optional values: every null is refused, before the reader would leave a part of it missing.
        try
        {
            // This tree serves the check alone and is disposed with the try block; the reader
            // below parses the text again.
            using var document = JsonDocument.Parse(json, ContentFile.Options);
            JsonShapeCheck.Check(fileName, document.RootElement, nullsAllowed: false);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{fileName}: not a valid world: {FirstLine(e.Message)}", e);
        }
        WorldLayout? layout;
        // A field the file leaves out keeps the initial value from its layout class, so the
        // Checker sees defaults too: without "gridStep" the step is 4, while without "river" the
        // list of points is empty and is refused as too short.
        try { layout = JsonSerializer.Deserialize(json, WorldLayoutJson.Default.WorldLayout); }
        catch (JsonException e)
        {
            // Turns the reader's path into the form the Checker's messages use: "$.roads[2].width"
            // becomes " at roads[2].width". Without a path the message simply omits the place.
            var where = e.Path is { Length: > 0 } p ? $" at {p.TrimStart('$', '.')}" : "";
            throw new ContentException($"{fileName}: not a valid world{where}: {FirstLine(e.Message)}", e);
        }
        // Deserialize gives null for the JSON literal null; a text with nothing in it has already
        // failed in JsonDocument.Parse.
        if (layout is null) throw new ContentException($"{fileName}: empty file");
        new Checker(fileName).Check(layout);
        return layout;
    }

    /// <summary>
    /// Split returns at least one piece, so index 0 exists even for an empty message; Trim also
    /// drops the carriage return a Windows line end leaves behind.
    /// </summary>
    private static string FirstLine(string s) => s.Split('\n')[0].Trim();

    private sealed class Checker(string fileName)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so that each call site says throw and the
        /// compiler knows the path ends there.
        /// </summary>
        private ContentException Problem(string entry, string field, string problem) =>
            new($"{fileName}: {entry}: field '{field}': {problem}");

        /// <summary>
        /// Runs from the general to the dependent: the map size comes first because the coordinate
        /// limits derive from it, and the roads come before the bridges and the circuit that name
        /// them.
        /// </summary>
        public void Check(WorldLayout w)
        {
            if (w.Version != 1) throw Problem("top level", "version", $"expected 1, found {w.Version}");
            Range("top level", "size", w.Size, 200, 4000);
            Range("top level", "gridStep", w.GridStep, 1, 20);
            // Each value can be in range while the pair is not: 4000 m in steps of 4 m makes 1000
            // cells a side and is refused, in steps of 8 m it makes 500 and passes. The division
            // relies on the range check above, which keeps the step at 1 or more.
            if (w.Size / w.GridStep > MaxCellsPerSide)
                throw Problem("top level", "gridStep", $"a {w.Size} m world in steps of {w.GridStep} m has {w.Size / w.GridStep:0} cells a side; at most {MaxCellsPerSide} can be drawn and stepped (use a larger step or a smaller world)");
            if (w.ChunkCells is < 4 or > 100) throw Problem("top level", "chunkCells", $"expected 4 to 100, found {w.ChunkCells}");
            // The map is centred on the origin, so a 1000 m world has coordinates from -500 to
            // 500.
            float half = w.Size / 2;
            Range("top level", "floorHeight", w.FloorHeight, -100, 200);

            Range("canyon", "wallWidth", w.Canyon.WallWidth, 10, half);
            Range("canyon", "wallHeight", w.Canyon.WallHeight, 0, 500);
            Range("canyon", "strataHeight", w.Canyon.StrataHeight, 0.5f, 100);
            Range("dunes", "amplitude", w.Dunes.Amplitude, 0, 100);
            Range("dunes", "wavelength", w.Dunes.Wavelength, 5, 1000);
            // Count must come before the loop, here and for the lists below: it refuses a null
            // list or entry that the loop would otherwise dereference.
            Count("dunes", "fields", w.Dunes.Fields, MaxAreas);
            for (int i = 0; i < w.Dunes.Fields.Count; i++) Point($"dunes.fields[{i}]", "", w.Dunes.Fields[i], half, 3);

            Count("top level", "crests", w.Crests, MaxAreas);
            for (int i = 0; i < w.Crests.Count; i++)
            {
                var c = w.Crests[i];
                var entry = $"crests[{i}] \"{c.Name}\"";
                Points(entry, "points", c.Points, half, 2, 2);
                Range(entry, "height", c.Height, 0, 300);
                Range(entry, "width", c.Width, 1, 500);
            }

            Point("pass", "center", w.Pass.Center, half, 2);
            Range("pass", "radius", w.Pass.Radius, 10, w.Size);
            Range("pass", "height", w.Pass.Height, 0, 300);
            // Measured from the canyon floor, not from height 0: WorldInfo adds FloorHeight, so
            // the defaults 8 and 22 put the line at 30. That is why negative values are accepted.
            Range("pass", "snowLine", w.Pass.SnowLine, -100, 400);

            var river = w.River;
            Range("river", "waterLevel", river.WaterLevel, -100, 200);
            Range("river", "valleyWidth", river.ValleyWidth, 0, 500);
            // The river may run past the edge of the map, up to 750 m from the centre on each axis
            // in a 1000 m world, so it need not end inside it.
            Points("river", "points", river.Points, half * 1.5f, 3, 2);
            Count("river", "fords", river.Fords, MaxAreas);
            // Reading the third number relies on Points having proved that each point has exactly
            // three, all finite; a NaN would slip through this pattern.
            for (int i = 0; i < river.Points.Count; i++)
                if (river.Points[i][2] is < 1 or > 200) throw Problem("river", $"points[{i}]", $"half-width must be 1 to 200 m, found {river.Points[i][2]}");
            Range("river", "depth", river.Depth, 0.2f, 50);
            for (int i = 0; i < river.Fords.Count; i++)
            {
                Point($"river.fords[{i}]", "at", river.Fords[i].At, half, 2);
                Range($"river.fords[{i}]", "radius", river.Fords[i].Radius, 1, 200);
                // Compared with the river's own depth, which is why that is checked first. With a
                // depth of 2.6 a ford of 0.35 passes, and one of 2.6 is refused because it would
                // be no shallower than the river.
                if (river.Fords[i].Depth <= 0 || river.Fords[i].Depth >= river.Depth)
                    throw Problem($"river.fords[{i}]", "depth", $"must be above 0 and below the river's depth {river.Depth}");
            }

            // Filled by the road loop and then used to look up the roads that bridges and the
            // circuit name. Ordinal comparison makes letter case count, so "Main" and "main" are
            // two different roads.
            var names = new HashSet<string>(StringComparer.Ordinal);
            Count("top level", "roads", w.Roads, MaxAreas);
            for (int i = 0; i < w.Roads.Count; i++)
            {
                var r = w.Roads[i];
                var entry = $"roads[{i}] \"{r.Name}\"";
                if (string.IsNullOrWhiteSpace(r.Name)) throw Problem($"roads[{i}]", "name", "every road needs a name");
                // Add returns false for a name already present, so the message points at the later
                // of the two roads. Names must be unique because bridges and the circuit refer to
                // roads by name alone.
                if (!names.Add(r.Name)) throw Problem(entry, "name", "two roads have this name");
                Range(entry, "width", r.Width, 3, 40);
                // A closed track needs three points, since two would only lead out and back along
                // the same line.
                Points(entry, "points", r.Points, half, 2, r.Closed ? 3 : 2);
            }

            Count("top level", "bridges", w.Bridges, MaxAreas);
            for (int i = 0; i < w.Bridges.Count; i++)
            {
                var b = w.Bridges[i];
                if (!names.Contains(b.Road)) throw Problem($"bridges[{i}]", "road", $"no road is named \"{b.Road}\"");
                Point($"bridges[{i}]", "at", b.At, half, 2);
                Range($"bridges[{i}]", "length", b.Length, 5, 300);
                Range($"bridges[{i}]", "clearance", b.Clearance, 0.5f, 30);
            }

            if (!names.Contains(w.Circuit.Road)) throw Problem("circuit", "road", $"no road is named \"{w.Circuit.Road}\"");
            // First cannot fail here, because the line above has proved that the name exists.
            // Together the two checks mean that a world needs at least one closed road, although
            // the list of roads has no minimum of its own.
            if (!w.Roads.First(r => r.Name == w.Circuit.Road).Closed) throw Problem("circuit", "road", "the circuit's road must be closed");
            Point("circuit", "finishLine", w.Circuit.FinishLine, half, 2);

            Point("village", "center", w.Village.Center, half, 2);
            Range("village", "radius", w.Village.Radius, 1, half);
            Count("village", "houses", w.Village.Houses, MaxBuildings);
            for (int i = 0; i < w.Village.Houses.Count; i++)
            {
                var h = w.Village.Houses[i];
                Point($"village.houses[{i}]", "at", h.At, half, 2);
                Range($"village.houses[{i}]", "yaw", h.Yaw, -360, 360);
                // Borrows the point check for its length and finiteness tests, with 100 m as the
                // limit for width and height. It compares absolute values, so a negative side
                // passes here and is caught by the next line.
                Point($"village.houses[{i}]", "size", h.Size, 100, 3);
                if (h.Size.Any(v => v < 1)) throw Problem($"village.houses[{i}]", "size", "every side must be at least 1 m");
                if (!IsHexColour(h.Color)) throw Problem($"village.houses[{i}]", "color", $"expected a colour like \"#D9B48A\", found \"{h.Color}\"");
            }
            Count("village", "pickUpPlaces", w.Village.PickUpPlaces, MaxAreas);
            for (int i = 0; i < w.Village.PickUpPlaces.Count; i++)
            {
                Point($"village.pickUpPlaces[{i}]", "at", w.Village.PickUpPlaces[i].At, half, 2);
                Range($"village.pickUpPlaces[{i}]", "yaw", w.Village.PickUpPlaces[i].Yaw, -360, 360);
            }
            Count("village", "fences", w.Village.Fences, MaxBuildings);
            for (int i = 0; i < w.Village.Fences.Count; i++)
            {
                if (w.Village.Fences[i] is null) throw Problem($"village.fences[{i}]", "", "expected a list of points, found null");
                // The fence is itself the list, so the field name is blank and a bad second post
                // is reported as field '[1]'.
                Points($"village.fences[{i}]", "", w.Village.Fences[i], half, 2, 2);
            }

            Count("top level", "ramps", w.Ramps, MaxBuildings);
            for (int i = 0; i < w.Ramps.Count; i++)
            {
                var r = w.Ramps[i];
                Point($"ramps[{i}]", "at", r.At, half, 2);
                Range($"ramps[{i}]", "yaw", r.Yaw, -360, 360);
                Range($"ramps[{i}]", "length", r.Length, 2, 60);
                Range($"ramps[{i}]", "width", r.Width, 1, 30);
                // The limit follows the ramp's length, checked just above: a 10 m ramp may rise 6
                // m at most. Even the shortest, at 2 m, allows 1.2 m, so the range is never empty.
                Range($"ramps[{i}]", "height", r.Height, 0.2f, r.Length * 0.6f);
            }

            foreach (var (field, count) in new[] { ("rocks", w.Props.Rocks), ("cacti", w.Props.Cacti), ("palms", w.Props.Palms), ("pines", w.Props.Pines) })
                if (count is < 0 or > 5000) throw Problem("props", field, $"expected 0 to 5000, found {count}");
            Range("props", "roadMargin", w.Props.RoadMargin, 0, 50);
        }

        /// <summary>
        /// Cells along one side of the terrain. The shipped world has 250; 500 a side (four times the cells) starts in
        /// about 2 s headless, 1 000 a side needs half a gigabyte and doubles the frame's drawing time on a software renderer.
        /// </summary>
        public const int MaxCellsPerSide = 500;

        /// <summary>Roads, crests, bridges, fords, dune fields, pick-up places: each shapes the terrain it crosses.</summary>
        public const int MaxAreas = 64;

        /// <summary>Houses, fences and ramps: each is a mesh drawn and a collider stepped.</summary>
        public const int MaxBuildings = 300;

        /// <summary>Points of one road, crest, fence or of the river.</summary>
        public const int MaxPoints = 500;

        /// <summary>A list the file names: no longer than <paramref name="max"/>, and no entry left null.</summary>
        private void Count<TItem>(string entry, string field, List<TItem>? list, int max)
        {
            if (list is null) throw Problem(entry, field, "expected a list, found null");
            if (list.Count > max) throw Problem(entry, field, $"expected at most {max} entries, found {list.Count}");
            // FindIndex gives -1 when no entry is null, so 0 is already a hit.
            int empty = list.FindIndex(item => item is null);
            if (empty >= 0) throw Problem(entry, $"{field}[{empty}]", "expected an entry, found null");
        }

        private void Range(string entry, string field, float value, float min, float max)
        {
            // NaN compares false with both bounds and would pass as in range without the IsFinite
            // test. Both bounds are themselves allowed.
            if (!float.IsFinite(value) || value < min || value > max)
                throw Problem(entry, field, $"expected a number from {min} to {max}, found {value}");
        }

        /// <summary>
        /// Checks that there are exactly the expected number of values and that all are finite.
        /// Only the first two, x and z, are held to the limit on either side of 0; a third is a
        /// radius, half-width or depth, not a map coordinate.
        /// </summary>
        private void Point(string entry, string field, float[]? p, float limit, int length)
        {
            if (p is null || p.Length != length)
                throw Problem(entry, field, $"expected {length} numbers, found {(p is null ? "nothing" : $"{p.Length}")}");
            for (int k = 0; k < p.Length; k++)
                if (!float.IsFinite(p[k]) || (k < 2 && MathF.Abs(p[k]) > limit))
                    throw Problem(entry, field, $"coordinate {p[k]} lies outside the map (±{limit} m)");
        }

        /// <summary>
        /// Here length is how many numbers each point has and min how many points the line needs.
        /// The list must not be null, which the null check in Parse sees to.
        /// </summary>
        private void Points(string entry, string field, List<float[]> list, float limit, int length, int min)
        {
            if (list.Count < min) throw Problem(entry, field, $"expected at least {min} points, found {list.Count}");
            if (list.Count > MaxPoints) throw Problem(entry, field, $"expected at most {MaxPoints} points, found {list.Count}");
            for (int i = 0; i < list.Count; i++) Point(entry, $"{field}[{i}]", list[i], limit, length);
        }

        /// <summary>
        /// Exactly six hex digits after the #, in either letter case; short forms and an added
        /// alpha pair are refused.
        /// </summary>
        private static bool IsHexColour(string s) =>
            s.Length == 7 && s[0] == '#' && s.Skip(1).All(Uri.IsHexDigit);
    }
}

/// <summary>Generated reader for the layout file (no reflection, so the first load starts quickly).</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.Strict,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false)]
[JsonSerializable(typeof(WorldLayout))]
internal sealed partial class WorldLayoutJson : JsonSerializerContext;
