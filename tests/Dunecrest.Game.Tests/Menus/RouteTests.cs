using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;

namespace Dunecrest.Game.Tests.Menus;

/// <summary>The routes from the main menu to the driving scene, up to the scene load.</summary>
public sealed class RouteTests
{
    [Fact]
    public void Free_drive_goes_through_the_garage_and_loads_the_environment_in_the_background()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/FreeDrive/Select");
        Assert.Equal(MConstants.GAME_MODES.FREE, MConstants.CurrentGameMode);
        Assert.Equal(MenuNames.VEHICLE_MENU, fe.Navigator.currentMenuName);

        // The navigator goes with the front end once the load switches scenes, so the test keeps its own hold on it.
        var navigator = fe.Navigator;
        fe.Click("Garage/Drive");

        var loading = navigator.LoadingOperation;
        Assert.NotNull(loading);
        // The real environment scene takes several frames to build in the background.
        Assert.True(fe.World.StepUntil(() => loading.IsDone, 30));
        Assert.Equal(MConstants.Env_1, fe.SceneName);
    }

    [Fact]
    public void The_loading_overlay_fills_its_bar_with_the_background_load()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        const string slow = "SlowEnvironment";
        fe.World.Engine.Scenes.Register(slow, SlowBuild);
        fe.World.Engine.Scenes.BackgroundBudgetSeconds = 0;
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/FreeDrive/Select");
        fe.Navigator.showSubMenu(SubMenuNames.LOADING);
        var bar = fe.SubMenu(SubMenuNames.LOADING).GetComponent<LoadingProgressBar>()!;
        var operation = fe.World.Engine.Scenes.LoadSceneInBackground(slow)!;
        typeof(MainMenuManager).GetProperty(nameof(MainMenuManager.LoadingOperation))!.SetValue(fe.Navigator, operation);

        var seen = new List<float>();
        while (!operation.IsDone)
        {
            fe.World.Step();
            if (fe.SceneName != slow) seen.Add(bar.Shown);
        }

        Assert.True(seen.Count >= 5, $"the load took {seen.Count} frames");
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "the bar never goes back");
        Assert.True(seen[^1] > seen[0] + 0.5f, $"the bar went from {seen[0]} to {seen[^1]}");
        Assert.Equal(slow, fe.SceneName);
    }

    private static IEnumerable<float> SlowBuild(Dunecrest.Engine.Scene scene)
    {
        for (int i = 1; i <= 10; i++)
        {
            scene.CreateObject("Part" + i);
            yield return i / 10f;
        }
    }

    [Fact]
    public void A_career_level_sets_the_level_and_environment_then_goes_through_the_garage()
    {
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => { p.CurrentEnvironment = 3; p.LastUnlockedLevel = 4; });
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/Career/Select");
        Assert.Equal(MConstants.GAME_MODES.LEVEL, MConstants.CurrentGameMode);
        Assert.Equal(MenuNames.ENVIORNMENT_SELECTION, fe.Navigator.currentMenuName);

        fe.Click("Career/Levels/Level3");

        Assert.Equal(3, MConstants.CurrentLevelNumber);
        Assert.Equal(3, fe.Profile.currentSelectLevel);
        Assert.Equal(1, fe.Profile.CurrentEnvironment);
        Assert.Equal(MenuNames.VEHICLE_MENU, fe.Navigator.currentMenuName);
        var start = Assert.Single(fe.Events.Named("level_start"));
        Assert.Equal(new Dictionary<string, string> { ["level_index"] = "3" }, start.Parameters);

        fe.Click("Garage/Drive");
        Assert.Equal(MConstants.Env_1, fe.SceneName);
    }

    [Fact]
    public void An_unlocked_environment_button_loads_its_scene_at_once_without_the_garage()
    {
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => p.CurrentSelectedVehicle = 3);
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/Career/Select");
        fe.Events.Clear();

        fe.Click("Career/Environment1");

        Assert.Equal(MConstants.Env_1, fe.SceneName);
        Assert.Equal(1, fe.Profile.CurrentEnvironment);
        var selected = Assert.Single(fe.Events.Events);
        Assert.Equal("SelectEnviroment", selected.Name);
        Assert.Equal(new Dictionary<string, string> { ["Enviroment"] = "1" }, selected.Parameters);
    }

    [Fact]
    public void The_environment_button_shows_the_loading_overlay_as_the_load_is_asked_for()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/Career/Select");
        var career = fe.Menu(MenuNames.ENVIORNMENT_SELECTION).GetComponent<EnviornmentSelectionMenu>()!;

        career.SelectEnviornMent(1);

        Assert.Equal([SubMenuNames.LOADING], fe.OpenSubMenus);
        Assert.True(fe.World.Engine.Scenes.IsLoading);
    }

    [Theory]
    [InlineData(3000, SubMenuNames.CAR_UNLOCK_POPUP)]
    [InlineData(2999, SubMenuNames.OUT_OF_CASH)]
    public void A_locked_truck_turns_the_drive_button_into_its_purchase_check(int gold, SubMenuNames expected)
    {
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => { p.PlayerGold = gold; p.CurrentSelectedVehicle = 2; });
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/FreeDrive/Select");

        fe.Click("Garage/Drive");

        Assert.Equal([expected], fe.OpenSubMenus);
        Assert.Equal(SceneNames.UIScene, fe.SceneName);
        Assert.False(fe.World.Engine.Scenes.IsLoading);
        Assert.Equal(expected == SubMenuNames.OUT_OF_CASH, OutOfCashMenu.isCarBuy);
        Assert.Equal(gold, fe.Profile.PlayerGold);
    }
}
