using System.Numerics;
using Raylib_cs;
using UiRect = Dunecrest.Engine.UI.Rectangle;

namespace Dunecrest.Desktop.Ui;

/// <summary>
/// The vector icons images can show by name, drawn from circles, rings, lines and polygons in a square box, in one colour
/// (details in a darker shade of it).
/// </summary>
internal static class IconPainter
{
    public static void Draw(string name, UiRect rect, Color color)
    {
        var size = MathF.Min(rect.Width, rect.Height);
        if (size < 1f || color.A == 0) return;
        var box = new Box(new Vector2(rect.X + (rect.Width - size) * 0.5f, rect.Y + (rect.Height - size) * 0.5f), size, color);
        switch (name)
        {
            case "gold": Gold(box); break;
            case "cash": Cash(box); break;
            case "rank": Rank(box); break;
            case "lock": Lock(box); break;
            case "star": box.Star(0.5f, 0.52f, 0.46f, 0.19f, color); break;
            case "play": box.Triangle(new(0.3f, 0.18f), new(0.3f, 0.82f), new(0.84f, 0.5f), color); break;
            case "gear": Gear(box); break;
            case "back": case "arrow-left": Arrow(box, 180f); break;
            case "arrow-right": Arrow(box, 0f); break;
            case "arrow-up": Arrow(box, 270f); break;
            case "arrow-down": Arrow(box, 90f); break;
            case "video": Video(box); break;
            case "check": box.Polyline(0.12f, color, new(0.18f, 0.52f), new(0.42f, 0.76f), new(0.84f, 0.26f)); break;
            case "close": box.Line(new(0.22f, 0.22f), new(0.78f, 0.78f), 0.13f, color); box.Line(new(0.78f, 0.22f), new(0.22f, 0.78f), 0.13f, color); break;
            case "control-buttons": ControlButtons(box); break;
            case "control-tilt": ControlTilt(box); break;
            case "control-wheel": case "wheel": SteeringWheel(box); break;
            case "sound-on": Speaker(box); box.Arc(new(0.55f, 0.5f), 0.2f, 0.07f, -50, 50, color); box.Arc(new(0.55f, 0.5f), 0.34f, 0.07f, -50, 50, color); break;
            case "sound-off": Speaker(box); box.Line(new(0.64f, 0.36f), new(0.9f, 0.64f), 0.08f, color); box.Line(new(0.9f, 0.36f), new(0.64f, 0.64f), 0.08f, color); break;
            case "music-on": Note(box); break;
            case "music-off": Note(box); box.Line(new(0.14f, 0.14f), new(0.86f, 0.86f), 0.08f, color); break;
            case "trophy": Trophy(box); break;
            case "truck": Truck(box); break;
            case "pause": box.Rect(0.26f, 0.2f, 0.16f, 0.6f, color); box.Rect(0.58f, 0.2f, 0.16f, 0.6f, color); break;
            case "home": Home(box); break;
            case "retry": box.Arc(new(0.5f, 0.52f), 0.3f, 0.1f, -60, 220, color); box.Triangle(new(0.58f, 0.08f), new(0.9f, 0.22f), new(0.64f, 0.42f), color); break;
            case "share": Share(box); break;
            case "cart": Cart(box); break;
            case "gift": Gift(box); break;
            case "clock": box.Ring(new(0.5f, 0.5f), 0.38f, 0.08f, color); box.Line(new(0.5f, 0.5f), new(0.5f, 0.26f), 0.07f, color); box.Line(new(0.5f, 0.5f), new(0.68f, 0.6f), 0.07f, color); break;
            case "info": box.Ring(new(0.5f, 0.5f), 0.4f, 0.07f, color); box.Circle(new(0.5f, 0.3f), 0.06f, color); box.Rect(0.44f, 0.42f, 0.12f, 0.32f, color); break;
            case "pedal-gas": Pedal(box, 0.3f, 0.1f, 0.4f, 0.8f); break;
            case "pedal-brake": Pedal(box, 0.14f, 0.3f, 0.72f, 0.48f); break;
            case "nitro": box.Polygon(color, new(0.58f, 0.06f), new(0.22f, 0.56f), new(0.46f, 0.56f), new(0.38f, 0.94f), new(0.8f, 0.4f), new(0.54f, 0.4f)); break;
            case "camera": Camera(box); break;
            case "circle": box.Circle(new(0.5f, 0.5f), 0.42f, color); break;
            case "heart": Heart(box); break;
            default: Placeholder(box); break;
        }
    }

