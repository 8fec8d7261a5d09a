using System.Diagnostics;
using System.Numerics;
using Dunecrest.Desktop.Audio;
using Dunecrest.Desktop.Capture;
using Dunecrest.Desktop.Graphics;
using Dunecrest.Desktop.Input;
using Dunecrest.Desktop.Platform;
using Dunecrest.Desktop.Text;
using Dunecrest.Desktop.Window;
using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;
using Raylib_cs;

namespace Dunecrest.Desktop;

/// <summary>
/// The engine's host in a native window: the frame clock, input from keyboard, mouse and gamepad, drawing of the
/// cameras and the UI, sound, screenshots, links and the clipboard. Every Raylib call of the game goes through here,
/// on the thread that opened the window.
/// </summary>
public sealed unsafe class DesktopHost : IHost, IScreenshotTaker, IDisposable
{
    private readonly DesktopOptions _options;
    private readonly GameWindow _window;
    private readonly FramePacer _pacer;
    private readonly InputReader _input = new();
    private GameEngine? _engine;
    private FrameRenderer? _renderer;
    private FontSet.Pending? _fonts;
    private AudioOutput? _audio;
    private ScreenshotRecorder? _screenshots;
    private readonly List<string> _namedShots = new();
    private BrowserLauncher? _browser;
    private string? _lastSceneKey;
    private readonly MenuWatcher _menus = new();
    private Vector2? _testPointer;
    private bool _disposed;
    private string _glRenderer = "";
    private GraphicsQuality? _requestedQuality;

    /// <summary>Opens the window; throws <see cref="DisplayUnavailableException"/> when there is no display.</summary>
    public DesktopHost(DesktopOptions options, string persistentDataPath)
    {
        _options = options;
        PersistentDataPath = persistentDataPath;
        // The font atlases need no window: they are rasterised on workers while it opens.
        _fonts = FontSet.StartRasterising();
        try
        {
            _window = GameWindow.Open(options);
        }
        catch
        {
            _fonts.Dispose();
            throw;
        }
        _pacer = new FramePacer(options.TargetFps);
    }

    public string PersistentDataPath { get; }

    public Vector2 WindowSize => _window.Size;

    public bool IsHeadless => false;

    public bool CloseRequested => _window.CloseRequested;

    /// <summary>Whether sound reaches a device (false when muted or when there is none).</summary>
    public bool HasAudio => _audio?.IsReady ?? false;

    /// <summary>Path of the TTF in use, or null when the built-in font is used.</summary>
    public string? FontPath => _renderer?.Fonts.SourcePath;

    /// <summary>One line about the last drawn frame for --stats: cameras, meshes drawn and culled, triangles, particles.</summary>
    public string RenderReport
    {
        get
        {
            if (_renderer == null) return "render: nothing drawn";
            var c = _renderer.Scene.LastCounts;
            return $"render: cameras={c.Cameras} drawn={c.Drawn} culled={c.Culled} triangles={c.Triangles} particles={c.Particles} " +
                   $"shadows={c.Shadows} widgets={_renderer.Ui.Drawn} meshes-cached={_renderer.Scene.CachedMeshes}";
        }
    }

    /// <summary>When the first frame reached the screen and which scene it showed (the start-up measurement).</summary>
    public (DateTime Utc, string Scene)? FirstFrameShown { get; private set; }

    /// <summary>How long the last frame took to draw and show (the frame benchmark).</summary>
    internal double LastDrawMilliseconds { get; private set; }

    /// <summary>The screenshots written so far.</summary>
    public IReadOnlyList<string> Screenshots => _screenshots?.Saved ?? [];

    /// <summary>Connects the host to its engine: loads fonts, shaders and sound. Called by the first frame if not before.</summary>
    public void Attach(GameEngine engine)
    {
        if (_engine == engine) return;
        if (_engine != null) throw new InvalidOperationException("This window already runs another engine.");
        _engine = engine;
        _renderer = new FrameRenderer(engine.Log, _fonts?.Finish(engine.Log));
        _glRenderer = GlInfo.Renderer();
        ApplyQuality(engine);
        _fonts = null;
        _audio = new AudioOutput(_options.Mute, engine.Log);
        if (_options.Mute) engine.Audio.Muted = true;
        _browser = new BrowserLauncher(engine.Log);
        if (_options.ScreenshotDirectory != null)
            _screenshots = new ScreenshotRecorder(_options.ScreenshotDirectory, _options.ScreenshotEveryFrames, engine.Log);
    }

    public double NextFrameDelta() => _pacer.NextDelta();

