using Dunecrest.Engine;
using Dunecrest.Engine.Testing;
using Dunecrest.Engine.UI;
using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Platform;
using Dunecrest.Game.Scenes;
using Dunecrest.Game.Services;
using Dunecrest.Game.Services.Ads;

namespace Dunecrest.Game.Tests.Menus;

/// <summary>
/// The real "UIScene" in a headless engine, on a fresh persistent-data folder, with every class-wide flag back at its
/// start-of-process value. Widgets are clicked by path the way a player taps them.
/// </summary>
internal sealed class FrontEnd : IDisposable
{
    private readonly bool ownsFolder;

    public FrontEnd(AdsMode ads = AdsMode.Test, string? dataDir = null, Action<PlayerDataSerializeable>? profile = null,
        LocalAdTimings? adTimings = null, FrontEndContent? content = null, string? contentFolder = null)
    {
        ownsFolder = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "dunecrest-frontend-" + Guid.NewGuid().ToString("N"));
        if (profile != null) WriteProfile(DataDir, profile);
        World = GameWorld.Fresh(DataDir, options: new GameOptions { Ads = ads, ContentFolder = contentFolder });
        if (adTimings != null) LocalAdNetwork.For(World.Engine).Timings = adTimings;
        GameScenes.RegisterAll(World.Engine.Scenes);
        // The routes end at the scene load; a light stand-in keeps these tests about the front end.
        World.Engine.Scenes.Register(MConstants.Env_1, scene => scene.CreateObject("Environment stand-in"));
        if (content != null) World.Engine.Scenes.Register(SceneNames.UIScene, scene => FrontEndScene.Build(scene, content));
        World.Engine.Scenes.LoadImmediately(SceneNames.UIScene);
        Events = new AnalyticsRecorder(World.Engine);
        World.Step();
    }

    public TestWorld World { get; }

    public string DataDir { get; }

    public AnalyticsRecorder Events { get; }

    public MainMenuManager Navigator => MainMenuManager.Instance!;

    public PlayerDataSerializeable Profile => PlayerDataController.Instance!.playerData;

    public LocalAdNetwork Ads => LocalAdNetwork.For(World.Engine);

    public HeadlessHost Host => World.Host;

    public string SceneName => World.Scene.Name;

    /// <summary>The profile as the file on disk holds it now.</summary>
    public PlayerDataSerializeable SavedProfile()
    {
        return ProfileFileFormat.Instance.Decode(File.ReadAllBytes(Path.Combine(DataDir, "GameState.Gd")));
    }

    public void Click(string path) => World.Click(path);

    public void Back() => World.Press(Key.Escape);

    public bool IsShown(string path) => World.Engine.Ui.FindWidgetCentre(path) != null;

    public T Widget<T>(string path) where T : class =>
        World.Engine.Ui.FindWidget<T>(path, includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name} at '{path}'.");

    public string TextAt(string path) => Widget<Text>(path).Value;

    public List<MenuNames> Stack => Navigator.menusStack;

    public SceneObject SubMenu(SubMenuNames name) => Navigator.subMenusList[(int)name];

    public SceneObject Menu(MenuNames name) => Navigator.menusList[(int)name];

    /// <summary>The sub-menus open now.</summary>
    public IEnumerable<SubMenuNames> OpenSubMenus =>
        Enum.GetValues<SubMenuNames>().Where(n => Navigator.subMenusList[(int)n].ActiveSelf);

    /// <summary>The menus shown now.</summary>
    public IEnumerable<MenuNames> ShownMenus => Enum.GetValues<MenuNames>().Where(n => Navigator.menusList[(int)n].ActiveSelf);

    /// <summary>Steps until the rewarded video can be shown.</summary>
    public void WaitForVideo() => Assert.True(World.StepUntil(() => AdsManager.instance!.isAdReady(), 10f), "no rewarded video became ready");

    /// <summary>Steps until the display interstitial has loaded.</summary>
    public void WaitForInterstitial() =>
        Assert.True(World.StepUntil(() => DisplayAds.instance!.IsInterstitialAvailable(), 10f), "no interstitial loaded");

    /// <summary>Loads the front end again, as the result screen does.</summary>
    public void Reload()
    {
        World.Engine.Scenes.LoadScene(SceneNames.UIScene);
        World.Step(2);
    }

    public static void WriteProfile(string dataDir, Action<PlayerDataSerializeable> change)
    {
        Directory.CreateDirectory(dataDir);
        var profile = PlayerDataController.FirstProfile(Core.TestProfiles.ShippedDefaults());
        change(profile);
        File.WriteAllBytes(Path.Combine(dataDir, "GameState.Gd"), ProfileFileFormat.Instance.Encode(profile));
    }

    public void Dispose()
    {
        Events.Dispose();
        World.Dispose();
        if (ownsFolder)
        {
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
        }
    }
}
