using Dunecrest.Engine.Physics;
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Dunecrest.Engine;

/// <summary>
/// A component with moments the engine calls on the main thread: creation (once), activation and deactivation,
/// the first frame, every frame, every physics step, and trigger and collision contacts.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>True once OnCreate has run.</summary>
    internal bool Created;

    /// <summary>True while the behaviour is active and enabled in a loaded scene (between OnActivate and OnDeactivate).</summary>
    internal bool Live;

    internal bool FirstFrameDone;

    internal bool Destroyed;

    /// <summary>Slots in the scene's live lists (see <see cref="LiveListKind"/>), for removal in constant time.</summary>
    internal LiveSlots Slots;

    /// <summary>The repeating moments this behaviour's type overrides.</summary>
    internal readonly Moments Moments;

    protected Behaviour()
    {
        Moments = BehaviourMoments.For(GetType());
        Slots.Clear();
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAttached) return;
            if (value && SceneObject.ActiveInHierarchy && SceneObject.Scene.IsLoaded) RunActivation();
            else if (!value) StopBeingLive();
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy of a loaded scene.</summary>
    public bool IsActiveAndEnabled => Live;

    protected GameTime Time => RequireEngine().Time;
    protected InputState Input => RequireEngine().Input;
    protected SceneManager Scenes => RequireEngine().Scenes;
    protected IHost Host => RequireEngine().Host;
    protected Logger Log => RequireEngine().Log;
    protected GameRandom Random => RequireEngine().Random;
    protected Scene Scene => SceneObject.Scene;

    // ---- moments ----

    /// <summary>Once, when the object is first active in a loaded scene (even if the behaviour is disabled).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Each time the behaviour becomes active and enabled.</summary>
    protected internal virtual void OnActivate() { }

    /// <summary>Each time the behaviour stops being active and enabled.</summary>
    protected internal virtual void OnDeactivate() { }

    /// <summary>Once, before the first frame in which the behaviour is active.</summary>
    protected internal virtual void OnFirstFrame() { }

    /// <summary>Every frame while active.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Every frame after all OnFrame calls; cameras follow their targets here.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>Every fixed step of 0.02 s of game time, before the physics world advances.</summary>
    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnCollision(Collision collision) { }

    /// <summary>When the object is destroyed or its scene is unloaded.</summary>
    protected internal virtual void OnDestroy() { }

    // ---- delayed calls and sequences ----

    /// <summary>
    /// Calls the named parameterless method of this behaviour after <paramref name="seconds"/> of game time.
    /// Deactivation does not cancel the call; unloading the scene does. An unknown name throws here, at the call.
    /// </summary>
    public void CallLater(string methodName, float seconds)
    {
        var method = FindMethod(GetType(), methodName)
            ?? throw new ArgumentException($"{GetType().Name} has no parameterless method named '{methodName}'.", nameof(methodName));
        SceneObject.Scene.Scheduler.Add(this, method, RequireEngine().Time.Time + Math.Max(0f, seconds));
    }

    /// <summary>Calls the named method after <paramref name="delay"/> seconds and then every <paramref name="period"/> seconds.</summary>
    public void CallRepeating(string methodName, float delay, float period)
    {
        var method = FindMethod(GetType(), methodName)
            ?? throw new ArgumentException($"{GetType().Name} has no parameterless method named '{methodName}'.", nameof(methodName));
        if (period <= 0) throw new ArgumentOutOfRangeException(nameof(period), "The period must be positive.");
        SceneObject.Scene.Scheduler.Add(this, method, RequireEngine().Time.Time + Math.Max(0f, delay), period);
    }

    /// <summary>Cancels pending delayed calls of this behaviour: those of one method, or all when no name is given.</summary>
    public void CancelCallLater(string? methodName = null) => SceneObject.Scene.Scheduler.Cancel(this, methodName);

    public bool IsCallPending(string? methodName = null) => SceneObject.Scene.Scheduler.IsPending(this, methodName);

    /// <summary>
    /// Starts a timed sequence. It runs at once up to its first wait; yield null (next frame), <see cref="Wait.Seconds"/>,
    /// <see cref="Wait.RealSeconds"/> or another enumerator. The sequence stops when its object is deactivated.
    /// </summary>
    public Sequence? StartSequence(IEnumerator routine)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            Engine?.Log.Warning($"Sequence not started: '{SceneObject.Name}' is inactive.");
            return null;
        }
        return SceneObject.Scene.Sequences.Start(this, routine);
    }

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => SceneObject.Scene.Sequences.StopAll(this);

    // ---- engine-side lifecycle ----

    internal void RunActivation()
    {
        if (Destroyed || !SceneObject.ActiveInHierarchy) return;
        if (!Created)
        {
            Created = true;
            SafeInvoke(OnCreate, nameof(OnCreate));
            if (!SceneObject.ActiveInHierarchy) return;
        }
        if (!_enabled || Live) return;
        Live = true;
        SceneObject.LiveMomentsChanged();
        SceneObject.Scene.AddLive(this);
        SafeInvoke(OnActivate, nameof(OnActivate));
    }

    internal void RunDeactivation()
    {
        StopBeingLive();
        if (IsAttached) SceneObject.Scene.Sequences.StopAll(this);
    }

    internal void RunDestroy()
    {
        if (Destroyed) return;
        StopBeingLive();
        Destroyed = true;
        if (Created) SafeInvoke(OnDestroy, nameof(OnDestroy));
        if (IsAttached)
        {
            SceneObject.Scene.Scheduler.Cancel(this, null);
            SceneObject.Scene.Sequences.StopAll(this);
            SceneObject.Scene.Unregister(this);
        }
    }

    private void StopBeingLive()
    {
        if (!Live) return;
        Live = false;
        SceneObject.LiveMomentsChanged();
        SceneObject.Scene.RemoveLive(this);
        SafeInvoke(OnDeactivate, nameof(OnDeactivate));
    }

    internal void SafeInvoke(Action moment, string name)
    {
        try { moment(); }
        catch (Exception ex) { ReportException(ex, name); }
    }

    internal void ReportException(Exception ex, string where)
    {
        var log = Engine?.Log;
        if (log == null) throw new InvalidOperationException($"{this}.{where} failed", ex);
        log.Exception(ex, $"{this}.{where}");
    }

    internal void ResetRuntimeState()
    {
        Created = false;
        Live = false;
        FirstFrameDone = false;
        Destroyed = false;
        Slots.Clear();
    }

    private GameEngine RequireEngine() =>
        Engine ?? throw new InvalidOperationException($"{GetType().Name} is not in a scene run by an engine.");

    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? found = null;
            for (var t = type; t != null && found == null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    binder: null, types: Type.EmptyTypes, modifiers: null);
            MethodCache[(type, name)] = found;
            return found;
        }
    }
}

/// <summary>A behaviour's slot in each of its scene's live lists, −1 where it has none.</summary>
[InlineArray(4)]
internal struct LiveSlots
{
    private int _first;

    public void Clear() => ((Span<int>)this).Fill(-1);
}
