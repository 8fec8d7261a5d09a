using System.Numerics;

namespace Dunecrest.Engine.Physics;

/// <summary>One point where two colliders touch. The normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>
/// Two colliders that started touching, as seen from one side. Delivered through OnCollision once when the pair
/// begins touching; it is delivered again only after they have separated.
/// </summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }

    public required Collider Other { get; init; }

    public SceneObject OtherObject => Other.SceneObject;

    public string OtherTag => Other.SceneObject.Tag;

    public Rigidbody? OtherRigidbody => Other.AttachedRigidbody;

    /// <summary>Velocity of this side minus velocity of the other side at the first contact point, at the moment of impact.</summary>
    public Vector3 RelativeVelocity { get; init; }

    public IReadOnlyList<ContactPoint> Contacts { get; init; } = Array.Empty<ContactPoint>();
}
