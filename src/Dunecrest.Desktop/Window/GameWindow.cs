using System.Numerics;
using Raylib_cs;

namespace Dunecrest.Desktop.Window;

/// <summary>The one native window: opening, its icon, resizing, full screen and closing.</summary>
internal sealed unsafe class GameWindow : IDisposable
{
    private const int MinWidth = 640;
    private const int MinHeight = 360;
    private bool _open;

    private GameWindow() { }

    /// <summary>Opens the window, or throws <see cref="DisplayUnavailableException"/> when no display can be had.</summary>
    public static GameWindow Open(DesktopOptions options)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new DisplayUnavailableException("no display is available (DISPLAY is not set); run with --headless or under xvfb-run");
        if (options.Width < MinWidth || options.Height < MinHeight)
            throw new ArgumentOutOfRangeException(nameof(options), $"The window must be at least {MinWidth}×{MinHeight}.");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.TargetFps > 0) flags |= ConfigFlags.VSyncHint;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        // No multisampled window: under software GL its samples cost a good part of every frame and never reached
        // the picture read back; the quality level's post-process pass smooths edges instead.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new DisplayUnavailableException("the window could not be opened (no OpenGL 3.3 display)");

        var window = new GameWindow { _open = true };
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape is the game's back key, never a silent quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop paces itself (see FramePacer) so the busy time of a frame can be measured.
        Raylib.SetTargetFPS(0);
        if (options.Icon is { } icon) SetIcon(icon);
        if (options.Fullscreen) window.ToggleFullscreen();
        return window;
    }

    /// <summary>Window size in pixels.</summary>
    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between the window and a borderless window covering the monitor.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    private static void SetIcon(Dunecrest.Engine.Rendering.TextureData icon)
    {
        fixed (byte* p = icon.Rgba)
        {
            var image = new Image { Data = p, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image); // the window system copies the pixels
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }
}
