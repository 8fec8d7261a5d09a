using Dunecrest.Game.Level;
using Dunecrest.Game.Scenes.Environment;

namespace Dunecrest.Game.Tests.World;

/// <summary>The shipped world and levels, sampled once for all the tests that read them.</summary>
internal static class WorldFixture
{
    private static readonly Lazy<WorldGround> ground = new(() => new WorldGround(new WorldTerrain(WorldLayoutReader.Load(WorldLayoutReader.DefaultPath))));
    private static readonly Lazy<LevelFileData> levels = new(() => LevelFileReader.Load(LevelFileReader.DefaultPath));

    public static WorldGround Ground => ground.Value;

    public static WorldTerrain Terrain => Ground.Terrain;

    public static LevelFileData Levels => levels.Value;
}
