using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Services;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Game.Scenes;

/// <summary>
/// Builds "UIScene", the front end: the long-lived stores and services, the 3D backdrop with the garage stand, the four
/// menus and twelve sub-menus in identifier order, the currency header and the arcade panel, all wired to the navigator.
/// </summary>
public static class FrontEndScene
{
    public const string Name = SceneNames.UIScene;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Name, scene => Build(scene));
        ArcadeTracks.Register(scenes);
    }

    /// <summary>Starts, on workers, the parts of the front end that need nothing of the scene (the backdrop's terrain).</summary>
    public static void PrepareInBackground() => FrontEndBackdrop.PrepareInBackground();

    /// <summary>What the builder made, for the scene's own wiring and for tests.</summary>
    internal sealed class Parts
    {
        public required MainMenuManager Navigator;
        public required SceneObject Canvas;
    }

    internal static Parts Build(Scene scene, FrontEndContent? content = null)
    {
        content ??= GameContent.Of(scene).FrontEnd;

        // Long-lived objects first, so every screen finds the stores and services published when it opens.
        GameStateObjects.AddTo(scene, content.ProfileDefaults);
        scene.CreateObject("DisplayAds").AddComponent<DisplayAds>(d =>
        {
            d.androidBanner = content.BannerUnit;
            d.androidInterstitial = content.InterstitialUnit;
        });
        scene.CreateObject("AdsManager").AddComponent<AdsManager>(a =>
        {
            a.androidGameId = content.VideoGameId;
            a.iosGameId = content.VideoGameIdOtherPlatform;
        });

        var world = FrontEndBackdrop.Build(scene, content.Trucks);

        var navigator = new MainMenuManager();
        var canvas = scene.CreateObject("FrontEnd");
        canvas.AddComponent(new Canvas { SortOrder = 0 });
        var ui = new FrontEndBuilder(scene, canvas.Transform, navigator, content, world);
        ui.BuildAll();

        // The navigator comes last: when it activates, every panel and popup it switches already exists.
        scene.CreateObject("MainMenuManager").AddComponent(navigator);
        return new Parts { Navigator = navigator, Canvas = canvas };
    }
}
