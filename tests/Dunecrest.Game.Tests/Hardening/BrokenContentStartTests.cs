/*
 * Damages one file in a private copy of the content folder, starts the built game on that copy as
 * a child process, and compares its exit code and printed line with what is expected. Each row of
 * Broken names a file, a damage and a message; Break turns the damage into an edit, and RunGame or
 * Run starts the child and collects its streams. Break has to come before the start, since the
 * child reads the folder then. Two further tests cover the undamaged copy and the --check-content
 * option, which takes the folder as an argument instead of from the environment.
 */
using Dunecrest.Engine.Content;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Dunecrest.Game.Core;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>
/// The executable started on a copy of the content with one file broken: it stops before building anything, with
/// one line on the error output naming the file, the entry and the field, and exit code 4. Lists longer than a frame
/// can carry, a terrain grid finer than can be drawn, places outside the world, nulls and fields named twice are broken too.
/// </summary>
[Collection(ChildProcesses.Name)]
public sealed class BrokenContentStartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every case damages a copy of its
    /// own and the damages never add up.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "dunecrest-content-" + Guid.NewGuid().ToString("N"));

    private string ContentDir => Path.Combine(root, "Content");

    /// <summary>
    /// Not created here, so its presence after a run shows that the game made it.
    /// </summary>
    private string DataDir => Path.Combine(root, "data");

    public BrokenContentStartTests()
    {
        Directory.CreateDirectory(ContentDir);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content")))
        {
            File.Copy(file, Path.Combine(ContentDir, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static JsonObject Entry(JsonObject file, string list, int index) => (JsonObject)file[list]![index]!;

    /// <summary>
    /// The damage text is the key Break looks up, so a new row needs a branch there, and a file
    /// "named twice" needs an entry in Twice. Indices in the messages count from zero while level
    /// numbers count from one: levels[2] must carry number 3. A message may stop before the end of
    /// the printed line, because only the start is compared.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "trucks.json", "text for a speed", "trucks.json: trucks[2]: field 'speed': expected a number, found the text \"fast\"" },
        { "trucks.json", "no trucks", "trucks.json: top level: field 'trucks': expected at least one entry, found none" },
        { "trucks.json", "cut off", "trucks.json: not valid JSON" },
        { "environments.json", "a negative price", "environments.json: environments[1]: field 'unlockPrice': expected a whole number from 0 to 10000000, found -5" },
        { "environments.json", "a missing flag", "environments.json: environments[2]: field 'isLocked': missing" },
        { "levels.json", "a level out of order", "levels.json: levels[2] \"Oasis Ford\": field 'number': expected 3" },
        { "levels.json", "a misspelt field", "levels.json: levels[1] \"Milk Round\": field 'isTimed': unknown field" },
        { "world.json", "no canyon", "world.json: field 'canyon': expected a value, found null" },
        { "world.json", "a road left null", "world.json: field 'roads[1]': expected a value, found null" },
        { "world.json", "a house without a colour", "world.json: field 'village.houses[2].color': expected a value, found null" },
        { "world.json", "a fine grid over the largest world", "world.json: top level: field 'gridStep': a 4000 m world in steps of 1 m has 4000 cells a side; at most 500 can be drawn and stepped" },
        { "world.json", "a town of 600 houses", "world.json: village: field 'houses': expected at most 300 entries, found 600" },
        { "world.json", "a road of 20000 points", "world.json: roads[0] \"oasis-road\": field 'points': expected at most 500 points, found 20000" },
        { "levels.json", "a route of 20000 checkpoints", "levels.json: levels[0] \"First Delivery\": field 'route': expected at most 500 entries, found 20000" },
        { "levels.json", "200000 coins", "levels.json: levels[4] \"Circuit Debut\": field 'coins': expected at most 500 entries, found 200000" },
        { "levels.json", "a start far outside the world", "levels.json: levels[6] \"Sandstorm Survival\": field 'start.position': [1E+30, 5, 0] lies outside the world (±500 m across" },
        { "levels.json", "a field named twice", "levels.json: field 'levels[0].number': named twice in one object" },
        { "trucks.json", "a field named twice", "trucks.json: field 'trucks[0].speed': named twice in one object" },
        { "frontend.json", "a level button count of its own", "frontend.json: top level: field 'levelButtons': unknown field" },
        { "world.json", "a field named twice", "world.json: field 'canyon.wallWidth': named twice in one object" },
    };

    /// <summary>A field put in again at the start of the first object of the file's list (of the canyon for the world).</summary>
    private static readonly Dictionary<string, string> Twice = new()
    {
        ["levels.json"] = "\"number\": 1, ",
        ["trucks.json"] = "\"speed\": 1, ",
        ["world.json"] = "\"wallWidth\": 10, ",
    };

    /// <summary>
    /// Two damages are made on the raw text and return early, as a parsed tree could not express
    /// them; the others edit the tree and write it back.
    /// </summary>
    private void Break(string file, string damage)
    {
        var path = Path.Combine(ContentDir, file);
        if (damage == "cut off")
        {
            // Half the text leaves the outermost object unclosed, so the file no longer parses.
            var text = File.ReadAllText(path);
            File.WriteAllText(path, text[..(text.Length / 2)]);
            return;
        }
        if (damage == "a field named twice")
        {
            // The second value is the one a reader would take; the file must be refused rather than read either way.
            var text = File.ReadAllText(path);
            // Finds the first brace after the canyon key, or after the first list bracket, and
            // puts the extra field right behind it. In levels.json the first entry then begins
            // with "number": 1 followed by its own number, which is reported as levels[0].number.
            int brace = text.IndexOf('{', text.IndexOf(file == "world.json" ? "\"canyon\"" : "[", StringComparison.Ordinal));
            File.WriteAllText(path, text[..(brace + 1)] + Twice[file] + text[(brace + 1)..]);
            return;
        }
        // Comments are skipped because the parser rejects them by default; they are lost when the
        // tree is written back.
        var json = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        switch (damage)
        {
            case "text for a speed": Entry(json, "trucks", 2)["speed"] = "fast"; break;
            case "no trucks": json["trucks"]!.AsArray().Clear(); break;
            case "a negative price": Entry(json, "environments", 1)["unlockPrice"] = -5; break;
            // Removing the field gives "missing", whereas the null set in the cases below keeps
            // the name and gives "expected a value, found null".
            case "a missing flag": Entry(json, "environments", 2).Remove("isLocked"); break;
            case "a level out of order": Entry(json, "levels", 2)["number"] = 7; break;
            case "a misspelt field": Entry(json, "levels", 1)["isTimed"] = true; break;
            case "no canyon": json["canyon"] = null; break;
            case "a road left null": json["roads"]![1] = null; break;
            case "a house without a colour": ((JsonObject)json["village"]!["houses"]![2]!)["color"] = null; break;
            // 4000 m in steps of 1 m makes 4000 cells a side, against the 500 allowed.
            case "a fine grid over the largest world": (json["size"], json["gridStep"]) = (4000, 1); break;
            // A JSON node can have only one parent, so each of the 600 entries must be a clone.
            // The new array is filled before it is assigned, so the old first house is still there
            // to copy.
            case "a town of 600 houses": json["village"]!["houses"] = new JsonArray([.. Enumerable.Range(0, 600).Select(_ => json["village"]!["houses"]![0]!.DeepClone())]); break;
            // x runs from -200 to 199 and the second number from 0 to 199, so the points stay
            // within 500 m of the centre and the count is what gets reported.
            case "a road of 20000 points": json["roads"]![0]!["points"] = new JsonArray([.. Enumerable.Range(0, 20000).Select(i => (JsonNode)new JsonArray(i % 400 - 200, i / 100))]); break;
            case "a route of 20000 checkpoints": Entry(json, "levels", 0)["route"] = new JsonArray([.. Enumerable.Range(0, 20000).Select(_ => Entry(json, "levels", 0)["route"]![0]!.DeepClone())]); break;
            // x stays within 0 to 99 and z within 0 to 199, which again leaves the length of the
            // list as the fault.
            case "200000 coins": Entry(json, "levels", 4)["coins"] = new JsonArray([.. Enumerable.Range(0, 200000).Select(i => (JsonNode)new JsonArray(i % 100, 2, i / 1000))]); break;
            case "a start far outside the world": Entry(json, "levels", 6)["start"]!["position"] = new JsonArray(1e30, 5, 0); break;
            case "a level button count of its own": json["levelButtons"] = 3; break;
            // A misspelt damage fails here instead of letting the test run on an undamaged file.
            default: throw new ArgumentException(damage);
        }
        File.WriteAllText(path, json.ToJsonString());
    }

    private (int ExitCode, string Output, string Errors) RunGame()
    {
        var start = BuiltExecutable.Start(Path.Combine("src", "Dunecrest"), "Dunecrest", "--headless", "--frames", "3", "--data-dir", DataDir);
        // Set only in the child's environment, so other tests in this process keep their own
        // content folder.
        start.Environment[ContentFile.FolderVariable] = ContentDir;
        return Run(start);
    }

    private static (int ExitCode, string Output, string Errors) Run(ProcessStartInfo start)
    {
        using var game = Process.Start(start)!;
        // Started before the blocking read of the output: a child that filled the error pipe while
        // nobody read it would never finish, and neither would that read.
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(60_000), "the game did not exit");
        // The child has exited by now, so waiting on the error text only collects what is left in
        // the pipe.
        return (game.ExitCode, output, errors.Result);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_content_file_stops_the_game_at_the_start_with_one_line_naming_file_entry_and_field(string file, string damage, string message)
    {
        Break(file, damage);

        var (exitCode, _, errors) = RunGame();

        // Any second line, such as a stack trace, fails the test as surely as no line at all.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(exitCode == 4, $"exit code {exitCode}: {line}");
        Assert.StartsWith("dunecrest: broken content: " + message, line);
        Assert.False(Directory.Exists(DataDir), "nothing is made before the content is read");
    }

    [Fact]
    public void The_same_copy_unbroken_starts_and_runs_and_the_content_folder_is_only_read()
    {
        // ToList reads the texts now; left lazy, they would be read only at the comparison after
        // the run, and the folder would be compared with itself.
        var before = Directory.GetFiles(ContentDir).Order().Select(f => (Path.GetFileName(f), File.ReadAllText(f))).ToList();

        var (exitCode, _, errors) = RunGame();

        Assert.True(exitCode == 0, errors);
        Assert.True(File.Exists(Path.Combine(DataDir, "GameState.Gd")), "the first profile is saved");
        // Names and texts are both compared in order, so an added, removed or altered file shows
        // up.
        Assert.Equal(before, Directory.GetFiles(ContentDir).Order().Select(f => (Path.GetFileName(f), File.ReadAllText(f))));
    }

    [Theory]
    [InlineData(null, 0, "content ok")]
    [InlineData("a misspelt field", 4, "dunecrest: broken content: levels.json: levels[1] \"Milk Round\": field 'isTimed': unknown field")]
    public void Check_content_reads_a_folder_prints_one_line_and_exits_without_playing(string? damage, int expectedExit, string expectedLine)
    {
        // Null leaves the copy whole, for the case that expects "content ok" and exit code 0.
        if (damage != null) Break("levels.json", damage);

        var (exitCode, output, errors) = Run(BuiltExecutable.Start(Path.Combine("src", "Dunecrest"), "Dunecrest", "--check-content", ContentDir));

        // Both streams are joined before counting, so the one line may come on either, but not one
        // on each.
        var line = Assert.Single((output + errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(expectedExit, exitCode);
        Assert.StartsWith(expectedLine, line);
    }
}
