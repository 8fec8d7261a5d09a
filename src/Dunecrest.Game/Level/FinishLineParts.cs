namespace Dunecrest.Game.Level;

/// <summary>Places a copy of the obstacle-truck template at this object's position and rotation.</summary>
public sealed class HurdleCreator : Behaviour
{
    public SceneObject? eneyVehicle;

    protected override void OnFirstFrame()
    {
        if (eneyVehicle == null) return;
        var copy = eneyVehicle.Instantiate();
        copy.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        copy.SetActive(true);
    }
}

/// <summary>A start decoration that disappears once the player's truck has driven through it.</summary>
public sealed class StartHider : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == "PlayerCollider") SceneObject.SetActive(false);
    }
}

/// <summary>Holds a reference to an opponent; it has no behaviour of its own.</summary>
public sealed class ObjectRepositioner : Behaviour
{
    public SceneObject? enemy;
}
