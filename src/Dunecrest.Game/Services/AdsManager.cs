using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Services.Ads;

namespace Dunecrest.Game.Services;

/// <summary>
/// The one entry point through which the game asks for ads. It alternates interstitials between the video service and
/// the display client, runs rewarded videos and turns a finished one into its reward, shows and hides the banner, and
/// keeps the menus from showing an interstitial the very first time. Lives with the front end and survives scene loads.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public static string rewardid { get => GameStatics.Current.rewardid; set => GameStatics.Current.rewardid = value; }
    public static string interstitialid { get => GameStatics.Current.interstitialid; set => GameStatics.Current.interstitialid = value; }
    public static int adsCounter { get => GameStatics.Current.adsCounter; set => GameStatics.Current.adsCounter = value; }

    /// <summary>Placement interstitials requested so far, plus 2; odd goes to the display client, even tries the service first.</summary>
    public static int count { get => GameStatics.Current.count; set => GameStatics.Current.count = value; }

    public static AdsManager? instance { get => GameStatics.Current.AdsManager; set => GameStatics.Current.AdsManager = value; }
    public static bool isShowMenuAd { get => GameStatics.Current.isShowMenuAd; set => GameStatics.Current.isShowMenuAd = value; }

    /// <summary>Set by the caller before a rewarded video: true when it pays for the next level, false when it pays gold.</summary>
    public static bool isUnLockLevel { get => GameStatics.Current.isUnLockLevel; set => GameStatics.Current.isUnLockLevel = value; }

    /// <summary>Nothing sets it; while true a finished video grants nothing.</summary>
    public static bool isRevive { get => GameStatics.Current.isRevive; set => GameStatics.Current.isRevive = value; }

    /// <summary>The video service's game identifier (account setting, set by the scene).</summary>
    public string androidGameId = "";

    /// <summary>The service's identifier for the other mobile platform; kept with the settings, read by nothing.</summary>
    public string iosGameId = "";

    private IVideoAdService? service;

    private IVideoAdService Advertisement => service ??= LocalAdNetwork.For(Engine!).Video;

    protected override void OnCreate()
    {
        // A front end loaded again brings its own; the one it replaces would stay behind in the long-lived scene.
        if (instance is { } previous && previous != this && previous.Engine == Engine) previous.SceneObject.Destroy();
        instance = this;
    }

    // The published one goes with its scene, so nothing class-wide keeps an unloaded scene in memory.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        SceneObject.SurviveSceneLoads();
        if (Advertisement.isSupported && !Advertisement.isInitialized) Advertisement.Initialize(androidGameId);
        RequestBanner();
    }

    public void RequestBanner() => DisplayAds.instance?.ShowBanner();

    public void ShowBanner() => DisplayAds.instance?.ShowBanner();

    public void RemoveBanner() => DisplayAds.instance?.HideBanner();

    public void RequestInterstitial()
    {
        var display = DisplayAds.instance;
        if (display != null && !display.IsInterstitialAvailable()) display.RequestInterstitial();
    }

    public void ShowRewardedAdd()
    {
        var options = new ShowOptions { resultCallback = HandleShowResult };
        if (Advertisement.IsReady(rewardid)) Advertisement.Show(rewardid, options);
        else MainMenuManager.Instance?.showSubMenu(SubMenuNames.NO_VIDEO_POPUP);
    }

    public bool isAdReady() => Advertisement.IsReady(rewardid);

    public bool isAdReadyToUnlockLevel() => false;

    public bool isGamePlayAdReadyToShow()
    {
        if (count % 2 == 0 && Advertisement.IsReady()) return true;
        return DisplayAds.instance?.IsInterstitialAvailable() ?? false;
    }

    public void ShowPlacementAd()
    {
        if (count % 2 == 1 || !Advertisement.IsReady(interstitialid)) showDisplayInterstitial();
        else Advertisement.Show(interstitialid);
        count++;
        RemoveBanner();
    }

    public void showMenuInterstitial()
    {
        var store = PlayerDataController.Instance;
        if (store is null) return;
        if (store.playerData.isNotFirstTime)
        {
            ShowPlacementAd();
            return;
        }
        store.playerData.isNotFirstTime = true;
        store.Save();
    }

    public bool isMenuAdReadyToShow()
    {
        var store = PlayerDataController.Instance;
        if (store is null) return false;
        if (store.playerData.isNotFirstTime)
        {
            return Advertisement.IsReady() || (DisplayAds.instance?.IsInterstitialAvailable() ?? false);
        }
        store.playerData.isNotFirstTime = true;
        store.Save();
        return false;
    }

    private void showDisplayInterstitial()
    {
        bool loaded = DisplayAds.instance?.IsInterstitialAvailable() ?? false;
        Log.Info("showQuorvel-------->" + (loaded ? "True" : "False"));
        if (loaded) DisplayAds.instance!.ShowInterstitial();
    }

    private void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                if (isUnLockLevel) LevelSelectionMenuManager.Instance?.UnlockLevel();
                else if (!isRevive) MainMenuManager.Instance?.showSubMenu(SubMenuNames.CONGRATS_POPUP);
                break;
            case ShowResult.Skipped:
                Log.Warning("Video was skipped.");
                break;
            case ShowResult.Failed:
                Log.Error("Video failed to show.");
                break;
        }
    }
}
