/*
 * Tests the reader of the level file on JSON built in memory. ValidFile makes a small file that
 * passes, and the failure tests damage one detail of a fresh copy, so the error can come only from
 * that detail. Each expected message names the file, the entry and the field, which helps whoever
 * edits the levels by hand. Two tests use the shipped data instead: one parses the real file, the
 * other compares its mission texts with the checkpoint colours.
 */
using Dunecrest.Engine.Content;
using System.Text.Json.Nodes;
using Dunecrest.Game.Core;
using Dunecrest.Game.Level;

namespace Dunecrest.Game.Tests.Level;

public class LevelFileReaderTests
{
    /// <summary>Fifteen small but valid levels: odd ones point-to-point, level 4 a lap race, level 5 a pick-up level.</summary>
    internal static JsonObject ValidFile()
    {
        var levels = new JsonArray();
        for (int n = 1; n <= 15; n++)
        {
            // The common shape of a level: one ordinary checkpoint, then one marked finish, with a
            // checker between them at 45 and a zone on the finish at 60. Only levels 1 and 2 get
            // cameras, as the reader refuses them elsewhere.
            var level = new JsonObject
            {
                ["number"] = n,
                ["title"] = $"Level {n}",
                ["missionInfo"] = $"Mission {n}",
                ["goodType"] = "MILK_GOODS",
                ["start"] = new JsonObject { ["position"] = Vec(0, 0, n), ["yaw"] = 0 },
                ["cameras"] = n <= 2 ? new JsonArray(Cam(), Cam()) : new JsonArray(),
                ["route"] = new JsonArray(
                    new JsonObject { ["position"] = Vec(0, 0, 20) },
                    new JsonObject { ["position"] = Vec(0, 0, 60), ["finish"] = true }),
                ["finish"] = new JsonObject
                {
                    ["checker"] = new JsonObject { ["position"] = Vec(0, 0, 45) },
                    ["zone"] = new JsonObject { ["position"] = Vec(0, 0, 60) },
                },
            };
            // A lap race has no finish checkpoint and no zone. Both route points are ordinary and
            // a counter takes the zone's place, so route and finish are replaced as a whole.
            if (n == 4)
            {
                level["laps"] = 2;
                level["route"] = new JsonArray(
                    new JsonObject { ["position"] = Vec(0, 0, 20), ["pick"] = true },
                    new JsonObject { ["position"] = Vec(40, 0, 20), ["pick"] = true });
                level["finish"] = new JsonObject
                {
                    ["checker"] = new JsonObject { ["position"] = Vec(0, 0, 5) },
                    ["counter"] = new JsonObject { ["position"] = Vec(0, 0, 12) },
                };
            }
            // A pick-up level keeps its normal route and finish, and adds a zone with goods and an
            // inner camera.
            if (n == 5)
            {
                level["isPickUpLevel"] = true;
                level["pickUpZones"] = new JsonArray(new JsonObject
                {
                    ["position"] = Vec(0, 0, 20),
                    ["goods"] = Vec(3, 0, 20),
                    ["innerCamera"] = new JsonObject { ["position"] = Vec(10, 4, 20), ["lookAt"] = Vec(0, 0, 20) },
                });
            }
            levels.Add(level);
        }
        return new JsonObject { ["version"] = 1, ["freeDriveCoins"] = new JsonArray(Vec(1, 0, 1)), ["levels"] = levels };

        // Builds a new object on each call, because a JSON node can have only one parent and
        // adding the same one twice throws.
        static JsonObject Cam() => new() { ["position"] = Vec(5, 5, 0), ["lookAt"] = Vec(0, 0, 0) };
    }

    /// <summary>
    /// Returns a new array each time for the same reason; other tests use it to build their own
    /// positions.
    /// </summary>
    internal static JsonArray Vec(float x, float y, float z) => new(x, y, z);

