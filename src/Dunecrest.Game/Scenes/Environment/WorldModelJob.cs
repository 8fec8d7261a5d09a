namespace Dunecrest.Game.Scenes.Environment;

/// <summary>
/// A canyon model being sampled and meshed on a worker thread, and how far it has come (0–1), so the loading bar
/// moves while the scene's builder waits for it. The shares are rough weights of the stages, not timings.
/// </summary>
public sealed class WorldModelJob
{
    internal const float SampledShare = 0.3f, TerrainShare = 0.4f, PartShare = 0.075f;
    private int thousandths;

    public Task<WorldModel> Task { get; internal set; } = null!;

    /// <summary>0 when started, 1 once the model is complete; never goes back.</summary>
    public float Progress => Task.IsCompletedSuccessfully ? 1f : Math.Min(Volatile.Read(ref thousandths), 999) / 1000f;

    internal void Advance(float share) => Interlocked.Add(ref thousandths, (int)(share * 1000f));

    internal void Finish() => Volatile.Write(ref thousandths, 1000);
}
