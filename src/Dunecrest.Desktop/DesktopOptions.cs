namespace Dunecrest.Desktop;

/// <summary>How the desktop window is opened and what it records.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public bool Resizable { get; init; } = true;
    public string Title { get; init; } = "Dunecrest";

    /// <summary>The window's icon (square, RGBA), or null for the window system's own.</summary>
    public Dunecrest.Engine.Rendering.TextureData? Icon { get; init; }

    /// <summary>No audio device is opened; every sound is skipped.</summary>
    public bool Mute { get; init; }

    /// <summary>Frames per second the loop is held to; 0 runs as fast as it can (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// Whether the quality level's antialiasing pass may run; tests that compare pixels exactly turn it off.
    /// </summary>
    public bool Antialias { get; init; } = true;

    /// <summary>Folder for PNG screenshots, or null to take none.</summary>
    public string? ScreenshotDirectory { get; init; }

    /// <summary>With screenshots on, one more shot every this many frames (0 = only on scene changes and requests).</summary>
    public int ScreenshotEveryFrames { get; init; } = 100;
}
