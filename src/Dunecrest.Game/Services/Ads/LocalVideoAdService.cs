namespace Dunecrest.Game.Services.Ads;

/// <summary>A video that is playing: its placement, whether it pays a reward, and the seconds left.</summary>
public sealed class VideoPlayback
{
    internal VideoPlayback(string placementId, bool rewarded, float length)
    {
        PlacementId = placementId;
        Rewarded = rewarded;
        Remaining = length;
    }

    public string PlacementId { get; }

    public bool Rewarded { get; }

    public float Remaining { get; internal set; }

    internal ShowOptions? Options { get; init; }
}

/// <summary>
/// The local video service: placements load after a delay when the network fills, a shown placement plays a house-ad
/// video card that counts down and can be skipped, and the result goes to the show options' callback.
/// </summary>
public sealed class LocalVideoAdService : IVideoAdService
{
    /// <summary>The placement asked for when no name is given.</summary>
    public const string DefaultPlacement = "inter";

    /// <summary>The placement whose video pays a reward.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    private static readonly string[] Placements = [RewardedPlacement, DefaultPlacement];

    private readonly LocalAdNetwork network;
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);

    internal LocalVideoAdService(LocalAdNetwork network) => this.network = network;

    public bool isSupported => network.Mode != AdsMode.Off;

    public bool isInitialized { get; private set; }

    public string? GameId { get; private set; }

    /// <summary>The video on screen, or null.</summary>
    public VideoPlayback? Playing { get; private set; }

    public void Initialize(string gameId)
    {
        if (isInitialized || !isSupported) return;
        isInitialized = true;
        GameId = gameId;
        foreach (var placement in Placements) LoadPlacement(placement, network.Timings.Initialise + network.Timings.VideoLoad);
    }

    public bool IsReady(string? placementId = null) =>
        isInitialized && Playing is null && ready.Contains(placementId ?? DefaultPlacement);

    public void Show(string placementId, ShowOptions? options = null)
    {
        if (!IsReady(placementId))
        {
            options?.resultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        ready.Remove(placementId);
        Playing = new VideoPlayback(placementId, placementId == RewardedPlacement, network.Timings.VideoLength) { Options = options };
        network.NotifyChanged();
    }

    /// <summary>The skip button of the video card.</summary>
    public void Skip() => End(ShowResult.Skipped);

    /// <summary>Ends the playing video with a failure, as when playback breaks off.</summary>
    public void Fail() => End(ShowResult.Failed);

    /// <summary>Plays the video to its end at once (tests and the close button of a finished card).</summary>
    public void FinishNow() => End(ShowResult.Finished);

    internal void Advance(float seconds)
    {
        if (Playing is null) return;
        Playing.Remaining -= seconds;
        if (Playing.Remaining <= 0f) End(ShowResult.Finished);
    }

    private void End(ShowResult result)
    {
        var playback = Playing;
        if (playback is null) return;
        Playing = null;
        network.NotifyChanged();
        LoadPlacement(playback.PlacementId, network.Timings.VideoLoad);
        playback.Options?.resultCallback?.Invoke(result);
    }

    private void LoadPlacement(string placementId, float delay)
    {
        if (!loading.Add(placementId)) return;
        network.After(delay, () =>
        {
            loading.Remove(placementId);
            if (network.Mode == AdsMode.Test) ready.Add(placementId);
        });
    }

    /// <summary>Loads every placement that is not ready again, as the service retries after a no-fill.</summary>
    public void Refill()
    {
        if (!isInitialized) return;
        foreach (var placement in Placements)
            if (!ready.Contains(placement)) LoadPlacement(placement, network.Timings.VideoLoad);
    }
}
