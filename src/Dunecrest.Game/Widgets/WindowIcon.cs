namespace Dunecrest.Game.Widgets;

/// <summary>
/// The game's window icon, drawn in code: a sunset square with rounded corners, a dune ridge and a big treaded tyre.
/// </summary>
public static class WindowIcon
{
    /// <summary>The icon as a picture the window host can show.</summary>
    public static TextureData Picture(int size = 64) => new(size, size, Draw(size), "Window icon");

    /// <summary>RGBA pixels, row by row from the top, of a <paramref name="size"/>×<paramref name="size"/> icon.</summary>
    public static byte[] Draw(int size = 64)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), size, "The icon needs at least 8 pixels a side.");
        var pixels = new byte[size * size * 4];
        var sky0 = new Vector3(0.98f, 0.72f, 0.25f);
        var sky1 = new Vector3(0.93f, 0.36f, 0.16f);
        var dune = new Vector3(0.55f, 0.28f, 0.14f);
        var rubber = new Vector3(0.12f, 0.11f, 0.12f);
        var hub = new Vector3(0.96f, 0.84f, 0.35f);
        var corner = size * 0.2f;
        const int sub = 4; // 4×4 samples a pixel keep the edges smooth
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var colour = Vector3.Zero;
                var alpha = 0f;
                for (var sy = 0; sy < sub; sy++)
                    for (var sx = 0; sx < sub; sx++)
                    {
                        var u = (x + (sx + 0.5f) / sub) / size;
                        var v = (y + (sy + 0.5f) / sub) / size;
                        if (!InsideRoundedSquare(u * size, v * size, size, corner)) continue;
                        colour += Shade(u, v, sky0, sky1, dune, rubber, hub);
                        alpha += 1f;
                    }
                var i = (y * size + x) * 4;
                if (alpha > 0) colour /= alpha;
                pixels[i] = ToByte(colour.X);
                pixels[i + 1] = ToByte(colour.Y);
                pixels[i + 2] = ToByte(colour.Z);
                pixels[i + 3] = ToByte(alpha / (sub * sub));
            }
        return pixels;
    }

    private static Vector3 Shade(float u, float v, Vector3 sky0, Vector3 sky1, Vector3 dune, Vector3 rubber, Vector3 hub)
    {
        var colour = Vector3.Lerp(sky0, sky1, v);
        var ridge = 0.72f + 0.08f * MathF.Sin(u * 5.5f + 0.6f);
        if (v > ridge) colour = dune;
        // The tyre: a dark ring with square tread blocks round its rim and a bright hub.
        var d = new Vector2(u - 0.5f, v - 0.55f);
        var r = d.Length();
        var angle = MathF.Atan2(d.Y, d.X);
        var tread = MathF.Sin(angle * 12f) > 0 ? 0.335f : 0.31f;
        if (r < tread) colour = rubber;
        if (r < 0.13f) colour = hub;
        if (r < 0.05f) colour = rubber;
        return colour;
    }

    private static bool InsideRoundedSquare(float x, float y, float size, float corner)
    {
        var cx = Math.Clamp(x, corner, size - corner);
        var cy = Math.Clamp(y, corner, size - corner);
        var dx = x - cx;
        var dy = y - cy;
        return dx * dx + dy * dy <= corner * corner;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
