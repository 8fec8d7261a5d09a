using Dunecrest.Engine.Physics;

namespace Dunecrest.Vehicles;

/// <summary>
/// Keeps a following camera on the near side of solid scenery between it and the truck: a sphere a little wider than
/// the camera's near plane is swept from a point above the truck towards where the camera wants to be, and the camera
/// stops where the sphere first touches. It moves in at once (so it never shows the inside of a wall) and eases back
/// out once the way is clear (so it does not jump when an obstacle slides past). When something overhead is in the way
/// (a gantry's beam, a banner), dipping the view lower keeps it farther back, so it dips, smoothly, instead of closing in.
/// </summary>
public sealed class CameraClearance
{
    /// <summary>Radius of the swept sphere, metres: the near plane's half-width with a margin.</summary>
    public float Radius = 0.45f;

    /// <summary>How quickly the camera returns to its full distance once nothing is in the way (per second).</summary>
    public float ReturnRate = 2.5f;

    /// <summary>How far below its place the view may dip to pass under something, metres.</summary>
    public float MaxDip = 2.6f;

    private static readonly float[] DipShares = [0.5f, 1f];
    private float _distance = float.PositiveInfinity;
    private float _dip;

    /// <summary>How far the view is dipped now, metres.</summary>
    public float Dip => _dip;

    /// <summary>True while something holds the camera nearer than it wants to be.</summary>
    public bool Obstructed { get; private set; }

    /// <summary>What the sweep last touched on the way out (the ground, a gantry's beam), or null when the way was clear.</summary>
    public Collider? Obstacle { get; private set; }

    /// <summary>
    /// What the camera keeps clear of: colliders that stay put (static scenery, and kinematic parts such as moving
    /// barriers). Loose bodies — trucks, loads, knocked-over props — move through the view and are not avoided.
    /// </summary>
    public static bool IsSolidScenery(Collider c) => !c.IsTrigger && c.AttachedRigidbody is not { IsKinematic: false };

    /// <summary>Forgets the eased distance, so the next placement is exact.</summary>
    public void Reset()
    {
        _distance = float.PositiveInfinity;
        _dip = 0f;
    }

    /// <summary>
    /// Where the camera may stand on the line from <paramref name="pivot"/> to <paramref name="wanted"/>. When the pivot
    /// itself is inside something (a gantry's beam above the truck), the sweep starts from <paramref name="fallbackPivot"/>.
    /// </summary>
    public Vector3 Place(PhysicsWorld physics, Vector3 pivot, Vector3 fallbackPivot, Vector3 wanted, Rigidbody? truck, float dt)
    {
        var dip = BestDip(physics, pivot, fallbackPivot, wanted, truck);
        _dip += (dip - _dip) * MathUtil.SmoothFactor(dip > _dip ? 8f : 1.5f, dt);
        wanted.Y -= _dip;
        var (from, free, length, obstacle) = FreeDistance(physics, pivot, wanted, truck);
        if (free <= 0f) (from, free, length, obstacle) = FreeDistance(physics, fallbackPivot, wanted, truck);
        Obstacle = obstacle;
        if (length < 1e-3f) return wanted;
        if (free < _distance) _distance = free;
        else _distance += (free - _distance) * MathUtil.SmoothFactor(ReturnRate, dt);
        _distance = MathF.Min(_distance, length);
        Obstructed = _distance < length - 0.05f;
        return from + (wanted - from) / length * _distance;
    }

    /// <summary>
    /// The dip that leaves the most of the way free: none while nothing is in the way (one sweep), else the better of
    /// half and all of <see cref="MaxDip"/>, never below the point the camera looks at.
    /// </summary>
    private float BestDip(PhysicsWorld physics, Vector3 pivot, Vector3 lookAt, Vector3 wanted, Rigidbody? truck)
    {
        var (_, free, length, _) = FreeDistance(physics, pivot, wanted, truck);
        if (length < 1e-3f || free >= length - 0.05f) return 0f;
        var best = 0f;
        var bestShare = free / length;
        foreach (var share in DipShares)
        {
            var dip = MathF.Min(MaxDip * share, MathF.Max(0f, wanted.Y - lookAt.Y - 0.5f));
            var lowered = wanted with { Y = wanted.Y - dip };
            var (_, f, l, _) = FreeDistance(physics, pivot, lowered, truck);
            if (l > 1e-3f && f / l > bestShare + 0.05f) (best, bestShare) = (dip, f / l);
        }
        return best;
    }

    private (Vector3 From, float Free, float Length, Collider? Obstacle) FreeDistance(PhysicsWorld physics, Vector3 from, Vector3 wanted, Rigidbody? truck)
    {
        var offset = wanted - from;
        var length = offset.Length();
        if (length < 1e-3f) return (from, length, length, null);
        return physics.SphereCast(from, Radius, offset, length, out var hit, LayerMask.All, hitTriggers: false, truck, IsSolidScenery)
            ? (from, hit.Distance, length, hit.Collider)
            : (from, length, length, null);
    }
}
