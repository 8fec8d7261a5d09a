using Dunecrest.Game.Services.Ads;

namespace Dunecrest.Game.Services;

/// <summary>
/// The display-ad client: initialises the display SDK, keeps one banner at the top of the screen and one interstitial
/// loaded, and answers whether the interstitial is ready. Only the ad broker calls it. Lives with the front end and
/// survives scene loads.
/// </summary>
public sealed class DisplayAds : Behaviour
{
    public static DisplayAds? instance { get => GameStatics.Current.DisplayAds; set => GameStatics.Current.DisplayAds = value; }

    private IBannerView? bannerView;
    private IInterstitialAd? interstitial;

    /// <summary>Ad unit of the banner (account setting, set by the scene).</summary>
    internal string androidBanner = "";

    /// <summary>Ad unit of the interstitial (account setting, set by the scene).</summary>
    internal string androidInterstitial = "";

    private IDisplayAdSdk? sdk;

    private IDisplayAdSdk Sdk => sdk ??= LocalAdNetwork.For(Engine!).Display;

    protected override void OnCreate()
    {
        // A front end loaded again brings a new client; the one it replaces gives up its banner, which nothing
        // could hide any more once the broker talks to the new client.
        instance?.ReleaseBanner();
        if (instance is { } previous && previous != this && previous.Engine == Engine) previous.SceneObject.Destroy();
        instance = this;
        Sdk.Initialize(Initialization);
        SceneObject.SurviveSceneLoads();
    }

    // The published one goes with its scene, so nothing class-wide keeps an unloaded scene in memory.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame() => Log.Info(androidBanner + "/" + androidInterstitial);

    public void Initialization(InitializationStatus initStatus)
    {
        Log.Info("Adapter:--------->initStatus " + initStatus);
        foreach (var (name, state) in initStatus.GetAdapterStatusMap())
        {
            if (state == AdapterState.NotReady) Log.Info("Adapter:---------> " + name + " not ready.");
            else if (state == AdapterState.Ready) Log.Info("Adapter:---------> " + name + " is initialized.");
        }
        RequestBanner();
        RequestInterstitial();
    }

    public void RequestBanner()
    {
        bannerView?.Destroy();
        bannerView = Sdk.CreateBanner(androidBanner, AdSize.Banner, AdPosition.Top);
        bannerView.OnAdLoaded += HandleOnAdLoaded;
        bannerView.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        bannerView.OnAdOpening += HandleOnAdOpened;
        bannerView.LoadAd(new AdRequest());
    }

    public void RequestInterstitial()
    {
        interstitial = Sdk.CreateInterstitial(androidInterstitial);
        interstitial.LoadAd(new AdRequest());
    }

    public void ShowBanner()
    {
        if (bannerView != null) bannerView.Show();
        else RequestBanner();
    }

    public void HideBanner()
    {
        Log.Info("ads-----------HideBanner");
        bannerView?.Hide();
    }

    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        else Log.Info("Interstitial is not ready yet.");
        RequestInterstitial();
    }

    public bool IsInterstitialAvailable() => interstitial?.IsLoaded() ?? false;

    public bool IsVideoAvailable() => true;

    public void showVideoAd()
    {
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args)
    {
        ShowBanner();
        Log.Warning("ads-----------HandleOnAdLoaded");
    }

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Warning("ads-----------HandleOnAdFailedToLoad" + args.Message);

    public void HandleOnAdOpened(object? sender, EventArgs args) => Log.Warning("ads-----------HandleOnAdOpened");

    private void ReleaseBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }
}
