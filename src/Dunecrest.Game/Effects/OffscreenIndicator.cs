namespace Dunecrest.Game.Effects;

/// <summary>
/// A marker at the edge of the screen pointing toward an opponent that the main camera does not see: it sits where the
/// line from the screen centre toward the opponent meets the edge, with the arrow of that side, and hides while the
/// opponent is in view.
/// </summary>
public sealed class OffscreenIndicator : Behaviour
{
    /// <summary>Gap between the marker and the screen edge, as a share of the screen.</summary>
    public const float EdgeMargin = 0.06f;

    public Transform? Target;
    public Image? Arrow;
    public Text? Label;

    /// <summary>Where the marker was put, 0..1 from the top left of the screen (for the tests).</summary>
    public Vector2 ViewportPosition { get; private set; }

    public bool Showing => Arrow is { Enabled: true };

    /// <summary>Set while another marker sits too close: this one keeps its arrow but not its name.</summary>
    public bool Crowded { get; set; }

    protected override void OnLateFrame()
    {
        if (Arrow == null) return;
        var camera = Camera.Main(Scene);
        if (Target == null || Target.SceneObject.IsDestroyed || !Target.SceneObject.ActiveInHierarchy || camera == null)
        {
            Show(false);
            return;
        }
        var window = Host.WindowSize;
        var p = camera.WorldToViewportPoint(Target.Position, camera.AspectFor(window));
        if (Place(new Vector2(p.X, p.Y), p.Z) is not { } edge)
        {
            Show(false);
            return;
        }
        ViewportPosition = edge.Position;
        Show(true);
        Arrow.Sprite = edge.Icon;
        var rect = SceneObject.GetComponent<UiRect>();
        if (rect != null)
        {
            rect.AnchorMin = rect.AnchorMax = edge.Position;
            rect.Position = Vector2.Zero;
        }
    }

    private void Show(bool on)
    {
        if (Arrow != null) Arrow.Enabled = on;
        if (Label != null) Label.Enabled = on && !Crowded;
    }

    /// <summary>
    /// Where a point seen at a viewport position (0..1 from the top left) and depth belongs on the screen's edge, or null
    /// when it is in view. Points behind the camera are mirrored, so the marker shows the way to turn.
    /// </summary>
    public static (Vector2 Position, string Icon)? Place(Vector2 viewport, float depth)
    {
        var inView = depth > 0 && viewport.X is >= 0 and <= 1 && viewport.Y is >= 0 and <= 1;
        if (inView) return null;
        var d = viewport - new Vector2(0.5f);
        if (depth <= 0) d = -d;
        if (d.LengthSquared() < 1e-8f) d = new Vector2(0f, 0.5f);
        var half = 0.5f - EdgeMargin;
        var scale = half / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var e = d * scale;
        var icon = MathF.Abs(e.X) >= MathF.Abs(e.Y)
            ? (e.X < 0 ? "arrow-left" : "arrow-right")
            : (e.Y < 0 ? "arrow-up" : "arrow-down");
        return (new Vector2(0.5f) + e, icon);
    }
}
