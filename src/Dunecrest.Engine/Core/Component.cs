namespace Dunecrest.Engine;

/// <summary>Something attached to a scene object. Behaviours, colliders, renderers and widgets all derive from it.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public bool IsAttached => _owner != null;

    /// <summary>The engine that runs the owning object's scene, or null while the scene is being built detached.</summary>
    public GameEngine? Engine => _owner?.Scene?.Engine;

    internal void Attach(SceneObject owner) => _owner = owner;

    internal void Detach() => _owner = null;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>
    /// Called on the copy after an object tree was cloned. Components that hold runtime handles
    /// (physics bodies, playing sounds) clear them here so the copy starts fresh.
    /// </summary>
    protected internal virtual void OnCloned() { }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = null;
        return copy;
    }

    public override string ToString() => _owner == null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";
}
