using System.Numerics;

namespace Dunecrest.Engine.UI;

/// <summary>A rectangle from its top-left corner (Y grows downwards), in window pixels or normalised units.</summary>
public readonly record struct Rectangle(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True for points inside, including the left and top edges but not the right and bottom ones.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    public bool Overlaps(Rectangle o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    public Rectangle Inflate(float by) => new(X - by, Y - by, Width + 2 * by, Height + 2 * by);

    public static Rectangle FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} × {Height:0.##})";
}
