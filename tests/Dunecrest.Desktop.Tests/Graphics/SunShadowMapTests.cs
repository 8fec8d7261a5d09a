using System.Numerics;
using Dunecrest.Desktop.Graphics;

namespace Dunecrest.Desktop.Tests.Graphics;

public class SunShadowMapTests
{
    /// <summary>Where a world point falls on the shadow map, in texels.</summary>
    private static Vector2 Texel(Vector3 world, Vector3 cameraPosition, Vector3 cameraForward, Vector3 sun)
    {
        var (view, projection) = SunShadowMap.ViewOf(cameraPosition, cameraForward, sun);
        var clip = Vector4.Transform(new Vector4(world, 1), view * projection);
        return new Vector2(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f) * SunShadowMap.Size;
    }

    [Theory]
    [InlineData(0.37f, 0f, 0.11f, 0f)]
    [InlineData(-2.9f, 0.4f, 5.3f, 0f)]
    [InlineData(12.25f, 1f, -7.7f, 40f)]      // turned as well as moved
    [InlineData(0.013f, 0f, 0.002f, 170f)]
    public void A_point_on_the_ground_keeps_its_place_within_a_texel_while_the_camera_moves_and_turns(float dx, float dy, float dz, float turnDegrees)
    {
        var sun = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        var point = new Vector3(101.3f, 7.2f, -48.9f);
        var start = new Vector3(95f, 9f, -60f);
        var forward = Vector3.UnitZ;
        var turned = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Dunecrest.Engine.MathUtil.Up, turnDegrees * MathF.PI / 180f));

        var before = Texel(point, start, forward, sun);
        var after = Texel(point, start + new Vector3(dx, dy, dz), turned, sun);

        // The map slides by whole texels only, so what is drawn into each texel (and every shadow edge) stays the same.
        var shift = after - before;
        Assert.True(MathF.Abs(shift.X - MathF.Round(shift.X)) < 0.01f && MathF.Abs(shift.Y - MathF.Round(shift.Y)) < 0.01f,
            $"the point moved by {shift} texels on the map");
        Assert.InRange(after.X, 0, SunShadowMap.Size);
        Assert.InRange(after.Y, 0, SunShadowMap.Size);
    }

    [Fact]
    public void The_shadowed_square_lies_ahead_of_the_camera_and_holds_the_camera_itself()
    {
        var sun = Vector3.Normalize(new Vector3(0.2f, -1f, 0.1f));
        var camera = new Vector3(0, 10, 0);
        var ahead = Texel(camera + new Vector3(0, -10, SunShadowMap.HalfExtent * 1.2f), camera, Vector3.UnitZ, sun);
        var behind = Texel(camera + new Vector3(0, -10, -SunShadowMap.HalfExtent * 1.2f), camera, Vector3.UnitZ, sun);
        var under = Texel(camera - new Vector3(0, 10, 0), camera, Vector3.UnitZ, sun);
        static bool Inside(Vector2 t) => t.X is > 0 and < SunShadowMap.Size && t.Y is > 0 and < SunShadowMap.Size;
        Assert.True(Inside(ahead), $"ahead at {ahead}");
        Assert.False(Inside(behind), $"behind at {behind}");
        Assert.True(Inside(under), $"under at {under}");
    }
}