    /// <summary>The next frame's delta starts <paramref name="seconds"/> before now, whatever ran in between (the frame bench).</summary>
    internal void ResumeClockAfter(double seconds) => _pacer.ResumeAfter(seconds);

    public void PollInput(InputState input)
    {
        _input.Read(input);
        if (_testPointer is { } p) input.SetPointer(p, false);
    }

    /// <summary>Holds the pointer at a window position whatever the mouse does (tests); null gives it back.</summary>
    internal void MoveTestPointer(Vector2? position) => _testPointer = position;

    public void Present(GameEngine engine) => PresentFrame(engine, null);

    /// <summary>Presents a frame and returns its pixels (RGBA rows from the top), for tests.</summary>
    internal byte[] PresentAndRead(GameEngine engine)
    {
        byte[] pixels = [];
        PresentFrame(engine, () => pixels = ReadBackBuffer());
        return pixels;
    }

    internal FrameRenderer Renderer => _renderer ?? throw new InvalidOperationException("The host is not attached to an engine yet.");

    private void PresentFrame(GameEngine engine, Action? readBack)
    {
        Attach(engine);
        var input = engine.Input;
        if (input.WentDown(Key.F11)) _window.ToggleFullscreen();
        if (_screenshots != null)
        {
            var sceneKey = $"{engine.Scenes.Active.Name}#{engine.Scenes.LoadCount}";
            if (sceneKey != _lastSceneKey)
            {
                _lastSceneKey = sceneKey;
                _screenshots.Request(engine.Scenes.Active.Name);
                _menus.Reset(engine.Ui);
            }
            else if (_menus.Update(engine.Ui) is { } menu)
            {
                _screenshots.Request(menu);
            }
            _screenshots.NoteFrame(engine.Time.FrameCount);
        }

        _audio!.Update(engine);
        ApplyQuality(engine);

        var drawStart = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _renderer!.Draw(engine, WindowSize);
        _screenshots?.CaptureIfRequested(engine.Time.FrameCount);
        foreach (var path in _namedShots)
            if (ScreenshotRecorder.Capture(path, engine.Log)) engine.Log.Info($"Screenshot saved as {path}");
        _namedShots.Clear();
        readBack?.Invoke();
        Raylib.EndDrawing(); // shows the frame and gathers the next frame's input events
        _renderer.Parts.Mark("present");
        _renderer.Parts.EndFrame();
        FirstFrameShown ??= (DateTime.UtcNow, engine.Scenes.Active.Name);
        var drawMs = LastDrawMilliseconds = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
        engine.Stats.RecordDraw(drawMs, _pacer.BusyMilliseconds);
        // Font sizes no frame has drawn yet go to the GPU one a frame, once the frame is on screen.
        _renderer.Fonts.UploadNext();
        _pacer.WaitForNextFrame();
    }

    /// <summary>The quality the game asks for, with Auto resolved from the GL renderer; logged whenever it changes.</summary>
    private void ApplyQuality(GameEngine engine)
    {
        var setting = GraphicsQualitySetting.For(engine);
        if (setting.Requested == _requestedQuality) return;
        _requestedQuality = setting.Requested;
        var level = setting.Requested == GraphicsQuality.Auto ? QualityProfile.ResolveAuto(_glRenderer) : setting.Requested;
        var profile = QualityProfile.For(level);
        if (!_options.Antialias) profile = profile with { AntialiasPass = false };
        _renderer!.Quality = profile;
        setting.Active = level;
        var why = setting.Requested != GraphicsQuality.Auto ? "chosen"
            : GlInfo.IsSoftware(_glRenderer) ? $"auto: software renderer '{_glRenderer}'" : $"auto: renderer '{_glRenderer}'";
        engine.Log.Info($"Graphics quality {GraphicsQualitySetting.Name(level)} ({why}).");
    }

    private static unsafe byte[] ReadBackBuffer()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void RequestScreenshot(string label) => _screenshots?.Request(label);

    /// <summary>The game's F12 shots: saved as the game names them, with or without --screenshot.</summary>
    public void SaveScreenshotAs(string path) => _namedShots.Add(path);

    public bool OpenUrl(string url) => (_browser ??= new BrowserLauncher(_engine?.Log ?? new Logger())).Open(url);

    public void SetClipboard(string text) => Raylib.SetClipboardText(text ?? "");

    public string? GetClipboard()
    {
        var text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _fonts?.Dispose();
        _renderer?.Dispose();
        _audio?.Dispose();
        _window.Dispose();
    }
}
