/*
 * Drives the ad broker through a whole front end fed by local ad providers, then checks which
 * provider showed something, what was logged and what the profile holds. Interstitials take turns
 * by AdsManager.count, which a fresh front end starts at 2: counts 2 and 4 go to the video service
 * and 3 to the display client, which also steps in when the service has nothing loaded. Rewarded
 * videos are settled when their result arrives, by the static flags isUnLockLevel and isRevive.
 * The tests therefore let the ads load first, then call the broker or click a menu, and read the
 * outcome last.
 */
using Dunecrest.Engine;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Services;
using Dunecrest.Game.Services.Ads;
using Dunecrest.Game.Tests.Menus;

namespace Dunecrest.Game.Tests.Services;

/// <summary>The ad broker over the local providers: interstitial alternation, the first-time skip, rewarded outcomes.</summary>
public sealed class AdBrokerTests
{
    private static AdsManager Broker => AdsManager.instance!;

    /// <summary>
    /// Both providers must be loaded before a turn is tested. With only one ready, the choice would
    /// show who had loaded and not whose turn it was.
    /// </summary>
    private static void WaitForBoth(FrontEnd fe) =>
        Assert.True(fe.World.StepUntil(() => fe.Ads.Video.IsReady(AdsManager.interstitialid) && DisplayAds.instance!.IsInterstitialAvailable(), 10f));

    [Fact]
    public void Interstitials_alternate_between_the_service_and_the_display_client()
    {
        using var fe = new FrontEnd(AdsMode.Test);
        WaitForBoth(fe);

        Broker.ShowPlacementAd();
        Assert.Equal(AdsManager.interstitialid, fe.Ads.Video.Playing?.PlacementId);
        Assert.Null(fe.Ads.Display.ShowingInterstitial);
        Assert.Equal(3, AdsManager.count);
        fe.Click("AdVideo/Skip");
        // The service has just used up its interstitial, so both are awaited again before the next
        // turn.
        WaitForBoth(fe);

        Broker.ShowPlacementAd();
        Assert.Null(fe.Ads.Video.Playing);
        Assert.NotNull(fe.Ads.Display.ShowingInterstitial);
        Assert.True(fe.World.Engine.Log.Contains("showQuorvel-------->True"));
        Assert.True(fe.IsShown("AdInterstitial/Close"));
        fe.Click("AdInterstitial/Close");
        Assert.False(fe.IsShown("AdInterstitial/Close"));
        WaitForBoth(fe);

        Broker.ShowPlacementAd();
        Assert.NotNull(fe.Ads.Video.Playing);
        Assert.Equal(5, AdsManager.count);
    }

    [Fact]
    public void Without_a_service_interstitial_every_one_goes_to_the_display_client()
    {
        // A load time of a million seconds never runs out within the test, so the service has no
        // interstitial at any turn.
        using var fe = new FrontEnd(AdsMode.Test, adTimings: new LocalAdTimings { VideoLoad = 1e6f });
        for (int i = 0; i < 3; i++)
        {
            fe.WaitForInterstitial();
            Broker.ShowPlacementAd();
            Assert.NotNull(fe.Ads.Display.ShowingInterstitial);
            Assert.Null(fe.Ads.Video.Playing);
            fe.Ads.Display.CloseInterstitial();
        }
        // The count goes from 2 to 5 over three shows, although the display client served them
        // all: it counts calls, not the provider used.
        Assert.Equal(5, AdsManager.count);
    }

    [Fact]
    public void A_placement_ad_with_nothing_loaded_shows_nothing_but_still_counts_and_hides_the_banner()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        // Gives the load requests time to come back without an ad, so that the calls below meet
        // failed loads and not pending ones.
        fe.World.StepSeconds(3f);

        Broker.ShowPlacementAd();
        Broker.ShowPlacementAd();

