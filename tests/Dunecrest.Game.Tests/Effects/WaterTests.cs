/*
 * Checks how contact with water shows on a truck: the size and emission of its splash particles,
 * and the swap between a dry and a wet wheel. The rule tests call SplashRule directly with a speed
 * in km/h and need no world. The contact tests call Build, which sets a floating truck with a
 * wheel probe and a body probe some way before a tagged volume, then step the world and read the
 * parts kept in Rig. Each contact test disposes the world it built.
 */
using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.Particles;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Effects;

namespace Dunecrest.Game.Tests.Effects;

public class SplashSizeTests
{
    /// <summary>
    /// The size is speed / 160 times the full size, here 4: a speed of 2 gives 0.05 and 80 gives 2.
    /// Below 2 there is no size, hence null. Nothing caps the line at 160, so 240 gives 6.
    /// </summary>
    [Theory]
    [InlineData(0f, null)]
    [InlineData(1.9f, null)]
    [InlineData(2.0f, 0.05f)]
    [InlineData(80f, 2f)]
    [InlineData(160f, 4f)]
    [InlineData(240f, 6f)]
    public void SizeGrowsWithSpeedFromTwoUpAndIsFullAtOneHundredSixty(float speed, float? size)
    {
        var got = SplashRule.SizeAt(speed, 4f);
        if (size == null) Assert.Null(got);
        else Assert.Equal(size.Value, got!.Value, 5);
    }

    [Fact]
    public void TooSlowSwitchesEmissionOffAndKeepsTheOldSize()
    {
        // Neither call below can produce 0.3 (2 / 160 × 4 is 0.05), so finding it again proves
        // that the slow call left the size alone.
        var emitter = new ParticleSystem { StartSizeMin = 0.3f, StartSizeMax = 0.3f };
        SplashRule.Apply(emitter, 1.9f, 4f);
        Assert.False(emitter.Emitting);
        Assert.Equal(0.3f, emitter.StartSizeMin);
        SplashRule.Apply(emitter, 2.0f, 4f);
        Assert.True(emitter.Emitting);
        Assert.Equal(0.05f, emitter.StartSizeMin, 5);
        Assert.Equal(0.05f, emitter.StartSizeMax, 5);
    }
}

public class WaterContactTests
{
    /// <summary>
    /// Handles to the parts the tests read. They are null until the scene callback in Build fills
    /// them, which has happened by the time Build returns.
    /// </summary>
    private sealed class Rig
    {
        public SceneObject Truck = null!;
        public WaterWheel Wheel = null!;
        public WaterControllers Body = null!;
        public MeshRenderer Dry = null!, Wet = null!;
        public ParticleSystem WheelSplash = null!, BodySplash = null!;
        public Transform Tyre = null!, WetTyre = null!;
    }

