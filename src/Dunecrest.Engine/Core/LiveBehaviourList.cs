namespace Dunecrest.Engine;

/// <summary>
/// The live behaviours of one type in a scene, in the order they became live, for code that reads them every few
/// physics steps: the scene's list of live behaviours is read again only once something there became live or stopped
/// being live (<see cref="Scene.LiveChanges"/>), or when asked about another scene.
/// </summary>
public sealed class LiveBehaviourList<T> where T : Behaviour
{
    private readonly List<T> _items = new();
    private Scene? _scene;
    private int _changes;

    /// <summary>The live behaviours of type <typeparamref name="T"/> in <paramref name="scene"/>; the list is reused, do not keep it past the next call.</summary>
    public IReadOnlyList<T> In(Scene scene)
    {
        if (scene == _scene && scene.LiveChanges == _changes) return _items;
        _scene = scene;
        _changes = scene.LiveChanges;
        _items.Clear();
        foreach (var b in scene.LiveBehaviours())
            if (b is T t) _items.Add(t);
        return _items;
    }
}
