using Dunecrest.Game.Effects;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Services;

namespace Dunecrest.Game;

/// <summary>
/// What happens in one game that a watcher outside the screens wants to hear of (the autopilot's driver, tests,
/// tools): a result screen shown, an analytics event delivered, a roadside prop knocked down.
/// </summary>
public sealed class RunNotices
{
    /// <summary>A result screen has opened and paid its rewards.</summary>
    public event Action<GameOverMenuManager>? ResultShown;

    /// <summary>An analytics event reached the sink.</summary>
    public event Action<AnalyticsEvent>? EventDelivered;

    /// <summary>The truck knocked a roadside prop over.</summary>
    public event Action<KnockDownProp>? PropKnockedDown;

    internal void OnResultShown(GameOverMenuManager screen) => ResultShown?.Invoke(screen);

    internal void OnEventDelivered(AnalyticsEvent analyticsEvent) => EventDelivered?.Invoke(analyticsEvent);

    internal void OnPropKnockedDown(KnockDownProp prop) => PropKnockedDown?.Invoke(prop);
}
