using Dunecrest.Vehicles;

namespace Dunecrest.Game.Core;

/// <summary>
/// The desktop player's own settings, kept in "Settings.json" beside the profile: the driving keys and the graphics
/// quality level. The profile file never holds them.
/// </summary>
public sealed class DesktopSettings
{
    public const string AutoQuality = "auto";

    /// <summary>The quality levels a file may name; "auto" lets the renderer choose.</summary>
    public static readonly IReadOnlyList<string> QualityLevels = [AutoQuality, "low", "medium", "high"];

    /// <summary>"auto", "low", "medium" or "high".</summary>
    public string Quality { get; set; } = AutoQuality;

    public DrivingKeys Keys { get; set; } = DrivingKeys.Defaults;

    /// <summary>The key hints the player has already used ("Drive", "Nitro", …): their hints are not shown again.</summary>
    public SortedSet<string> HintsUsed { get; set; } = new(StringComparer.Ordinal);

    /// <summary>How many runs have shown the key hints; after a few they stop, used or not.</summary>
    public int HintRuns { get; set; }

    public static bool IsQualityLevel(string? value) => value is not null && QualityLevels.Contains(value);
}
