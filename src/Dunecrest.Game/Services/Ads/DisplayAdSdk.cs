namespace Dunecrest.Game.Services.Ads;

/// <summary>Initialisation state of one mediation adapter of the display SDK.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}

/// <summary>What the display SDK reports when its initialisation completes: the state of each adapter by name.</summary>
public sealed class InitializationStatus
{
    private readonly IReadOnlyDictionary<string, AdapterState> adapters;

    public InitializationStatus(IReadOnlyDictionary<string, AdapterState> adapters) => this.adapters = adapters;

    public IReadOnlyDictionary<string, AdapterState> GetAdapterStatusMap() => adapters;

    public override string ToString() =>
        "InitializationStatus{" + string.Join(", ", adapters.Select(a => $"{a.Key}={a.Value}")) + "}";
}

/// <summary>A plain ad request: no targeting, keywords or extras.</summary>
public sealed class AdRequest
{
}

/// <summary>Why an ad did not load.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message;

    public string Message { get; }

    public override string ToString() => Message;
}

public enum AdPosition
{
    Top,
    Bottom,
}

/// <summary>The SDK's standard banner size.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
}

/// <summary>A banner view of the display SDK.</summary>
public interface IBannerView
{
    event EventHandler<EventArgs>? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler<EventArgs>? OnAdOpening;

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}

/// <summary>An interstitial of the display SDK; each instance loads and shows once.</summary>
public interface IInterstitialAd
{
    bool IsLoaded();

    void LoadAd(AdRequest request);

    void Show();
}

/// <summary>The display-advertising SDK: initialisation, banners and interstitials.</summary>
public interface IDisplayAdSdk
{
    void Initialize(Action<InitializationStatus> onComplete);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);
}
