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
}
