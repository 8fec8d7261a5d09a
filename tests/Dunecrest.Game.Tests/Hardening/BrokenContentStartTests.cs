using System.Diagnostics;
using System.Text.Json.Nodes;
using Dunecrest.Game.Core;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>
/// The executable started on a copy of the content with one file broken: it stops before building anything, with
/// one line on the error output naming the file, the entry and the field, and a non-zero exit code.
/// </summary>
public sealed class BrokenContentStartTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "dunecrest-content-" + Guid.NewGuid().ToString("N"));

    private string ContentDir => Path.Combine(root, "Content");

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

    public static TheoryData<string, string, string> Broken => new()
    {
        { "trucks.json", "text for a speed", "trucks.json: trucks[2]: field 'speed': expected a number, found the text \"fast\"" },
        { "trucks.json", "four trucks", "trucks.json: top level: field 'trucks': expected 5 entries, found 4" },
        { "trucks.json", "cut off", "trucks.json: not valid JSON" },
        { "environments.json", "a negative price", "environments.json: environments[1]: field 'unlockPrice': expected a whole number from 0 to 10000000, found -5" },
        { "environments.json", "a missing flag", "environments.json: environments[2]: field 'isLocked': missing" },
        { "levels.json", "a level out of order", "levels.json: levels[2] \"Oasis Ford\": field 'number': expected 3" },
        { "levels.json", "a misspelt field", "levels.json: levels[1] \"Milk Round\": field 'isTimed': unknown field" },
    };

    private void Break(string file, string damage)
    {
        var path = Path.Combine(ContentDir, file);
        if (damage == "cut off")
        {
            var text = File.ReadAllText(path);
            File.WriteAllText(path, text[..(text.Length / 2)]);
            return;
        }
        var json = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        switch (damage)
        {
            case "text for a speed": Entry(json, "trucks", 2)["speed"] = "fast"; break;
            case "four trucks": json["trucks"]!.AsArray().RemoveAt(4); break;
            case "a negative price": Entry(json, "environments", 1)["unlockPrice"] = -5; break;
            case "a missing flag": Entry(json, "environments", 2).Remove("isLocked"); break;
            case "a level out of order": Entry(json, "levels", 2)["number"] = 7; break;
            case "a misspelt field": Entry(json, "levels", 1)["isTimed"] = true; break;
            default: throw new ArgumentException(damage);
        }
        File.WriteAllText(path, json.ToJsonString());
    }

    private (int ExitCode, string Output, string Errors) RunGame()
    {
        var start = BuiltExecutable.Start(Path.Combine("src", "Dunecrest"), "Dunecrest", "--headless", "--frames", "3", "--data-dir", DataDir);
        start.Environment[ContentFile.FolderVariable] = ContentDir;
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(60_000), "the game did not exit");
        return (game.ExitCode, output, errors.Result);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_content_file_stops_the_game_at_the_start_with_one_line_naming_file_entry_and_field(string file, string damage, string message)
    {
        Break(file, damage);

        var (exitCode, _, errors) = RunGame();

        Assert.NotEqual(0, exitCode);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("dunecrest: broken content: " + message, line);
        Assert.False(Directory.Exists(DataDir), "nothing is made before the content is read");
    }

    [Fact]
    public void The_same_copy_unbroken_starts_and_runs_and_the_content_folder_is_only_read()
    {
        var before = Directory.GetFiles(ContentDir).Order().Select(f => (Path.GetFileName(f), File.ReadAllText(f))).ToList();

        var (exitCode, _, errors) = RunGame();

        Assert.True(exitCode == 0, errors);
        Assert.True(File.Exists(Path.Combine(DataDir, "GameState.Gd")), "the first profile is saved");
        Assert.Equal(before, Directory.GetFiles(ContentDir).Order().Select(f => (Path.GetFileName(f), File.ReadAllText(f))));
    }
}
