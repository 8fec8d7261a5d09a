using System.Text.Json.Nodes;
using Dunecrest.Engine.Content;
using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Scenes;
using Dunecrest.Engine.UI;
using Dunecrest.Game.Tests.Hardening;
using Dunecrest.Game.Tests.Menus;

namespace Dunecrest.Game.Tests.Level;

/// <summary>
/// The number of career levels is the number levels.json lists: a level added to a copy of the content plays and gets
/// its button and its place in the texts, with no other file touched.
/// </summary>
[Collection(ChildProcesses.Name)]
public sealed class SixteenthLevelTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "dunecrest-sixteen-" + Guid.NewGuid().ToString("N"));

    private string ContentDir => Path.Combine(root, "Content");

    public SixteenthLevelTests()
    {
        ContentCopy.Into(ContentDir);
        // Level 3 again as level 16: a level after the briefed ones, with its own route, cargo and autopilot line.
        var path = Path.Combine(ContentDir, LevelFileReader.FileName);
        var file16 = JsonNode.Parse(File.ReadAllText(path))!;
        var copy = file16["levels"]![2]!.DeepClone();
        copy["number"] = 16;
        copy["title"] = "Second Delivery Round";
        file16["levels"]!.AsArray().Add(copy);
        File.WriteAllText(path, file16.ToJsonString());
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_level_count_and_the_level_buttons_follow_the_level_file()
    {
        var levels = LevelFileReader.Load(Path.Combine(ContentDir, LevelFileReader.FileName));
        Assert.Equal(16, levels.Levels.Count);
        Assert.Null(ContentCheck.FirstProblem(ContentDir));

        var content = FrontEndContent.Read(ContentFile.Load(FrontEndContent.FileName, ContentDir), levels.Levels.Count,
            ContentFile.Load(Dunecrest.Game.Core.DefaultProfileContent.EnvironmentsFile, ContentDir));
        using var fe = new FrontEnd(content: content);

        Assert.Equal("16", fe.TextAt("Career/Levels/Level16/Number"));
        Assert.Throws<InvalidOperationException>(() => fe.Widget<Button>("Career/Levels/Level17"));
        Assert.Equal("Sixteen cargo missions to master", fe.TextAt("ModeSelection/Career/Body"));
    }

    [Fact]
    public void A_game_given_the_folder_plays_its_sixteenth_level_while_a_game_of_the_shipped_content_beside_it_stops_at_fifteen()
    {
        static void AtTheLastLevel(PlayerDataSerializeable p) => (p.LastUnlockedLevel, p.currentSelectLevel) = (16, 16);
        using var sixteen = new FrontEnd(profile: AtTheLastLevel, contentFolder: ContentDir);
        using var shipped = new FrontEnd(profile: AtTheLastLevel);

        foreach (var (fe, expected) in new[] { (sixteen, 16), (shipped, 15) })
        {
            fe.World.Step();
            fe.Click("MainMenu/Play");
            fe.Click("ModeSelection/Career/Select");
            // The career screen picks the profile's level, within the levels of the game's own content.
            Assert.Equal(expected, MConstants.CurrentLevelNumber);
        }
        Assert.Equal("16", sixteen.TextAt("Career/Levels/Level16/Number"));
        Assert.Throws<InvalidOperationException>(() => shipped.Widget<Button>("Career/Levels/Level16"));
    }

    [Fact]
    public async Task A_sixteenth_level_in_the_content_folder_plays_under_autoplay()
    {
        if (Environment.GetEnvironmentVariable("DUNECREST_AUTOPLAY_TESTS") != "1")
            Assert.Skip("whole autoplayed runs take minutes; set DUNECREST_AUTOPLAY_TESTS=1 to run them");
        var output = await ContentFolderAutoplay.Run(ContentDir, Path.Combine(root, "data"), "16");

        Assert.Contains("result level=16 outcome=Won", output);
    }
}
