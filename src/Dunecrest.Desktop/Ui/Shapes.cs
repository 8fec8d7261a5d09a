using System.Numerics;
using Dunecrest.Desktop.Graphics;
using Raylib_cs;
using UiRect = Dunecrest.Engine.UI.Rectangle;

namespace Dunecrest.Desktop.Ui;

/// <summary>The 2D shapes the UI is made of: rounded rectangles, outlines and pie slices.</summary>
internal static class Shapes
{
    public static Rectangle ToRaylib(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    public static void RoundedRect(this IUiCanvas canvas, UiRect r, float radius, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        var min = MathF.Min(r.Width, r.Height);
        if (radius < 0.75f) { canvas.Rectangle(ToRaylib(r), color); return; }
        canvas.RoundedRectangle(ToRaylib(r), Roundness(radius, min), Segments(radius), color);
    }

    public static void RoundedOutline(this IUiCanvas canvas, UiRect r, float radius, float thickness, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || thickness <= 0 || color.A == 0) return;
        var min = MathF.Min(r.Width, r.Height);
        canvas.RoundedOutline(ToRaylib(r), Roundness(radius, min), Segments(radius), thickness, color);
    }

    /// <summary>A pie slice of the rectangle, coloured or with a texture's matching part.</summary>
    public static void Pie(this IUiCanvas canvas, UiRect r, float amount, bool anticlockwise, Color color, Texture2D? texture = null, bool flipV = false)
    {
        var rim = PieGeometry.Rim(r, amount, anticlockwise);
        if (rim.Count < 2) return;
        var centre = r.Center;
        var fan = new UiVertex[(rim.Count - 1) * 3];
        for (var i = 0; i + 1 < rim.Count; i++)
        {
            fan[i * 3] = Vertex(centre, r, flipV);
            fan[i * 3 + 1] = Vertex(rim[i], r, flipV);
            fan[i * 3 + 2] = Vertex(rim[i + 1], r, flipV);
        }
        canvas.Shape(texture?.Id ?? 0, DrawMode.Triangles, fan, color);
    }

    private static UiVertex Vertex(Vector2 p, UiRect r, bool flipV)
    {
        var u = (p.X - r.X) / r.Width;
        var v = (p.Y - r.Y) / r.Height;
        return new UiVertex(p, new Vector2(u, flipV ? 1 - v : v));
    }

    /// <summary>
    /// How many straight pieces an arc of <paramref name="radius"/> pixels through <paramref name="degrees"/> needs to
    /// stray less than a quarter pixel from the true curve: 36 to a full circle at most (as drawn before), far fewer
    /// for the small circles of icon details, which the software rasteriser pays for triangle by triangle.
    /// </summary>
    public static int ArcSegments(float radius, float degrees)
    {
        var turn = Math.Clamp(MathF.Abs(degrees) / 360f, 0f, 1f);
        if (radius <= 0.25f) return Math.Max(1, (int)MathF.Ceiling(8 * turn));
        var perPiece = MathF.Acos(1f - 0.25f / radius) * 2f; // the angle one chord may span
        var full = Math.Clamp((int)MathF.Ceiling(MathF.Tau / perPiece), 8, 36);
        return Math.Max(1, (int)MathF.Ceiling(full * turn));
    }

    /// <summary>Raylib's roundness is the corner radius relative to half the shorter side.</summary>
    private static float Roundness(float radius, float shorterSide) => shorterSide <= 0 ? 0 : Math.Clamp(2f * radius / shorterSide, 0f, 1f);

    /// <summary>Pieces per rounded corner: enough to stay within a quarter pixel of the arc, and no more than before.</summary>
    private static int Segments(float radius) => Math.Min(Math.Clamp((int)(radius * 0.6f), 4, 16), ArcSegments(radius, 90f));
}
