using System.Globalization;
using System.Numerics;

namespace Dunecrest.Engine.Rendering;

/// <summary>Colours are <see cref="Vector4"/> values (r, g, b, a, each 0 to 1). These helpers make and mix them.</summary>
public static class Colors
{
    public static readonly Vector4 White = new(1, 1, 1, 1);
    public static readonly Vector4 Black = new(0, 0, 0, 1);
    public static readonly Vector4 Clear = new(0, 0, 0, 0);
    public static readonly Vector4 Gray = new(0.5f, 0.5f, 0.5f, 1);
    public static readonly Vector4 Red = new(1, 0, 0, 1);
    public static readonly Vector4 Green = new(0, 1, 0, 1);
    public static readonly Vector4 Blue = new(0, 0, 1, 1);
    public static readonly Vector4 Yellow = new(1, 0.92f, 0.016f, 1);

    /// <summary>A colour from components 0 to 1.</summary>
    public static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);

    public static Vector4 Rgba(float r, float g, float b, float a) => new(r, g, b, a);

    /// <summary>A colour from byte components 0 to 255.</summary>
    public static Vector4 Rgb255(int r, int g, int b, int a = 255) =>
        new(Byte(r) / 255f, Byte(g) / 255f, Byte(b) / 255f, Byte(a) / 255f);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional). Throws <see cref="FormatException"/> naming the text otherwise.</summary>
    public static Vector4 FromHex(string hex)
    {
        if (!TryFromHex(hex, out var c)) throw new FormatException($"'{hex}' is not a colour; expected #RGB, #RRGGBB or #RRGGBBAA.");
        return c;
    }

    public static bool TryFromHex(string? hex, out Vector4 color)
    {
        color = White;
        if (string.IsNullOrWhiteSpace(hex)) return false;
        var s = hex.Trim();
        if (s.StartsWith('#')) s = s[1..];
        if (s.Length == 3) s = new string([s[0], s[0], s[1], s[1], s[2], s[2]]);
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Vector4(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>"#RRGGBBAA".</summary>
    public static string ToHex(Vector4 c) =>
        $"#{ToByte(c.X):X2}{ToByte(c.Y):X2}{ToByte(c.Z):X2}{ToByte(c.W):X2}";

    public static Vector4 WithAlpha(this Vector4 c, float alpha) => new(c.X, c.Y, c.Z, alpha);

    /// <summary>Mixes two colours; t is clamped to 0..1.</summary>
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, MathUtil.Clamp01(t));

    /// <summary>Multiplies the colour channels (not alpha) by a factor: below 1 darkens, above 1 brightens.</summary>
    public static Vector4 Shade(Vector4 c, float factor) =>
        new(Math.Clamp(c.X * factor, 0, 1), Math.Clamp(c.Y * factor, 0, 1), Math.Clamp(c.Z * factor, 0, 1), c.W);

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static int Byte(int v) => Math.Clamp(v, 0, 255);
}
