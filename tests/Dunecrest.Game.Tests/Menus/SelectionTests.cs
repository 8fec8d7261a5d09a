using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;

namespace Dunecrest.Game.Tests.Menus;

/// <summary>The mode selection and the environment choice with its purchase.</summary>
public sealed class SelectionTests
{
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void The_quick_play_lock_goes_once_more_than_five_levels_are_unlocked(int unlocked, bool locked)
    {
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => p.LastUnlockedLevel = unlocked);
        fe.Click("MainMenu/Play");
        Assert.Equal(locked, fe.IsShown("ModeSelection/QuickPlay/Lock"));
        fe.Back();
        fe.Click("MainMenu/Play");
        Assert.Equal(locked, fe.IsShown("ModeSelection/QuickPlay/Lock"));
    }

    [Fact]
    public void The_lock_overlay_explains_quick_play()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/QuickPlay/Lock");
        Assert.True(fe.IsShown("ModeSelection/QuickPlayInfo/Card/Ok"));
        Assert.Equal(MenuNames.MODE_SELCT_MENU, fe.Navigator.currentMenuName);
        fe.Click("ModeSelection/QuickPlayInfo/Card/Ok");
        Assert.False(fe.IsShown("ModeSelection/QuickPlayInfo/Card/Ok"));
    }

    [Theory]
    [InlineData("FreeDrive", "1", MConstants.GAME_MODES.FREE, MenuNames.VEHICLE_MENU)]
    [InlineData("Career", "2", MConstants.GAME_MODES.LEVEL, MenuNames.ENVIORNMENT_SELECTION)]
    [InlineData("QuickPlay", "3", MConstants.GAME_MODES.LEVEL, MenuNames.ENVIORNMENT_SELECTION)]
    public void A_mode_sets_the_game_mode_moves_on_and_is_reported(string card, string id, MConstants.GAME_MODES mode, MenuNames next)
    {
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => p.LastUnlockedLevel = 6);
        MConstants.CurrentGameMode = mode == MConstants.GAME_MODES.FREE ? MConstants.GAME_MODES.LEVEL : MConstants.GAME_MODES.FREE;
        fe.Click("MainMenu/Play");

        fe.Click($"ModeSelection/{card}/Select");

        Assert.Equal(mode, MConstants.CurrentGameMode);
        Assert.Equal(next, fe.Navigator.currentMenuName);
        var selected = Assert.Single(fe.Events.Named("SelectMode"));
        Assert.Equal(new Dictionary<string, string> { ["GameMode"] = id }, selected.Parameters);
    }

    [Fact]
    public void An_unknown_mode_changes_nothing_but_is_still_reported()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        fe.Click("MainMenu/Play");
        var modes = fe.Menu(MenuNames.MODE_SELCT_MENU).GetComponent<ModeSelectionMenu>()!;

        modes.SelectMode(9);

        Assert.Equal(MConstants.GAME_MODES.LEVEL, MConstants.CurrentGameMode);
        Assert.Equal(MenuNames.MODE_SELCT_MENU, fe.Navigator.currentMenuName);
        Assert.Equal("9", Assert.Single(fe.Events.Named("SelectMode")).Parameters["GameMode"]);
    }

    private static FrontEnd OnCareer(Action<PlayerDataSerializeable> profile)
    {
        var fe = new FrontEnd(AdsMode.NoFill, profile: profile);
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/Career/Select");
        return fe;
    }

    [Fact]
    public void Environment_buttons_show_their_prices_and_the_locks_of_locked_environments()
    {
        using var fe = OnCareer(p => p.envioronmentList![1].isLocked = false);
        Assert.Equal("0", fe.TextAt("Career/Environment1/Lock/Price/Value"));
        Assert.False(fe.IsShown("Career/Environment1/Lock/Padlock"));
        Assert.False(fe.IsShown("Career/Environment2/Lock/Padlock"));
        Assert.True(fe.IsShown("Career/Environment3/Lock/Padlock"));
        Assert.Equal("12000", fe.TextAt("Career/Environment3/Lock/Price/Value"));
    }

    [Fact]
    public void Buying_an_environment_for_the_whole_balance_unlocks_it_and_enters_it()
    {
        using var fe = OnCareer(p => p.PlayerGold = 5000);
        fe.Events.Clear();

        fe.Click("Career/Environment2");
        Assert.Equal([SubMenuNames.ENV_UNLOCK_POPUP], fe.OpenSubMenus);
        Assert.Equal("5000", fe.TextAt("EnvUnlockPopup/Card/Price/Value"));
        Assert.Equal(2, fe.Profile.CurrentEnvironment);
        Assert.Empty(fe.Events.Events);

        fe.Click("EnvUnlockPopup/Card/Confirm");

        Assert.Equal(0, fe.SavedProfile().PlayerGold);
        Assert.False(fe.SavedProfile().envioronmentList![1].isLocked);
        Assert.Equal(MConstants.Env_2, fe.SceneName);
        Assert.Equal(["SelectEnviroment", "UnlockEnviroment"], fe.Events.Names);
        Assert.All(fe.Events.Events, e => Assert.Equal(new Dictionary<string, string> { ["Enviroment"] = "2" }, e.Parameters));
    }

    [Fact]
    public void An_environment_the_player_cannot_afford_opens_the_out_of_cash_popup_with_its_figures()
    {
        using var fe = OnCareer(p => p.PlayerGold = 4200);
        OutOfCashMenu.isCarBuy = true;

        fe.Click("Career/Environment3");

        Assert.Equal([SubMenuNames.OUT_OF_CASH], fe.OpenSubMenus);
        Assert.False(OutOfCashMenu.isCarBuy);
        Assert.Equal(3, fe.Profile.CurrentEnvironment);
        Assert.Equal("7800", fe.TextAt("OutOfCash/Card/Need/Value"));
        Assert.Equal("4200", fe.TextAt("OutOfCash/Card/Have/Value"));
        Assert.Empty(fe.Events.Named("SelectEnviroment"));
    }
}
