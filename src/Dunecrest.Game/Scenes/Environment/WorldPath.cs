using System.Runtime.CompilerServices;

namespace Dunecrest.Game.Scenes.Environment;

/// <summary>The nearest point of a path to a query point on the map.</summary>
public readonly record struct PathHit(float Distance, Vector2 Point, Vector2 Direction, float Along, float Width);

/// <summary>
/// A smooth line on the map (x, z) through authored points, sampled into short straight pieces. Each point carries a
/// width (a road's half-width or the river's). Nearest-point queries use a coarse grid so the terrain can ask often.
/// </summary>
public sealed class WorldPath
{
    private const float CellSize = 32f;
    private readonly Vector2[] points;
    private readonly float[] widths;
    private readonly float[] along;
    private readonly Vector2[] deltas;
    private readonly float[] lengths2;
    private readonly float reach;

    // The grid of cells the path passes near: cell (x, z) lists its segments in order, as items
    // [cellStart[k], cellStart[k + 1]) with k = (z - gridZ0) * gridWidth + (x - gridX0).
    private int gridX0, gridZ0, gridWidth, gridHeight;
    private int[] cellStart = [0];
    private int[] cellItems = [];

    /// <param name="controls">Authored points [x, z] or [x, z, width].</param>
    /// <param name="defaultWidth">Width used where a point gives none.</param>
    /// <param name="reach">Largest distance at which queries must find the path; farther points may report no hit.</param>
    public WorldPath(IReadOnlyList<float[]> controls, float defaultWidth, bool closed, float reach, float step = 3f)
    {
        Closed = closed;
        this.reach = reach;
        var (p, w) = Sample(controls, defaultWidth, closed, step);
        points = p;
        widths = w;
        along = new float[points.Length];
        for (int i = 1; i < points.Length; i++) along[i] = along[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        deltas = new Vector2[Math.Max(0, points.Length - 1)];
        lengths2 = new float[deltas.Length];
        for (int i = 0; i < deltas.Length; i++)
        {
            deltas[i] = points[i + 1] - points[i];
            lengths2[i] = deltas[i].LengthSquared();
        }
        BuildGrid();
    }

    public bool Closed { get; }

    public IReadOnlyList<Vector2> Points => points;

    public IReadOnlyList<float> Widths => widths;

    public float Length => along[^1];

    /// <summary>Arc length from the first point to sample i.</summary>
    public float AlongAt(int i) => along[i];

    /// <summary>The point and direction at a distance along the path (clamped, or wrapped on a closed path).</summary>
    public (Vector2 Point, Vector2 Direction, float Width) At(float s)
    {
        if (Closed) { s %= Length; if (s < 0) s += Length; }
        s = Math.Clamp(s, 0, Length);
        int lo = 0, hi = along.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (along[mid] <= s) lo = mid; else hi = mid;
        }
        float seg = along[hi] - along[lo];
        float t = seg > 0 ? (s - along[lo]) / seg : 0;
        var dir = points[hi] - points[lo];
        dir = dir.LengthSquared() > 0 ? Vector2.Normalize(dir) : MathUtil.Down2D;
        return (Vector2.Lerp(points[lo], points[hi], t), dir, widths[lo] + (widths[hi] - widths[lo]) * t);
    }

