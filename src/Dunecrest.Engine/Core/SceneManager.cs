namespace Dunecrest.Engine;

/// <summary>Builds the objects of a scene. Yield progress values between 0 and 1 to let a background load spread the work.</summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

/// <summary>A scene load that runs over several frames while the current scene keeps running.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) => SceneName = name;

    public string SceneName { get; }

    /// <summary>0 to 1; reaches 1 when the new scene has taken over.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Set when the builder failed; the current scene stays.</summary>
    public string? Error { get; internal set; }
}

/// <summary>Scenes registered by name, the current scene, the persistent scene of survivors, and the loads between them.</summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);
    private string? _pending;
    private PendingBackground? _background;

    private sealed class PendingBackground
    {
        public required SceneLoadOperation Operation;
        public required Scene Scene;
        public required IEnumerator<float> Steps;
        public bool Built;
    }

    /// <summary>The engine these scenes run in.</summary>
    public GameEngine Engine => _engine;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        Persistent = new Scene(engine, "(persistent)") { IsLoaded = true };
        Active = new Scene(engine, "(empty)") { IsLoaded = true };
    }

    /// <summary>The scene now running.</summary>
    public Scene Active { get; private set; }

    /// <summary>Objects that survive scene loads live here.</summary>
    public Scene Persistent { get; }

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Raised after a new scene has taken over (its first moments have run).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Seconds of real time a background load may spend per frame.</summary>
    public double BackgroundBudgetSeconds { get; set; } = 0.008;

    public int LoadCount { get; private set; }

    public void Register(string name, SceneBuilder builder) => _builders[name] = builder;

    public void Register(string name, Action<Scene> builder) => _builders[name] = s => { builder(s); return [1f]; };

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Loads a scene after the current frame. An unknown name logs an error and keeps the current scene.</summary>
    public bool LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _engine.Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            return false;
        }
        _pending = name;
        return true;
    }

    /// <summary>Builds a scene over the coming frames and switches to it when done; progress drives a loading bar.</summary>
    public SceneLoadOperation? LoadSceneInBackground(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            _engine.Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            return null;
        }
        if (_background != null) return _background.Operation;
        var scene = new Scene(_engine, name);
        _background = new PendingBackground
        {
            Operation = new SceneLoadOperation(name),
            Scene = scene,
            Steps = builder(scene).GetEnumerator(),
        };
        return _background.Operation;
    }

    public bool IsLoading => _pending != null || _background != null;

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == Persistent) return;
        root.MoveToScene(Persistent);
    }

    /// <summary>Advances a background load by one frame's budget.</summary>
    internal void StepBackground()
    {
        var bg = _background;
        if (bg == null || bg.Built) return;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            while (true)
            {
                if (!bg.Steps.MoveNext()) { bg.Built = true; bg.Operation.Progress = 0.95f; break; }
                bg.Operation.Progress = Math.Clamp(bg.Steps.Current, 0f, 1f) * 0.95f;
                if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds >= BackgroundBudgetSeconds) break;
            }
        }
        catch (Exception ex)
        {
            _engine.Log.Exception(ex, $"Building scene '{bg.Scene.Name}'");
            bg.Operation.Error = ex.Message;
            bg.Operation.IsDone = true;
            bg.Scene.Unload();
            _background = null;
        }
    }

    /// <summary>Applies a pending load at the end of a frame.</summary>
    internal void ApplyPending()
    {
        if (_pending != null)
        {
            var name = _pending;
            _pending = null;
            if (_background != null) { _background.Scene.Unload(); _background.Operation.IsDone = true; _background = null; }
            var scene = new Scene(_engine, name);
            try
            {
                foreach (var _ in _builders[name](scene)) { }
            }
            catch (Exception ex)
            {
                _engine.Log.Exception(ex, $"Building scene '{name}'");
                scene.Unload();
                return;
            }
            SwitchTo(scene);
            return;
        }
        if (_background is { Built: true } bg)
        {
            _background = null;
            SwitchTo(bg.Scene);
            bg.Operation.Progress = 1f;
            bg.Operation.IsDone = true;
        }
    }

    /// <summary>Loads a scene right now, outside the frame loop (start-up and tests).</summary>
    public void LoadImmediately(string name)
    {
        if (!LoadScene(name)) return;
        ApplyPending();
    }

    private void SwitchTo(Scene scene)
    {
        var old = Active;
        old.Unload();
        Active = scene;
        LoadCount++;
        _engine.Time.SceneLoadedAt = _engine.Time.TimeAsDouble;
        scene.CompleteLoad();
        _engine.Log.Info($"Scene '{scene.Name}' loaded.");
        SceneLoaded?.Invoke(scene);
    }
}
