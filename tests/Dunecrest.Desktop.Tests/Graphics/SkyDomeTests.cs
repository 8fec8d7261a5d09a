using System.Numerics;
using Dunecrest.Desktop.Graphics;
using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Desktop.Tests.Graphics;

public class SkyDomeTests
{
    public static TheoryData<string, RenderSettings> Skies() => new()
    {
        { "default, fog on", new RenderSettings() },
        { "low sun, fog on", new RenderSettings { SunDirection = Vector3.Normalize(new Vector3(0.9f, -0.12f, 0.2f)) } },
        { "high sun, fog off", new RenderSettings { FogEnabled = false, SunDirection = new Vector3(0.1f, -1f, 0f) } },
        { "bright low sun, fog off", new RenderSettings { FogEnabled = false, SunColor = new Vector3(1.6f, 1.4f, 1.2f), SunDirection = Vector3.Normalize(new Vector3(0f, -0.3f, 1f)) } },
        { "sun under the horizon", new RenderSettings { SunDirection = new Vector3(0f, 0.5f, 1f) } },
    };

    private static IEnumerable<Vector3> Directions(int steps = 90)
    {
        for (var i = 0; i <= steps; i++)
        {
            var elevation = (-90f + 180f * i / steps) * MathF.PI / 180f;
            for (var j = 0; j < steps * 2; j++)
            {
                var azimuth = j * MathF.PI / steps;
                yield return new Vector3(MathF.Cos(elevation) * MathF.Cos(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Sin(azimuth));
            }
        }
    }

    private static float ElevationDegrees(Vector3 d) => MathF.Asin(Math.Clamp(d.Y / d.Length(), -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    [MemberData(nameof(Skies))]
    public void Below_the_domes_rim_the_sky_is_the_clear_colour_to_within_a_shade(string _, RenderSettings settings)
    {
        var lowest = SkyDome.LowestElevation(settings);
        Assert.InRange(lowest, -90f, 0f);
        var flat = SkyDome.FlatColour(settings);
        foreach (var d in Directions())
        {
            if (ElevationDegrees(d) >= lowest) continue;
            var c = SkyDome.ColourToward(settings, d);
            var worst = MathF.Max(MathF.Abs(c.X - flat.X), MathF.Max(MathF.Abs(c.Y - flat.Y), MathF.Abs(c.Z - flat.Z)));
            Assert.True(worst * 255f < 1f, $"at {d} (elevation {ElevationDegrees(d):0.0}°, rim {lowest}°) the sky is {c}, the clear colour {flat}");
        }
    }

    [Fact]
    public void A_low_or_hidden_sun_needs_more_of_the_dome_than_a_hazy_noon()
    {
        var noon = SkyDome.LowestElevation(new RenderSettings { SunDirection = -MathUtil.Up });
        Assert.Equal(-16f, noon); // the haze turns flat at −14.5°, plus a degree of margin, whole degrees
        // A sun 26.6° under the horizon: its glow, about 47° wide, reaches far down.
        var hidden = SkyDome.LowestElevation(new RenderSettings { SunDirection = new Vector3(0f, 0.5f, 1f) });
        Assert.True(hidden <= -26.6f - 47f, $"rim {hidden}°");
        Assert.Equal(-90f, SkyDome.LowestElevation(new RenderSettings { SunDirection = MathUtil.Up }));
        var lowSun = SkyDome.LowestElevation(new RenderSettings { SunDirection = Vector3.Normalize(new Vector3(1f, -0.1f, 0f)) });
        Assert.True(lowSun < noon, $"a low sun's glow reaches below the haze: rim {lowSun}°");
    }

    [Theory]
    [InlineData(-16f)]
    [InlineData(-43f)]
    [InlineData(-90f)]
    public void The_dome_covers_every_direction_down_to_its_rim(float lowest)
    {
        var mesh = SkyDome.Build(lowest);
        var p = mesh.Positions;
        var idx = mesh.Indices;
        foreach (var d in Directions(60))
        {
            if (ElevationDegrees(d) < lowest + 0.01f) continue;
            var hit = false;
            for (var t = 0; t + 2 < idx.Length && !hit; t += 3) hit = RayHits(d, p[idx[t]], p[idx[t + 1]], p[idx[t + 2]]);
            Assert.True(hit, $"no dome triangle toward {d} (elevation {ElevationDegrees(d):0.00}°, rim {lowest}°)");
        }
    }

    /// <summary>Whether a ray from the origin along <paramref name="d"/> crosses the triangle (edges included).</summary>
    private static bool RayHits(Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var h = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-9f) return false;
        var s = -a;
        var u = Vector3.Dot(s, h) / det;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) / det;
        var t = Vector3.Dot(e2, q) / det;
        const float eps = -1e-4f;
        return u >= eps && v >= eps && u + v <= 1f - eps && t > 0f;
    }
}
