/*
 * Builds the loading layer under the HUD's root and returns it inactive, so the caller decides
 * when it appears.
 */
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.RunScreens;

/// <summary>The run's own loading screen: a caption over a full bar.</summary>
internal static class RunLoadingBuilder
{
    public static SceneObject Build(HudSetup setup)
    {
        var (scene, root) = (setup.Scene, setup.Root);
        var white = Theme.TextLight;
        var loading = FullScreen(scene, "Loading", root, active: false);
        loading.AddComponent(new Image { Color = Theme.RunSlate });
        Label(scene, "Text", loading, Middle, new Vector2(0, -30), new Vector2(800, 100), "LOADING...", 64, white, TextAlign.Center, bold: true);
        var bar = UiObject(scene, "Bar", loading, Middle, new Vector2(0, 60), new Vector2(700, 26));
        // The fill is fixed at 1 and no reference to the bar is returned: it is decoration and
        // does not measure loading progress.
        bar.AddComponent(new Image { Color = Theme.Orange, FillMethod = FillMethod.Horizontal, FillAmount = 1f, CornerRadius = 13f });
        return loading;
    }
}
