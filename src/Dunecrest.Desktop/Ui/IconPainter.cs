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

    public static void Draw(VectorIcon? icon, UiRect rect, Color color)
    {
        var size = MathF.Min(rect.Width, rect.Height);
        if (size < 1f || color.A == 0) return;
        var origin = new Vector2(rect.X + (rect.Width - size) * 0.5f, rect.Y + (rect.Height - size) * 0.5f);
        foreach (var shape in (icon ?? Missing).Shapes) Draw(shape, origin, size, Shaded(color, shape.Shade));
    }

    private static void Draw(IconShape shape, Vector2 origin, float size, Color col)
    {
        Vector2 P(Vector2 unit) => origin + unit * size;
        switch (shape)
        {
            case IconCircle c: Circle(P(c.Centre), c.Radius * size, col); break;
            case IconArc a:
                var inner = MathF.Max(0, (a.Radius - a.Thickness * 0.5f) * size);
                var outer = (a.Radius + a.Thickness * 0.5f) * size;
                Raylib.DrawRing(P(a.Centre), inner, outer, a.FromDegrees, a.ToDegrees, Shapes.ArcSegments(outer, a.ToDegrees - a.FromDegrees), col);
                break;
            case IconSector s:
                Raylib.DrawCircleSector(P(s.Centre), s.Radius * size, s.FromDegrees, s.ToDegrees, Shapes.ArcSegments(s.Radius * size, s.ToDegrees - s.FromDegrees), col);
                break;
            case IconLine l:
                Raylib.DrawLineEx(P(l.From), P(l.To), l.Thickness * size, col);
                // Round caps keep joins of thick lines tidy.
                Circle(P(l.From), l.Thickness * 0.5f * size, col);
                Circle(P(l.To), l.Thickness * 0.5f * size, col);
                break;
            case IconRect r:
                var box = new UiRect(origin.X + r.TopLeft.X * size, origin.Y + r.TopLeft.Y * size, r.Size.X * size, r.Size.Y * size);
                if (r.CornerRadius > 0) Shapes.RoundedRect(box, r.CornerRadius * size, col);
                else Raylib.DrawRectangleRec(Shapes.ToRaylib(box), col);
                break;
            case IconPolygon p:
                // A fan from the first point: enough for the convex shapes icons are made of.
                for (var i = 1; i + 1 < p.Points.Count; i++) Raylib.DrawTriangle(P(p.Points[0]), P(p.Points[i]), P(p.Points[i + 1]), col);
                break;
        }
    }

    private static void Circle(Vector2 centre, float radius, Color col) =>
        Raylib.DrawCircleSector(centre, radius, 0, 360, Shapes.ArcSegments(radius, 360), col);

    /// <summary>The colour at a shape's shade: 1 leaves it, lower darkens it, higher lightens it up to white; its alpha stays.</summary>
    private static Color Shaded(Color color, float shade)
    {
        if (shade == 1f) return color;
        shade = float.IsFinite(shade) ? MathF.Max(0f, shade) : 1f;
        byte Channel(byte c) => (byte)MathF.Min(255f, c * shade);
        return new Color(Channel(color.R), Channel(color.G), Channel(color.B), color.A);
    }
}
