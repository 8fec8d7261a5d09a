namespace Dunecrest.Engine.Animation;

/// <summary>
/// Plays keyframed clips on the transforms below its object, moving between named states when bool parameters and
/// triggers meet the transitions' conditions. Runs in game time (or real time for UI) while enabled and active.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Name of the pseudo-state whose transitions are checked from every state.</summary>
    public const string AnyState = "*";

    private Dictionary<string, AnimatorState> _states = new();
    private List<AnimatorTransition> _anyTransitions = new();
    private Dictionary<string, bool> _bools = new();
    private HashSet<string> _triggers = new();
    private Dictionary<string, Transform?> _targets = new();
    private AnimatorState? _current;
    private string? _defaultState;

    /// <summary>Advance in real time instead of game time (menus animating while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>A multiplier on every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => _current;

    public string? CurrentStateName => _current?.Name;

    /// <summary>Seconds spent in the current state (scaled by speed).</summary>
    public float StateTime { get; private set; }

    /// <summary>How far through its clip the current state is (1 = one full length; grows past 1 for loops).</summary>
    public float NormalizedTime
    {
        get
        {
            var length = _current?.Clip?.Length ?? 0f;
            return length > 0 ? StateTime / length : 1f;
        }
    }

    public IReadOnlyCollection<AnimatorState> States => _states.Values;

    /// <summary>Adds a state; the first one added is where the animator starts.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (string.IsNullOrWhiteSpace(name) || name == AnyState) throw new ArgumentException($"'{name}' cannot name a state.", nameof(name));
        if (_states.ContainsKey(name)) throw new ArgumentException($"The animator already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(name, clip);
        _states[name] = s;
        _defaultState ??= name;
        return s;
    }

    /// <summary>A transition checked from every state (except from the target state itself).</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(to);
        _anyTransitions.Add(t);
        return t;
    }

    public string? DefaultState
    {
        get => _defaultState;
        set
        {
            if (value != null && !_states.ContainsKey(value)) throw new ArgumentException($"The animator has no state '{value}'.", nameof(value));
            _defaultState = value;
        }
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);

    public bool IsInState(string name) => _current?.Name == name;

    // ---- parameters ----

    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>A bool parameter; never set means false.</summary>
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    /// <summary>Sets a trigger: it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    // ---- playback ----

    /// <summary>Jumps to a state now, from its start, and applies its first pose.</summary>
    public void Play(string stateName)
    {
        if (!_states.TryGetValue(stateName, out var s))
        {
            Engine?.Log.Warning($"{SceneObject.Name}: the animator has no state '{stateName}'.");
            return;
        }
        Enter(s);
    }

    /// <summary>Advances by <paramref name="dt"/> seconds: transitions first, then the pose of the state's clip.</summary>
    public void Advance(float dt)
    {
        if (_current == null)
        {
            if (_defaultState == null) return;
            Enter(_states[_defaultState]);
        }
        if (float.IsFinite(dt) && dt > 0) StateTime += dt * Speed * _current!.Speed;
        // At most a few transitions per frame, so conditions that hold in a cycle cannot hang the game.
        for (var hop = 0; hop < 4; hop++)
        {
            var next = FindTransition();
            if (next == null) break;
            Enter(next);
        }
        ApplyPose();
    }

    protected internal override void OnActivate()
    {
        if (_current == null && _defaultState != null) Enter(_states[_defaultState]);
    }

    protected internal override void OnFrame() => Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override void OnCloned()
    {
        // States and clips are shared definitions; parameters and targets belong to each copy.
        _states = new Dictionary<string, AnimatorState>(_states);
        _anyTransitions = new List<AnimatorTransition>(_anyTransitions);
        _bools = new Dictionary<string, bool>(_bools);
        _triggers = new HashSet<string>(_triggers);
        _targets = new Dictionary<string, Transform?>();
    }

    private void Enter(AnimatorState s)
    {
        _current = s;
        StateTime = 0f;
        ApplyPose();
    }

    private AnimatorState? FindTransition()
    {
        foreach (var t in _anyTransitions)
            if (t.To != _current!.Name && Ready(t)) return Take(t);
        foreach (var t in _current!.Transitions)
            if (Ready(t)) return Take(t);
        return null;
    }

    private bool Ready(AnimatorTransition t)
    {
        if (!_states.ContainsKey(t.To)) return false;
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        if (t.Conditions.Count == 0 && t.ExitTime == null) return false; // would fire every frame
        foreach (var c in t.Conditions)
        {
            var ok = c.Kind switch
            {
                ConditionKind.IsTrue => GetBool(c.Parameter),
                ConditionKind.IsFalse => !GetBool(c.Parameter),
                _ => _triggers.Contains(c.Parameter),
            };
            if (!ok) return false;
        }
        return true;
    }

    private AnimatorState Take(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
            if (c.Kind == ConditionKind.Trigger) _triggers.Remove(c.Parameter);
        return _states[t.To];
    }

    private void ApplyPose()
    {
        var clip = _current?.Clip;
        if (clip == null || !IsAttached) return;
        var time = clip.LocalTime(StateTime);
        foreach (var track in clip.Tracks)
        {
            var target = Target(track.Path);
            if (target == null) continue;
            var v = track.Sample(time);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition: target.LocalPosition = v; break;
                case AnimatedProperty.LocalEulerAngles: target.LocalRotation = MathUtil.FromEulerDegrees(v); break;
                case AnimatedProperty.LocalScale: target.LocalScale = v; break;
                case AnimatedProperty.UiPosition:
                    var rect = target.SceneObject.GetComponent<UI.UiRect>();
                    if (rect != null) rect.Position = new System.Numerics.Vector2(v.X, v.Y);
                    break;
                case AnimatedProperty.WidgetAlpha:
                    var components = target.SceneObject.Components;
                    for (var i = 0; i < components.Count; i++)
                        if (components[i] is UI.Widget w) w.Alpha = v.X;
                    break;
            }
        }
    }

    private Transform? Target(string path)
    {
        if (path.Length == 0) return Transform;
        if (_targets.TryGetValue(path, out var cached) && cached != null && cached.IsChildOf(Transform) && !cached.SceneObject.IsDestroyed)
            return cached;
        var found = Transform.Find(path);
        _targets[path] = found;
        return found;
    }
}
