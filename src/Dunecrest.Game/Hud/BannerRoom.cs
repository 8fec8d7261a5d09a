using Dunecrest.Game.Services.Ads;

namespace Dunecrest.Game.Hud;

/// <summary>
/// Makes room for the ad banner at the top of the screen: while it shows, the HUD items under it (the clock and what
/// hangs below it) move down together until they clear its lower edge, at any window size; they move back when it goes.
/// Items beside the banner stay where they are.
/// </summary>
public sealed class BannerRoom : Behaviour
{
    /// <summary>Space kept between the banner and the HUD, reference units.</summary>
    public const float Gap = 12f;

    private readonly List<(UiRect Rect, Vector2 Home)> items = new();
    private readonly List<UiRect> under = new();

    /// <summary>How far the items under the banner are moved down now, reference units.</summary>
    public float Shift { get; private set; }

    /// <summary>Adds a top-anchored item, direct child of the HUD's full-window root, that must stay clear of the banner.</summary>
    public void Add(SceneObject item)
    {
        if (item.GetComponent<UiRect>() is { } rect) items.Add((rect, rect.Position));
    }

    protected override void OnFrame() => Arrange();

    protected override void OnLateFrame() => Arrange();

    private void Arrange()
    {
        var window = Engine?.Ui.WindowSize ?? Host.WindowSize;
        var scale = Canvas.ScaleFor(window);
        var banner = Engine is { } engine ? LocalAdNetwork.Existing(engine)?.Screen.BannerRect(window) : null;
        var whole = new Rectangle(0, 0, window.X, window.Y);
        float need = 0f;
        under.Clear();
        foreach (var (rect, home) in items)
        {
            rect.Position = home;
            if (banner is not { } b || scale <= 0f) continue;
            var r = rect.Compute(whole, scale);
            if (r.X >= b.X + b.Width || r.X + r.Width <= b.X) continue;
            under.Add(rect);
            need = MathF.Max(need, (b.Y + b.Height - r.Y) / scale + Gap);
        }
        Shift = need;
        foreach (var rect in under) rect.Position += new Vector2(0, need);
    }
}
