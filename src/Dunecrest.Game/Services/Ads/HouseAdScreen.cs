/*
 * Mirrors the state of a LocalAdNetwork in three displays: banner strip, interstitial card and
 * video card. Build creates them on the network's persistent object and wires their buttons to the
 * network's display and video services. The screen keeps no ad state of its own: Refresh reads the
 * services and switches the displays to match. It runs when the network raises Changed, when the
 * component activates and late in each frame, so a change to what is shown belongs in the
 * services.
 */
using Dunecrest.Game.Widgets;

namespace Dunecrest.Game.Services.Ads;

/// <summary>
/// Draws what the local ad providers show, over everything else and clearly marked as ads: the top banner strip,
/// the full-screen interstitial card with its close button, and the video card with its countdown and skip button.
/// </summary>
public sealed class HouseAdScreen : Behaviour
{
    private static readonly Vector4 Card = Theme.AdCard;
    private static readonly Vector4 Accent = Theme.Orange;
    private static readonly Vector4 Light = Theme.TextLight;
    private static readonly Vector4 Muted = Theme.TextMuted;
    private static readonly Vector4 Dark = Theme.TextDark;

    /// <summary>
    /// Build fills this and the fields below before it attaches the component; until then they are
    /// null in spite of their types.
    /// </summary>
    private LocalAdNetwork network = null!;
    private SceneObject banner = null!;
    private SceneObject interstitial = null!;
    private SceneObject video = null!;
    private Text countdown = null!;
    private Text videoNote = null!;

    /// <summary>Builds the screens on the network's persistent object.</summary>
    internal static HouseAdScreen Build(LocalAdNetwork network, SceneObject host)
    {
        // The network's constructor calls this after creating Video and Display, which are used
        // below, but before its own Screen property is set.
        var scene = host.Scene;
        host.AddComponent(new Canvas { SortOrder = 1000 });
        var screen = new HouseAdScreen { network = network };

        screen.banner = UiKit.Node(scene, "AdBanner", host.Transform, UiRect.TopCenter(4, 600, 92));
        var strip = screen.banner.AddComponent<Button>();
        UiKit.Paint(strip, UiKit.Style.Highlight);
        strip.CornerRadius = 14;
        // The banner is looked up at each tap, since banners come and go after the strip is built.
        // With none visible the tap does nothing.
        strip.OnClick.AddListener(() => network.Display.VisibleBanner?.Open());
        // Badge, icon and text keep gaps of 14: the badge ends at 14 + 64 = 78, the icon runs from
        // 92 to 152 and the text starts at 166.
        Badge(scene, screen.banner.Transform, UiRect.MiddleLeft(14, 64, 40));
        Icon(scene, screen.banner.Transform, UiRect.MiddleLeft(92, 60, 60), "truck", Dark);
        Label(scene, "Text", screen.banner.Transform, UiRect.Stretch(166, 6, 16, 6), "CANYON HAULER — play free today!", 30, Dark, TextAlign.Left);

        screen.interstitial = UiKit.Node(scene, "AdInterstitial", host.Transform, UiRect.Stretch());
        // The layer takes pointer hits, so a click beside the card does not reach the game's
        // buttons below.
        screen.interstitial.AddComponent(new Image(Theme.AdDim) { RaycastTarget = true });
        var card = UiKit.Node(scene, "Card", screen.interstitial.Transform, UiRect.Centered(1300, 760));
        card.AddComponent(new Panel(Card) { CornerRadius = 30, Border = 3, BorderColor = Accent });
        Badge(scene, card.Transform, UiRect.TopLeft(30, 30, 110, 54), "AD", 34);
        Icon(scene, card.Transform, UiRect.TopCenter(90, 260, 260), "trophy", Accent);
        Label(scene, "Title", card.Transform, UiRect.TopCenter(380, 1100, 100), "OASIS RALLY", 88, Accent, TextAlign.Center, bold: true);
        Label(scene, "Text", card.Transform, UiRect.TopCenter(490, 1100, 60), "Race the river fords and bridges — free on the store.", 38, Light);
        Label(scene, "Note", card.Transform, UiRect.BottomCenter(40, 1100, 44), "House advertisement · no data leaves this computer", 26, Muted);
        var close = UiKit.Node(scene, "Close", screen.interstitial.Transform, UiRect.TopRight(300, 180, 90, 90));
        var closeButton = close.AddComponent<Button>();
        // Grey at rest, lit in orange under the pointer.
        closeButton.NormalColor = Theme.Grey;
        closeButton.HoverColor = Theme.OrangeHover;
        closeButton.PressedColor = Theme.OrangePressed;
        closeButton.DisabledColor = Theme.Disabled;
        closeButton.CornerRadius = 45;
        // The back key ends in the same method through LocalAdNetwork.TakeBackKey, so both ways of
        // closing behave alike.
        closeButton.OnClick.AddListener(network.Display.CloseInterstitial);
        Icon(scene, close.Transform, UiRect.Centered(44, 44), "close", Light);

        screen.video = UiKit.Node(scene, "AdVideo", host.Transform, UiRect.Stretch());
        screen.video.AddComponent(new Image(Theme.AdVideoDim) { RaycastTarget = true });
        Badge(scene, screen.video.Transform, UiRect.TopLeft(60, 50, 220, 60), "AD · VIDEO", 30);
        Icon(scene, screen.video.Transform, UiRect.Centered(300, 300, 0, -120), "video", Accent);
        screen.countdown = Label(scene, "Countdown", screen.video.Transform, UiRect.Centered(400, 160, 0, 110), "5", 140, Light, bold: true);
        screen.videoNote = Label(scene, "Note", screen.video.Transform, UiRect.Centered(1200, 60, 0, 220), "", 36, Muted);
        var skip = UiKit.Node(scene, "Skip", screen.video.Transform, UiRect.BottomRight(60, 60, 300, 96));
        var skipButton = skip.AddComponent<Button>();
        skipButton.NormalColor = Theme.Grey;
        skipButton.HoverColor = Theme.GreyHover;
        skipButton.PressedColor = Theme.OrangePressed;
        skipButton.DisabledColor = Theme.Disabled;
        skipButton.CornerRadius = 48;
        skipButton.OnClick.AddListener(network.Video.Skip);
        Label(scene, "Caption", skip.Transform, UiRect.Stretch(0, 0, 60, 0), "SKIP", 38, Light, bold: true);
        Icon(scene, skip.Transform, UiRect.MiddleRight(34, 44, 44), "arrow-right", Light);

        // Attached only when every display exists, because activation calls Refresh, which uses
        // them all. That refresh also hides the displays that have no ad to show.
        host.AddComponent(screen);
        // Lets a change appear at once instead of waiting for the late refresh of the frame.
        network.Changed += screen.Refresh;
        return screen;
    }