    [Fact]
    public void A_valid_file_reads_with_defaults_filled_in()
    {
        var data = LevelFileReader.Parse("levels.json", ValidFile().ToJsonString());

        Assert.Equal(15, data.Levels.Count);
        var first = data.Levels[0];
        Assert.Equal(MConstants.GOODS_TYPES.MILK_GOODS, first.GoodType);
        // The file gives no radius and no aim point, so the reader fills in the default radius and
        // aims at the checkpoint itself.
        Assert.Equal(CheckpointData.DefaultRadius, first.Route[0].Radius);
        Assert.Equal(first.Route[0].Position, first.Route[0].AimPoint);
        Assert.True(data.Levels[3].IsLapRace);
        Assert.True(data.Levels[4].IsPickUpLevel);
    }

    /// <summary>
    /// Each row holds a short name, the damage done to a valid file and a part of the message
    /// expected. Indexes in messages start at 0 and titles at 1, so levels[2] is "Level 3". Marking
    /// the first checkpoint as finish leaves two marked, hence "found 2". A new rule in the reader
    /// needs a row here.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BrokenFiles => new()
    {
        { "no levels", f => ((JsonArray)f["levels"]!).Clear(), "levels.json: top level: field 'levels': expected at least 1 level, found 0" },
        { "wrong number", f => L(f, 2)["number"] = 7, "levels[2] \"Level 3\": field 'number': expected 3" },
        { "short vector", f => L(f, 0)["route"]![1]!["position"] = new JsonArray(1, 2),
            "levels[0] \"Level 1\": field 'route[1].position': expected 3 numbers [x, y, z], found a list of 2" },
        { "unknown field", f => L(f, 1)["isTimed"] = true, "levels[1] \"Level 2\": field 'isTimed': unknown field" },
        { "bad goods", f => L(f, 0)["goodType"] = "WATER", "field 'goodType': expected one of GAS_GOODS, FUEL_GOODS, MILK_GOODS, BEVERAGES_GOODS, found \"WATER\"" },
        { "survival without timed", f => L(f, 6)["isSurvivalMission"] = true, "field 'isSurvivalMission': a survival mission must also be a timed mission" },
        { "timed without time", f => L(f, 6)["isTimedMission"] = true, "field 'time': a timed mission needs a time above 0 seconds" },
        { "one camera", f => ((JsonArray)L(f, 0)["cameras"]!).RemoveAt(1), "field 'cameras': expected 2 or 3 intro cameras, found 1" },
        { "cameras never shown", f => L(f, 5)["cameras"] = new JsonArray(new JsonObject { ["position"] = Vec(5, 5, 0), ["lookAt"] = Vec(0, 0, 0) }),
            "levels[5] \"Level 6\": field 'cameras': only levels 1 to 2 show intro cameras (behind their briefing)" },
        { "finish not last", f => L(f, 0)["route"]![0]!["finish"] = true, "the last checkpoint, and only it, must be marked finish (found 2" },
        { "no zone", f => ((JsonObject)L(f, 0)["finish"]!).Remove("zone"), "field 'finish.zone': missing" },
        { "lap race without counter", f => ((JsonObject)L(f, 3)["finish"]!).Remove("counter"), "field 'finish.counter': missing" },
        { "pick-up level without zones", f => ((JsonObject)L(f, 4)).Remove("pickUpZones"), "field 'pickUpZones': a pick-up level needs at least one pick-up zone" },
        { "text where number", f => L(f, 0)["start"]!["yaw"] = "north", "field 'start.yaw': expected a number, found the text \"north\"" },
        { "survival with a finish zone", f => Survival(L(f, 6), keepFinish: true), "a survival mission's route is a loop: no checkpoint may be marked finish" },
        { "survival with laps", f => { Survival(L(f, 6), keepFinish: false); L(f, 6)["laps"] = 2; }, "field 'laps': a survival mission is decided by its clock" },
        { "opponent without waypoints outside a race", f => L(f, 0)["opponents"] = new JsonArray(new JsonObject { ["position"] = Vec(2, 0, 0), ["topSpeed"] = 50 }),
            "field 'opponents': an opponent outside a lap race needs waypoints of its own" },
    };

