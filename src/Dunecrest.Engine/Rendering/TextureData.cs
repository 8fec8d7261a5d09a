/*
 * Holds an RGBA image in one flat byte array and offers pixel access and simple generated pictures
 * on top of it. GetPixel and SetPixel both go through Index, which checks the position and turns
 * it into a byte offset. SetPixel leaves Version alone, so a run of edits must end with one
 * MarkChanged call; Fill and Checker make that call themselves.
 */
using System.Numerics;

namespace Dunecrest.Engine.Rendering;

/// <summary>An image held in memory: <see cref="Width"/> × <see cref="Height"/> pixels, 4 bytes each (RGBA), rows from the top.</summary>
public sealed class TextureData
{
    public TextureData(int width, int height, byte[]? rgba = null, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be at least 1 × 1 pixels, not {width} × {height}.");
        // Checked arithmetic makes an oversized image throw OverflowException instead of wrapping:
        // 32768 × 16384 × 4 is 2^31, one past the int limit.
        var expected = checked(width * height * 4);
        if (rgba != null && rgba.Length != expected)
            throw new ArgumentException($"Texture '{name}' is {width} × {height} and needs {expected} bytes, not {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        // A supplied array is kept, not copied, so later writes by the caller show up here without
        // raising Version. Without one the pixels start as zero bytes, which is transparent black.
        Rgba = rgba ?? new byte[expected];
        Name = name;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Grows every time the pixels change, so hosts know to re-upload them.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Vector4 GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return new Vector4(Rgba[i] / 255f, Rgba[i + 1] / 255f, Rgba[i + 2] / 255f, Rgba[i + 3] / 255f);
    }

    /// <summary>Sets one pixel; call <see cref="MarkChanged"/> when done editing.</summary>
    public void SetPixel(int x, int y, Vector4 color)
    {
        var i = Index(x, y);
        Rgba[i] = Colors.ToByte(color.X);
        Rgba[i + 1] = Colors.ToByte(color.Y);
        Rgba[i + 2] = Colors.ToByte(color.Z);
        Rgba[i + 3] = Colors.ToByte(color.W);
    }

    public void Fill(Vector4 color)
    {
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++) SetPixel(x, y, color);
        MarkChanged();
    }

    public static TextureData Solid(int width, int height, Vector4 color, string name = "Solid")
    {
        var t = new TextureData(width, height, null, name);
        t.Fill(color);
        return t;
    }

    /// <summary>A checker board of <paramref name="cell"/>-pixel squares.</summary>
    public static TextureData Checker(int width, int height, int cell, Vector4 a, Vector4 b, string name = "Checker")
    {
        // A cell of zero or less becomes 1, since the loop divides by it.
        cell = Math.Max(1, cell);
        var t = new TextureData(width, height, null, name);
        // Integer division gives the square's column and row, and an even sum picks a. With cell
        // 8, pixel (8, 0) gives 1 + 0 and takes b, while (8, 8) gives 1 + 1 and takes a.
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++) t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        t.MarkChanged();
        return t;
    }

    private int Index(int x, int y)
    {
        // The uint casts turn a negative coordinate into a huge number, so one comparison per axis
        // covers both ends. Without the x check, x = Width would silently land on the next row.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{Name}' ({Width} × {Height}).");
        // In a texture 4 pixels wide, pixel (1, 2) starts at byte (2 × 4 + 1) × 4 = 36.
        return (y * Width + x) * 4;
    }

    public override string ToString() => $"{Name} ({Width} × {Height})";
}
