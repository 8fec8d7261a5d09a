using System.Runtime.CompilerServices;
using Dunecrest.Engine;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Scenes;
using Dunecrest.Game.Tests.Level;
using Dunecrest.Game.Tests.Menus;

namespace Dunecrest.Game.Tests.Core;

/// <summary>
/// A level left for the front end must become garbage: nothing class-wide may keep pointing into the scene that was
/// unloaded, or every object of the last drive stays in memory until the next one replaces it.
/// </summary>
public sealed class SceneReleaseTests
{
    [Theory]
    [InlineData(MConstants.GAME_MODES.FREE)]
    [InlineData(MConstants.GAME_MODES.LEVEL)]
    public void A_level_left_for_the_front_end_is_collected(MConstants.GAME_MODES mode)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "dunecrest-release-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = GameWorld.Fresh(dataDir);
            GameScenes.RegisterAll(world.Engine.Scenes);
            world.Engine.Scenes.LoadImmediately(SceneNames.UIScene);
            world.Step(2);

            var (level, spawner) = DriveAndLeave(world, mode);
            world.Step(3);
            Assert.Equal(SceneNames.UIScene, world.Scene.Name);

            for (int i = 0; i < 3 && level.IsAlive; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            Assert.False(spawner.IsAlive, "the level's truck spawner is still reachable after leaving the level");
            Assert.False(level.IsAlive, "the level scene is still reachable after leaving it");
            Assert.Empty(world.Errors);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Loads the environment scene, drives a moment, then leaves by the pause screen's Home button. Kept out of line so
    /// no local of the test method holds the level.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Level, WeakReference Spawner) DriveAndLeave(TestWorld world, MConstants.GAME_MODES mode)
    {
        MConstants.CurrentGameMode = mode;
        MConstants.CurrentLevelNumber = 3;
        world.Engine.Scenes.LoadImmediately(SceneNames.Environment);
        world.Step(10);
        var level = world.Scene;
        Assert.Equal(SceneNames.Environment, level.Name);
        var spawner = TruckSpawner.instance;
        Assert.NotNull(spawner);
        world.Hold(Key.W);
        world.StepSeconds(1f);
        world.Release(Key.W);
        spawner.PauseGame();
        world.Step();
        world.Click("PauseScreen/Panel/Home");
        return (new WeakReference(level), new WeakReference(spawner));
    }
}
