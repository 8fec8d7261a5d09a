using Dunecrest.Engine.Rendering;

namespace Dunecrest.Engine;

/// <summary>
/// The services of one engine: the engine's own (the drawable registry, the graphics quality) and one object of each
/// type the layers above add (the game's options, content, ads and notices). Behaviours reach them through their
/// engine, so two engines in one process (tests on two threads) never share one.
/// </summary>
public sealed class EngineServices
{
    private readonly Dictionary<Type, object> added = new();
    private readonly List<IThreadCurrent> owned = new();

    [ThreadStatic] private static EngineServices? currentOnThread;

    public RenderRegistry Render { get; } = new();

    public GraphicsQualitySetting Quality { get; } = new();

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (added.TryGetValue(typeof(T), out var service)) return (T)service;
        var made = create();
        added[typeof(T)] = made;
        return made;
    }

    /// <summary>The service of type <typeparamref name="T"/> if one was added; null otherwise.</summary>
    public T? Find<T>() where T : class => added.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Adds the service of type <typeparamref name="T"/>, replacing one added before.</summary>
    public void Add<T>(T service) where T : class => added[typeof(T)] = service;

    /// <summary>
    /// Gives this engine a set of class-wide values: it is the calling thread's current set from now on, and again
    /// whenever this engine runs a frame on a thread where another engine ran last.
    /// </summary>
    public void Own(IThreadCurrent values)
    {
        // A game started again on the same engine replaces its set of the same kind.
        owned.RemoveAll(v => v.GetType() == values.GetType());
        owned.Add(values);
        currentOnThread = this;
        values.MakeCurrent();
    }

    /// <summary>Makes this engine's class-wide values the calling thread's; cheap when they already are.</summary>
    internal void Enter()
    {
        if (currentOnThread == this) return;
        currentOnThread = this;
        foreach (var values in owned) values.MakeCurrent();
    }

    /// <summary>The engine is gone: the thread that ran it last goes back to fresh values.</summary>
    internal void Leave()
    {
        if (currentOnThread != this) return;
        currentOnThread = null;
        foreach (var values in owned) values.StopBeingCurrent();
    }
}

/// <summary>
/// Class-wide values kept per engine: the thread running an engine sees that engine's set through a thread-local
/// "current" slot, so code that reads them by a class-wide name needs no engine at hand.
/// </summary>
public interface IThreadCurrent
{
    /// <summary>Makes this set the calling thread's current one.</summary>
    void MakeCurrent();

    /// <summary>If this set is the calling thread's current one, puts a fresh set in its place.</summary>
    void StopBeingCurrent();
}
