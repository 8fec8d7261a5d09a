using System.Numerics;

namespace Dunecrest.Engine.Testing;

/// <summary>
/// A headless engine for tests and tools: build a scene in a few lines, step frames or seconds, press keys,
/// click widgets by path, and read what was logged, opened or copied.
/// </summary>
public sealed class TestWorld : IDisposable
{
    private const string SceneName = "TestScene";
    private readonly bool _ownsDataDir;

    public TestWorld(string? dataDir = null, int seed = 1, float frameDelta = 1f / 50f)
    {
        _ownsDataDir = dataDir == null;
        dataDir ??= Path.Combine(Path.GetTempPath(), "dunecrest-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Host = new HeadlessHost(dataDir, frameDelta);
        Engine = new GameEngine(Host, seed);
        Engine.Log.WriteToConsole = false;
    }

    /// <summary>A world whose running scene is built by <paramref name="build"/>, already loaded.</summary>
    public static TestWorld WithScene(Action<Scene> build, string? dataDir = null)
    {
        var world = new TestWorld(dataDir);
        world.Engine.Scenes.Register(SceneName, build);
        world.Engine.Scenes.LoadImmediately(SceneName);
        return world;
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Engine.Scenes.Active;

    public string DataDir => Host.PersistentDataPath;

    public IReadOnlyList<LogEntry> Log => Engine.Log.Entries;

    public IEnumerable<string> Errors => Engine.Log.Errors.Select(e => e.Message);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.RunFrame();
    }

    /// <summary>Runs frames until this many real seconds have passed on the host's clock.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Host.FrameDelta - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / Host.FrameDelta);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Engine.RunFrame();
        }
        return condition();
    }

    /// <summary>Holds a key for one frame and releases it.</summary>
    public void Press(Key key)
    {
        Host.Hold(key);
        Step();
        Host.Release(key);
        Step();
    }

    public void Hold(Key key) => Host.Hold(key);

    public void Release(Key key) => Host.Release(key);

    /// <summary>Presses and releases the pointer at a position in window pixels.</summary>
    public void Tap(Vector2 windowPosition)
    {
        Host.MovePointer(windowPosition);
        Host.SetPointerDown(true);
        Step();
        Host.SetPointerDown(false);
        Step();
    }

    /// <summary>Clicks the widget at a path such as "MainMenu/Play" the way a player would: a tap at its centre.</summary>
    public void Click(string widgetPath)
    {
        var centre = Engine.Ui.FindWidgetCentre(widgetPath)
            ?? throw new InvalidOperationException($"No visible widget at '{widgetPath}'.");
        Tap(centre);
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
