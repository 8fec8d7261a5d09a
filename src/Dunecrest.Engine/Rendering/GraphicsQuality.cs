namespace Dunecrest.Engine.Rendering;

/// <summary>How rich a picture the host draws; <see cref="Auto"/> lets the host choose from the graphics it runs on.</summary>
public enum GraphicsQuality
{
    Auto,
    Low,
    Medium,
    High,
}

/// <summary>
/// The quality asked for (by the command line or the player's settings) and the one the host draws at, per engine.
/// The game writes <see cref="Requested"/>; the window host resolves <see cref="GraphicsQuality.Auto"/> and reports the
/// outcome in <see cref="Active"/> (a headless host draws nothing and leaves it at the request).
/// </summary>
public sealed class GraphicsQualitySetting
{
    public static GraphicsQualitySetting For(GameEngine engine) => engine.Services.Quality;

    public GraphicsQuality Requested { get; set; } = GraphicsQuality.Auto;

    /// <summary>What frames are drawn at: never <see cref="GraphicsQuality.Auto"/> once a window host has drawn.</summary>
    public GraphicsQuality Active { get; set; } = GraphicsQuality.Auto;

    /// <summary>Reads "low", "medium", "high" or "auto" (any case, surrounding spaces ignored).</summary>
    public static bool TryParse(string? text, out GraphicsQuality quality)
    {
        quality = GraphicsQuality.Auto;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "auto": return true;
            case "low": quality = GraphicsQuality.Low; return true;
            case "medium": quality = GraphicsQuality.Medium; return true;
            case "high": quality = GraphicsQuality.High; return true;
            default: return false;
        }
    }

    /// <summary>The word a settings file or the command line uses: "auto", "low", "medium", "high".</summary>
    public static string Name(GraphicsQuality quality) => quality.ToString().ToLowerInvariant();
}
