using Dunecrest.Engine;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Platform;
using Dunecrest.Game.Scenes;
using Dunecrest.Game.Services;

namespace Dunecrest.Game.Tests.Core;

/// <summary>
/// A persistent-data folder that outlives several launches of the game, each a fresh headless engine whose
/// front-end scene holds the stores, as the real front end does.
/// </summary>
internal sealed class FrontEndWorld : IDisposable
{
    public const string OtherScene = "OtherScene";
    private readonly List<TestWorld> launches = new();

    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "dunecrest-profile-" + Guid.NewGuid().ToString("N"));

    public string ProfilePath => DataDir + "/GameState.Gd";

    public string PromotionPath => DataDir + "/Promodata.Gd";

    public TestWorld World => launches[^1];

    /// <summary>Starts the game: a new engine loads the front end, which builds its stores with <paramref name="build"/> (the shipped objects by default).</summary>
    public TestWorld Launch(Action<Scene>? build = null)
    {
        Directory.CreateDirectory(DataDir);
        var world = GameWorld.Fresh(DataDir);
        world.Engine.Scenes.Register(SceneNames.UIScene, build ?? (scene => GameStateObjects.AddTo(scene)));
        world.Engine.Scenes.Register(OtherScene, scene => scene.CreateObject("Somewhere else"));
        world.Engine.Scenes.LoadImmediately(SceneNames.UIScene);
        launches.Add(world);
        return world;
    }

    /// <summary>A front end whose profile defaults are the given component values and trucks.</summary>
    public static Action<Scene> WithDefaults(Action<PlayerData> configure) => scene =>
    {
        var defaults = scene.CreateObject("PlayerData");
        configure(defaults.AddComponent<PlayerData>());
        scene.CreateObject("PlayerDataController").AddComponent<PlayerDataController>(store => (store.defaultPlayerDataObject, store.recordFiles, store.levelCount) = (defaults, RecordFiles.Instance, LevelFileReader.LevelCount));
    };

    /// <summary>A front end whose promotion defaults are the given entries.</summary>
    public static Action<Scene> WithPromotions(params (int Id, string Link, bool Clicked)[] entries) => scene =>
    {
        var defaults = scene.CreateObject("PromoData");
        var data = defaults.AddComponent<PromoData>();
        foreach (var (id, link, clicked) in entries)
        {
            data.PromoListList.Add(scene.CreateObject("Promo" + id, defaults.Transform)
                .AddComponent<PromoDataScript>(p => { p.Id = id; p.gameLink = link; p.isPromoClicked = clicked; }));
        }
        scene.CreateObject("PromoDataController").AddComponent<PromoDataController>(store => (store.defaultPlayerDataObject, store.recordFiles) = (defaults, RecordFiles.Instance));
    };

    public IEnumerable<string> Warnings => World.Log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public string[] SetAsideFiles(string fileName = "GameState.Gd") =>
        Directory.GetFileSystemEntries(DataDir, fileName + ".bad-*").Select(Path.GetFileName).ToArray()!;

    public void Dispose()
    {
        foreach (var world in launches)
        {
            world.Dispose();
        }
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
