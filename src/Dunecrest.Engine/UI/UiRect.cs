using System.Numerics;

namespace Dunecrest.Engine.UI;

/// <summary>
/// Where a UI object sits in its parent. Anchors (0..1, origin top left) pick a point, or a span when min and max differ,
/// of the parent's rectangle. The object's <see cref="Pivot"/> is placed at that point plus <see cref="Position"/>. Along
/// an axis whose anchors coincide, <see cref="Size"/> is the size; along a stretched axis it is added to the anchored span
/// (0 fills it exactly, −40 leaves 20 units each side). Position and size are in 1920 × 1080 reference units.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Window-pixel rectangle from the last layout.</summary>
    public Rectangle ScreenRect { get; internal set; }

    /// <summary>The frame <see cref="ScreenRect"/> was computed in (−1: never).</summary>
    public long LayoutFrame { get; internal set; } = -1;

    /// <summary>Places a rectangle inside a parent's window-pixel rectangle with the given scale.</summary>
    public Rectangle Compute(Rectangle parent, float scale)
    {
        var amin = AnchorMin;
        var amax = AnchorMax;
        var span = new Vector2((amax.X - amin.X) * parent.Width, (amax.Y - amin.Y) * parent.Height);
        var size = span + Size * scale;
        size = Vector2.Max(size, Vector2.Zero);
        var anchorPoint = new Vector2(parent.X + (amin.X + (amax.X - amin.X) * Pivot.X) * parent.Width,
                                      parent.Y + (amin.Y + (amax.Y - amin.Y) * Pivot.Y) * parent.Height);
        var pivotAt = anchorPoint + Position * scale;
        return new Rectangle(pivotAt.X - Pivot.X * size.X, pivotAt.Y - Pivot.Y * size.Y, size.X, size.Y);
    }

    // ---- ready-made placements ----

    /// <summary>Centred in the parent, offset by (x, y).</summary>
    public static UiRect Centered(float width, float height, float x = 0, float y = 0) =>
        At(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height));

    /// <summary>Fills the parent, inset by <paramref name="inset"/> units on every side.</summary>
    public static UiRect Stretch(float inset = 0) => new()
    {
        AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 0.5f),
        Position = Vector2.Zero, Size = new Vector2(-2 * inset, -2 * inset),
    };

    /// <summary>Fills the parent with separate insets.</summary>
    public static UiRect Stretch(float left, float top, float right, float bottom) => new()
    {
        AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = Vector2.Zero,
        Position = new Vector2(left, top), Size = new Vector2(-(left + right), -(top + bottom)),
    };

    /// <summary>A full-width strip along the top of the parent, <paramref name="height"/> tall.</summary>
    public static UiRect TopStrip(float height, float y = 0) => new()
    {
        AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0),
        Position = new Vector2(0, y), Size = new Vector2(0, height),
    };

    /// <summary>A full-width strip along the bottom of the parent, <paramref name="height"/> tall.</summary>
    public static UiRect BottomStrip(float height, float y = 0) => new()
    {
        AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1),
        Position = new Vector2(0, -y), Size = new Vector2(0, height),
    };

    /// <summary>(x, y) units in from the parent's top-left corner.</summary>
    public static UiRect TopLeft(float x, float y, float width, float height) =>
        At(new Vector2(0, 0), new Vector2(x, y), new Vector2(width, height), new Vector2(0, 0));

    /// <summary>(x, y) units in from the parent's top-right corner (x counts leftwards).</summary>
    public static UiRect TopRight(float x, float y, float width, float height) =>
        At(new Vector2(1, 0), new Vector2(-x, y), new Vector2(width, height), new Vector2(1, 0));

    /// <summary>(x, y) units in from the parent's bottom-left corner (y counts upwards).</summary>
    public static UiRect BottomLeft(float x, float y, float width, float height) =>
        At(new Vector2(0, 1), new Vector2(x, -y), new Vector2(width, height), new Vector2(0, 1));

    /// <summary>(x, y) units in from the parent's bottom-right corner (x leftwards, y upwards).</summary>
    public static UiRect BottomRight(float x, float y, float width, float height) =>
        At(new Vector2(1, 1), new Vector2(-x, -y), new Vector2(width, height), new Vector2(1, 1));

    /// <summary>Centred horizontally, <paramref name="y"/> units below the parent's top edge.</summary>
    public static UiRect TopCenter(float y, float width, float height, float x = 0) =>
        At(new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(width, height), new Vector2(0.5f, 0));

    /// <summary>Centred horizontally, <paramref name="y"/> units above the parent's bottom edge.</summary>
    public static UiRect BottomCenter(float y, float width, float height, float x = 0) =>
        At(new Vector2(0.5f, 1), new Vector2(x, -y), new Vector2(width, height), new Vector2(0.5f, 1));

    /// <summary>Centred vertically, <paramref name="x"/> units in from the left edge.</summary>
    public static UiRect MiddleLeft(float x, float width, float height, float y = 0) =>
        At(new Vector2(0, 0.5f), new Vector2(x, y), new Vector2(width, height), new Vector2(0, 0.5f));

    /// <summary>Centred vertically, <paramref name="x"/> units in from the right edge.</summary>
    public static UiRect MiddleRight(float x, float width, float height, float y = 0) =>
        At(new Vector2(1, 0.5f), new Vector2(-x, y), new Vector2(width, height), new Vector2(1, 0.5f));

    /// <summary>Anchored at one point of the parent, with the pivot at the same relative point unless given.</summary>
    public static UiRect At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) => new()
    {
        AnchorMin = anchor, AnchorMax = anchor, Pivot = pivot ?? anchor, Position = position, Size = size,
    };
}
