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
