using Dunecrest.Game.Widgets;

namespace Dunecrest.Game.Effects;

/// <summary>
/// The diagnostics overlay that lives through every scene: F3 shows or hides the two frame-rate readouts in a corner
/// panel (the frame time and rate of <see cref="ShowFps"/>, the mean rate of <see cref="fps"/>), and F12 saves a
/// screenshot under the name <see cref="ScreenShotTaker.ScreenShotName()"/> gives it.
/// </summary>
public sealed class DiagnosticsOverlay : Behaviour
{
    public const string ObjectName = "Diagnostics";
    public const string PanelName = "Overlay";
    public const Key ToggleKey = Key.F3;
    public const Key ScreenshotKey = Key.F12;

    public SceneObject? Panel;
    public ShowFps? FrameTime;

    /// <summary>Names the F12 shot; the default stamps the current local time.</summary>
    public Func<string> ScreenshotName = ScreenShotTaker.ScreenShotName;

    /// <summary>The file the last F12 asked for.</summary>
    public string? LastScreenshot { get; private set; }

    public bool Showing => Panel is { ActiveSelf: true };

    /// <summary>Creates the overlay in the scene of survivors unless it is there already; returns it.</summary>
    public static DiagnosticsOverlay Install(SceneManager scenes)
    {
        var persistent = scenes.Persistent;
        if (persistent.FindComponent<DiagnosticsOverlay>(includeInactive: true) is { } existing) return existing;

        var root = persistent.CreateObject(ObjectName, active: false);
        root.AddComponent(new Canvas { SortOrder = 1000 });
        var panel = persistent.CreateObject(PanelName, root.Transform, active: false);
        // Below the HUD's gold counter and its pop-up in the top-left corner.
        panel.AddComponent(UiRect.TopLeft(16, 220, 360, 112));
        panel.AddComponent(new Panel(Colors.Rgba(0.08f, 0.1f, 0.13f, 0.78f)) { CornerRadius = 14, RaycastTarget = false });
        var frameTime = panel.AddComponent(new ShowFps());

        var mean = persistent.CreateObject("MeanFrameRate", panel.Transform);
        mean.AddComponent(UiRect.TopLeft(18, 60, 330, 44));
        mean.AddComponent(new Text("", 28) { Alignment = TextAlign.Left, Color = Colors.FromHex("#F8E71C"), Shadow = true });
        mean.AddComponent(new fps());

        var overlay = root.AddComponent(new DiagnosticsOverlay { Panel = panel, FrameTime = frameTime });
        root.SetActive(true);
        return overlay;
    }

    public void Toggle() => Panel?.SetActive(!Panel.ActiveSelf);

    protected override void OnFrame()
    {
        if (Input.WentDown(ToggleKey)) Toggle();
        if (Input.WentDown(ScreenshotKey)) TakeScreenshot();
    }

    protected override void OnLateFrame() => AdoptFrameTimeLabel();

    /// <summary>Saves the next frame under the screenshot name (and into the --screenshot folder when there is one).</summary>
    public void TakeScreenshot()
    {
        var engine = Engine;
        if (engine == null) return;
        LastScreenshot = ScreenshotName();
        // The host says "saved" once the PNG is written; a host without pictures (headless) says nothing.
        engine.SaveScreenshotAs(LastScreenshot);
        engine.RequestScreenshot("f12");
    }

    /// <summary>The frame-time readout makes its label outside any canvas; it belongs in the panel, under the title line.</summary>
    private void AdoptFrameTimeLabel()
    {
        var label = FrameTime?.Label;
        if (label == null || Panel == null || !label.IsAttached || label.SceneObject.IsDestroyed) return;
        var display = label.SceneObject;
        if (display.Transform.Parent == Panel.Transform) return;
        display.Transform.SetParent(Panel.Transform, keepWorldPose: false);
        var rect = display.GetComponent<UiRect>() ?? display.AddComponent(new UiRect());
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Position = new Vector2(18, 12);
        rect.Size = new Vector2(330, 44);
        label.Color = Colors.White;
        label.Shadow = true;
        label.FontSize = 28;
    }
}
