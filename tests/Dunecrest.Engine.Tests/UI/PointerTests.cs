/*
 * Checks how pointer input reaches widgets: which one is hit, when a press becomes a click, what
 * blocks it and what behaviours see of it. Tests build a canvas with UiFixture, or two overlapping
 * buttons with TwoButtons, then move the pointer, press and release with a step after each change
 * so that the UI notices it. Results are read from click counters and the buttons' state flags.
 * Layouts are given in reference units but pointer positions in window pixels, so points must be
 * scaled when the window is not 1080 high.
 */
using System.Numerics;
using Dunecrest.Engine.UI;

namespace Dunecrest.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>Reads the pointer flag during OnFrame, as driving controls do.</summary>
    private sealed class PointerProbe : Behaviour
    {
        /// <summary>
        /// Holds the value from the latest frame, so a test must step before reading it.
        /// </summary>
        public bool OverUi;
        protected internal override void OnFrame() => OverUi = Input.PointerOverUi;
    }

    /// <summary>
    /// In reference units Back spans x 100 to 500 and Front 300 to 700, both y 100 to 300. That
    /// leaves x 100 to 300 to Back alone, 300 to 500 shared, and 500 to 700 to Front alone; the
    /// test points rely on these bands.
    /// </summary>
    private sealed class TwoButtons : IDisposable
    {
        public readonly UiFixture Ui;
        public Button Back = null!, Front = null!;
        public int BackClicks, FrontClicks;

        public TwoButtons(float w, float h)
        {
            Ui = new UiFixture(w, h, f =>
            {
                // Front overlaps the right half of Back; it comes later, so it is on top.
                Back = f.Add("Back", UiRect.TopLeft(100, 100, 400, 200), new Button());
                Front = f.Add("Front", UiRect.TopLeft(300, 100, 400, 200), new Button());
            });
            // The counters are separate so that a click taken by the wrong button shows up, not
            // just a missing one.
            Back.OnClick.AddListener(() => BackClicks++);
            Front.OnClick.AddListener(() => FrontClicks++);
        }

        /// <summary>A point given in reference units, in window pixels.</summary>
        public Vector2 At(float x, float y) => new Vector2(x, y) * Ui.Ui.Scale;

        public void Dispose() => Ui.Dispose();
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void TheTopmostButtonTakesTheClick(float w, float h)
    {
        using var t = new TwoButtons(w, h);
        // At 1280 × 720 this point becomes about (267, 133) pixels, still inside the shared band.
        t.Ui.World.Tap(t.At(400, 200)); // where both overlap
        Assert.Equal((0, 1), (t.BackClicks, t.FrontClicks));
        t.Ui.World.Tap(t.At(150, 200)); // only the back button
        Assert.Equal((1, 1), (t.BackClicks, t.FrontClicks));
        t.Ui.World.Tap(t.At(750, 200)); // nothing there
        Assert.Equal((1, 1), (t.BackClicks, t.FrontClicks));
        // Names the widget instead of a point, and must raise the same counter as a tap.
        t.Ui.World.Click("Front");
        Assert.Equal((1, 2), (t.BackClicks, t.FrontClicks));
    }

    [Fact]
    public void EdgesOfAButtonAtTwoSizes()
    {
        foreach (var (w, h) in new[] { (1920f, 1080f), (1280f, 720f) })
        {
            using var t = new TwoButtons(w, h);
            var r = t.Back.ScreenRect;
            // The top left corner belongs to the button; half a pixel outside the left or bottom
            // edge does not. The probes stay near Back's left side, where Front cannot answer in
            // its place.
            Assert.Same(t.Back, t.Ui.Ui.HitTest(new Vector2(r.Left, r.Top)));
            Assert.Null(t.Ui.Ui.HitTest(new Vector2(r.Left - 0.5f, r.Top + 1)));
            Assert.Null(t.Ui.Ui.HitTest(new Vector2(r.Left + 1, r.Bottom + 0.5f)));
        }
    }

    /// <summary>
    /// The number is the clicks expected on Back; Front must get none in any row.
    /// </summary>
    public static TheoryData<string, int> Gestures => new()
    {
        { "press and release on it", 1 },
        { "press on it, release elsewhere", 0 },
        { "press elsewhere, release on it", 0 },
        { "press on the other button, release on it", 0 },
        { "press on it, wander off and back, release on it", 1 },
    };

    [Theory, MemberData(nameof(Gestures))]
    public void AClickNeedsPressAndReleaseOverTheSameButton(string gesture, int clicks)
    {
        using var t = new TwoButtons(1280, 720);
        var on = t.At(150, 200);
        // x 600 lies past Back's right edge at 500, so this is Front alone.
        var other = t.At(600, 200);
        // Scaled by 2/3 this is (600, 600), inside the window but over neither button.
        var off = t.At(900, 900);
        var world = t.Ui.World;
        switch (gesture)
        {
            case "press and release on it": t.Ui.PressAndRelease(on, on); break;
            case "press on it, release elsewhere": t.Ui.PressAndRelease(on, off); break;
            case "press elsewhere, release on it": t.Ui.PressAndRelease(off, on); break;
            case "press on the other button, release on it": t.Ui.PressAndRelease(other, on); break;
            // Done by hand because PressAndRelease has no stop between its two points. Each move
            // gets its own step, otherwise the UI would never see the pointer away from the
            // button.
            default:
                world.Host.MovePointer(on);
                world.Host.SetPointerDown(true);
                world.Step();
                Assert.True(t.Back.IsPressed);
                world.Host.MovePointer(off);
                world.Step();
                // IsPressed needs the pointer over the button, while IsHeld lasts until release.
                // The kept hold is what lets the return and release count as a click.
                Assert.False(t.Back.IsPressed);
                Assert.True(t.Back.IsHeld);
                world.Host.MovePointer(on);
                world.Step();
                world.Host.SetPointerDown(false);
                world.Step();
                break;
        }
        Assert.Equal(clicks, t.BackClicks);
        Assert.Equal(0, t.FrontClicks);
    }

    [Fact]
    public void DisabledOrVanishedButtonsDoNotClickAndADisabledButtonStillBlocks()
    {
        using var t = new TwoButtons(1920, 1080);
        t.Front.Interactable = false;
        t.Ui.World.Tap(t.At(400, 200)); // over both: the disabled front one swallows it
        Assert.Equal((0, 0), (t.BackClicks, t.FrontClicks));
        // A click from code is refused as well, and the return value says so.
        Assert.False(t.Front.Click());
        Assert.Equal(SelectableState.Disabled, t.Front.State);

        // Deactivated between press and release: no click.
        var world = t.Ui.World;
        world.Host.MovePointer(t.At(150, 200));
        world.Host.SetPointerDown(true);
        world.Step();
        // The step while inactive makes the button lose its press. It is active again before the
        // release, so the missing click comes from the lost press and not from the button being
        // absent.
        t.Back.SceneObject.SetActive(false);
        world.Step();
        t.Back.SceneObject.SetActive(true);
        world.Host.SetPointerDown(false);
        world.Step();
        Assert.Equal(0, t.BackClicks);
    }

    /// <summary>
    /// Cover is added last and hides the button, with Caption between them. The same point is
    /// tapped with the cover opaque, then with alpha 0, then with it inactive, so the counter goes
    /// 0, 1, 2.
    /// </summary>
    [Fact]
    public void PanelsBlockButtonsBehindThemButTextAndFadedPanelsDoNot()
    {
        var clicks = 0;
        Panel? cover = null;
        Button? button = null;
        using var ui = new UiFixture(1280, 720, f =>
        {
            button = f.Add("Play", UiRect.Centered(300, 100), new Button());
            var label = f.Add("Label", UiRect.Stretch(), new Text("PLAY"), button.Transform);
            f.Add("Caption", UiRect.Centered(600, 300), new Text("over everything"));
            cover = f.Add("Cover", UiRect.Centered(600, 300), new Panel());
        });
        button!.OnClick.AddListener(() => clicks++);
        var centre = ui.Ui.FindWidgetCentre("Play")!.Value;
        ui.World.Tap(centre);
        Assert.Equal(0, clicks);
        cover!.Alpha = 0f;
        ui.World.Tap(centre);
        // This tap passes through the faded cover and also through Caption, which shows that text
        // does not block.
        Assert.Equal(1, clicks);
        cover.SceneObject.SetActive(false);
        ui.World.Tap(ui.Ui.FindWidgetCentre("Play/Label")!.Value); // the caption inside the button passes the press on
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void HigherSortOrderCanvasesAreOnTop()
    {
        var clicks = new List<string>();
        using var ui = new UiFixture(1920, 1080, f =>
        {
            var overlay = f.Scene.CreateObject("Overlay");
            overlay.AddComponent(new Canvas { SortOrder = 10 });
            f.Add("Top", UiRect.Centered(200, 200), new Button(), overlay.Transform).OnClick.AddListener(() => clicks.Add("top"));
            f.Add("Bottom", UiRect.Centered(200, 200), new Button()).OnClick.AddListener(() => clicks.Add("bottom"));
        });
        // Both buttons are centred, so the middle of the window is over each of them.
        ui.World.Tap(new Vector2(960, 540));
        Assert.Equal(["top"], clicks);
        // Canvases are listed from lowest to highest sort order, so the last one is on top.
        Assert.Equal(10, ui.Ui.Canvases[^1].SortOrder);
    }

    [Fact]
    public void ACanvasInsideAnotherIsLaidOutOnItsOwn()
    {
        var clicks = 0;
        Button? inner = null;
        using var ui = new UiFixture(1280, 720, f =>
        {
            var nested = f.Scene.CreateObject("Popup", f.CanvasObject.Transform);
            nested.AddComponent(new Canvas { SortOrder = 5 });
            inner = f.Add("Ok", UiRect.BottomRight(0, 0, 300, 150), new Button(), nested.Transform);
        });
        inner!.OnClick.AddListener(() => clicks++);
        // The 300 × 150 button measures 200 × 100 pixels: the 2/3 scale is applied once, although
        // one canvas sits inside another.
        Assert.Equal(new Rectangle(1280 - 200, 720 - 100, 200, 100), inner.ScreenRect);
        ui.World.Click("Ok");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ClonedButtonsKeepTheirListenersButNotTheOriginalsPointerState()
    {
        var clicks = 0;
        Button? button = null;
        using var ui = new UiFixture(1280, 720, f => button = f.Add("Go", UiRect.TopLeft(0, 0, 300, 150), new Button()));
        button!.OnClick.AddListener(() => clicks++);
        ui.World.Host.MovePointer(new Vector2(10, 10));
        ui.World.Step();
        Assert.True(button.IsHovered);
        var copy = button.SceneObject.Instantiate(ui.CanvasObject.Transform).GetComponent<Button>()!;
        // Moves the copy clear of the original, which ends at y 150; left in place it would share
        // the tapped point.
        copy.Rect.Position = new Vector2(0, 400);
        Assert.False(copy.IsHovered);
        // Adding 10 tells the copy's own listener from the inherited one. The original's tap gives
        // 1, so it did not gain this listener; the copy then runs both, 1 + 1 + 10 = 12.
        copy.OnClick.AddListener(() => clicks += 10);
        ui.World.Tap(new Vector2(10, 10));
        Assert.Equal(1, clicks); // the original has one listener, the copy two
        copy.Click();
        Assert.Equal(12, clicks);
    }

    [Fact]
    public void PointerOverUiIsSetBeforeBehavioursRun()
    {
        PointerProbe? probe = null;
        using var ui = new UiFixture(1280, 720, f =>
        {
            f.Add("Hud", UiRect.TopLeft(0, 0, 300, 300), new Panel());
            probe = f.Scene.CreateObject("Probe").AddComponent<PointerProbe>();
        });
        // The panel covers 200 × 200 pixels at this scale. One step follows the move, so the probe
        // sees true only if the UI handled the pointer before OnFrame in that same step.
        ui.World.Host.MovePointer(new Vector2(50, 50));
        ui.World.Step();
        Assert.True(probe!.OverUi);
        ui.World.Host.MovePointer(new Vector2(900, 500));
        ui.World.Step();
        Assert.False(probe.OverUi);
    }

    [Fact]
    public void WidgetPathsFindVisibleWidgetsOnly()
    {
        using var ui = new UiFixture(1280, 720, f =>
        {
            var menu = f.Add("MainMenu", UiRect.Stretch(), new Panel());
            f.Add("Play", UiRect.Centered(300, 100), new Button(), menu.Transform);
            var hidden = f.Add("Settings", UiRect.Centered(300, 100), new Button(), menu.Transform);
            hidden.SceneObject.SetActive(false);
        });
        Assert.Equal(new Vector2(640, 360), ui.Ui.FindWidgetCentre("MainMenu/Play"));
        Assert.Equal(new Vector2(640, 360), ui.Ui.FindWidgetCentre("Canvas/MainMenu/Play")); // the canvas name may lead
        // Hidden and missing widgets both give null here; the inactive one is found when asked
        // for, and Click throws with the path in its message.
        Assert.Null(ui.Ui.FindWidgetCentre("MainMenu/Settings"));
        Assert.NotNull(ui.Ui.FindWidget("MainMenu/Settings", includeInactive: true));
        Assert.Null(ui.Ui.FindWidgetCentre("MainMenu/Nothing"));
        var ex = Assert.Throws<InvalidOperationException>(() => ui.World.Click("MainMenu/Settings"));
        Assert.Contains("MainMenu/Settings", ex.Message);
    }
}