    /// <summary>Makes a level a survival mission; without its finish checkpoint and zone unless asked to keep them.</summary>
    private static void Survival(JsonObject level, bool keepFinish)
    {
        // All three fields are needed: a survival mission must be timed, and a timed mission needs
        // a time above 0. With one left out, the reader would refuse the file for that reason and
        // not for the one under test.
        level["isTimedMission"] = true;
        level["isSurvivalMission"] = true;
        level["time"] = 60;
        // Stopping here leaves a survival mission with a finish, which is the fault one of the
        // rows needs. Otherwise the mark and the zone go together, leaving a loop.
        if (keepFinish) return;
        level["route"]![1]!.AsObject().Remove("finish");
        ((JsonObject)level["finish"]!).Remove("zone");
    }

    [Fact]
    public void A_survival_mission_without_a_finish_reads_as_a_loop()
    {
        var file = ValidFile();
        Survival(L(file, 6), keepFinish: false);
        var level = LevelFileReader.Parse("levels.json", file.ToJsonString()).Levels[6];
        // A survival route is a loop like a race's, yet it must not count as a lap race, because
        // no laps are set.
        Assert.True(level.IsSurvivalMission && level.IsLoopRoute && !level.IsLapRace);
        Assert.Null(level.Finish.Zone);
    }

    /// <summary>What a mission text says of the checkpoints' and zones' colours is what the level paints them.</summary>
    [Fact]
    public void Mission_texts_name_the_colours_the_checkpoints_and_zones_are_painted()
    {
        string[] colours = ["green", "yellow", "orange", "blue", "red", "white"];
        foreach (var level in RunWorld.Data.Levels)
        {
            var text = level.MissionInfo.ToLowerInvariant();
            // One checkpoint that is neither finish nor pick makes the level's ordinary colour
            // orange; if there is none, it is blue.
            string ordinary = level.Route.Any(c => !c.Finish && !c.Pick) ? "orange" : "blue";
            foreach (var colour in colours)
            {
                // Only the colour directly before the word is judged, so "orange checkpoint" is
                // checked while a text that names no colour passes.
                if (text.Contains($"{colour} checkpoint")) Assert.True(colour == ordinary, $"level {level.Number} speaks of {colour} checkpoints; they are {ordinary}");
                if (text.Contains($"{colour} zone")) Assert.True(colour == "blue", $"level {level.Number} speaks of a {colour} zone; it is blue");
            }
        }
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_a_message_naming_file_entry_and_field(string why, Action<JsonObject> damage, string expected)
    {
        // Built anew for each row, so the damage of one can't reach another.
        var file = ValidFile();
        damage(file);

        var e = Assert.Throws<ContentException>(() => LevelFileReader.Parse("levels.json", file.ToJsonString()));

        // The comparison is exact and case-sensitive. The row's name is put before the real
        // message, so a failure shows which damage was done and what the reader said.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{why}: {e.Message}");
        Assert.StartsWith("levels.json: ", e.Message);
    }

    [Fact]
    public void Invalid_json_names_the_file()
    {
        // The list is closed by a brace, so parsing fails before any level is looked at. The
        // message can name only the file.
        var e = Assert.Throws<ContentException>(() => LevelFileReader.Parse("levels.json", "{ \"levels\": [ }"));
        Assert.StartsWith("levels.json: not valid JSON", e.Message);
    }

    [Fact]
    public void The_shipped_level_file_is_valid()
    {
        // A missing file skips the test instead of failing it.
        if (!File.Exists(LevelFileReader.DefaultPath)) Assert.Skip("levels.json has not been authored yet");
        var data = LevelFileReader.Load(LevelFileReader.DefaultPath);
        Assert.Equal(15, data.Levels.Count);
    }

    /// <summary>
    /// Gives the level at a zero-based index as the live node, so a change made through it alters
    /// the file itself.
    /// </summary>
    private static JsonObject L(JsonObject file, int i) => (JsonObject)file["levels"]![i]!;
}
