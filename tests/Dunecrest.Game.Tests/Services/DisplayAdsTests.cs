/*
 * Runs the display-ad client inside a front end and reads its behaviour from the log lines, the
 * AdBanner object and the local SDK's lists of banners and interstitials. Loading takes game time,
 * so the tests step the world to a chosen moment: before a load ends, to catch the state in
 * between, or well after it. AdsManager is the way in for showing and hiding the banner, while
 * DisplayAds answers what is available. Further tests cover the modes without ads and what becomes
 * of these objects when scenes change.
 */
using Dunecrest.Engine;
using Dunecrest.Game.Core;
using Dunecrest.Game.Services;
using Dunecrest.Game.Services.Ads;
using Dunecrest.Game.Tests.Menus;

namespace Dunecrest.Game.Tests.Services;

/// <summary>The display-ad client over the local display SDK: initialisation, the banner, interstitials, the three modes.</summary>
public sealed class DisplayAdsTests
{
    /// <summary>
    /// Counts entries whose whole message equals the line, so a step that ran twice shows up as 2.
    /// </summary>
    private static int Count(FrontEnd fe, string line) => fe.World.Log.Count(e => e.Message == line);

    [Fact]
    public void Initialisation_logs_the_units_and_each_adapter_then_loads_the_banner_and_shows_it()
    {
        using var fe = new FrontEnd(AdsMode.Test);
        Assert.True(fe.World.Engine.Log.Contains("house-banner-top-01/house-interstitial-01", LogLevel.Information));
        // The ad units are logged at once, but the banner stays out of sight until it has loaded.
        Assert.False(fe.IsShown("AdBanner"));

        fe.World.StepSeconds(1.5f);

        Assert.True(fe.World.Engine.Log.Contains("Adapter:--------->initStatus "));
        Assert.Equal(1, Count(fe, "Adapter:---------> HouseAdsAdapter is initialized."));
        Assert.Equal(1, Count(fe, "Adapter:---------> LocalMediationAdapter is initialized."));
        Assert.True(fe.World.Engine.Log.Contains("ads-----------HandleOnAdLoaded", LogLevel.Warning));
        Assert.True(fe.IsShown("AdBanner"));
        Assert.True(DisplayAds.instance!.IsInterstitialAvailable());
        Assert.True(DisplayAds.instance.IsVideoAvailable());
    }

    [Fact]
    public void A_banner_hidden_while_loading_is_shown_anyway_when_it_loads()
    {
        using var fe = new FrontEnd(AdsMode.Test);
        // After 0.4 s the banner has been requested but has not loaded, which is the gap this test
        // needs.
        fe.World.StepSeconds(0.4f);
        Assert.NotEmpty(fe.Ads.Display.Banners);

        // Hiding does not outlast the load: the banner appears when loading ends. Only a hide that
        // comes after the load keeps it away.
        AdsManager.instance!.RemoveBanner();
        Assert.False(fe.IsShown("AdBanner"));
        fe.World.StepSeconds(1f);

        Assert.True(fe.IsShown("AdBanner"));
        AdsManager.instance.RemoveBanner();
        Assert.False(fe.IsShown("AdBanner"));
        AdsManager.instance.RequestBanner();
        // The loaded banner is kept while hidden, so it is back without a single step of the
        // world.
        Assert.True(fe.IsShown("AdBanner"));
    }

    [Fact]
    public void Two_interstitial_shows_in_a_row_find_the_fresh_one_still_loading()
    {
        using var fe = new FrontEnd(AdsMode.Test);
        fe.WaitForInterstitial();
        var display = DisplayAds.instance!;

        display.ShowInterstitial();
        Assert.NotNull(fe.Ads.Display.ShowingInterstitial);
        Assert.Equal(0, Count(fe, "Interstitial is not ready yet."));
        fe.Ads.Display.CloseInterstitial();

        // No time passes between the close and this call, so the replacement has had no chance to
        // load. The call logs one line and shows nothing.
        display.ShowInterstitial();
        Assert.Null(fe.Ads.Display.ShowingInterstitial);
        Assert.Equal(1, Count(fe, "Interstitial is not ready yet."));
        // The refused show must not disturb the loading: the replacement still becomes available.
        fe.WaitForInterstitial();
    }

    [Fact]
    public void Without_fill_the_banner_failure_is_logged_and_nothing_is_shown()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        fe.World.StepSeconds(3f);

        Assert.Equal(1, Count(fe, "Adapter:---------> LocalMediationAdapter not ready."));
        // The handler's name and the SDK's reason are logged without a space between them, so the
        // text has to be matched as it stands.
        Assert.True(fe.World.Engine.Log.Contains("ads-----------HandleOnAdFailedToLoadNo fill.", LogLevel.Warning));
        Assert.False(fe.IsShown("AdBanner"));
        Assert.False(DisplayAds.instance!.IsInterstitialAvailable());
        Assert.False(AdsManager.instance!.isAdReady());
        // The failed banner stays; showing it again requests nothing new.
        int banners = fe.Ads.Display.Banners.Count;
        AdsManager.instance.RequestBanner();
        Assert.Equal(banners, fe.Ads.Display.Banners.Count);
    }

    [Fact]
    public void Switched_off_the_providers_stay_silent()
    {
        using var fe = new FrontEnd(AdsMode.Off);
        fe.World.StepSeconds(3f);

        Assert.False(fe.World.Engine.Log.Contains("Adapter:"));
        Assert.False(fe.Ads.Video.isInitialized);
        Assert.False(fe.IsShown("AdBanner"));
        // Asking for an ad while the providers are off must show nothing and log no error.
        AdsManager.instance!.ShowPlacementAd();
        Assert.Null(fe.Ads.Display.ShowingInterstitial);
        Assert.Empty(fe.World.Errors);
    }

    [Fact]
    public void A_front_end_loaded_again_leaves_one_banner_that_the_broker_can_hide()
    {
        using var fe = new FrontEnd(AdsMode.Test);
        fe.World.StepSeconds(1.5f);
        var first = DisplayAds.instance;

        // Builds the front end a second time in the same run, which brings a new DisplayAds.
        fe.Reload();
        fe.World.StepSeconds(1.5f);

        Assert.NotSame(first, DisplayAds.instance);
        // The earlier client's banner must be gone. A second one would stay on screen, because the
        // broker hides only the banner of the current client.
        Assert.Single(fe.Ads.Display.Banners);
        Assert.True(fe.IsShown("AdBanner"));
        AdsManager.instance!.RemoveBanner();
        Assert.False(fe.IsShown("AdBanner"));
        // The service is initialised once for the whole run.
        Assert.True(fe.Ads.Video.isInitialized);
    }

    [Fact]
    public void The_long_lived_objects_survive_a_trip_to_another_scene()
    {
        using var fe = new FrontEnd(AdsMode.Test);
        var broker = AdsManager.instance;
        var store = PlayerDataController.Instance;

        fe.World.Engine.Scenes.LoadScene(MConstants.Env_1);
        // LoadScene is followed by two frames before the checks, so the new scene is in place when
        // its name is read.
        fe.World.Step(2);

        Assert.Equal(MConstants.Env_1, fe.SceneName);
        Assert.Same(broker, AdsManager.instance);
        Assert.Same(store, PlayerDataController.Instance);
        // Being the same object is not enough: the components must also still be active to go on
        // working in the new scene.
        Assert.True(broker!.IsActiveAndEnabled);
        Assert.True(DisplayAds.instance!.IsActiveAndEnabled);
        Assert.True(AnalyticsScript.instance!.IsActiveAndEnabled);
    }
}
