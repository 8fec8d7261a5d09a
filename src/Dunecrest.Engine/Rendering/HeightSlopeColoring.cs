using System.Numerics;

namespace Dunecrest.Engine.Rendering;

/// <summary>
/// Vertex colours from height and slope: colour bands by height (blended over <see cref="BandBlend"/> metres),
/// steep ground turning into <see cref="SlopeColor"/> between <see cref="SlopeStartDegrees"/> and
/// <see cref="SlopeFullDegrees"/>, and a small stable brightness variation per position so flat areas do not look flat.
/// </summary>
public sealed class HeightSlopeColoring
{
    private readonly List<(float height, Vector4 color)> _bands = new();

    /// <summary>Adds a band: from this height upwards (until the next band) the ground has this colour.</summary>
    public HeightSlopeColoring Band(float fromHeight, Vector4 color)
    {
        _bands.Add((fromHeight, color));
        _bands.Sort((a, b) => a.height.CompareTo(b.height));
        return this;
    }

    public IReadOnlyList<(float height, Vector4 color)> Bands => _bands;

    /// <summary>Colour below the lowest band, and everywhere when there are no bands.</summary>
    public Vector4 BaseColor { get; set; } = Colors.Rgb(0.8f, 0.68f, 0.48f);

    public float BandBlend { get; set; } = 2f;

    public Vector4 SlopeColor { get; set; } = Colors.Rgb(0.55f, 0.40f, 0.30f);

    public float SlopeStartDegrees { get; set; } = 28f;

    public float SlopeFullDegrees { get; set; } = 42f;

    /// <summary>Brightness variation, 0 (none) to about 0.2.</summary>
    public float Variation { get; set; } = 0.06f;

    /// <summary>The colour of ground at a world height with a given upward normal, at a world position (for variation).</summary>
    public Vector4 Evaluate(float height, Vector3 normal, Vector3 position)
    {
        var c = BaseColor;
        foreach (var (from, color) in _bands)
        {
            var t = BandBlend > 0 ? MathUtil.InverseLerp(from - BandBlend * 0.5f, from + BandBlend * 0.5f, height) : height >= from ? 1f : 0f;
            if (t <= 0) break;
            c = Vector4.Lerp(c, color, t);
        }
        var slope = MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        var s = MathUtil.InverseLerp(SlopeStartDegrees, SlopeFullDegrees, slope);
        c = Vector4.Lerp(c, SlopeColor, s);
        if (Variation > 0) c = Colors.Shade(c, 1f + (Hash(position) * 2f - 1f) * Variation);
        return c;
    }

    /// <summary>A stable pseudo-random value 0..1 for a position (same input, same output, on every machine).</summary>
    private static float Hash(Vector3 p)
    {
        unchecked
        {
            var h = (uint)(int)MathF.Floor(p.X * 4f) * 73856093u ^ (uint)(int)MathF.Floor(p.Y * 4f) * 19349663u ^ (uint)(int)MathF.Floor(p.Z * 4f) * 83492791u;
            h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
