namespace Dunecrest.Game.Services.Ads;

/// <summary>
/// The local display SDK: initialisation reports two adapters, banners and interstitials load after a delay and fill
/// or fail by the network's mode, and they show as labelled house ads (a strip at the top, a full-screen card).
/// </summary>
public sealed class LocalDisplayAdSdk : IDisplayAdSdk
{
    private readonly LocalAdNetwork network;
    private readonly List<LocalBannerView> banners = new();

    internal LocalDisplayAdSdk(LocalAdNetwork network) => this.network = network;

    internal LocalAdNetwork Network => network;

    /// <summary>The interstitial now covering the screen, or null.</summary>
    public LocalInterstitialAd? ShowingInterstitial { get; private set; }

    /// <summary>The banner drawn at the top: the newest loaded, shown banner that was not destroyed.</summary>
    public LocalBannerView? VisibleBanner => banners.LastOrDefault(b => b.IsLoaded && b.IsShown);

    public IReadOnlyList<LocalBannerView> Banners => banners;

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        if (network.Mode == AdsMode.Off) return;
        network.After(network.Timings.Initialise, () =>
        {
            var adapters = new Dictionary<string, AdapterState>
            {
                ["HouseAdsAdapter"] = AdapterState.Ready,
                ["LocalMediationAdapter"] = network.Mode == AdsMode.Test ? AdapterState.Ready : AdapterState.NotReady,
            };
            onComplete(new InitializationStatus(adapters));
        });
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new LocalBannerView(this, adUnitId, size, position);
        banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new LocalInterstitialAd(this, adUnitId);

    /// <summary>The close button of the interstitial card.</summary>
    public void CloseInterstitial()
    {
        if (ShowingInterstitial is null) return;
        ShowingInterstitial = null;
        network.NotifyChanged();
    }

    internal void Present(LocalInterstitialAd ad)
    {
        ShowingInterstitial = ad;
        network.NotifyChanged();
    }

    internal void Remove(LocalBannerView banner)
    {
        banners.Remove(banner);
        network.NotifyChanged();
    }
}

/// <summary>A house-ad banner strip; shown as soon as it has loaded unless hidden.</summary>
public sealed class LocalBannerView : IBannerView
{
    private readonly LocalDisplayAdSdk sdk;
    private bool destroyed;

    internal LocalBannerView(LocalDisplayAdSdk sdk, string adUnitId, AdSize size, AdPosition position)
    {
        this.sdk = sdk;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsShown { get; private set; } = true;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;

    public void LoadAd(AdRequest request)
    {
        var network = sdk.Network;
        if (network.Mode == AdsMode.Off) return;
        network.After(network.Timings.BannerLoad, () =>
        {
            if (destroyed) return;
            if (network.Mode == AdsMode.Test)
            {
                IsLoaded = true;
                network.NotifyChanged();
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("No fill."));
            }
        });
    }

    public void Show()
    {
        if (destroyed) return;
        IsShown = true;
        sdk.Network.NotifyChanged();
    }

    public void Hide()
    {
        IsShown = false;
        sdk.Network.NotifyChanged();
    }

    public void Destroy()
    {
        destroyed = true;
        IsShown = false;
        sdk.Remove(this);
    }

    /// <summary>The player tapped the strip.</summary>
    public void Open()
    {
        if (IsLoaded && IsShown) OnAdOpening?.Invoke(this, EventArgs.Empty);
    }
}

/// <summary>A full-screen house-ad card that loads once and shows once.</summary>
public sealed class LocalInterstitialAd : IInterstitialAd
{
    private readonly LocalDisplayAdSdk sdk;
    private bool loaded;
    private bool used;

    internal LocalInterstitialAd(LocalDisplayAdSdk sdk, string adUnitId)
    {
        this.sdk = sdk;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public bool IsLoaded() => loaded && !used;

    public void LoadAd(AdRequest request)
    {
        var network = sdk.Network;
        if (network.Mode == AdsMode.Off) return;
        network.After(network.Timings.InterstitialLoad, () => loaded = network.Mode == AdsMode.Test);
    }

    public void Show()
    {
        if (!IsLoaded()) return;
        used = true;
        sdk.Present(this);
    }
}
