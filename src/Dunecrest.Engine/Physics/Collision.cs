namespace Dunecrest.Engine.Physics;

/// <summary>A contact between two colliders, as seen from one side.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public required Collider Other { get; init; }
    public SceneObject OtherObject => Other.SceneObject;
    public string OtherTag => Other.SceneObject.Tag;
}
