using Raylib_cs;

namespace Dunecrest.Desktop.Window;

/// <summary>
/// The least a window can do: open, show one cleared frame, close. A start-up measurement compares the game's first
/// frame on screen with this one, so both pay for the same window system and driver start.
/// </summary>
public static class BareWindow
{
    /// <summary>
    /// Opens a window of the options' size and title, clears one frame and closes it; returns when (UTC) that frame was
    /// on screen, or null when no window could be opened.
    /// </summary>
    public static DateTime? ShowOneFrame(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game window's own flags (it asks for no multisampling), so both windows cost the driver the same.
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) return null;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        var shown = DateTime.UtcNow;
        Raylib.CloseWindow();
        return shown;
    }
}
