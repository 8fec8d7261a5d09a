/*
 * Builds three overlays under the front end's root, each inactive until something shows it. The
 * loading and ad covers stretch over the whole root, take raycasts so the menus beneath cannot be
 * pressed, and are returned to the caller. The share notice is a strip at the foot and returns
 * nothing; its component holds the text to write to.
 */
using Dunecrest.Game.Menus;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Scenes.FrontEndScreens;

/// <summary>The front end's full-screen overlays: loading, an interstitial on its way, and the share notice along the foot.</summary>
internal static class FrontEndOverlaysBuilder
{
    public static SceneObject Loading(FrontEndSetup setup)
    {
        var (scene, root, _) = setup;
        var overlay = Node(scene, "Loading", root, UiRect.Stretch(), active: false);
        overlay.AddComponent(new Image(LoadingCover) { RaycastTarget = true });
        overlay.AddComponent<FadeInOnShow>();
        overlay.AddComponent<Loading>();
        Label(scene, "Title", overlay.Transform, UiRect.Centered(1200, 120, 0, -120), "LOADING", 96, Orange, bold: true);
        Label(scene, "Tip", overlay.Transform, UiRect.Centered(1200, 60, 0, -30),
            "Tip: keep the load on the bed — take the dunes slowly.", BodySize, TextMuted);
        // The track and the fill share one rect, and the track is created first so that it is
        // drawn behind. Change their sizes together, or the fill will no longer match its track.
        Block(scene, "Track", overlay.Transform, UiRect.Centered(1100, 36, 0, 70), LoadingTrack, 18);
        var fill = Block(scene, "Fill", overlay.Transform, UiRect.Centered(1100, 36, 0, 70), Orange, 18);
        // Makes the fill grow along the bar, so progress is shown by a fill amount and not by
        // resizing the block.
        fill.FillMethod = FillMethod.Horizontal;
        var percent = Label(scene, "Percent", overlay.Transform, UiRect.Centered(400, 50, 0, 130), "0%", BodySize, TextLight, bold: true);
        // Hands over the two parts that show progress, the bar and its percentage, so one
        // component can keep them in step.
        overlay.AddComponent<LoadingProgressBar>(b => { b.fill = fill; b.percentText = percent; });
        return overlay;
    }

    public static SceneObject ViewAd(FrontEndSetup setup)
    {
        var (scene, root, _) = setup;
        var overlay = Node(scene, "ViewAd", root, UiRect.Stretch(), active: false);
        // Blocks presses on the menu below while the notice is up.
        overlay.AddComponent(new Image(AdNoticeCover) { RaycastTarget = true });
        overlay.AddComponent<FadeInOnShow>();
        Icon(scene, "Icon", overlay.Transform, UiRect.Centered(140, 140, 0, -90), "video", Yellow);
        Label(scene, "Title", overlay.Transform, UiRect.Centered(1200, 90, 0, 30), "ADVERTISEMENT", 72, TextLight, bold: true);
        Label(scene, "Text", overlay.Transform, UiRect.Centered(1200, 50, 0, 100), "A short ad is about to start…", BodySize, TextMuted);
        return overlay;
    }

    public static void ShareNotice(FrontEndSetup setup)
    {
        var (scene, root, _) = setup;
        var notice = Node(scene, "ShareNotice", root, UiRect.BottomCenter(60, 1100, 100), active: false);
        notice.AddComponent(new Panel(SlateDeep) { CornerRadius = 50 });
        Icon(scene, "Icon", notice.Transform, UiRect.MiddleLeft(30, 56, 56), "share", Yellow);
        // The left inset of 110 clears the icon, which ends at 30 + 56 = 86. The text is empty
        // until it is set through the component's message field.
        var text = Label(scene, "Text", notice.Transform, UiRect.Stretch(110, 0, 30, 0), "", BodySize, TextLight, bold: true);
        notice.AddComponent<ShareNotice>(n => n.message = text);
    }
}
