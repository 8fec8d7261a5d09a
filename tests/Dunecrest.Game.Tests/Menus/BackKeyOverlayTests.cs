using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Services;

namespace Dunecrest.Game.Tests.Menus;

/// <summary>
/// The back key over what covers a menu: a full-screen advertisement or a panel's own notice. It closes that and goes
/// no further; only the main menu with nothing above it quits.
/// </summary>
public sealed class BackKeyOverlayTests
{
    [Fact]
    public void Over_an_interstitial_on_the_main_menu_the_back_key_closes_the_ad_and_does_not_quit()
    {
        using var fe = new FrontEnd(AdsMode.Test);
        fe.WaitForInterstitial();
        DisplayAds.instance!.ShowInterstitial();
        Assert.True(fe.IsShown("AdInterstitial/Close"));

        fe.Back();

        Assert.False(fe.IsShown("AdInterstitial/Close"));
        Assert.False(fe.World.Engine.QuitRequested);
        fe.Back();
        Assert.True(fe.World.Engine.QuitRequested);
    }

    [Fact]
    public void Over_a_rewarded_video_the_back_key_skips_it_without_the_reward_and_keeps_the_menu()
    {
        using var fe = new FrontEnd(AdsMode.Test);
        fe.WaitForVideo();
        int gold = fe.Profile.PlayerGold;
        AdsManager.isUnLockLevel = false;
        AdsManager.instance!.ShowRewardedAdd();
        Assert.True(fe.IsShown("AdVideo/Skip"));

        fe.Back();

        Assert.False(fe.IsShown("AdVideo/Skip"));
        Assert.False(fe.World.Engine.QuitRequested);
        Assert.Equal(gold, fe.Profile.PlayerGold);
        Assert.Equal([MenuNames.MAIN_MENU], fe.Stack);
    }

    [Fact]
    public void The_endless_lock_notice_closes_on_the_back_key_and_the_mode_choice_stays()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        fe.Click("MainMenu/Play");
        var modes = fe.Menu(MenuNames.MODE_SELCT_MENU).GetComponent<ModeSelectionMenu>()!;
        modes.showEndlessLockInfo();
        Assert.True(modes.endlessModeInfo!.ActiveSelf);

        fe.Back();

        Assert.False(modes.endlessModeInfo.ActiveSelf);
        Assert.Equal(MenuNames.MODE_SELCT_MENU, fe.Navigator.currentMenuName);
    }

    [Fact]
    public void While_the_environment_loads_the_back_key_leaves_the_loading_screen_up()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        const string slow = "SlowEnvironment";
        fe.World.Engine.Scenes.Register(slow, SlowBuild);
        fe.World.Engine.Scenes.BackgroundBudgetSeconds = 0;
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/FreeDrive/Select");
        var navigator = fe.Navigator;
        navigator.showSubMenu(SubMenuNames.LOADING);
        var operation = fe.World.Engine.Scenes.LoadSceneInBackground(slow)!;
        typeof(MainMenuManager).GetProperty(nameof(MainMenuManager.LoadingOperation))!.SetValue(navigator, operation);

        fe.Back();

        Assert.Equal([SubMenuNames.LOADING], fe.OpenSubMenus);
        Assert.Equal(MenuNames.VEHICLE_MENU, navigator.currentMenuName);
        Assert.True(fe.World.StepUntil(() => operation.IsDone, 10));
        Assert.Equal(slow, fe.SceneName);
    }

    private static IEnumerable<float> SlowBuild(Dunecrest.Engine.Scene scene)
    {
        for (int i = 0; i < 5; i++)
        {
            scene.CreateObject("Piece" + i);
            yield return (i + 1) / 5f;
        }
    }
}
