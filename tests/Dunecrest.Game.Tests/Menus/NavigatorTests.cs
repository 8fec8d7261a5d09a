using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;

namespace Dunecrest.Game.Tests.Menus;

/// <summary>The navigator's menus, sub-menus, back stack and back key, through the real front end.</summary>
public sealed class NavigatorTests
{
    private static void AssertShowing(FrontEnd fe, MenuNames expected)
    {
        Assert.Equal(expected, fe.Navigator.currentMenuName);
        Assert.Equal([expected], fe.ShownMenus);
        Assert.Equal(expected, fe.Stack[^1]);
    }

    [Fact]
    public void Opening_shows_the_main_menu_alone_and_the_back_key_there_quits()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        AssertShowing(fe, MenuNames.MAIN_MENU);
        Assert.Equal([MenuNames.MAIN_MENU], fe.Stack);
        Assert.Empty(fe.OpenSubMenus);
        Assert.False(fe.World.Engine.QuitRequested);

        fe.Back();

        Assert.True(fe.World.Engine.QuitRequested);
    }

    [Fact]
    public void Back_walks_down_the_stack_from_the_garage_and_quits_at_the_bottom()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/FreeDrive/Select");
        AssertShowing(fe, MenuNames.VEHICLE_MENU);
        Assert.Equal([MenuNames.MAIN_MENU, MenuNames.MODE_SELCT_MENU, MenuNames.VEHICLE_MENU], fe.Stack);

        fe.Back();
        AssertShowing(fe, MenuNames.MODE_SELCT_MENU);
        Assert.Equal(MenuNames.MODE_SELCT_MENU, fe.Navigator.previousMenuName);
        fe.Click("Header/Back");
        AssertShowing(fe, MenuNames.MAIN_MENU);
        Assert.False(fe.World.Engine.QuitRequested);

        fe.Back();
        Assert.True(fe.World.Engine.QuitRequested);
    }

    [Fact]
    public void With_a_sub_menu_open_back_closes_only_the_sub_menu()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/FreeDrive/Select");
        fe.Click("Garage/Actions/FreeGold");
        Assert.Equal([SubMenuNames.NO_VIDEO_POPUP], fe.OpenSubMenus);

        fe.Back();
        Assert.Empty(fe.OpenSubMenus);
        Assert.False(fe.Navigator.isSubMenuVisible);
        AssertShowing(fe, MenuNames.VEHICLE_MENU);

        fe.Back();
        AssertShowing(fe, MenuNames.MODE_SELCT_MENU);
    }

    [Fact]
    public void Opening_a_sub_menu_closes_the_one_that_was_open()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        fe.Click("MainMenu/Settings");
        Assert.Equal([SubMenuNames.SETTING_MENU], fe.OpenSubMenus);

        fe.Navigator.showSubMenu(SubMenuNames.OUT_OF_CASH);

        Assert.Equal([SubMenuNames.OUT_OF_CASH], fe.OpenSubMenus);
        Assert.Equal(SubMenuNames.OUT_OF_CASH, fe.Navigator.currentSubMenu);
        Assert.Equal(MenuNames.MAIN_MENU, fe.Navigator.currentMenuName);
    }

    [Fact]
    public void Home_pushes_the_main_menu_and_back_then_retraces_every_step()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        fe.Click("MainMenu/Play");
        fe.Click("Header/Home");
        Assert.Equal([MenuNames.MAIN_MENU, MenuNames.MODE_SELCT_MENU, MenuNames.MAIN_MENU], fe.Stack);
        AssertShowing(fe, MenuNames.MAIN_MENU);

        fe.Back();
        Assert.Equal([MenuNames.MAIN_MENU, MenuNames.MODE_SELCT_MENU], fe.Stack);
        AssertShowing(fe, MenuNames.MODE_SELCT_MENU);
        fe.Back();
        Assert.Equal([MenuNames.MAIN_MENU], fe.Stack);
        AssertShowing(fe, MenuNames.MAIN_MENU);
        Assert.False(fe.World.Engine.QuitRequested);
        fe.Back();
        Assert.True(fe.World.Engine.QuitRequested);
    }

    [Fact]
    public void Showing_the_current_menu_again_still_grows_the_stack()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        fe.Navigator.showMenu(MenuNames.MAIN_MENU);
        Assert.Equal([MenuNames.MAIN_MENU, MenuNames.MAIN_MENU], fe.Stack);
        AssertShowing(fe, MenuNames.MAIN_MENU);
    }

    [Fact]
    public void Returning_after_a_career_level_opens_the_career_screen_in_career_mode()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        MConstants.CurrentGameMode = MConstants.GAME_MODES.FREE;
        MainMenuManager.isGoToGrage = true;
        MainMenuManager.isGoToCampaign = true;

        fe.Reload();

        AssertShowing(fe, MenuNames.ENVIORNMENT_SELECTION);
        Assert.Equal([MenuNames.MAIN_MENU, MenuNames.ENVIORNMENT_SELECTION], fe.Stack);
        Assert.Equal(MConstants.GAME_MODES.LEVEL, MConstants.CurrentGameMode);
        Assert.False(MainMenuManager.isGoToGrage);
        Assert.False(MainMenuManager.isGoToCampaign);
        fe.Back();
        AssertShowing(fe, MenuNames.MAIN_MENU);
    }

    [Fact]
    public void Returning_after_a_free_drive_opens_the_career_screen_and_keeps_the_mode()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        MConstants.CurrentGameMode = MConstants.GAME_MODES.FREE;
        MainMenuManager.isGoToGrage = true;

        fe.Reload();

        AssertShowing(fe, MenuNames.ENVIORNMENT_SELECTION);
        Assert.Equal(MConstants.GAME_MODES.FREE, MConstants.CurrentGameMode);
        Assert.False(MainMenuManager.isGoToGrage);
    }

    [Fact]
    public void Every_return_builds_a_new_navigator_that_starts_on_the_main_menu()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        var first = fe.Navigator;
        fe.Click("MainMenu/Play");

        fe.Reload();

        Assert.NotSame(first, fe.Navigator);
        Assert.Equal([MenuNames.MAIN_MENU], fe.Stack);
        AssertShowing(fe, MenuNames.MAIN_MENU);
        Assert.Empty(fe.World.Errors);
    }

    [Fact]
    public void A_rank_up_opens_its_popup_and_the_confirmation_pays_once_and_closes_it()
    {
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => { p.Rank = 1; p.PlayerGold = 100; });
        MainMenuManager.isRankUp = true;

        fe.Reload();

        Assert.False(MainMenuManager.isRankUp);
        Assert.Equal([SubMenuNames.LEVEL_UP], fe.OpenSubMenus);
        Assert.Equal("2", fe.TextAt("LevelUp/Card/Rank/Value"));
        Assert.Equal("50", fe.TextAt("LevelUp/Card/Reward/Value"));
        Assert.Equal(1, fe.Profile.Rank);

        fe.Click("LevelUp/Card/Claim");

        Assert.Empty(fe.OpenSubMenus);
        Assert.Equal(2, fe.Profile.Rank);
        Assert.Equal(150, fe.Profile.PlayerGold);
        Assert.Equal((2, 150), (fe.SavedProfile().Rank, fe.SavedProfile().PlayerGold));
        Assert.Equal("150", fe.TextAt("Header/Balances/Gold/Value"));
        Assert.Equal("2", fe.TextAt("Header/Balances/Rank/Value"));
    }

    [Fact]
    public void The_header_shows_the_profile_balances_and_rank()
    {
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => { p.PlayerGold = 1234; p.PlayerCash = 567; p.Rank = 4; });
        Assert.Equal("1234", fe.TextAt("Header/Balances/Gold/Value"));
        Assert.Equal("567", fe.TextAt("Header/Balances/Cash/Value"));
        Assert.Equal("4", fe.TextAt("Header/Balances/Rank/Value"));
    }
}
