using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Engine;

/// <summary>A loaded (or loading) scene: its root objects, its behaviours, physics world, delayed calls and sequences.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Behaviour> _all = new();
    private readonly LiveList _live = new(LiveListKind.All);
    // The behaviours that take each repeating moment, so the loops skip the many that take none.
    private readonly LiveList _physicsStep = new(LiveListKind.PhysicsStep);
    private readonly LiveList _frame = new(LiveListKind.Frame);
    private readonly LiveList _lateFrame = new(LiveListKind.LateFrame);
    private readonly List<Behaviour> _needFirstFrame = new();
    // The canvases on this scene's objects, so the UI finds its screens without walking every object each frame.
    private readonly List<UI.Canvas> _canvases = new();
    private PhysicsWorld? _physics;

    internal Scene(GameEngine? engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public string Name { get; }

    public GameEngine? Engine { get; }

    /// <summary>True once the builder has run and the first moments were delivered.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public RenderSettings RenderSettings { get; } = new();

    /// <summary>The scene's physics world, created on first use.</summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);

    internal bool HasPhysics => _physics != null;

    internal DelayedCalls Scheduler { get; } = new();

    internal SequenceRunner Sequences { get; } = new();

    public int BehaviourCount => _all.Count;

    /// <summary>Creates an object, active by default, at the root or under a parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null, bool active = true)
    {
        var obj = new SceneObject(this, name);
        if (!active) obj.SetActiveSelfSilently(false);
        _roots.Add(obj);
        if (parent != null) obj.Transform.SetParent(parent, keepWorldPose: false);
        else obj.ApplyHierarchyActivity(false);
        return obj;
    }

    public SceneObject? Find(string name)
    {
        foreach (var o in AllObjects()) if (o.Name == name) return o;
        return null;
    }

    /// <summary>Finds an object by a path of names from a root ("HUD/Panel/Gold").</summary>
    public SceneObject? FindPath(string path)
    {
        var parts = path.Split('/', 2);
        foreach (var r in _roots)
        {
            if (r.Name != parts[0]) continue;
            if (parts.Length == 1) return r;
            var t = r.Transform.Find(parts[1]);
            if (t != null) return t.SceneObject;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        // A plain walk of the lists, like FindComponents: game code looks the player's truck up this way.
        for (var i = 0; i < _roots.Count; i++)
            if (FirstWithTag(_roots[i].Transform, tag) is { } found) return found;
        return null;
    }

    // Below an inactive object nothing is active: the walks that want active objects leave such branches out (the
    // level catalogue keeps every other level's objects there).
    private static SceneObject? FirstWithTag(Transform t, string tag)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == tag) return o;
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
            if (FirstWithTag(children[i], tag) is { } found) return found;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag) => AllObjects().Where(o => o.ActiveInHierarchy && o.Tag == tag).ToList();

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
            if (FirstComponent<T>(_roots[i].Transform, includeInactive) is { } found) return found;
        return null;
    }

    private static T? FirstComponent<T>(Transform t, bool includeInactive) where T : class
    {
        var o = t.SceneObject;
        if (!includeInactive && !o.ActiveInHierarchy) return null;
        if (o.GetComponent<T>() is { } c) return c;
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
            if (FirstComponent<T>(children[i], includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on the scene's objects, parents before children.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // A plain walk of the lists: game code calls this every few physics steps over a whole level.
        for (var i = 0; i < _roots.Count; i++) CollectComponents(_roots[i].Transform, list, includeInactive);
        return list;
    }

    private static void CollectComponents<T>(Transform t, List<T> list, bool includeInactive) where T : class
    {
        var o = t.SceneObject;
        if (!includeInactive && !o.ActiveInHierarchy) return;
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++) if (components[i] is T c) list.Add(c);
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++) CollectComponents(children[i], list, includeInactive);
    }

    /// <summary>Every object of the scene, parents before children.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.SceneObject;
            for (var i = t.Children.Count - 1; i >= 0; i--) stack.Push(t.Children[i]);
        }
    }

    public int ObjectCount => AllObjects().Count();

    /// <summary>
    /// Moves on whenever a behaviour becomes live or stops being live here, so a reader that keeps something it found
    /// in <see cref="LiveBehaviours"/> (the scene's bodies, its trucks) knows when to look again.
    /// </summary>
    public int LiveChanges { get; private set; }

    // The same count for each type of behaviour: a brake light switched on and off need not send a reader of the
    // scene's bodies through the whole list again.
    private readonly Dictionary<Type, int> _liveChangesByType = new();

    /// <summary>Moves on whenever a behaviour of exactly this type becomes live or stops being live here.</summary>
    internal int LiveChangesOf(Type type) => _liveChangesByType.GetValueOrDefault(type);

    private void CountLiveChange(Behaviour b)
    {
        LiveChanges++;
        System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_liveChangesByType, b.GetType(), out _)++;
    }

    /// <summary>Live behaviours (active and enabled), in the order they became live.</summary>
    public IEnumerable<Behaviour> LiveBehaviours()
    {
        for (var i = 0; i < _live.Count; i++)
        {
            var b = _live[i];
            if (b != null) yield return b;
        }
    }

    // ---- engine bookkeeping ----

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal void Register(Behaviour b) => _all.Add(b);

    /// <summary>Canvases attached to objects of this scene; entries on destroyed or moved objects are left for the reader to drop.</summary>
    internal List<UI.Canvas> CanvasList => _canvases;

    internal void AddCanvas(UI.Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(UI.Canvas c) => _canvases.Remove(c);

    internal void Unregister(Behaviour b) => _all.Remove(b);

    internal void AddLive(Behaviour b)
    {
        CountLiveChange(b);
        _live.Add(b);
        if ((b.Moments & Moments.PhysicsStep) != 0) _physicsStep.Add(b);
        if ((b.Moments & Moments.Frame) != 0) _frame.Add(b);
        if ((b.Moments & Moments.LateFrame) != 0) _lateFrame.Add(b);
        if (!b.FirstFrameDone) _needFirstFrame.Add(b);
    }

    internal void RemoveLive(Behaviour b)
    {
        CountLiveChange(b);
        _live.Remove(b);
        _physicsStep.Remove(b);
        _frame.Remove(b);
        _lateFrame.Remove(b);
    }

    internal void MoveBehaviour(Behaviour b, Scene target)
    {
        var wasLive = b.Live;
        if (wasLive) RemoveLive(b);
        _all.Remove(b);
        _needFirstFrame.Remove(b);
        target._all.Add(b);
        if (wasLive) target.AddLive(b);
        Scheduler.MoveOwner(b, target.Scheduler);
        Sequences.MoveOwner(b, target.Sequences);
    }

    internal void RunFirstFrames()
    {
        if (_needFirstFrame.Count == 0) return;
        var batch = _needFirstFrame.ToArray();
        _needFirstFrame.Clear();
        foreach (var b in batch)
        {
            if (!b.Live || b.FirstFrameDone) continue;
            b.FirstFrameDone = true;
            b.SafeInvoke(b.OnFirstFrame, nameof(Behaviour.OnFirstFrame));
        }
    }

    internal void RunPhysicsStep()
    {
        var list = _physicsStep;
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            if (b == null || !b.FirstFrameDone) continue;
            // Called directly rather than through a delegate: this loop runs for every behaviour every frame.
            try { b.OnPhysicsStep(); }
            catch (Exception ex) { b.ReportException(ex, nameof(Behaviour.OnPhysicsStep)); }
        }
    }

    internal void RunFrame()
    {
        var list = _frame;
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            if (b == null || !b.FirstFrameDone) continue;
            // Called directly rather than through a delegate: this loop runs for every behaviour every frame.
            try { b.OnFrame(); }
            catch (Exception ex) { b.ReportException(ex, nameof(Behaviour.OnFrame)); }
        }
    }

    internal void RunLateFrame()
    {
        var list = _lateFrame;
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            if (b == null || !b.FirstFrameDone) continue;
            // Called directly rather than through a delegate: this loop runs for every behaviour every frame.
            try { b.OnLateFrame(); }
            catch (Exception ex) { b.ReportException(ex, nameof(Behaviour.OnLateFrame)); }
        }
    }

    internal void CompactLive()
    {
        _live.Compact();
        _physicsStep.Compact();
        _frame.Compact();
        _lateFrame.Compact();
    }

    /// <summary>Runs the first moments of every object once the scene's builder has finished.</summary>
    internal void CompleteLoad()
    {
        IsLoaded = true;
        foreach (var r in _roots.ToArray()) r.RunLoadActivation();
    }

    /// <summary>Destroys every object; their behaviours receive their last moments and their pending calls are dropped.</summary>
    internal void Unload()
    {
        _physics?.BeginTeardown();
        foreach (var r in _roots.ToArray()) r.Destroy();
        _roots.Clear();
        Scheduler.Clear();
        Sequences.Clear();
        _physics?.Dispose();
        _physics = null;
        _live.Clear();
        LiveChanges++;
        foreach (var type in _liveChangesByType.Keys.ToArray()) _liveChangesByType[type]++;
        _physicsStep.Clear();
        _frame.Clear();
        _lateFrame.Clear();
        _needFirstFrame.Clear();
        _all.Clear();
        IsLoaded = false;
    }

    public override string ToString() => Name;
}
