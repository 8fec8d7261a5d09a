/*
 * Checks the window icon as raw pixels, four bytes each in rows from the top, by sampling alpha at
 * chosen places and counting the colours.
 */
using Dunecrest.Game.Widgets;

namespace Dunecrest.Game.Tests.Widgets;

public class WindowIconTests
{
    [Fact]
    public void Icon_is_a_rounded_opaque_picture_with_transparent_corners()
    {
        const int size = 64;
        var px = WindowIcon.Draw(size);
        Assert.Equal(size * size * 4, px.Length);

        // Alpha is the fourth byte of a pixel: (32, 1) is found at (1 × 64 + 32) × 4 + 3 = 387.
        byte Alpha(int x, int y) => px[(y * size + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(255, Alpha(size / 2, 1));

        // A picture, not a flat square: many distinct colours among the opaque pixels.
        var colours = new HashSet<int>();
        // Packs three colour bytes into one int, so the set counts distinct colours.
        for (var i = 0; i < px.Length; i += 4)
            if (px[i + 3] == 255) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
        Assert.True(colours.Count > 20, $"only {colours.Count} colours");
    }

    [Fact]
    public void Icon_refuses_a_size_too_small_to_draw() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => WindowIcon.Draw(4));
}
