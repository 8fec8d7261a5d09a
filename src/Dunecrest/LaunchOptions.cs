using Dunecrest.Harness.Autoplay;

namespace Dunecrest;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public long? Frames { get; init; }
    public bool Stats { get; init; }

    /// <summary>The run the autopilot plays (level 0 = free drive), or null when a person plays.</summary>
    public AutoplayArgument? Autoplay { get; init; }

    /// <summary>The rivals switch the autoplayed run sets on the Settings screen first; null leaves it as saved.</summary>
    public bool? AutoplayRivals { get; init; }

    /// <summary>Folder for PNG screenshots (window only).</summary>
    public string? ScreenshotDir { get; init; }

    /// <summary>Window size in pixels, or null for the default.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }

    /// <summary>Walk through every front-end screen for screenshots, then exit (developer aid).</summary>
    public bool MenuTour { get; init; }

    /// <summary>A registered scene to start in instead of the first one (development and screenshots).</summary>
    public string? StartScene { get; init; }

    /// <summary>A measurement to run instead of the game ("render").</summary>
    public string? Bench { get; init; }

    /// <summary>Seconds of random input before the back-key check (tester's aid), or null.</summary>
    public float? MonkeySeconds { get; init; }

    /// <summary>How the local ad providers answer.</summary>
    public Dunecrest.Game.AdsMode Ads { get; init; } = Dunecrest.Game.AdsMode.Test;

    /// <summary>The graphics quality asked for on the command line, or null to use the saved setting.</summary>
    public Dunecrest.Engine.Rendering.GraphicsQuality? Quality { get; init; }

    /// <summary>File that every analytics event is appended to as one JSON line, or null.</summary>
    public string? AnalyticsLog { get; init; }

    /// <summary>WAV file that the run's mixed sound is recorded into (with or without a window), or null.</summary>
    public string? AudioCapture { get; init; }
}
