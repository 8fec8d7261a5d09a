using System.Numerics;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Desktop.Graphics;

/// <summary>
/// OpenGL projection matrices for the engine's left-handed view space (the camera looks along +Z), with depth from
/// −1 at the near plane to 1 at the far one. Row-vector convention like the rest of System.Numerics; transpose before
/// handing them to Raylib.
/// </summary>
internal static class GlProjection
{
    public static Matrix4x4 For(Camera camera, float aspect) => camera.Orthographic
        ? Orthographic(camera.OrthographicSize, aspect, camera.Near, camera.Far)
        : Perspective(camera.FieldOfView * MathF.PI / 180f, aspect, camera.Near, camera.Far);

    public static Matrix4x4 Perspective(float verticalFov, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFov * 0.5f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (far - near),
            M34 = 1f,
            M43 = -2f * far * near / (far - near),
        };
        return m;
    }

    /// <summary><paramref name="halfHeight"/> is half the view's height in world units.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far) => new()
    {
        M11 = 1f / (halfHeight * aspect),
        M22 = 1f / halfHeight,
        M33 = 2f / (far - near),
        M43 = -(far + near) / (far - near),
        M44 = 1f,
    };
}
