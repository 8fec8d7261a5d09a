namespace Dunecrest.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, a transform and the components attached to it.
/// Objects form trees through their transforms; an object is active in the hierarchy when it and all its parents are active.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;
    private Moments _liveMoments;
    private bool _liveMomentsKnown;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer 0–31; cameras cull per layer and ray casts filter by it.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are numbered 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            // Culling keeps each renderer's layer beside its bounds.
            foreach (var c in _components) if (c is Rendering.MeshRenderer r) r.MarkBoundsStale();
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene that owns this object; survivors of scene loads move to the engine's persistent scene.</summary>
    public Scene Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components as the list itself, for the engine's per-step loops (no interface calls).</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>
    /// The repeating moments that some live behaviour on this object takes: trigger and collision moments skip objects
    /// where nothing listens (a crate's collider and body) without looking at each component.
    /// </summary>
    internal Moments LiveMoments
    {
        get
        {
            if (_liveMomentsKnown) return _liveMoments;
            var m = Moments.None;
            foreach (var c in _components) if (c is Behaviour { Live: true } b) m |= b.Moments;
            _liveMoments = m;
            _liveMomentsKnown = true;
            return m;
        }
    }

    /// <summary>A behaviour here started or stopped being live, or components came or went.</summary>
    internal void LiveMomentsChanged() => _liveMomentsKnown = false;

    public bool CompareTag(string tag) => Tag == tag;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component} is already attached.");
        component.Attach(this);
        _components.Add(component);
        _liveMomentsKnown = false;
        if (component is UI.Canvas canvas) Scene.AddCanvas(canvas);
        if (component is Behaviour b)
        {
            Scene.Register(b);
            if (_activeInHierarchy && Scene.IsLoaded) b.RunActivation();
        }
        return component;
    }

    /// <summary>Adds a component and lets the caller fill its fields before it receives its first moments.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        configure(c);
        return AddComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void RemoveComponent(Component component)
    {
        if (!_components.Remove(component)) return;
        _liveMomentsKnown = false;
        if (component is UI.Canvas canvas) Scene.RemoveCanvas(canvas);
        if (component is Behaviour b) b.RunDestroy();
        component.Detach();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components) if (c is T t) list.Add(t);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    // ---- activity ----

    /// <summary>Activates or deactivates the object. Activating an object that is already active runs nothing.</summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        var was = _activeInHierarchy;
        _activeSelf = active;
        ApplyHierarchyActivity(was);
    }

    /// <summary>Keeps this object (and its children) alive when another scene loads.</summary>
    public void SurviveSceneLoads()
    {
        var root = this;
        while (root.Transform.Parent != null) root = root.Transform.Parent.SceneObject;
        root.Scene.Engine?.Scenes.MoveToPersistent(root);
    }

    /// <summary>Destroys the object and its children: their behaviours are deactivated and receive their last moment.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        // Deactivate the whole tree first (parents before children), then deliver the last moments.
        if (_activeSelf) SetActive(false);
        DestroyTree();
        Transform.RemoveFromParentSilently();
        Scene.RemoveRoot(this);
    }

    private void DestroyTree()
    {
        IsDestroyed = true;
        _activeInHierarchy = false;
        foreach (var c in _components.ToArray()) if (c is Behaviour b) b.RunDestroy();
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.DestroyTree();
    }

    /// <summary>Copies this object tree into the same scene. References inside the tree point at the copies.</summary>
    public SceneObject Instantiate(Transform? parent = null) => ObjectCloner.Clone(this, parent);

    internal void OnParentChanged()
    {
        if (Transform.Parent == null) Scene.AddRoot(this);
        else
        {
            Scene.RemoveRoot(this);
            var ps = Transform.Parent.SceneObject.Scene;
            if (ps != Scene) MoveToScene(ps);
        }
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        var old = Scene;
        if (Transform.Parent == null) old.RemoveRoot(this);
        foreach (var c in _components)
        {
            if (c is Behaviour b) old.MoveBehaviour(b, scene);
            if (c is UI.Canvas canvas) { old.RemoveCanvas(canvas); scene.AddCanvas(canvas); }
        }
        Scene = scene;
        if (Transform.Parent == null) scene.AddRoot(this);
        foreach (var child in Transform.Children) child.SceneObject.MoveToScene(scene);
    }

    /// <summary>Recomputes active-in-hierarchy for this subtree and runs activation or deactivation where it changed.</summary>
    internal void ApplyHierarchyActivity(bool wasActiveInHierarchy)
    {
        var parentActive = Transform.Parent?.SceneObject._activeInHierarchy ?? true;
        var now = _activeSelf && parentActive;
        if (now == wasActiveInHierarchy && now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now && Scene.IsLoaded)
        {
            foreach (var c in _components.ToArray()) if (c is Behaviour b) b.RunActivation();
        }
        else if (!now)
        {
            foreach (var c in _components.ToArray()) if (c is Behaviour b) b.RunDeactivation();
        }
        foreach (var child in Transform.Children.ToArray())
            child.SceneObject.ApplyHierarchyActivity(child.SceneObject._activeInHierarchy);
    }

    /// <summary>Runs the first moments of every active behaviour in this subtree once its scene has finished loading.</summary>
    internal void RunLoadActivation()
    {
        _activeInHierarchy = _activeSelf && (Transform.Parent?.SceneObject._activeInHierarchy ?? true);
        if (_activeInHierarchy)
            foreach (var c in _components.ToArray()) if (c is Behaviour b) b.RunActivation();
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.RunLoadActivation();
    }

    internal void InitActivityWhileBuilding()
    {
        _activeInHierarchy = _activeSelf && (Transform.Parent?.SceneObject._activeInHierarchy ?? true);
        foreach (var child in Transform.Children) child.SceneObject.InitActivityWhileBuilding();
    }

    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        _liveMomentsKnown = false;
        if (c is UI.Canvas canvas) Scene.AddCanvas(canvas);
        if (c is Behaviour b) Scene.Register(b);
    }

    internal void SetActiveSelfSilently(bool active) => _activeSelf = active;

    public override string ToString() => Name;
}
