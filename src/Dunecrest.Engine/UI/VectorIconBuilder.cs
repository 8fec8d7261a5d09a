/*
 * Collects icon shapes in a private list and turns them into an icon on request. The shape methods
 * funnel through one private method that appends and returns the same builder, so calls chain.
 * Call order is paint order: a detail added after the body covers it. Composite figures such as
 * polylines and stars break down into several simple shapes.
 */
using System.Numerics;

namespace Dunecrest.Engine.UI;

/// <summary>Builds a <see cref="VectorIcon"/> shape by shape; every method takes unit-square coordinates.</summary>
public sealed class VectorIconBuilder
{
    /// <summary>The shade of details drawn over an icon's body.</summary>
    public const float Dark = 0.45f;

    private readonly List<IconShape> _shapes = new();

    public VectorIconBuilder Circle(Vector2 centre, float radius, float shade = 1f) =>
        Add(new IconCircle(centre, radius) { Shade = shade });

    public VectorIconBuilder Ring(Vector2 centre, float radius, float thickness, float shade = 1f) =>
        Arc(centre, radius, thickness, 0, 360, shade);

    public VectorIconBuilder Arc(Vector2 centre, float radius, float thickness, float fromDegrees, float toDegrees, float shade = 1f) =>
        Add(new IconArc(centre, radius, thickness, fromDegrees, toDegrees) { Shade = shade });

    public VectorIconBuilder Sector(Vector2 centre, float radius, float fromDegrees, float toDegrees, float shade = 1f) =>
        Add(new IconSector(centre, radius, fromDegrees, toDegrees) { Shade = shade });

    public VectorIconBuilder Line(Vector2 from, Vector2 to, float thickness, float shade = 1f) =>
        Add(new IconLine(from, to, thickness) { Shade = shade });

    /// <summary>Lines through the points in turn.</summary>
    public VectorIconBuilder Polyline(float thickness, float shade, params Vector2[] points)
    {
        // Stopping one short of the end gives n - 1 lines for n points: three points give two
        // lines, and one or none adds nothing. The path isn't closed; repeat the first point to
        // close it. The lines' round ends fill the joints.
        for (var i = 0; i + 1 < points.Length; i++) Line(points[i], points[i + 1], thickness, shade);
        return this;
    }

    public VectorIconBuilder Rect(float x, float y, float width, float height, float shade = 1f) =>
        Add(new IconRect(new Vector2(x, y), new Vector2(width, height)) { Shade = shade });

    public VectorIconBuilder RoundRect(float x, float y, float width, float height, float cornerRadius, float shade = 1f) =>
        Add(new IconRect(new Vector2(x, y), new Vector2(width, height), cornerRadius) { Shade = shade });

    public VectorIconBuilder Triangle(Vector2 a, Vector2 b, Vector2 c, float shade = 1f) => Polygon(shade, a, b, c);

    /// <summary>A convex polygon.</summary>
    public VectorIconBuilder Polygon(float shade, params Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs three points or more.", nameof(points));
        // The copy keeps the shape unchanged if a caller passed its own array and edits it later.
        return Add(new IconPolygon(points.ToArray()) { Shade = shade });
    }

    /// <summary>A five-pointed star, point up, as ten triangles: each point and its wedge of the middle.</summary>
    public VectorIconBuilder Star(Vector2 centre, float outer, float inner, float shade = 1f)
    {
        // A star is not convex, so one fan-drawn polygon could not show it; triangles can.
        for (var i = 0; i < 5; i++)
        {
            // Y grows downwards, so -90 degrees points up. Tips follow every 72 degrees: -90, -18,
            // 54, 126, 198.
            var a0 = (-90 + i * 72) * MathF.PI / 180f;
            var a1 = a0 + 36 * MathF.PI / 180f;
            // Inner corners lie halfway between tips. Tip 0's right corner is at -90 + 36 = -54,
            // and tip 1's left at -18 - 36 = -54, so neighbouring wedges meet.
            var a2 = a0 - 36 * MathF.PI / 180f;
            var tip = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var left = centre + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * inner;
            var right = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            Triangle(tip, left, right, shade);
            Triangle(centre, left, right, shade);
        }
        return this;
    }

    /// <summary>
    /// Throws when no shape was added. The icon copies the list, so later calls leave it unchanged,
    /// but the builder keeps its shapes for the next build.
    /// </summary>
    public VectorIcon Build() => new(_shapes);

    private VectorIconBuilder Add(IconShape shape)
    {
        _shapes.Add(shape);
        return this;
    }
}
