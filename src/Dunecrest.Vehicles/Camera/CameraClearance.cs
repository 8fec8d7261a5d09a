using Dunecrest.Engine.Physics;

namespace Dunecrest.Vehicles;

/// <summary>
/// Keeps a following camera on the near side of solid scenery between it and the truck: a sphere a little wider than
/// the camera's near plane is swept from a point above the truck towards where the camera wants to be, and the camera
/// stops where the sphere first touches. It moves in at once (so it never shows the inside of a wall) and eases back
/// out once the way is clear (so it does not jump when an obstacle slides past).
/// </summary>
public sealed class CameraClearance
{
    /// <summary>Radius of the swept sphere, metres: the near plane's half-width with a margin.</summary>
    public float Radius = 0.45f;

    /// <summary>How quickly the camera returns to its full distance once nothing is in the way (per second).</summary>
    public float ReturnRate = 2.5f;

    private float _distance = float.PositiveInfinity;

    /// <summary>True while something holds the camera nearer than it wants to be.</summary>
    public bool Obstructed { get; private set; }

    /// <summary>
    /// What the camera keeps clear of: colliders that stay put (static scenery, and kinematic parts such as moving
    /// barriers). Loose bodies — trucks, loads, knocked-over props — move through the view and are not avoided.
    /// </summary>
    public static bool IsSolidScenery(Collider c) => !c.IsTrigger && c.AttachedRigidbody is not { IsKinematic: false };

    /// <summary>Forgets the eased distance, so the next placement is exact.</summary>
    public void Reset() => _distance = float.PositiveInfinity;

    /// <summary>
    /// Where the camera may stand on the line from <paramref name="pivot"/> to <paramref name="wanted"/>. When the pivot
    /// itself is inside something (a gantry's beam above the truck), the sweep starts from <paramref name="fallbackPivot"/>.
    /// </summary>
    public Vector3 Place(PhysicsWorld physics, Vector3 pivot, Vector3 fallbackPivot, Vector3 wanted, Rigidbody? truck, float dt)
    {
        var (from, free, length) = FreeDistance(physics, pivot, wanted, truck);
        if (free <= 0f) (from, free, length) = FreeDistance(physics, fallbackPivot, wanted, truck);
        if (length < 1e-3f) return wanted;
        if (free < _distance) _distance = free;
        else _distance += (free - _distance) * MathUtil.SmoothFactor(ReturnRate, dt);
        _distance = MathF.Min(_distance, length);
        Obstructed = _distance < length - 0.05f;
        return from + (wanted - from) / length * _distance;
    }

    private (Vector3 From, float Free, float Length) FreeDistance(PhysicsWorld physics, Vector3 from, Vector3 wanted, Rigidbody? truck)
    {
        var offset = wanted - from;
        var length = offset.Length();
        if (length < 1e-3f) return (from, length, length);
        var free = physics.SphereCast(from, Radius, offset, length, out var hit, LayerMask.All, hitTriggers: false, truck, IsSolidScenery)
            ? hit.Distance
            : length;
        return (from, free, length);
    }
}