    /// <summary>The nearest point of the path, or null when the path is farther than the reach.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PathHit? Nearest(Vector2 q)
    {
        int x = (int)MathF.Floor(q.X / CellSize), z = (int)MathF.Floor(q.Y / CellSize);
        if (x < gridX0 || z < gridZ0 || x - gridX0 >= gridWidth || z - gridZ0 >= gridHeight) return null;
        int k = (z - gridZ0) * gridWidth + (x - gridX0);
        int from = cellStart[k], to = cellStart[k + 1];
        float best = float.MaxValue, bestT = 0;
        int bestSegment = -1;
        Vector2 bestPoint = default;
        // The point is kept per segment and the hit made once for the winner: the same numbers, far fewer copies.
        for (int n = from; n < to; n++)
        {
            int i = cellItems[n];
            var a = points[i];
            var ab = deltas[i];
            float len2 = lengths2[i];
            float t = len2 > 0 ? Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0, 1) : 0;
            var c = a + ab * t;
            float d2 = Vector2.DistanceSquared(q, c);
            if (d2 >= best) continue;
            best = d2;
            bestSegment = i;
            bestT = t;
            bestPoint = c;
        }
        if (bestSegment < 0) return null;
        int s = bestSegment;
        var dir = lengths2[s] > 0 ? deltas[s] / MathF.Sqrt(lengths2[s]) : MathUtil.Down2D;
        return new PathHit(MathF.Sqrt(best), bestPoint, dir, along[s] + (along[s + 1] - along[s]) * bestT, widths[s] + (widths[s + 1] - widths[s]) * bestT);
    }

    /// <summary>The cells within the reach (plus the width) of a segment.</summary>
    private (int X0, int X1, int Z0, int Z1) CellsOf(int i)
    {
        var a = points[i];
        var b = points[i + 1];
        float r = reach + MathF.Max(widths[i], widths[i + 1]);
        return ((int)MathF.Floor((MathF.Min(a.X, b.X) - r) / CellSize), (int)MathF.Floor((MathF.Max(a.X, b.X) + r) / CellSize),
                (int)MathF.Floor((MathF.Min(a.Y, b.Y) - r) / CellSize), (int)MathF.Floor((MathF.Max(a.Y, b.Y) + r) / CellSize));
    }

    /// <summary>Lists every segment in the cells it can be nearest in, in segment order, in one flat array.</summary>
    private void BuildGrid()
    {
        int segments = deltas.Length;
        if (segments == 0) return;
        int x0 = int.MaxValue, x1 = int.MinValue, z0 = int.MaxValue, z1 = int.MinValue;
        for (int i = 0; i < segments; i++)
        {
            var c = CellsOf(i);
            x0 = Math.Min(x0, c.X0); x1 = Math.Max(x1, c.X1);
            z0 = Math.Min(z0, c.Z0); z1 = Math.Max(z1, c.Z1);
        }
        gridX0 = x0; gridZ0 = z0;
        gridWidth = x1 - x0 + 1; gridHeight = z1 - z0 + 1;
        var counts = new int[gridWidth * gridHeight + 1];
        for (int i = 0; i < segments; i++)
        {
            var c = CellsOf(i);
            for (int x = c.X0; x <= c.X1; x++)
                for (int z = c.Z0; z <= c.Z1; z++) counts[(z - z0) * gridWidth + (x - x0) + 1]++;
        }
        for (int k = 1; k < counts.Length; k++) counts[k] += counts[k - 1];
        cellStart = (int[])counts.Clone();
        cellItems = new int[counts[^1]];
        for (int i = 0; i < segments; i++)
        {
            var c = CellsOf(i);
            for (int x = c.X0; x <= c.X1; x++)
                for (int z = c.Z0; z <= c.Z1; z++) cellItems[counts[(z - z0) * gridWidth + (x - x0)]++] = i;
        }
    }

    /// <summary>Samples a Catmull-Rom line through the points, about <paramref name="step"/> metres apart.</summary>
    private static (Vector2[] Points, float[] Widths) Sample(IReadOnlyList<float[]> controls, float defaultWidth, bool closed, float step)
    {
        int n = controls.Count;
        Vector2 P(int i) => closed ? new(controls[((i % n) + n) % n][0], controls[((i % n) + n) % n][1])
                                   : new(controls[Math.Clamp(i, 0, n - 1)][0], controls[Math.Clamp(i, 0, n - 1)][1]);
        float W(int i)
        {
            var c = closed ? controls[((i % n) + n) % n] : controls[Math.Clamp(i, 0, n - 1)];
            return c.Length > 2 ? c[2] : defaultWidth;
        }

        var pts = new List<Vector2>();
        var ws = new List<float>();
        int spans = closed ? n : n - 1;
        for (int i = 0; i < spans; i++)
        {
            Vector2 p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            int pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / step));
            for (int k = 0; k < pieces; k++)
            {
                float t = k / (float)pieces;
                pts.Add(CatmullRom(p0, p1, p2, p3, t));
                ws.Add(W(i) + (W(i + 1) - W(i)) * t);
            }
        }
        pts.Add(closed ? P(0) : P(n - 1));
        ws.Add(closed ? W(0) : W(n - 1));
        return (pts.ToArray(), ws.ToArray());
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
