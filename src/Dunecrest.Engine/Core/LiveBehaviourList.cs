namespace Dunecrest.Engine;

/// <summary>
/// The live behaviours of one type in a scene, in the order they became live, for code that reads them every few
/// physics steps: the scene's list of live behaviours is read again only once a behaviour of that type became live or
/// stopped being live there (of any type, when <typeparamref name="T"/> can have subclasses), or when asked about
/// another scene.
/// </summary>
public sealed class LiveBehaviourList<T> where T : Behaviour
{
    private static readonly bool ExactType = typeof(T).IsSealed;

    private readonly List<T> _items = new();
    private Scene? _scene;
    private int _changes;

    /// <summary>The live behaviours of type <typeparamref name="T"/> in <paramref name="scene"/>: the same list every time, brought up to date by each call.</summary>
    public IReadOnlyList<T> In(Scene scene)
    {
        var changes = ExactType ? scene.LiveChangesOf(typeof(T)) : scene.LiveChanges;
        if (scene == _scene && changes == _changes) return _items;
        _scene = scene;
        _changes = changes;
        _items.Clear();
        foreach (var b in scene.LiveBehaviours())
            if (b is T t) _items.Add(t);
        return _items;
    }
}
