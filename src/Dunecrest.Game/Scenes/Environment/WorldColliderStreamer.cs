namespace Dunecrest.Game.Scenes.Environment;

/// <summary>
/// Keeps the terrain's triangle colliders switched on only around the scene's rigid bodies (trucks, crates, loose
/// parts). A square kilometre of terrain is over a hundred thousand triangles; registering them all would cost the
/// physics a second at every load and slow every step, while a body only ever touches the ground beneath it.
/// Static queries far from every body (a ray cast into an empty stretch of desert) see no ground there.
/// </summary>
/// <remarks>
/// Switching a chunk on registers every one of its triangles with the physics (tens of milliseconds), so chunks a body
/// has left stay solid while few are: a circuit's second lap finds its ground ready. Only beyond
/// <see cref="KeepSolid"/> chunks are the ones left longest ago switched off again.
/// </remarks>
public sealed class WorldColliderStreamer : Behaviour
{
    /// <summary>Ground within this distance of a body is solid.</summary>
    public float Margin { get; set; } = 45f;

    /// <summary>Seconds a chunk stays solid after the last body left its margin, however many chunks are solid.</summary>
    public float Linger { get; set; } = 3f;

    /// <summary>How many chunks may stay solid once no body needs them (those near a body are always solid).</summary>
    public int KeepSolid { get; set; } = 24;

    private readonly List<(Vector2 Min, Vector2 Max, MeshCollider Collider)> chunks = new();
    private readonly LiveBehaviourList<Rigidbody> liveBodies = new();
    private IReadOnlyList<Rigidbody> bodies = [];
    private readonly List<int> idle = new();
    private float[] lastWanted = [];
    private int stepsUntilRefresh;
    private int steps;

    public WorldColliderStreamer() => byAge = CompareAge;

    private readonly Comparison<int> byAge;

    /// <summary>Adds a terrain chunk covering the map rectangle [min, max]; its collider starts switched off.</summary>
    public void AddChunk(Vector2 min, Vector2 max, MeshCollider collider)
    {
        collider.Enabled = false;
        chunks.Add((min, max, collider));
    }

    public int SolidChunks => chunks.Count(c => c.Collider.Enabled);

    protected override void OnFirstFrame()
    {
        lastWanted = Enumerable.Repeat(float.NegativeInfinity, chunks.Count).ToArray();
        Refresh();
    }

    protected override void OnPhysicsStep() => Refresh();

    private void Refresh()
    {
        // New bodies (the truck is spawned in the first frame) are picked up at once during the first second.
        bool refresh = --stepsUntilRefresh <= 0;
        if (refresh || steps++ < 50) CollectBodies();
        if (refresh) stepsUntilRefresh = 5;
        float now = Time.Time;
        for (int k = 0; k < bodies.Count; k++)
        {
            var b = bodies[k];
            if (!b.IsActiveAndEnabled) continue;
            var p = b.Transform.Position;
            for (int i = 0; i < chunks.Count; i++)
            {
                var (min, max, collider) = chunks[i];
                if (p.X < min.X - Margin || p.X > max.X + Margin || p.Z < min.Y - Margin || p.Z > max.Y + Margin) continue;
                lastWanted[i] = now;
                if (!collider.Enabled) collider.Enabled = true;
            }
        }
        if (refresh) SwitchOffStale(now);
    }

    /// <summary>The scene's live rigid bodies, read from its flat list of live behaviours (no walk of the hierarchy).</summary>
    private void CollectBodies() => bodies = liveBodies.In(Scene);

    private void SwitchOffStale(float now)
    {
        idle.Clear();
        int solid = 0;
        for (int i = 0; i < chunks.Count; i++)
        {
            if (!chunks[i].Collider.Enabled) continue;
            solid++;
            if (now - lastWanted[i] > Linger) idle.Add(i);
        }
        if (solid <= KeepSolid || idle.Count == 0) return;
        // The chunk left longest ago goes first; equal times by index, so every run switches off the same ones.
        idle.Sort(byAge);
        for (int k = 0; k < idle.Count && solid > KeepSolid; k++, solid--) chunks[idle[k]].Collider.Enabled = false;
    }

    private int CompareAge(int a, int b) => lastWanted[a] != lastWanted[b] ? lastWanted[a].CompareTo(lastWanted[b]) : a.CompareTo(b);
}
