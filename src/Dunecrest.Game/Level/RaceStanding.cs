using System.Numerics;

namespace Dunecrest.Game.Level;

/// <summary>
/// Where a racer stands: laps counted at the finish line first, then how far along the route loop it is.
/// Progress is a waypoint index plus the fraction of the way to the next one, so it grows steadily round a lap.
/// </summary>
public readonly record struct RaceStanding(int Laps, float Progress)
{
    /// <summary>True when this racer is strictly ahead of <paramref name="other"/>; a tie keeps the player in front.</summary>
    public bool IsAheadOf(RaceStanding other) =>
        Laps != other.Laps ? Laps > other.Laps : Progress > other.Progress;

    /// <summary>The player's place (1 = leading) among the given opponents.</summary>
    public static int PlaceOf(RaceStanding player, IEnumerable<RaceStanding> opponents)
    {
        int ahead = 0;
        foreach (var o in opponents)
            if (o.IsAheadOf(player)) ahead++;
        return ahead + 1;
    }

    /// <summary>
    /// Progress of <paramref name="position"/> round the loop counted from the lap line (where laps are counted), so a
    /// racer just over the line is at the start of its lap, not at the end of the previous one.
    /// </summary>
    public static float ProgressFromLine(IReadOnlyList<Vector3> route, Vector3 position, float lineProgress)
    {
        if (route.Count < 2) return 0f;
        float p = ProgressAlong(route, position) - lineProgress;
        return p < 0f ? p + route.Count : p;
    }

    /// <summary>Index of the route point nearest to <paramref name="position"/> (the lap line is one of the race's points).</summary>
    public static int NearestPoint(IReadOnlyList<Vector3> route, Vector3 position)
    {
        int best = 0;
        for (int i = 1; i < route.Count; i++)
            if (Vector3.DistanceSquared(Flat(route[i]), Flat(position)) < Vector3.DistanceSquared(Flat(route[best]), Flat(position))) best = i;
        return best;
    }

    /// <summary>How far before the lap counter's point a lap is already counted (its volume reaches back), m.</summary>
    public const float CountedBeforeLine = 4f;

    /// <summary>
    /// Where laps begin on the route: the point nearest the lap counter, moved back by <see cref="CountedBeforeLine"/>,
    /// so a racer whose lap has just been counted, still short of the counter's middle, is at the start of its new lap.
    /// </summary>
    public static float LineProgress(IReadOnlyList<Vector3> route, Vector3 counter)
    {
        if (route.Count < 2) return 0f;
        int at = NearestPoint(route, counter);
        float back = Vector3.Distance(Flat(route[at]), Flat(route[(at - 1 + route.Count) % route.Count]));
        float p = at - (back > 1e-3f ? MathF.Min(0.5f, CountedBeforeLine / back) : 0f);
        return p < 0f ? p + route.Count : p;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Progress of <paramref name="position"/> along a closed loop of points: the nearest segment's start index plus
    /// the projected fraction along it. An empty or one-point route gives 0.
    /// </summary>
    public static float ProgressAlong(IReadOnlyList<Vector3> route, Vector3 position)
    {
        if (route.Count < 2) return 0f;
        float best = float.MaxValue, progress = 0f;
        for (int i = 0; i < route.Count; i++)
        {
            var a = route[i];
            var b = route[(i + 1) % route.Count];
            var ab = b - a;
            float lengthSq = ab.LengthSquared();
            float t = lengthSq > 1e-6f ? Math.Clamp(Vector3.Dot(position - a, ab) / lengthSq, 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(position, a + ab * t);
            if (d < best)
            {
                best = d;
                progress = i + t;
            }
        }
        return progress;
    }
}