    /// <summary>
    /// Where the banner strip is drawn in a window of <paramref name="windowSize"/> pixels, or null while no banner
    /// shows; computed from its placement, so it is right in the very frame the banner appears.
    /// </summary>
    public Rectangle? BannerRect(Vector2 windowSize)
    {
        // The network's state decides here, not the strip's active flag, which is only brought up
        // to date by Refresh.
        if (network?.Display.VisibleBanner is null || banner.GetComponent<UiRect>() is not { } rect) return null;
        return rect.Compute(new Rectangle(0, 0, windowSize.X, windowSize.Y), Canvas.ScaleFor(windowSize));
    }

    /// <summary>
    /// The countdown needs this: the network's clock moves on in OnFrame without raising Changed
    /// itself, and a late refresh reads the time left after that step.
    /// </summary>
    protected override void OnLateFrame() => Refresh();

    protected override void OnActivate() => Refresh();

    private void Refresh()
    {
        // A component that was not made by Build has no network and no displays, so there is
        // nothing to update.
        if (network is null) return;
        banner.SetActive(network.Display.VisibleBanner != null);
        interstitial.SetActive(network.Display.ShowingInterstitial != null);
        var playing = network.Video.Playing;
        video.SetActive(playing != null);
        // With no video playing, the hidden card keeps its last texts; they are rewritten before
        // the next video is drawn.
        if (playing is null) return;
        // Rounded up, so 4.2 seconds left reads 5 and 0.3 reads 1; 0 appears only once no time
        // remains. A negative remainder is held at 0.
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, playing.Remaining));
        countdown.Value = seconds.ToString();
        videoNote.Value = playing.Rewarded ? $"Your reward arrives in {seconds} s — skipping forfeits it." : "The game continues after the video.";
    }

    // The ads' type is flat: no drop shadow, even in bold.
    private static Text Label(Scene scene, string name, Transform parent, UiRect rect, string value, float size, Vector4 color,
        TextAlign align = TextAlign.Center, bool bold = false) =>
        UiKit.Label(scene, name, parent, rect, value, size, color, bold, align, shadow: false);

    private static void Icon(Scene scene, Transform parent, UiRect rect, string icon, Vector4 color) =>
        UiKit.Icon(scene, "Icon", parent, rect, icon, color);

    /// <summary>The mark that tells the player this is an advertisement.</summary>
    private static void Badge(Scene scene, Transform parent, UiRect rect, string text = "AD", float size = 26)
    {
        var badge = UiKit.Node(scene, "AdBadge", parent, rect);
        // Ignores the pointer, so a tap on the badge's plate still reaches the banner button
        // beneath it.
        badge.AddComponent(new Image(Dark) { CornerRadius = 10, RaycastTarget = false });
        UiKit.Node(scene, "Text", badge.Transform, UiRect.Stretch()).AddComponent(new Text(text, size) { Color = Theme.Yellow, Bold = true });
    }
}
