namespace Dunecrest.Game.Services;

/// <summary>One analytics event: its name and its parameters, text keys to text values (empty when it has none).</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, string> Parameters)
{
    public override string ToString() =>
        Parameters.Count == 0 ? Name : $"{Name} {{{string.Join(", ", Parameters.Select(p => $"{p.Key}={p.Value}"))}}}";
}
