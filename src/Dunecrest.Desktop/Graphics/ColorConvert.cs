using System.Numerics;
using Raylib_cs;

namespace Dunecrest.Desktop.Graphics;

/// <summary>The engine's 0..1 float colours as Raylib's byte colours.</summary>
internal static class ColorConvert
{
    public static Color ToRaylib(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    public static Color ToRaylib(Vector3 c, float alpha = 1f) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(alpha));

    /// <summary>The colour with its alpha multiplied (fades).</summary>
    public static Color WithAlpha(Vector4 c, float alphaScale) => ToRaylib(c with { W = c.W * alphaScale });

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
