namespace Dunecrest.Engine.UI;

/// <summary>
/// Listeners of a widget event. A listener that throws is logged (when the widget runs in an engine) and the others
/// still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public bool RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in the order they were added; exceptions go to <paramref name="log"/>, or are thrown without one.</summary>
    public void Invoke(Logger? log = null, string? source = null)
    {
        // A copy, so listeners may add or remove listeners while the event runs.
        foreach (var l in _listeners.ToArray())
        {
            if (log == null) { l(); continue; }
            try { l(); }
            catch (Exception ex) { log.Exception(ex, source ?? "UI event"); }
        }
    }

    internal UiEvent Copy()
    {
        var e = new UiEvent();
        e._listeners.AddRange(_listeners);
        return e;
    }
}

/// <summary>Listeners of a widget event with a value (a toggle's new state).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public bool RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value, Logger? log = null, string? source = null)
    {
        foreach (var l in _listeners.ToArray())
        {
            if (log == null) { l(value); continue; }
            try { l(value); }
            catch (Exception ex) { log.Exception(ex, source ?? "UI event"); }
        }
    }

    internal UiEvent<T> Copy()
    {
        var e = new UiEvent<T>();
        e._listeners.AddRange(_listeners);
        return e;
    }
}
