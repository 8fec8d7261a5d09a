using System.Numerics;
using Dunecrest.Engine.UI;
using Raylib_cs;
using UiRect = Dunecrest.Engine.UI.Rectangle;

namespace Dunecrest.Desktop.Ui;

/// <summary>
/// Draws a <see cref="VectorIcon"/> in the largest square that fits a rectangle: each shape scaled from the unit square
/// and painted in the image's colour at the shape's shade. A name with no drawing gets a plain ring with a dot.
/// </summary>
internal static class IconPainter
{
    private static readonly VectorIcon Missing = new VectorIconBuilder()
        .Ring(new(0.5f, 0.5f), 0.4f, 0.08f).Circle(new(0.5f, 0.5f), 0.1f).Build();

    public static void Draw(IUiCanvas canvas, VectorIcon? icon, UiRect rect, Color color)
    {
        var size = MathF.Min(rect.Width, rect.Height);
        if (size < 1f || color.A == 0) return;
        var origin = new Vector2(rect.X + (rect.Width - size) * 0.5f, rect.Y + (rect.Height - size) * 0.5f);
        foreach (var shape in (icon ?? Missing).Shapes) Draw(canvas, shape, origin, size, Shaded(color, shape.Shade));
    }

    private static void Draw(IUiCanvas canvas, IconShape shape, Vector2 origin, float size, Color col)
    {
        Vector2 P(Vector2 unit) => origin + unit * size;
        switch (shape)
        {
            case IconCircle c: Circle(canvas, P(c.Centre), c.Radius * size, col); break;
            case IconArc a:
                var inner = MathF.Max(0, (a.Radius - a.Thickness * 0.5f) * size);
                var outer = (a.Radius + a.Thickness * 0.5f) * size;
                canvas.Ring(P(a.Centre), inner, outer, a.FromDegrees, a.ToDegrees, Shapes.ArcSegments(outer, a.ToDegrees - a.FromDegrees), col);
                break;
            case IconSector s:
                canvas.Sector(P(s.Centre), s.Radius * size, s.FromDegrees, s.ToDegrees, Shapes.ArcSegments(s.Radius * size, s.ToDegrees - s.FromDegrees), col);
                break;
            case IconLine l:
                canvas.Line(P(l.From), P(l.To), l.Thickness * size, col);
                // Round caps keep joins of thick lines tidy.
                Circle(canvas, P(l.From), l.Thickness * 0.5f * size, col);
                Circle(canvas, P(l.To), l.Thickness * 0.5f * size, col);
                break;
            case IconRect r:
                var box = new UiRect(origin.X + r.TopLeft.X * size, origin.Y + r.TopLeft.Y * size, r.Size.X * size, r.Size.Y * size);
                if (r.CornerRadius > 0) canvas.RoundedRect(box, r.CornerRadius * size, col);
                else canvas.Rectangle(Shapes.ToRaylib(box), col);
                break;
            case IconPolygon p:
                // A fan from the first point: enough for the convex shapes icons are made of.
                for (var i = 1; i + 1 < p.Points.Count; i++) canvas.Triangle(P(p.Points[0]), P(p.Points[i]), P(p.Points[i + 1]), col);
                break;
        }
    }

    private static void Circle(IUiCanvas canvas, Vector2 centre, float radius, Color col) =>
        canvas.Sector(centre, radius, 0, 360, Shapes.ArcSegments(radius, 360), col);

    /// <summary>The colour at a shape's shade: 1 leaves it, lower darkens it, higher lightens it up to white; its alpha stays.</summary>
    private static Color Shaded(Color color, float shade)
    {
        if (shade == 1f) return color;
        shade = float.IsFinite(shade) ? MathF.Max(0f, shade) : 1f;
        byte Channel(byte c) => (byte)MathF.Min(255f, c * shade);
        return new Color(Channel(color.R), Channel(color.G), Channel(color.B), color.A);
    }
}
