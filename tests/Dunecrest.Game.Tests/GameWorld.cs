using Dunecrest.Engine;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Game.Tests;

/// <summary>
/// A headless engine with a fresh game started on it (every class-wide value at its start, its own services), so a
/// test on one thread never sees the flags of a test on another.
/// </summary>
internal static class GameWorld
{
    private const string SceneName = "TestScene";

    public static TestWorld Fresh(string? dataDir = null, int seed = 1, GameOptions? options = null)
    {
        var world = new TestWorld(dataDir, seed);
        GameServices.Start(world.Engine, options);
        return world;
    }

    /// <summary>A fresh game whose running scene is built by <paramref name="build"/>, already loaded.</summary>
    public static TestWorld WithScene(Action<Scene> build, string? dataDir = null)
    {
        var world = Fresh(dataDir);
        world.Engine.Scenes.Register(SceneName, build);
        world.Engine.Scenes.LoadImmediately(SceneName);
        return world;
    }
}
