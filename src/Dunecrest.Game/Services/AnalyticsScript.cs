namespace Dunecrest.Game.Services;

/// <summary>
/// The one sink of the game's analytics events. No event leaves the device: the sink discards what it is given,
/// after handing it to the optional JSON-lines log (--analytics-log) and to any <see cref="AnalyticsRecorder"/>.
/// </summary>
public sealed class AnalyticsScript : Behaviour
{
    private static readonly IReadOnlyDictionary<string, string> NoParameters = new Dictionary<string, string>();

    /// <summary>The sink; the newest one created.</summary>
    public static AnalyticsScript? instance { get => GameStatics.Current.AnalyticsScript; set => GameStatics.Current.AnalyticsScript = value; }

    private AnalyticsJsonLog? jsonLog;

    protected override void OnCreate()
    {
        // A front end loaded again brings its own; the one it replaces would stay behind in the long-lived scene.
        if (instance is { } previous && previous != this && previous.Engine == Engine) previous.SceneObject.Destroy();
        instance = this;
        if (GameServices.Of(Engine!).Options.AnalyticsLogPath is { } path)
        {
            jsonLog = new AnalyticsJsonLog(path, Log.Warning);
        }
    }

    // The published one goes with its scene, so nothing class-wide keeps an unloaded scene in memory.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame() => SceneObject.SurviveSceneLoads();

    /// <summary>Reports one event; an event without parameters may pass null or an empty map and is delivered with an empty map.</summary>
    public void AddAnalyticsEvent(string EventName, IReadOnlyDictionary<string, string>? dictionary)
    {
        // A copy, so a caller reusing its map cannot change an event already delivered.
        var parameters = dictionary is null || dictionary.Count == 0 ? NoParameters : new Dictionary<string, string>(dictionary);
        var analyticsEvent = new AnalyticsEvent(EventName, parameters);
        jsonLog?.Append(analyticsEvent);
        if (Engine is { } engine) GameServices.Of(engine).Notices.OnEventDelivered(analyticsEvent);
    }
}