    /// <summary>A floating truck with one wet-wheel probe and one body splash, and a volume ahead of it.</summary>
    private static (TestWorld, Rig) Build(string volumeTag, float speedKmh)
    {
        var rig = new Rig();
        var world = EffectsRig.World(scene =>
        {
            rig.Truck = EffectsRig.FloatingTruck(scene, new Vector3(0f, 1f, 0f));
            // The body takes metres per second: 36 km/h / 3.6 = 10.
            rig.Truck.RequireComponent<Rigidbody>().Velocity = new Vector3(0f, 0f, speedKmh / 3.6f);
            // Six long and centred on z = 12, the volume spans z 9 to 15, so a truck starting at z
            // = 0 is clear of it.
            EffectsRig.Volume(scene, volumeTag, new Vector3(0f, 1f, 12f), new Vector3(20f, 4f, 6f));

            var probe = scene.CreateObject("WheelProbe", rig.Truck.Transform);
            probe.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.5f });
            var tyre = scene.CreateObject("TestTyre", probe.Transform);
            rig.Dry = tyre.AddComponent(new MeshRenderer(MeshBuilder.Box(Vector3.One, Colors.White)));
            var wet = scene.CreateObject("TestWetTyre", probe.Transform);
            rig.Wet = wet.AddComponent(new MeshRenderer(MeshBuilder.Box(Vector3.One, Colors.White)));
            rig.Tyre = tyre.Transform;
            rig.WetTyre = wet.Transform;
            var splash = scene.CreateObject("Splash", probe.Transform);
            rig.WheelSplash = splash.AddComponent(new ParticleSystem());
            rig.Wheel = probe.AddComponent(new WaterWheel { WheelTransform = tyre.Transform, WaterWheelTransform = wet.Transform, particleSystem = rig.WheelSplash });

            var bodyProbe = scene.CreateObject("BodyProbe", rig.Truck.Transform);
            // This box is longer than the wheel's sphere, so the two probes meet and leave the
            // water at different moments and the tests wait for each separately.
            bodyProbe.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 1f, 3f) });
            var bodySplash = scene.CreateObject("BodySplash", bodyProbe.Transform);
            rig.BodySplash = bodySplash.AddComponent(new ParticleSystem());
            rig.Body = bodyProbe.AddComponent(new WaterControllers { particleSystem = rig.BodySplash });
        });
        return (world, rig);
    }

    [Fact]
    public void DrivingThroughWaterSwapsTheWheelShowsTheSplashAndLeavingRestoresItAtOnce()
    {
        var (world, rig) = Build("Water", 36f);   // 10 m/s: reaches the volume after about a second, leaves it after about two
        using var _ = world;
        // Build sets none of the states checked next; the water components bring them about once
        // the world steps.
        world.Step(1);
        Assert.True(rig.Dry.Enabled);
        Assert.False(rig.Wet.Enabled);
        Assert.False(rig.WheelSplash.SceneObject.ActiveSelf);
        Assert.False(rig.BodySplash.SceneObject.ActiveSelf);

        Assert.True(world.StepUntil(() => rig.Wheel.IsWet, 3f));
        Assert.False(rig.Dry.Enabled);
        Assert.True(rig.Wet.Enabled);
        Assert.True(rig.WheelSplash.SceneObject.ActiveSelf);
        Assert.True(rig.WheelSplash.Emitting);
        // 36 / 160 × 4 = 0.9. One decimal leaves room for the small changes in speed of a
        // simulated body.
        Assert.Equal(36f / 160f * 4f, rig.WheelSplash.StartSizeMin, 1);
        Assert.True(world.StepUntil(() => rig.BodySplash.SceneObject.ActiveSelf, 1f));

        Assert.True(world.StepUntil(() => !rig.Wheel.IsWet, 3f));
        Assert.True(rig.Dry.Enabled);
        Assert.False(rig.Wet.Enabled);
        Assert.False(rig.WheelSplash.SceneObject.ActiveSelf);
        Assert.True(world.StepUntil(() => !rig.BodySplash.SceneObject.ActiveSelf, 1f));
    }

    [Fact]
    public void AVolumeWithAnotherTagChangesNothing()
    {
        var (world, rig) = Build("Land", 36f);
        using var _ = world;
        for (var i = 0; i < 150; i++)
        {
            // Checking after every step also catches a swap that lasts only a moment inside the
            // volume.
            world.Step(1);
            Assert.True(rig.Dry.Enabled);
            Assert.False(rig.Wet.Enabled);
            Assert.False(rig.WheelSplash.SceneObject.ActiveSelf);
            Assert.False(rig.BodySplash.SceneObject.ActiveSelf);
        }
        Assert.True(rig.Truck.Transform.Position.Z > 16f);  // it did drive through the volume
    }

    [Fact]
    public void SlowInWaterShowsTheSplashObjectButEmitsNothing()
    {
        var (world, rig) = Build("Water", 1.5f);
        using var _ = world;
        // At 1.5 km/h, about 0.4 m/s, the drive to the water would take some 20 seconds, so the
        // truck is put there instead.
        rig.Truck.Transform.Position = new Vector3(0f, 1f, 12f);   // already in the water
        rig.Truck.RequireComponent<Rigidbody>().Teleport(new Vector3(0f, 1f, 12f), Quaternion.Identity);
        rig.Truck.RequireComponent<Rigidbody>().Velocity = new Vector3(0f, 0f, 1.5f / 3.6f);
        Assert.True(world.StepUntil(() => rig.Wheel.IsWet, 1f));
        world.Step(2);
        Assert.True(rig.WheelSplash.SceneObject.ActiveSelf);
        Assert.False(rig.WheelSplash.Emitting);
        Assert.False(rig.BodySplash.Emitting);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(75f)]
    [InlineData(-40f)]
    public void WetWheelTakesTheWheelsPitchAsItsYawTurnedOnItsSide(float pitch)
    {
        // At speed 0 the truck stays short of the volume, so the wet wheel must follow the pitch
        // even while it is hidden.
        var (world, rig) = Build("Water", 0f);
        using var _ = world;
        rig.Tyre.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathUtil.Deg2Rad);
        world.Step(2);
        // The angle is read back from the tyre, so it has the form the engine reports. A pitch of
        // 30 should give a yaw of 30 with a roll of 90.
        var expected = MathUtil.FromEulerDegrees(0f, rig.Tyre.LocalEulerAngles.X, 90f);
        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // counts; 0.9999 allows about 1.6° of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.WetTyre.LocalRotation)) > 0.9999f);
        // With the roll of 90° applied first, the wet wheel's own Y axis lies along the truck's −X: the pitch spins it there.
        var axle = Vector3.Transform(MathUtil.Up, rig.WetTyre.LocalRotation);
        // Yaw turns the axle only within the horizontal plane, so its height must stay 0 at each
        // pitch.
        Assert.True(MathF.Abs(axle.Y) < 1e-4f);
    }
}
