namespace Dunecrest.Game.Services.Ads;

/// <summary>How the viewing of a video ended, as the video service reports it.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>Options of one video show: where its result goes.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback;
}

/// <summary>
/// The rewarded-video service as the game sees it: named placements that are ready or not, shown with a result callback.
/// </summary>
public interface IVideoAdService
{
    /// <summary>The service can run on this machine.</summary>
    bool isSupported { get; }

    bool isInitialized { get; }

    void Initialize(string gameId);

    /// <summary>Whether the placement (or, without a name, the default placement) can be shown now.</summary>
    bool IsReady(string? placementId = null);

    /// <summary>Shows the placement; a placement that is not ready reports <see cref="ShowResult.Failed"/> at once.</summary>
    void Show(string placementId, ShowOptions? options = null);
}
