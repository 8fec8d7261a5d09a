using System.Numerics;
using Dunecrest.Desktop.Graphics;
using Dunecrest.Desktop.Ui;
using Dunecrest.Engine.Rendering;
using UiRect = Dunecrest.Engine.UI.Rectangle;

namespace Dunecrest.Desktop.Tests.Graphics;

public class GeometryTests
{
    [Theory]
    [InlineData(0.3f, 1000f)]
    [InlineData(0.1f, 50f)]
    public void The_projection_puts_near_and_far_at_the_ends_of_the_depth_range_and_keeps_right_on_the_right(float near, float far)
    {
        var p = GlProjection.Perspective(MathF.PI / 3, 16f / 9f, near, far);
        float Depth(float z)
        {
            var c = Vector4.Transform(new Vector4(0, 0, z, 1), p);
            return c.Z / c.W;
        }
        Assert.Equal(-1f, Depth(near), 3);
        Assert.Equal(1f, Depth(far), 3);
        var right = Vector4.Transform(new Vector4(1, 1, 10, 1), p);
        Assert.True(right.X > 0 && right.Y > 0 && right.W > 0, "view-space +X and +Y must stay right and up on screen");

        var o = GlProjection.Orthographic(50f, 2f, near, far);
        Assert.Equal(1f, Vector4.Transform(new Vector4(100, 50, far, 1), o).X, 3);
        Assert.Equal(1f, Vector4.Transform(new Vector4(100, 50, far, 1), o).Z, 3);
    }

    [Fact]
    public void Large_meshes_are_split_into_parts_that_fit_16_bit_indices_and_keep_every_triangle()
    {
        // A strip of 40 000 quads: 80 000 triangles over 80 002 vertices.
        const int quads = 40_000;
        var indices = new List<int>();
        for (var i = 0; i < quads; i++)
        {
            int a = i * 2, b = a + 1, c = a + 2, d = a + 3;
            indices.AddRange([a, c, b, b, c, d]);
        }
        var vertexCount = quads * 2 + 2;
        var parts = MeshSplitter.Split(indices.ToArray(), vertexCount, GpuMesh.MaxVerticesPerPart).ToList();

        Assert.True(parts.Count >= 2);
        Assert.All(parts, p => Assert.True(p.Vertices.Length <= GpuMesh.MaxVerticesPerPart));
        var rebuilt = parts.SelectMany(p => p.Indices.Select(i => p.Vertices[i])).ToArray();
        Assert.Equal(indices, rebuilt);
    }

    [Fact]
    public void Small_and_empty_meshes_need_no_splitting()
    {
        Assert.Empty(MeshSplitter.Split([], 0, GpuMesh.MaxVerticesPerPart));
        var one = Assert.Single(MeshSplitter.Split([0, 1, 2], 3, GpuMesh.MaxVerticesPerPart));
        Assert.Equal([0, 1, 2], one.Vertices);
    }

    [Theory]
    [InlineData(0.25f, false, 0.5f, 0f, 1f, 0.5f)]   // a quarter: from twelve o'clock to three
    [InlineData(0.25f, true, 0.5f, 0f, 0f, 0.5f)]    // anticlockwise: twelve to nine
    [InlineData(0.5f, false, 0.5f, 0f, 0.5f, 1f)]    // a half ends at six o'clock
    public void Radial_fills_start_at_twelve_and_sweep_the_right_way(float amount, bool anticlockwise,
        float startX, float startY, float endX, float endY)
    {
        var rim = PieGeometry.Rim(new UiRect(0, 0, 1, 1), amount, anticlockwise);
        Assert.Equal(startX, rim[0].X, 3);
        Assert.Equal(startY, rim[0].Y, 3);
        Assert.Equal(endX, rim[^1].X, 3);
        Assert.Equal(endY, rim[^1].Y, 3);
    }

    [Fact]
    public void A_full_radial_fill_covers_the_whole_rectangle_corners_included()
    {
        var rect = new UiRect(10, 20, 200, 100);
        var rim = PieGeometry.Rim(rect, 1f, false);
        Assert.Contains(rim, p => Vector2.Distance(p, new Vector2(210, 20)) < 1e-3f);
        Assert.Contains(rim, p => Vector2.Distance(p, new Vector2(10, 120)) < 1e-3f);
        Assert.All(rim, p => Assert.True(p.X >= 9.999f && p.X <= 210.001f && p.Y >= 19.999f && p.Y <= 120.001f));
        Assert.Empty(PieGeometry.Rim(rect, 0f, false));
    }

    [Fact]
    public void Gpu_copies_are_made_once_remade_on_a_new_version_and_released_when_unused()
    {
        var made = new List<string>();
        var released = new List<string>();
        var versions = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0 };
        var cache = new GpuCache<string, string>(k => { made.Add(k); return k + versions[k]; }, k => versions[k], released.Add);

        Assert.Equal("a0", cache.Get("a"));
        Assert.Equal("a0", cache.Get("a"));
        versions["a"] = 1;
        Assert.Equal("a1", cache.Get("a"));
        Assert.Equal(["a", "a"], made);
        Assert.Equal(["a0"], released);

        cache.Get("b");
        for (var frame = 0; frame < 300; frame++)
        {
            cache.Get("a"); // a stays in use, b does not
            cache.EndFrame();
        }
        Assert.Contains("b0", released);
        Assert.DoesNotContain("a1", released);
        Assert.Equal(1, cache.Count);
    }

    [Theory]
    [InlineData(3f, 360f)]   // the round cap of a thin line
    [InlineData(12f, 360f)]
    [InlineData(40f, 360f)]
    [InlineData(40f, 90f)]
    [InlineData(500f, 360f)] // as many as ever, no more
    [InlineData(0.1f, 360f)]
    public void Arcs_get_enough_pieces_to_stay_within_a_quarter_pixel_and_never_more_than_before(float radius, float degrees)
    {
        var n = Shapes.ArcSegments(radius, degrees);
        Assert.InRange(n, 1, (int)MathF.Ceiling(36 * degrees / 360f));
        var stray = radius * (1 - MathF.Cos(degrees * MathF.PI / 180f / n / 2));
        if (n < (int)MathF.Ceiling(36 * degrees / 360f)) Assert.True(stray <= 0.25f, $"{n} pieces stray {stray} px");
        if (degrees >= 360f) Assert.True(n >= 8, "a full circle keeps at least eight sides");
    }
}
