using System.Numerics;
using Dunecrest.Engine.UI;

namespace Dunecrest.Desktop.Ui;

/// <summary>
/// The outline of a radial fill: a slice of a rectangle from twelve o'clock, clockwise (or anticlockwise), as a fan of
/// points round its centre. The rectangle's corners are included exactly so the slice keeps its square edges.
/// </summary>
internal static class PieGeometry
{
    private const int StepsPerTurn = 96;

    /// <summary>The fan's rim points (the centre is not included), in window pixels; empty for an empty slice.</summary>
    public static List<Vector2> Rim(Rectangle rect, float amount, bool anticlockwise)
    {
        var points = new List<Vector2>();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0 || rect.Height <= 0) return points;
        var half = rect.Size * 0.5f;
        var centre = rect.Center;
        var end = amount * MathF.Tau;

        var angles = new List<float>();
        var steps = Math.Max(1, (int)MathF.Ceiling(amount * StepsPerTurn));
        for (var i = 0; i <= steps; i++) angles.Add(end * i / steps);
        var corner = MathF.Atan2(half.X, half.Y);
        foreach (var c in new[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner })
            if (c < end) angles.Add(c);
        angles.Sort();

        foreach (var a in angles)
        {
            // Angle clockwise from twelve o'clock; window Y grows downwards.
            var dir = new Vector2(MathF.Sin(a) * (anticlockwise ? -1 : 1), -MathF.Cos(a));
            var tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.PositiveInfinity;
            var ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.PositiveInfinity;
            points.Add(centre + dir * MathF.Min(tx, ty));
        }
        return points;
    }
}
