namespace Dunecrest.Game.Core;

/// <summary>
/// The player's best times, kept in "Records.json" beside the profile: one per career level (by number) and one per
/// arcade track (by its scene name). Only won runs are offered; a time counts when it is shorter than the one kept.
/// </summary>
public sealed class RunRecords
{
    private readonly SortedDictionary<int, float> levels = new();
    private readonly SortedDictionary<string, float> tracks = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<int, float> Levels => levels;

    public IReadOnlyDictionary<string, float> Tracks => tracks;

    /// <summary>The best time of a career level in seconds, or null when it was never won.</summary>
    public float? BestForLevel(int level) => levels.TryGetValue(level, out var t) ? t : null;

    /// <summary>The best time of an arcade track in seconds, or null when it was never won.</summary>
    public float? BestForTrack(string track) => tracks.TryGetValue(track, out var t) ? t : null;

    /// <summary>Keeps <paramref name="seconds"/> when it beats the level's best (or there is none); returns whether it did.</summary>
    public bool OfferLevel(int level, float seconds) => Offer(levels, level, seconds);

    /// <summary>Keeps <paramref name="seconds"/> when it beats the track's best (or there is none); returns whether it did.</summary>
    public bool OfferTrack(string track, float seconds) => Offer(tracks, track, seconds);

    /// <summary>A time worth keeping: a real, positive number of seconds below a day.</summary>
    public static bool IsTime(float seconds) => float.IsFinite(seconds) && seconds > 0f && seconds < 86400f;

    private static bool Offer<TKey>(SortedDictionary<TKey, float> table, TKey key, float seconds) where TKey : notnull
    {
        if (!IsTime(seconds)) return false;
        if (table.TryGetValue(key, out var best) && best <= seconds) return false;
        table[key] = seconds;
        return true;
    }
}