        // Two calls raise the count from 2 to 4 even though neither showed an ad.
        Assert.Equal(4, AdsManager.count);
        Assert.True(fe.World.Engine.Log.Contains("showQuorvel-------->False"));
        Assert.Null(fe.Ads.Display.ShowingInterstitial);
        Assert.True(fe.World.Engine.Log.Contains("ads-----------HideBanner"));
    }

    [Fact]
    public void The_game_over_question_follows_the_count_and_the_loaded_interstitial()
    {
        using var fe = new FrontEnd(AdsMode.Test, adTimings: new LocalAdTimings { InterstitialLoad = 1e6f });
        // Nothing has had time to load yet, so the answer is no at the starting count too.
        Assert.False(Broker.isGamePlayAdReadyToShow());
        Assert.True(fe.World.StepUntil(() => fe.Ads.Video.IsReady(), 10f));
        Assert.True(Broker.isGamePlayAdReadyToShow());
        // Count 3 is the display client's turn, and its interstitial never loads here. The answer
        // turns to false although the service's video is still ready.
        AdsManager.count = 3;
        Assert.False(Broker.isGamePlayAdReadyToShow());
        Assert.False(Broker.isAdReadyToUnlockLevel());
    }

    [Fact]
    public void The_first_menu_interstitial_of_a_new_profile_is_skipped_once()
    {
        using var fe = new FrontEnd(AdsMode.Test);
        WaitForBoth(fe);
        Assert.False(fe.Profile.isNotFirstTime);

        // The first Play of a new profile only uses up the skip: no VIEW_AD popup opens, and the
        // flag is already in the saved profile, so a restart would not skip again.
        fe.Click("MainMenu/Play");
        Assert.Empty(fe.OpenSubMenus);
        Assert.True(fe.SavedProfile().isNotFirstTime);

        fe.Back();
        fe.Click("MainMenu/Play");
        Assert.Equal([SubMenuNames.VIEW_AD], fe.OpenSubMenus);
        // The popup comes up ahead of the video. Within the 0.6 s stepped below it closes by
        // itself and the interstitial starts.
        Assert.Null(fe.Ads.Video.Playing);
        fe.World.StepSeconds(0.6f);
        Assert.Empty(fe.OpenSubMenus);
        Assert.Equal(AdsManager.interstitialid, fe.Ads.Video.Playing?.PlacementId);
    }

    [Fact]
    public void The_menu_interstitial_itself_also_consumes_the_first_time()
    {
        using var fe = new FrontEnd(AdsMode.Test);
        WaitForBoth(fe);

        Broker.showMenuInterstitial();

        Assert.Null(fe.Ads.Video.Playing);
        Assert.Null(fe.Ads.Display.ShowingInterstitial);
        // A skipped interstitial leaves the count at 2, so the next call is still the service's
        // turn and plays a video.
        Assert.Equal(2, AdsManager.count);
        Assert.True(fe.SavedProfile().isNotFirstTime);
        Broker.showMenuInterstitial();
        Assert.NotNull(fe.Ads.Video.Playing);
    }

    /// <summary>
    /// What a finished or broken-off rewarded video leads to, as seen from the menus: a further
    /// level unlocked, the congratulations popup, or neither.
    /// </summary>
    public enum Outcome { Unlocks, Congratulates, Nothing }

    /// <summary>
    /// The rows cover the order in which the flags count. Only a finished video pays; then
    /// isUnLockLevel wins even with isRevive set, isRevive alone gives nothing visible here, and
    /// with both off the congratulations open.
    /// </summary>
    [Theory]
    [InlineData(true, false, ShowResult.Finished, Outcome.Unlocks)]
    [InlineData(true, true, ShowResult.Finished, Outcome.Unlocks)]
    [InlineData(false, false, ShowResult.Finished, Outcome.Congratulates)]
    [InlineData(false, true, ShowResult.Finished, Outcome.Nothing)]
    [InlineData(true, false, ShowResult.Skipped, Outcome.Nothing)]
    [InlineData(false, false, ShowResult.Skipped, Outcome.Nothing)]
    [InlineData(true, false, ShowResult.Failed, Outcome.Nothing)]
    [InlineData(false, false, ShowResult.Failed, Outcome.Nothing)]
    public void A_rewarded_video_pays_by_its_outcome_and_the_flags_when_it_ends(bool unlockLevel, bool revive, ShowResult result, Outcome expected)
    {
        using var fe = new FrontEnd(AdsMode.Test);
        fe.WaitForVideo();
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/Career/Select");
        int gold = fe.Profile.PlayerGold;

        // Starts the video with the opposite flag, so a broker that remembered the value from the
        // request would fail these rows.
        AdsManager.isUnLockLevel = !unlockLevel;
        Broker.ShowRewardedAdd();
        // The flags are read when the result arrives, not when the video was asked for.
        AdsManager.isUnLockLevel = unlockLevel;
        AdsManager.isRevive = revive;
        switch (result)
        {
            case ShowResult.Finished: fe.Ads.Video.FinishNow(); break;
            case ShowResult.Skipped: fe.Ads.Video.Skip(); break;
            default: fe.Ads.Video.Fail(); break;
        }

        // A new profile has level 1 unlocked, so an unlock shows as 2.
        Assert.Equal(expected == Outcome.Unlocks ? 2 : 1, fe.Profile.LastUnlockedLevel);
        Assert.Equal(expected == Outcome.Congratulates, fe.OpenSubMenus.Contains(SubMenuNames.CONGRATS_POPUP));
        // Gold stays the same even when the congratulations open, because the popup pays on Claim
        // and not on opening.
        Assert.Equal(gold, fe.Profile.PlayerGold);
        Assert.Equal(result == ShowResult.Skipped, fe.World.Engine.Log.Contains("Video was skipped.", LogLevel.Warning));
        Assert.Equal(result == ShowResult.Failed, fe.World.Engine.Log.Contains("Video failed to show.", LogLevel.Error));
    }

    [Fact]
    public void A_video_watched_from_the_garage_opens_the_congratulations_which_pay_once_and_close()
    {
        using var fe = new FrontEnd(AdsMode.Test, profile: p => p.PlayerGold = 100);
        fe.WaitForVideo();
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/FreeDrive/Select");
        // A leftover unlock request. If the garage button did not clear it, the finished video
        // would unlock a level in place of opening the congratulations.
        AdsManager.isUnLockLevel = true;

        fe.Click("Garage/Actions/FreeGold");

        Assert.False(AdsManager.isUnLockLevel);
        var sent = Assert.Single(fe.Events.Named("ShowRewardedAdd"));
        Assert.Equal(new Dictionary<string, string> { ["Positon"] = "Garage" }, sent.Parameters);
        Assert.True(fe.IsShown("AdVideo/Skip"));
        Assert.Contains("reward", fe.TextAt("AdVideo/Note"));
        // The video is left to run to its own end here, where other tests end it by hand with
        // FinishNow.
        Assert.True(fe.World.StepUntil(() => fe.OpenSubMenus.Contains(SubMenuNames.CONGRATS_POPUP), 10f));
        Assert.Equal("50", fe.TextAt("CongratsPopup/Card/Reward/Value"));

        fe.Click("CongratsPopup/Card/Claim");

        Assert.Empty(fe.OpenSubMenus);
        // 100 gold at the start plus the reward of 50 makes 150, which must agree in the live
        // profile, the saved one and the header.
        Assert.Equal(150, fe.Profile.PlayerGold);
        Assert.Equal(150, fe.SavedProfile().PlayerGold);
        Assert.Equal("150", fe.TextAt("Header/Balances/Gold/Value"));
    }

    [Fact]
    public void Without_a_video_the_no_video_popup_opens()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        fe.World.StepSeconds(3f);
        Broker.ShowRewardedAdd();
        Assert.Equal([SubMenuNames.NO_VIDEO_POPUP], fe.OpenSubMenus);
        Assert.False(Broker.isAdReady());
    }

    [Fact]
    public void The_free_gold_offer_plays_a_rewarded_video()
    {
        using var fe = new FrontEnd(AdsMode.Test);
        fe.WaitForVideo();
        fe.Click("MainMenu/FreeGold");
        fe.Click("FreeGoldPopup/Card/Watch");
        // The offer must use the rewarded placement and not the interstitial one, since both play
        // through the same video service.
        Assert.Equal(AdsManager.rewardid, fe.Ads.Video.Playing?.PlacementId);
        fe.Ads.Video.FinishNow();
        Assert.Equal([SubMenuNames.CONGRATS_POPUP], fe.OpenSubMenus);
    }
}
