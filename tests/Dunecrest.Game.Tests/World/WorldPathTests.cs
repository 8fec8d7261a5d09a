using System.Numerics;
using Dunecrest.Game.Scenes.Environment;

namespace Dunecrest.Game.Tests.World;

public class WorldPathTests
{
    private static float BruteDistance(WorldPath path, Vector2 q)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < path.Points.Count; i++)
        {
            var a = path.Points[i];
            var ab = path.Points[i + 1] - a;
            float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0, 1) : 0;
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NearestAgreesWithEverySegmentWithinTheReachAndFindsNothingFarAway(bool closed)
    {
        float[][] controls = [[-150, -40, 4], [-60, 90, 6], [20, 10], [140, 70, 3], [90, -120]];
        var path = new WorldPath(controls, 5, closed, reach: 30);
        var random = new Random(7);
        for (int n = 0; n < 2000; n++)
        {
            var q = new Vector2(random.NextSingle() * 400 - 200, random.NextSingle() * 400 - 200);
            float brute = BruteDistance(path, q);
            var hit = path.Nearest(q);
            if (brute <= 30) Assert.True(hit is { } h && MathF.Abs(h.Distance - brute) < 1e-3f, $"{q}: {hit?.Distance} against {brute}");
            if (hit is { } found)
            {
                // Beyond the reach a hit may come from the segments listed near the point only: never nearer than the truth.
                Assert.True(found.Distance >= brute - 1e-3f);
                Assert.Equal(found.Distance, Vector2.Distance(q, found.Point), 1e-3f);
                Assert.InRange(found.Along, 0, path.Length);
                Assert.Equal(1, found.Direction.Length(), 1e-4f);
            }
        }
        Assert.Null(path.Nearest(new Vector2(5000, -5000)));
        Assert.Null(path.Nearest(new Vector2(-5000, 5000)));
    }

    [Fact]
    public void APathOfOnePointHasNoNearestPoint()
    {
        var path = new WorldPath([[10, 10]], 5, closed: false, reach: 50);
        Assert.Null(path.Nearest(new Vector2(10, 10)));
    }
}
