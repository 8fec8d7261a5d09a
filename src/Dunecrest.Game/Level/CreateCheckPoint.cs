namespace Dunecrest.Game.Level;

/// <summary>A level-building aid: places a copy of a checkpoint at a marker's position.</summary>
public sealed class CreateCheckPoint : Behaviour
{
    public SceneObject? parent;
    public SceneObject? clone;
    public Transform? transformPos;

    public void createObject()
    {
        if (clone == null || transformPos == null) return;
        var copy = clone.Instantiate(parent?.Transform);
        copy.Transform.Position = transformPos.Position;
    }
}
