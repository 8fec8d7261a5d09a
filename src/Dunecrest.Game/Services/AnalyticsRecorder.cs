namespace Dunecrest.Game.Services;

/// <summary>
/// Collects every analytics event delivered in one game while it is open, from whichever sink receives it. For tests:
/// <c>using var events = new AnalyticsRecorder(engine);</c> … then assert on <see cref="Events"/>.
/// </summary>
public sealed class AnalyticsRecorder : IDisposable
{
    private readonly List<AnalyticsEvent> events = new();
    private readonly RunNotices notices;

    public AnalyticsRecorder(GameEngine engine)
    {
        notices = GameServices.Of(engine).Notices;
        notices.EventDelivered += events.Add;
    }

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public IEnumerable<string> Names => events.Select(e => e.Name);

    /// <summary>The events of one name, in the order they were sent.</summary>
    public IReadOnlyList<AnalyticsEvent> Named(string name) => events.Where(e => e.Name == name).ToList();

    public void Clear() => events.Clear();

    public void Dispose() => notices.EventDelivered -= events.Add;
}