    private static void Gold(Box b)
    {
        b.Circle(new(0.5f, 0.5f), 0.44f, b.Color);
        b.Ring(new(0.5f, 0.5f), 0.33f, 0.05f, b.Dark);
        b.Star(0.5f, 0.5f, 0.22f, 0.1f, b.Dark);
    }

    private static void Cash(Box b)
    {
        b.RoundRect(0.06f, 0.24f, 0.88f, 0.52f, 0.08f, b.Color);
        b.Ring(new(0.5f, 0.5f), 0.13f, 0.05f, b.Dark);
        b.Circle(new(0.18f, 0.36f), 0.04f, b.Dark);
        b.Circle(new(0.82f, 0.64f), 0.04f, b.Dark);
    }

    private static void Rank(Box b)
    {
        b.Polygon(b.Color, new(0.5f, 0.06f), new(0.88f, 0.2f), new(0.84f, 0.6f), new(0.5f, 0.94f), new(0.16f, 0.6f), new(0.12f, 0.2f));
        b.Star(0.5f, 0.46f, 0.24f, 0.1f, b.Dark);
    }

    private static void Lock(Box b)
    {
        b.Arc(new(0.5f, 0.44f), 0.2f, 0.08f, 180, 360, b.Color);
        b.Rect(0.22f, 0.43f, 0.08f, 0.05f, b.Color);
        b.Rect(0.7f, 0.43f, 0.08f, 0.05f, b.Color);
        b.RoundRect(0.18f, 0.46f, 0.64f, 0.44f, 0.08f, b.Color);
        b.Circle(new(0.5f, 0.63f), 0.07f, b.Dark);
        b.Rect(0.47f, 0.65f, 0.06f, 0.13f, b.Dark);
    }

