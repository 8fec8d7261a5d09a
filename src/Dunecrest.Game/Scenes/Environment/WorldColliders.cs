namespace Dunecrest.Game.Scenes.Environment;

/// <summary>Puts the world's collision shapes on scene objects: terrain triangles, solid boxes and water volumes.</summary>
internal static class WorldColliders
{
    /// <summary>Loose sand and packed dirt grip a little less than rubber on rock.</summary>
    private const float GroundFriction = 0.9f;

    public static MeshCollider AddTerrain(SceneObject chunk, TerrainPiece piece)
    {
        var collider = new MeshCollider { Friction = GroundFriction, Enabled = false };
        collider.SetMesh(piece.CollisionVertices, piece.CollisionIndices);
        return chunk.AddComponent(collider);
    }

    public static void AddBox(SceneObject owner, StaticBox box, bool trigger) =>
        owner.AddComponent(new BoxCollider { Size = box.Size, IsTrigger = trigger });
}
