namespace Dunecrest.Game;

/// <summary>How the ad providers behave: always fill, never fill, or stay silent.</summary>
public enum AdsMode { Test, NoFill, Off }

/// <summary>What the command line decided for the game's own services; given to <see cref="GameServices.Start"/>.</summary>
public sealed record GameOptions
{
    public AdsMode Ads { get; init; } = AdsMode.Test;

    /// <summary>When set, every analytics event is also appended to this file as one JSON line.</summary>
    public string? AnalyticsLogPath { get; init; }

    /// <summary>A content folder to play instead of the shipped one; null plays the shipped content.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>The persistent-data folder, for code that names files without reaching the host (screenshots).</summary>
    public string? PersistentDataPath { get; init; }
}
