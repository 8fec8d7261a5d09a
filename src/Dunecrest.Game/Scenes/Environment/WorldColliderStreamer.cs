namespace Dunecrest.Game.Scenes.Environment;

/// <summary>
/// Keeps the terrain's triangle colliders switched on only around the scene's rigid bodies (trucks, crates, loose
/// parts). A square kilometre of terrain is over a hundred thousand triangles; registering them all would cost the
/// physics a second at every load and slow every step, while a body only ever touches the ground beneath it.
/// Static queries far from every body (a ray cast into an empty stretch of desert) see no ground there.
/// </summary>
public sealed class WorldColliderStreamer : Behaviour
{
    /// <summary>Ground within this distance of a body is solid.</summary>
    public float Margin { get; set; } = 45f;

    /// <summary>Seconds a chunk stays solid after the last body left its margin.</summary>
    public float Linger { get; set; } = 3f;

    private readonly List<(Vector2 Min, Vector2 Max, MeshCollider Collider)> chunks = new();
    private float[] lastWanted = [];
    private List<Rigidbody> bodies = new();
    private int stepsUntilRefresh;
    private int steps;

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
        if (refresh || steps++ < 50) bodies = Scene.FindComponents<Rigidbody>();
        if (refresh) stepsUntilRefresh = 5;
        float now = Time.Time;
        foreach (var b in bodies)
        {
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
        if (!refresh) return;
        for (int i = 0; i < chunks.Count; i++)
            if (chunks[i].Collider.Enabled && now - lastWanted[i] > Linger) chunks[i].Collider.Enabled = false;
    }
}
