namespace Dunecrest.Game.Core;

/// <summary>
/// Where the graphics quality comes from: the desktop settings file, unless the command line named one for this run.
/// A choice on the settings screen is put in use and written to the file.
/// </summary>
public static class GraphicsQualityChoice
{
    /// <summary>The level --quality asked for: it wins over the saved one for this run (and is not saved); null if none.</summary>
    public static GraphicsQuality? CommandLine { get => GameStatics.Current.QualityFromCommandLine; set => GameStatics.Current.QualityFromCommandLine = value; }

    /// <summary>Puts the saved level (or the command line's) in use; an unreadable word counts as Auto.</summary>
    public static void ApplySaved(GameEngine engine, string? saved)
    {
        var level = CommandLine ?? (GraphicsQualitySetting.TryParse(saved, out var q) ? q : GraphicsQuality.Auto);
        GraphicsQualitySetting.For(engine).Requested = level;
    }

    /// <summary>The player's choice: in use from the next frame, and kept in the settings file.</summary>
    public static void Choose(GameEngine engine, GraphicsQuality level)
    {
        // A choice made in the game replaces what the command line asked for.
        CommandLine = null;
        GraphicsQualitySetting.For(engine).Requested = level;
        DesktopSettingsStore.Instance?.SetQuality(GraphicsQualitySetting.Name(level));
    }
}
