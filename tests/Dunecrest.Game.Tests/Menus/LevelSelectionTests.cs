using Dunecrest.Engine;
using Dunecrest.Engine.UI;
using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Services;
using Dunecrest.Game.Services.Ads;

namespace Dunecrest.Game.Tests.Menus;

/// <summary>The level buttons' states and the unlock of the next level by a rewarded video.</summary>
public sealed class LevelSelectionTests
{
    private static void OpenCareer(FrontEnd fe)
    {
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/Career/Select");
    }

    private static LevelUIController Level(FrontEnd fe, int n) =>
        fe.Widget<Button>($"Career/Levels/Level{n}").SceneObject.GetComponent<LevelUIController>()!;

    private static (bool Current, bool Video, bool Lock, bool Enabled) Look(FrontEnd fe, int n)
    {
        var c = Level(fe, n);
        return (c.currentImage!.ActiveSelf, c.freeLockedImage!.ActiveSelf, c.lockImage!.ActiveSelf, c.levelButton!.Interactable);
    }

    [Fact]
    public void A_fresh_profile_without_a_video_has_level_one_playable_and_the_rest_locked()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        OpenCareer(fe);

        Assert.Equal((true, false, false, true), Look(fe, 1));
        Assert.Equal("1", fe.TextAt("Career/Levels/Level1/Number"));
        for (int n = 2; n <= 15; n++) Assert.Equal((false, false, true, false), Look(fe, n));
        Assert.Equal(LevelButtonState.Locked, Level(fe, 2).State);

        fe.Click("Career/Levels/Level3");
        Assert.Equal(MenuNames.ENVIORNMENT_SELECTION, fe.Navigator.currentMenuName);
        Assert.Empty(fe.OpenSubMenus);
    }

    [Fact]
    public void With_a_video_ready_the_next_level_offers_an_unlock()
    {
        using var fe = new FrontEnd(AdsMode.Test);
        fe.WaitForVideo();
        OpenCareer(fe);

        Assert.Equal((true, false, false, true), Look(fe, 1));
        Assert.Equal((false, true, false, true), Look(fe, 2));
        Assert.Equal((false, false, true, false), Look(fe, 3));

        fe.Click("Career/Levels/Level2");
        Assert.Equal([SubMenuNames.LEVEL_UNLOCK_POPUP], fe.OpenSubMenus);
    }

    [Fact]
    public void A_video_watched_to_the_end_unlocks_and_selects_the_next_level()
    {
        using var fe = new FrontEnd(AdsMode.Test);
        fe.WaitForVideo();
        OpenCareer(fe);
        fe.Click("Career/Levels/Level2");

        fe.Click("LevelUnlockPopup/Card/Watch");
        Assert.True(AdsManager.isUnLockLevel);
        Assert.True(fe.IsShown("AdVideo/Skip"));
        Assert.Equal(1, fe.Profile.LastUnlockedLevel);
        Assert.True(fe.World.StepUntil(() => fe.Ads.Video.Playing is null, 10f));

        Assert.Equal((2, 2), (fe.Profile.LastUnlockedLevel, fe.Profile.currentSelectLevel));
        Assert.Equal((2, 2), (fe.SavedProfile().LastUnlockedLevel, fe.SavedProfile().currentSelectLevel));
        Assert.Equal(2, MConstants.CurrentLevelNumber);
        Assert.Equal((false, false, false, true), Look(fe, 1));
        Assert.Equal((true, false, false, true), Look(fe, 2));
        // The unlock popup stays for the player to close.
        Assert.Equal([SubMenuNames.LEVEL_UNLOCK_POPUP], fe.OpenSubMenus);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_skipped_or_failed_video_unlocks_nothing(bool skip)
    {
        using var fe = new FrontEnd(AdsMode.Test);
        fe.WaitForVideo();
        OpenCareer(fe);
        fe.Click("Career/Levels/Level2");
        fe.Click("LevelUnlockPopup/Card/Watch");

        if (skip) fe.Click("AdVideo/Skip");
        else fe.Ads.Video.Fail();
        fe.World.Step();

        Assert.Equal((1, 1), (fe.Profile.LastUnlockedLevel, fe.Profile.currentSelectLevel));
        Assert.Equal(skip, fe.World.Engine.Log.Contains("Video was skipped.", LogLevel.Warning));
        Assert.Equal(!skip, fe.World.Engine.Log.Contains("Video failed to show.", LogLevel.Error));
    }

    [Fact]
    public void When_the_video_is_gone_the_watch_button_leads_to_the_no_video_popup()
    {
        using var fe = new FrontEnd(AdsMode.Test);
        fe.WaitForVideo();
        OpenCareer(fe);
        fe.Ads.Video.Show(LocalVideoAdService.RewardedPlacement);
        fe.Ads.Video.Skip();

        fe.Click("Career/Levels/Level2");
        Assert.Equal([SubMenuNames.LEVEL_UNLOCK_POPUP], fe.OpenSubMenus);
        fe.Click("LevelUnlockPopup/Card/Watch");

        Assert.Equal([SubMenuNames.NO_VIDEO_POPUP], fe.OpenSubMenus);
        Assert.Equal(1, fe.Profile.LastUnlockedLevel);
    }

    [Fact]
    public void Opening_the_level_panel_takes_the_selected_level_as_the_current_level()
    {
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => { p.LastUnlockedLevel = 7; p.currentSelectLevel = 5; });
        MConstants.CurrentLevelNumber = 12;
        OpenCareer(fe);

        Assert.Equal(5, MConstants.CurrentLevelNumber);
        Assert.Equal((true, false, false, true), Look(fe, 5));
        Assert.Equal((false, false, false, true), Look(fe, 7));
        Assert.Equal((false, false, true, false), Look(fe, 8));
    }
}