    private static void Gear(Box b)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45f;
            var d = new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180));
            b.Line(new Vector2(0.5f, 0.5f) + d * 0.22f, new Vector2(0.5f, 0.5f) + d * 0.44f, 0.14f, b.Color);
        }
        b.Ring(new(0.5f, 0.5f), 0.3f, 0.17f, b.Color);
        b.Circle(new(0.5f, 0.5f), 0.1f, b.Dark);
    }

    private static void Arrow(Box b, float degrees)
    {
        var rot = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(0.5f, 0.5f));
        Vector2 R(float x, float y) => Vector2.Transform(new Vector2(x, y), rot);
        b.Line(R(0.16f, 0.5f), R(0.6f, 0.5f), 0.14f, b.Color);
        b.Triangle(R(0.52f, 0.2f), R(0.52f, 0.8f), R(0.88f, 0.5f), b.Color);
    }

    private static void Video(Box b)
    {
        b.RoundRect(0.08f, 0.26f, 0.58f, 0.48f, 0.08f, b.Color);
        b.Triangle(new(0.66f, 0.5f), new(0.92f, 0.28f), new(0.92f, 0.72f), b.Color);
        b.Triangle(new(0.28f, 0.38f), new(0.28f, 0.62f), new(0.48f, 0.5f), b.Dark);
    }

    private static void ControlButtons(Box b)
    {
        b.Triangle(new(0.06f, 0.5f), new(0.3f, 0.3f), new(0.3f, 0.7f), b.Color);
        b.Triangle(new(0.94f, 0.5f), new(0.7f, 0.3f), new(0.7f, 0.7f), b.Color);
        b.RoundRect(0.38f, 0.2f, 0.24f, 0.26f, 0.05f, b.Color);
        b.RoundRect(0.38f, 0.54f, 0.24f, 0.26f, 0.05f, b.Color);
    }

    private static void ControlTilt(Box b)
    {
        var rot = Matrix3x2.CreateRotation(-0.38f, new Vector2(0.5f, 0.5f));
        Vector2 R(float x, float y) => Vector2.Transform(new Vector2(x, y), rot);
        b.Polygon(b.Color, R(0.32f, 0.1f), R(0.68f, 0.1f), R(0.68f, 0.9f), R(0.32f, 0.9f));
        b.Polygon(b.Dark, R(0.37f, 0.18f), R(0.63f, 0.18f), R(0.63f, 0.76f), R(0.37f, 0.76f));
        b.Arc(new(0.5f, 0.5f), 0.46f, 0.05f, 200, 250, b.Color);
        b.Arc(new(0.5f, 0.5f), 0.46f, 0.05f, 20, 70, b.Color);
    }

    private static void SteeringWheel(Box b)
    {
        b.Ring(new(0.5f, 0.5f), 0.42f, 0.1f, b.Color);
        b.Circle(new(0.5f, 0.5f), 0.11f, b.Color);
        b.Line(new(0.5f, 0.5f), new(0.12f, 0.46f), 0.08f, b.Color);
        b.Line(new(0.5f, 0.5f), new(0.88f, 0.46f), 0.08f, b.Color);
        b.Line(new(0.5f, 0.5f), new(0.5f, 0.88f), 0.08f, b.Color);
    }

    private static void Speaker(Box b)
    {
        b.Rect(0.1f, 0.38f, 0.16f, 0.24f, b.Color);
        b.Polygon(b.Color, new(0.24f, 0.38f), new(0.5f, 0.16f), new(0.5f, 0.84f), new(0.24f, 0.62f));
    }

    private static void Note(Box b)
    {
        b.Circle(new(0.3f, 0.74f), 0.12f, b.Color);
        b.Circle(new(0.72f, 0.64f), 0.12f, b.Color);
        b.Rect(0.36f, 0.2f, 0.07f, 0.54f, b.Color);
        b.Rect(0.78f, 0.12f, 0.07f, 0.52f, b.Color);
        b.Polygon(b.Color, new(0.36f, 0.2f), new(0.85f, 0.1f), new(0.85f, 0.22f), new(0.36f, 0.32f));
    }

    private static void Trophy(Box b)
    {
        b.Sector(new(0.5f, 0.18f), 0.3f, 0, 180, b.Color);
        b.Rect(0.22f, 0.12f, 0.56f, 0.08f, b.Color);
        b.Ring(new(0.2f, 0.3f), 0.12f, 0.05f, b.Color);
        b.Ring(new(0.8f, 0.3f), 0.12f, 0.05f, b.Color);
        b.Rect(0.45f, 0.44f, 0.1f, 0.26f, b.Color);
        b.RoundRect(0.28f, 0.7f, 0.44f, 0.16f, 0.04f, b.Color);
    }

    private static void Truck(Box b)
    {
        b.RoundRect(0.06f, 0.34f, 0.56f, 0.3f, 0.04f, b.Color);
        b.Polygon(b.Color, new(0.62f, 0.4f), new(0.8f, 0.4f), new(0.94f, 0.54f), new(0.94f, 0.64f), new(0.62f, 0.64f));
        b.Polygon(b.Dark, new(0.67f, 0.44f), new(0.78f, 0.44f), new(0.86f, 0.53f), new(0.67f, 0.53f));
        b.Circle(new(0.25f, 0.72f), 0.12f, b.Color);
        b.Circle(new(0.75f, 0.72f), 0.12f, b.Color);
        b.Circle(new(0.25f, 0.72f), 0.05f, b.Dark);
        b.Circle(new(0.75f, 0.72f), 0.05f, b.Dark);
    }

    private static void Home(Box b)
    {
        b.Triangle(new(0.5f, 0.1f), new(0.08f, 0.48f), new(0.92f, 0.48f), b.Color);
        b.Rect(0.2f, 0.46f, 0.6f, 0.42f, b.Color);
        b.Rect(0.42f, 0.6f, 0.16f, 0.28f, b.Dark);
    }

    private static void Share(Box b)
    {
        b.Line(new(0.28f, 0.5f), new(0.72f, 0.24f), 0.07f, b.Color);
        b.Line(new(0.28f, 0.5f), new(0.72f, 0.76f), 0.07f, b.Color);
        b.Circle(new(0.28f, 0.5f), 0.13f, b.Color);
        b.Circle(new(0.72f, 0.24f), 0.13f, b.Color);
        b.Circle(new(0.72f, 0.76f), 0.13f, b.Color);
    }

    private static void Cart(Box b)
    {
        b.Line(new(0.06f, 0.2f), new(0.22f, 0.2f), 0.07f, b.Color);
        b.Polygon(b.Color, new(0.2f, 0.28f), new(0.9f, 0.28f), new(0.8f, 0.62f), new(0.3f, 0.62f));
        b.Circle(new(0.34f, 0.8f), 0.08f, b.Color);
        b.Circle(new(0.76f, 0.8f), 0.08f, b.Color);
    }

    private static void Gift(Box b)
    {
        b.Rect(0.14f, 0.44f, 0.72f, 0.46f, b.Color);
        b.Rect(0.08f, 0.3f, 0.84f, 0.16f, b.Color);
        b.Rect(0.45f, 0.3f, 0.1f, 0.6f, b.Dark);
        b.Ring(new(0.38f, 0.2f), 0.1f, 0.05f, b.Color);
        b.Ring(new(0.62f, 0.2f), 0.1f, 0.05f, b.Color);
    }

    private static void Pedal(Box b, float x, float y, float w, float h)
    {
        b.RoundRect(x, y, w, h, 0.08f, b.Color);
        for (var i = 1; i <= 4; i++)
        {
            var gy = y + h * i / 5f;
            b.Line(new(x + w * 0.2f, gy), new(x + w * 0.8f, gy), 0.04f, b.Dark);
        }
    }

    private static void Camera(Box b)
    {
        b.RoundRect(0.08f, 0.3f, 0.84f, 0.56f, 0.08f, b.Color);
        b.Rect(0.34f, 0.18f, 0.32f, 0.14f, b.Color);
        b.Ring(new(0.5f, 0.58f), 0.17f, 0.06f, b.Dark);
    }

    private static void Heart(Box b)
    {
        b.Circle(new(0.32f, 0.38f), 0.2f, b.Color);
        b.Circle(new(0.68f, 0.38f), 0.2f, b.Color);
        b.Triangle(new(0.13f, 0.45f), new(0.87f, 0.45f), new(0.5f, 0.88f), b.Color);
    }

    private static void Placeholder(Box b)
    {
        b.Ring(new(0.5f, 0.5f), 0.4f, 0.08f, b.Color);
        b.Circle(new(0.5f, 0.5f), 0.1f, b.Color);
    }

    /// <summary>A square drawing box: coordinates 0..1 from its top left.</summary>
    private readonly struct Box(Vector2 origin, float size, Color color)
    {
        public Color Color => color;

        /// <summary>The icon's colour darkened, for details drawn over it.</summary>
        public Color Dark => new((byte)(color.R * 0.45f), (byte)(color.G * 0.45f), (byte)(color.B * 0.45f), color.A);

        private Vector2 P(Vector2 unit) => origin + unit * size;

        public void Circle(Vector2 c, float r, Color col) => Raylib.DrawCircleSector(P(c), r * size, 0, 360, Shapes.ArcSegments(r * size, 360), col);

        public void Ring(Vector2 c, float r, float thickness, Color col) => Arc(c, r, thickness, 0, 360, col);

        /// <summary>A ring segment; angles in degrees, clockwise from three o'clock.</summary>
        public void Arc(Vector2 c, float r, float thickness, float from, float to, Color col) =>
            Raylib.DrawRing(P(c), MathF.Max(0, (r - thickness * 0.5f) * size), (r + thickness * 0.5f) * size, from, to,
                Shapes.ArcSegments((r + thickness * 0.5f) * size, to - from), col);

        public void Sector(Vector2 c, float r, float from, float to, Color col) =>
            Raylib.DrawCircleSector(P(c), r * size, from, to, Shapes.ArcSegments(r * size, to - from), col);

        public void Line(Vector2 a, Vector2 b, float thickness, Color col)
        {
            Raylib.DrawLineEx(P(a), P(b), thickness * size, col);
            // Round caps keep joins of thick lines tidy.
            Circle(a, thickness * 0.5f, col);
            Circle(b, thickness * 0.5f, col);
        }

        public void Polyline(float thickness, Color col, params Vector2[] points)
        {
            for (var i = 0; i + 1 < points.Length; i++) Line(points[i], points[i + 1], thickness, col);
        }

        public void Rect(float x, float y, float w, float h, Color col) =>
            Raylib.DrawRectangleRec(new Rectangle(origin.X + x * size, origin.Y + y * size, w * size, h * size), col);

        public void RoundRect(float x, float y, float w, float h, float r, Color col) =>
            Shapes.RoundedRect(new Dunecrest.Engine.UI.Rectangle(origin.X + x * size, origin.Y + y * size, w * size, h * size), r * size, col);

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color col) => Raylib.DrawTriangle(P(a), P(b), P(c), col);

        /// <summary>A convex polygon, as a fan from its first point.</summary>
        public void Polygon(Color col, params Vector2[] points)
        {
            for (var i = 1; i + 1 < points.Length; i++) Triangle(points[0], points[i], points[i + 1], col);
        }

        public void Star(float cx, float cy, float outer, float inner, Color col)
        {
            var c = new Vector2(cx, cy);
            for (var i = 0; i < 5; i++)
            {
                var a0 = (-90 + i * 72) * MathF.PI / 180f;
                var a1 = a0 + 36 * MathF.PI / 180f;
                var a2 = a0 - 36 * MathF.PI / 180f;
                var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
                var left = c + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * inner;
                var right = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
                Triangle(tip, left, right, col);
                Triangle(c, left, right, col);
            }
        }
    }
}
