using Raylib_cs;

namespace Dunecrest.Desktop.Tests.Support;

/// <summary>A frame read back from the window: RGBA rows from the top.</summary>
public sealed class Picture(byte[] rgba, int width, int height)
{
    public int Width => width;
    public int Height => height;

    /// <summary>What the window holds now (call between BeginDrawing and EndDrawing, after the drawing).</summary>
    public static unsafe Picture FromScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        var picture = new Picture(bytes, image.Width, image.Height);
        Raylib.UnloadImage(image);
        return picture;
    }

    /// <summary>The pixels of a texture (a camera's picture), read back from the GPU; rows as OpenGL keeps them.</summary>
    public static unsafe Picture FromTexture(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        var picture = new Picture(bytes, image.Width, image.Height);
        Raylib.UnloadImage(image);
        return picture;
    }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            var i = (y * width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    /// <summary>How many different colours a coarse grid of samples finds.</summary>
    public int DistinctColours(int step = 7)
    {
        var set = new HashSet<int>();
        for (var y = 0; y < height; y += step)
            for (var x = 0; x < width; x += step)
            {
                var (r, g, b) = this[x, y];
                set.Add(r << 16 | g << 8 | b);
            }
        return set.Count;
    }

    public static int Difference((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
