/*
 * Adds a sixth truck and a fourth environment to a temporary copy of the shipped content, then
 * follows them through the game. The constructor makes the edits before each test; the tests then
 * load the folder directly, click through the garage and career screens with it, or hand it to an
 * autoplayed run. In profiles and names trucks and environments count from 1, while the lists
 * count from 0, so truck 6 is entry 5.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Dunecrest.Engine.Content;
using Dunecrest.Engine.UI;
using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Scenes;
using Dunecrest.Game.Scenes.Environment;
using Dunecrest.Game.Tests.Hardening;
using Dunecrest.Game.Tests.Menus;

namespace Dunecrest.Game.Tests.Core;

/// <summary>
/// The number of trucks and environments is the content's: a sixth truck in trucks.json and a fourth environment in
/// environments.json, added to a copy of the shipped content, are checked, shown, bought and played, and a profile
/// stored with the shipped five trucks keeps all it had.
/// </summary>
public sealed class DesignerContentTests : IDisposable
{
    private static readonly Vector3 RedSky = new(0.42f, 0.16f, 0.2f);

    private readonly string root = Path.Combine(Path.GetTempPath(), "dunecrest-designer-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Content has a folder of its own under root, so the profile data of the autoplayed run lies
    /// beside it and is never taken for content.
    /// </summary>
    private string ContentDir => Path.Combine(root, "Content");

    public DesignerContentTests()
    {
        ContentCopy.Into(ContentDir);
        // The new truck is the third one with another id, design and price, so its remaining
        // figures are ones the shipped file already uses. DeepClone is needed because a JSON node
        // can have only one parent, and adding the original again would throw.
        Edit(DefaultProfileContent.TrucksFile, json =>
        {
            var truck = json["trucks"]![2]!.DeepClone();
            truck["id"] = 6;
            truck["design"] = "sandstorm";
            truck["unlockPrice"] = 30000;
            json["trucks"]!.AsArray().Add(truck);
        });
        // A copy of the second environment. Within its look only skyTop changes, which is why the
        // test below can expect the second one's sun colour.
        Edit(DefaultProfileContent.EnvironmentsFile, json =>
        {
            var environment = json["environments"]![1]!.DeepClone();
            environment["id"] = 4;
            environment["unlockPrice"] = 20000;
            environment["name"] = "Red Canyon";
            environment["tagline"] = "Dusk between red walls";
            environment["look"]!["skyTop"] = new JsonArray(RedSky.X, RedSky.Y, RedSky.Z);
            json["environments"]!.AsArray().Add(environment);
        });
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private void Edit(string file, Action<JsonNode> change)
    {
        var path = Path.Combine(ContentDir, file);
        // Parsed with the default options, which refuse comments, so the two files edited here
        // must contain none.
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        change(json);
        File.WriteAllText(path, json.ToJsonString());
    }

    [Fact]
    public void The_sixth_truck_and_the_fourth_environment_pass_the_check_and_carry_their_figures_and_look()
    {
        Assert.Null(ContentCheck.FirstProblem(ContentDir));
        var profile = DefaultProfileContent.Load(ContentDir);
        Assert.Equal((6, 30000, true), (profile.Trucks.Count, profile.Trucks[5].UnlockPrice, profile.Trucks[5].isLocked));
        Assert.Equal((4, 20000), (profile.Environments.Count, profile.Environments[3].UnlockPrice));
        var looks = WorldLooks.Read(ContentFile.Load(DefaultProfileContent.EnvironmentsFile, ContentDir));
        Assert.Equal(RedSky, looks[3].SkyTopColor);
        Assert.Equal(looks[1].SunColor, looks[3].SunColor);
    }

    [Fact]
    public void The_garage_shows_the_sixth_truck_and_sells_it_to_a_profile_stored_with_five()
    {
        // A profile saved by the shipped game: five trucks, the second bought and upgraded.
        using var fe = new FrontEnd(AdsMode.NoFill, content: FrontEndContent.Load(ContentDir), profile: p =>
        {
            // 1000 more than the sixth truck costs, so the 1000 left at the end shows that exactly
            // its price was charged.
            p.PlayerGold = 31000;
            p.CarsList![1].isLocked = false;
            p.CarsList[1].UpgradeLevel = 2;
            p.CurrentSelectedVehicle = 2;
        });
        // The stored list has grown to six from the content, while the bought truck, its upgrades,
        // the selection and the gold are as they were.
        Assert.Equal(6, fe.Profile.CarsList!.Count);
        Assert.Equal((false, 2), (fe.Profile.CarsList[1].isLocked, fe.Profile.CarsList[1].UpgradeLevel));
        Assert.Equal(2, fe.Profile.CurrentSelectedVehicle);
        Assert.Equal(31000, fe.Profile.PlayerGold);

        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/FreeDrive/Select");
        // Back from the first truck wraps round to the last one.
        fe.Click("Garage/Previous");
        // Truck 2 is selected at first, so the first press leads to truck 1 and the second wraps
        // round to truck 6; 1.6 seconds of game time pass between them.
        fe.World.StepSeconds(1.6f);
        fe.Click("Garage/Previous");
        Assert.Equal(6, fe.Profile.CurrentSelectedVehicle);
        Assert.Equal("SANDSTORM   6/6", fe.TextAt("Garage/TruckName"));
        Assert.Equal("30000", fe.TextAt("Garage/Actions/Buy/Price/Value"));

        fe.Click("Garage/Actions/Buy");
        fe.Click("CarUnlockPopup/Card/Confirm");

        // Read from the saved profile and not from the running game, so a purchase that was never
        // stored fails. Truck 2 is checked again to show that buying left it alone.
        var saved = fe.SavedProfile();
        Assert.False(saved.CarsList![5].isLocked);
        Assert.Equal(1000, saved.PlayerGold);
        Assert.Equal((false, 2), (saved.CarsList[1].isLocked, saved.CarsList[1].UpgradeLevel));
    }

    [Fact]
    public void The_career_screen_shows_four_environment_cards_side_by_side_and_the_fourth_can_be_bought()
    {
        // Exactly the price of the fourth environment: having just enough must do.
        using var fe = new FrontEnd(AdsMode.NoFill, content: FrontEndContent.Load(ContentDir), profile: p => p.PlayerGold = 20000);
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/Career/Select");

        Assert.Equal("Red Canyon", fe.TextAt("Career/Environment4/Name"));
        var cards = Enumerable.Range(1, 4).Select(n => fe.Widget<Widget>($"Career/Environment{n}").ScreenRect).ToList();
        var screen = fe.Host.WindowSize;
        for (int i = 0; i < cards.Count; i++)
        {
            Assert.True(cards[i].Left >= 0 && cards[i].Right <= screen.X, $"card {i + 1} at {cards[i]} leaves the screen {screen}");
            // Strictly less, so cards that only touch fail as well, and the cards must stand in
            // order from left to right.
            if (i > 0) Assert.True(cards[i - 1].Right < cards[i].Left, $"cards {i} and {i + 1} overlap");
            var name = fe.Widget<Widget>($"Career/Environment{i + 1}/Name").ScreenRect;
            Assert.True(name.Right <= cards[i].Right, $"the name of card {i + 1} runs past its edge");
        }

        fe.Click("Career/Environment4");
        Assert.Equal([SubMenuNames.ENV_UNLOCK_POPUP], fe.OpenSubMenus);
        fe.Click("EnvUnlockPopup/Card/Confirm");

        Assert.False(fe.SavedProfile().envioronmentList![3].isLocked);
        // Confirming does more than unlock: the new environment becomes the current one and the
        // game moves on to its scene.
        Assert.Equal(4, fe.Profile.CurrentEnvironment);
        Assert.Equal(SceneNames.Environment, fe.SceneName);
    }

    [Fact]
    public async Task The_sixth_truck_drives_a_run_in_the_fourth_environment_under_autoplay()
    {
        // Runs only when the variable is exactly 1; otherwise the test is reported as skipped, not
        // passed.
        if (Environment.GetEnvironmentVariable("DUNECREST_AUTOPLAY_TESTS") != "1")
            Assert.Skip("whole autoplayed runs take minutes; set DUNECREST_AUTOPLAY_TESTS=1 to run them");
        var data = Path.Combine(root, "data");
        FrontEnd.WriteProfile(data, p =>
        {
            // The added truck lands at entry 5 only because the profile starts with five, and the
            // next lines rely on that; the environment likewise lands at entry 3. Both are
            // unlocked here, so the run needs no purchase.
            p.CarsList!.Add(ProfileCheck.FromDefaults(DefaultProfileContent.Load(ContentDir).Trucks[5]));
            p.CarsList[5].isLocked = false;
            p.CurrentSelectedVehicle = 6;
            p.envioronmentList!.Add(ProfileCheck.FromDefaults(DefaultProfileContent.Load(ContentDir).Environments[3]));
            p.envioronmentList[3].isLocked = false;
            p.CurrentEnvironment = 4;
        });
        // Career levels are always driven in the first environment; free drive keeps the chosen one.
        var output = await ContentFolderAutoplay.Run(ContentDir, data, "free");

        Assert.Contains("result level=free", output);
        var played = ProfileFileFormatOf(data);
        // Read back from disk after the run, so a game that had fallen back to another truck or
        // environment and saved it would show here.
        Assert.Equal((6, 4), (played.CurrentSelectedVehicle, played.CurrentEnvironment));
    }

    /// <summary>
    /// Decodes the stored file with the game's own format, so the test sees what the next start
    /// would load.
    /// </summary>
    private static PlayerDataSerializeable ProfileFileFormatOf(string data) =>
        Dunecrest.Game.Platform.ProfileFileFormat.Instance.Decode(File.ReadAllBytes(Path.Combine(data, "GameState.Gd")));
}
