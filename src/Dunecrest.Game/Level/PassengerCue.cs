namespace Dunecrest.Game.Level;

/// <summary>
/// The zone's passengers come out to meet the truck as it nears the zone and walk up to its door, where they wait
/// (following the door if the truck moves); they board while the loading is done, so afterwards nobody is left outside.
/// </summary>
public sealed class PassengerCue : Behaviour
{
    public PickPassengers? Zone;

    /// <summary>The last waypoint of every passenger: kept beside the truck's door while they walk.</summary>
    public Transform? Boarding;

    /// <summary>How near the truck must come before the passengers set out, m.</summary>
    public const float MeetDistance = 28f;

    /// <summary>How far from the truck's middle its door is, m (clear of the body, so the figures can reach it).</summary>
    public const float DoorOffset = 2.4f;

    private bool sent;

    protected override void OnFrame()
    {
        if (Zone == null) return;
        var truck = TruckSpawner.instance?.Truck;
        if (!sent && (Zone.Fill > 0f || Zone.TransferStarted
            || truck != null && Vector3.Distance(MathUtil.Flat(truck.Transform.Position), MathUtil.Flat(Zone.Transform.Position)) < MeetDistance))
        {
            sent = true;
            foreach (var p in Zone.passenger) p.canISit = true;
        }
        if (!sent) return;
        var walking = Zone.passenger.FirstOrDefault(p => p.SceneObject.ActiveSelf);
        if (truck != null && Boarding != null && walking != null)
        {
            var right = MathUtil.Flat(truck.Transform.Right);
            float side = Vector3.Dot(walking.Transform.Position - truck.Transform.Position, right) >= 0f ? 1f : -1f;
            var door = truck.Transform.Position + right * (side * DoorOffset);
            Boarding.Position = new Vector3(door.X, walking.Transform.Position.Y, door.Z);
        }
        foreach (var p in Zone.passenger)
        {
            if (!p.SceneObject.ActiveSelf) continue;
            // They get in while the loading is done; until then they wait at the door, and follow it if the truck moves.
            if (Core.MConstants.isPassengerPicked) p.SceneObject.SetActive(false);
            else if (p.isComplete && !p.canISit && Boarding != null
                && Vector3.Distance(MathUtil.Flat(p.Transform.Position), MathUtil.Flat(Boarding.Position)) > 1.2f) p.canISit = true;
        }
    }
}
