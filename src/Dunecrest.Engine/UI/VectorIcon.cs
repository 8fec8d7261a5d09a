using System.Numerics;

namespace Dunecrest.Engine.UI;

/// <summary>
/// A picture made of flat shapes in a unit square (0,0 at its top left, 1,1 at its bottom right), drawn in the colour
/// of the <see cref="Image"/> that shows it. Shapes are drawn in order, each over the ones before.
/// </summary>
public sealed class VectorIcon
{
    public VectorIcon(IEnumerable<IconShape> shapes)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        Shapes = shapes.ToArray();
        if (Shapes.Count == 0) throw new ArgumentException("An icon needs at least one shape.", nameof(shapes));
    }

    public IReadOnlyList<IconShape> Shapes { get; }
}

/// <summary>
/// One shape of a <see cref="VectorIcon"/>. <see cref="Shade"/> is its brightness against the image's colour: 1 paints
/// in that colour, 0.45 in a darker tone of it (details drawn over the body), above 1 in a lighter one.
/// </summary>
public abstract record IconShape
{
    public float Shade { get; init; } = 1f;
}

/// <summary>A filled disc.</summary>
public sealed record IconCircle(Vector2 Centre, float Radius) : IconShape;

/// <summary>A band along a circle; angles in degrees, clockwise from three o'clock (0 to 360: a whole ring).</summary>
public sealed record IconArc(Vector2 Centre, float Radius, float Thickness, float FromDegrees, float ToDegrees) : IconShape;

/// <summary>A filled pie slice; angles as for <see cref="IconArc"/>.</summary>
public sealed record IconSector(Vector2 Centre, float Radius, float FromDegrees, float ToDegrees) : IconShape;

/// <summary>A thick straight line with round ends.</summary>
public sealed record IconLine(Vector2 From, Vector2 To, float Thickness) : IconShape;

/// <summary>An axis-aligned rectangle, with rounded corners when <see cref="CornerRadius"/> is above zero.</summary>
public sealed record IconRect(Vector2 TopLeft, Vector2 Size, float CornerRadius = 0f) : IconShape;

/// <summary>A filled convex polygon (three points or more), drawn as a fan from its first point.</summary>
public sealed record IconPolygon(IReadOnlyList<Vector2> Points) : IconShape;
