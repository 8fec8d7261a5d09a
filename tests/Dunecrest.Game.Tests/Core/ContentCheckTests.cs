/*
 * Makes one edit to a temporary copy of the shipped content and runs ContentCheck.FirstProblem
 * over the whole folder. The unedited copy must give null, which shows that a problem in the other
 * cases comes from their edit. Those cases add one unknown field at a given place and expect a
 * message that starts with the file and quotes the field.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Dunecrest.Engine.Content;
using Dunecrest.Game.Scenes;
using Dunecrest.Game.Tests.Hardening;

namespace Dunecrest.Game.Tests.Core;

/// <summary>The whole content check run on a copy of the shipped folder with one edit, as a designer would make it.</summary>
public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each edits its own copy and no edit reaches
    /// another case.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dunecrest-content-" + Guid.NewGuid().ToString("N"));

    public ContentCheckTests() => ContentCopy.Into(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void An_unedited_copy_of_the_shipped_content_passes() => Assert.Null(ContentCheck.FirstProblem(folder));

    [Theory]
    [InlineData("trucks.json", "trucks[0]", "unlockPirce")]
    [InlineData("trucks.json", "", "truck")]
    [InlineData("environments.json", "environments[1]", "unlockPrise")]
    [InlineData("promotions.json", "promotions[0]", "gameLnk")]
    [InlineData("frontend.json", "", "levelButton")]
    [InlineData("environments.json", "environments[2]", "tagLine")]
    [InlineData("environments.json", "environments[0].look", "skyTopp")]
    [InlineData("frontend.json", "promotions[0]", "icno")]
    [InlineData("arcade.json", "unfinished", "goldFrm")]
    [InlineData("arcade.json", "byPlace[1]", "xpfrom")]
    [InlineData("settings.json", "", "rateUsLnk")]
    [InlineData("levels.json", "levels[3]", "tiem")]
    [InlineData("levels.json", "levels[0].finish", "zoen")]
    [InlineData("world.json", "roads[0]", "widht")]
    [InlineData("world.json", "", "gridstep")]
    public void A_misspelt_field_in_any_content_file_is_refused_with_its_name(string file, string where, string misspelt)
    {
        var path = Path.Combine(folder, file);
        // Comments are skipped because the parser refuses them by default; they are lost when the
        // file is written back.
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        // The field is added and nothing is removed, so the refusal must be for an unknown name
        // and not for a missing one.
        ObjectAt(root, where)[misspelt] = 1;
        File.WriteAllText(path, root.ToJsonString());

        var problem = ContentCheck.FirstProblem(folder);

        Assert.NotNull(problem);
        Assert.StartsWith(file + ": ", problem);
        // The field is quoted by its name, or by its path inside the entry ('finish.zoen').
        Assert.Matches($@"'([^' ]*\.)?{misspelt}'", problem);
    }

    /// <summary>The object at a path like "levels[0].finish" ("" is the top level).</summary>
    private static JsonObject ObjectAt(JsonNode root, string where)
    {
        // Walks one dotted part at a time: "levels[0].finish" goes to the property levels, then
        // its entry 0, then finish. An empty path has no parts and leaves the root. A part may
        // carry one index, which must be its ending, since ^1 cuts off the closing bracket.
        var node = root;
        foreach (var part in where.Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            int bracket = part.IndexOf('[');
            node = node[bracket < 0 ? part : part[..bracket]]!;
            if (bracket >= 0) node = node[int.Parse(part[(bracket + 1)..^1])]!;
        }
        return node.AsObject();
    }
}
