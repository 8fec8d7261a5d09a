using Dunecrest.Vehicles;

namespace Dunecrest.Game.Effects;

/// <summary>
/// Keeps the trigger boxes of the scenery that can be knocked down switched on only near a truck. Hundreds of them
/// stand about the canyon, and a trigger costs the physics a test against every body that moved in each step, while a
/// truck only ever drives into the few around it.
/// </summary>
public sealed class KnockableField : Behaviour
{
    /// <summary>Pieces within this distance of a truck can be knocked down, m (a truck at full speed covers a few metres between checks).</summary>
    public float Reach = 35f;

    /// <summary>Physics steps between two checks.</summary>
    public int Every = 10;

    private readonly List<(Vector3 At, Collider Trigger)> spots = new();
    private readonly List<Vector3> trucks = new();
    private readonly LiveBehaviourList<VehicleController> controllers = new();
    private int untilNext;

    /// <summary>Adds a piece's trigger; it starts switched off.</summary>
    public void Add(Collider trigger)
    {
        trigger.Enabled = false;
        spots.Add((trigger.Transform.Position, trigger));
    }

    protected override void OnPhysicsStep()
    {
        if (--untilNext > 0) return;
        untilNext = Every;
        trucks.Clear();
        var live = controllers.In(Scene);
        for (int i = 0; i < live.Count; i++)
            if (live[i].Body is { } body) trucks.Add(body.Position);
        float reach2 = Reach * Reach;
        foreach (var (at, trigger) in spots)
        {
            if (trigger.SceneObject.GetComponent<KnockDownProp>() is { Knocked: true }) continue;
            bool near = false;
            foreach (var t in trucks)
                if (Vector3.DistanceSquared(t, at) < reach2) { near = true; break; }
            if (trigger.Enabled != near) trigger.Enabled = near;
        }
    }
}
