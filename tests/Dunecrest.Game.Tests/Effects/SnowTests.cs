/*
 * Checks that the snowfall emitter is carried along with the camera, 25 above it and 7 behind. In
 * each frame the position is worked out from the emitter's old heading, and only then is the
 * camera's yaw taken over. A turn therefore reaches the position one frame later, and the test
 * steps frame by frame to pin that order.
 */
using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Effects;

namespace Dunecrest.Game.Tests.Effects;

public class SnowTests
{
    [Fact]
    public void EmitterStaysAboveAndBehindTheCameraAndFollowsATurnOneFrameLate()
    {
        Camera? camera = null;
        SceneObject? snow = null;
        using var world = EffectsRig.World(scene =>
        {
            camera = scene.CreateObject("Camera").AddComponent(new Camera());
            camera.Transform.Position = new Vector3(5f, 2f, 5f);
            snow = scene.CreateObject("Snowfall");
            scene.CreateObject("Snow").AddComponent(new SnowController { Camera = camera, RainFallParticleSystem = snow });
        });
        world.Step(1);
        // The camera at (5, 2, 5) faces +Z, so 25 up and 7 back gives (5, 27, -2).
        Assert.Equal(new Vector3(5f, 27f, -2f), snow!.Transform.Position);

        // The camera turns to face +X and moves; the first frame after still offsets along the old heading.
        camera!.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 0f), MathUtil.FromEulerDegrees(10f, 90f, 0f));
        world.Step(1);
        AssertNear(new Vector3(0f, 25f, -7f), snow.Transform.Position);
        // The yaw is already the new one in this frame although the position used the old one;
        // swapping the two steps would break this pair of checks.
        Assert.Equal(90f, snow.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, snow.Transform.EulerAngles.X), 2);   // level: the camera's pitch is not copied
        world.Step(1);
        // With the heading now +X, 7 behind means x = -7.
        AssertNear(new Vector3(-7f, 25f, 0f), snow.Transform.Position);
    }

    [Fact]
    public void WithoutAnEmitterItDoesNothing()
    {
        using var world = EffectsRig.World(scene =>
        {
            var camera = scene.CreateObject("Camera").AddComponent(new Camera());
            scene.CreateObject("Snow").AddComponent(new SnowController { Camera = camera });
        });
        world.Step(3);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Positions computed through a rotation carry small rounding errors, so they are compared by
    /// distance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
