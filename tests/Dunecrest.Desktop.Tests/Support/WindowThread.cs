using System.Collections.Concurrent;
using Dunecrest.Engine;

namespace Dunecrest.Desktop.Tests.Support;

/// <summary>
/// One small real window for all display tests. OpenGL belongs to the thread that opened the window, while tests run
/// on pool threads, so every call is carried over to the window's own thread.
/// </summary>
public sealed class WindowThread : IDisposable
{
    public const int Width = 640, Height = 360;

    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private DesktopHost? _host;
    private GameEngine? _engine;

    public WindowThread()
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = "window" };
        _thread.Start();
        DataDir = Path.Combine(Path.GetTempPath(), "dunecrest-desktop-tests-" + Environment.ProcessId);
        if (!Display.IsAvailable) return; // the tests using it are skipped
        Run(() =>
        {
            _host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Antialias = false, TargetFps = 0, Resizable = false }, DataDir);
            _engine = new GameEngine(_host, seed: 1);
            _engine.Log.WriteToConsole = false;
            _host.Attach(_engine);
        });
    }

    public string DataDir { get; }

    public DesktopHost Host => _host!;

    public GameEngine Engine => _engine!;

    public T Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception ex) { done.SetException(ex); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action work) => Run(() => { work(); return 0; });

    private void Loop()
    {
        foreach (var item in _work.GetConsumingEnumerable()) item();
    }

    public void Dispose()
    {
        try
        {
            Run(() =>
            {
                _engine?.Dispose();
                _host?.Dispose();
            });
        }
        finally
        {
            _work.CompleteAdding();
            _thread.Join(TimeSpan.FromSeconds(10));
        }
    }
}

/// <summary>The display tests share one window, one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowThread>
{
    public const string Name = "window";
}
