using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;
using EngineMesh = Dunecrest.Engine.Rendering.Mesh;

namespace Dunecrest.Desktop.Graphics;

/// <summary>
/// The sky's shape and colours. Well below the horizon the sky is one flat colour (the fog's, or the horizon's without
/// fog) once the sun's glow has faded out, so the dome only needs to reach down to that elevation: the clear colour
/// fills the rest, and the software rasteriser shades far fewer pixels for the sky.
/// </summary>
internal static class SkyDome
{
    /// <summary>Below this the haze has reached the fog colour (the shader mixes over −4·dir.y).</summary>
    private const float FogFullBelowDegrees = -14.5f;

    /// <summary>Glow under this (in colour units of 1) rounds away in an 8-bit picture.</summary>
    private const float InvisibleGlow = 0.4f / 255f;

    private const int Slices = 24;
    private const float RingStepDegrees = 10f;

    /// <summary>
    /// The lowest elevation (degrees, negative below the horizon) the dome must reach for its rim to meet the flat
    /// colour seamlessly; −90 for the whole sphere (a sun under the horizon, a glow too wide to fade out above it).
    /// </summary>
    public static float LowestElevation(RenderSettings settings)
    {
        var flatFrom = settings.FogEnabled ? FogFullBelowDegrees : 0f;
        var toSun = -Vector3.Normalize(settings.SunDirection);
        var sunElevation = MathF.Asin(Math.Clamp(toSun.Y, -1f, 1f)) * 180f / MathF.PI;
        var brightest = MathF.Max(settings.SunColor.X, MathF.Max(settings.SunColor.Y, settings.SunColor.Z));
        // The angle from the sun past which its glow is invisible.
        var fade = 180f;
        for (var a = 0f; a <= 180f; a += 0.5f)
            if (brightest * Glow(MathF.Cos(a * MathF.PI / 180f)) < InvisibleGlow) { fade = a; break; }
        // One degree of margin, whole degrees so a slowly moving sun rebuilds the dome rarely.
        var lowest = MathF.Floor(MathF.Min(flatFrom, sunElevation - fade) - 1f);
        return lowest <= -80f ? -90f : lowest;
    }

    /// <summary>The sky's colour below the dome's rim (the camera's clear colour under the sky).</summary>
    public static Vector3 FlatColour(RenderSettings settings) => settings.FogEnabled ? settings.FogColor : settings.SkyHorizonColor;

    /// <summary>The sky colour the world shader paints for a view direction (the same formula, for checks).</summary>
    public static Vector3 ColourToward(RenderSettings settings, Vector3 direction)
    {
        var toSun = -Vector3.Normalize(settings.SunDirection);
        var up = Math.Clamp(direction.Y, 0f, 1f);
        var c = Vector3.Lerp(settings.SkyHorizonColor, settings.SkyTopColor, MathF.Pow(up, 0.45f));
        c = Vector3.Lerp(c, settings.FogColor, Math.Clamp(-direction.Y * 4f, 0f, 1f) * (settings.FogEnabled ? 1f : 0f));
        var s = MathF.Max(Vector3.Dot(direction, toSun), 0f);
        return c + settings.SunColor * Glow(s);
    }

    private static float Glow(float cosine) => MathF.Pow(cosine, 900f) * 2f + MathF.Pow(cosine, 12f) * 0.18f;

    /// <summary>
    /// A unit dome from the zenith down to <paramref name="lowestDegrees"/> (−90: the whole sphere). Its rim's edges
    /// run a little below the rim's elevation, never above it, so no gap opens over the flat colour.
    /// </summary>
    public static EngineMesh Build(float lowestDegrees)
    {
        lowestDegrees = Math.Clamp(lowestDegrees, -90f, 0f);
        var rings = Math.Max(2, (int)MathF.Ceiling((90f - lowestDegrees) / RingStepDegrees));
        var positions = new List<Vector3> { MathUtil.Up };
        for (var ring = 1; ring <= rings; ring++)
        {
            var elevation = (90f - (90f - lowestDegrees) * ring / rings) * MathF.PI / 180f;
            var (sinE, cosE) = MathF.SinCos(elevation);
            for (var slice = 0; slice < Slices; slice++)
            {
                var (sinA, cosA) = MathF.SinCos(slice * MathF.Tau / Slices);
                positions.Add(new Vector3(cosE * cosA, sinE, cosE * sinA));
            }
        }
        var indices = new List<int>();
        for (var slice = 0; slice < Slices; slice++) indices.AddRange([0, 1 + slice, 1 + (slice + 1) % Slices]);
        for (var ring = 1; ring < rings; ring++)
        {
            var a = 1 + (ring - 1) * Slices;
            var b = a + Slices;
            for (var slice = 0; slice < Slices; slice++)
            {
                var next = (slice + 1) % Slices;
                indices.AddRange([a + slice, b + slice, b + next, a + slice, b + next, a + next]);
            }
        }
        var normals = positions.Select(p => -p).ToArray();
        var colours = Enumerable.Repeat(Vector4.One, positions.Count).ToArray();
        return new EngineMesh(positions.ToArray(), normals, colours, indices.ToArray(), name: "SkyDome");
    }
}
