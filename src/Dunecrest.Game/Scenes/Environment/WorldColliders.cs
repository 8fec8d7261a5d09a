namespace Dunecrest.Game.Scenes.Environment;

/// <summary>Puts the world's collision shapes on scene objects: terrain triangles, solid boxes and water volumes.</summary>
internal static class WorldColliders
{
    public static void AddTerrain(SceneObject chunk, TerrainPiece piece)
    {
    }

    public static void AddBox(SceneObject owner, StaticBox box, bool trigger)
    {
    }
}
