/*
 * Builds a real catalogue truck on flat ground, equips it with its effects and checks both the
 * wiring and how driving sets it off. EquippedTruck does the building in the scene callback and
 * returns the truck with its TruckEffects, through which the tests reach the smoke, lamps, water
 * wheels and hood view. Slides and landings are produced by setting the body's velocity and inputs
 * or by dropping the truck, then stepping the world. The later tests add the driving camera and
 * check the rule that decides where snow falls.
 */
using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Effects;
using Dunecrest.Game.Scenes;
using Dunecrest.Game.Scenes.Environment;
using Dunecrest.Vehicles;
using Dunecrest.Vehicles.Driving;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Game.Tests.Effects;

public class TruckWiringTests
{
    /// <summary>A player truck from the factory, equipped, standing on (or dropped onto) a wide flat ground.</summary>
    private static (TestWorld, SceneObject Truck, TruckEffects Effects) EquippedTruck(float height = 0.6f)
    {
        SceneObject? truck = null;
        TruckEffects? effects = null;
        var world = GameWorld.WithScene(scene =>
        {
            GameAssets.Install(scene.Engine!);
            var ground = scene.CreateObject("Ground");
            ground.Tag = "Land";
            // The box is 1 high and centred at -0.5, so its top lies at y = 0 and the truck's
            // start height counts from there.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });
            var design = TruckCatalog.All[0];
            // The wheel radius is added so that the height parameter means roughly the same drop
            // for a truck with any wheel size. With the Unmanned role, the inputs come from the
            // tests.
            truck = TruckFactory.Build(scene, design, design.DefaultStats, TruckRole.Unmanned, new Vector3(0f, design.WheelRadius + height, 0f), Quaternion.Identity);
            // The model's body meshes sit under "Body"; give a bare model one so the hood view has something to hide.
            if (truck.Transform.Find("Body") == null)
                scene.CreateObject("Body", truck.Transform).AddComponent(new MeshRenderer(MeshBuilder.Box(Vector3.One, Colors.White)));
            // Equipping comes after the Body check because the hood view's list of meshes to hide
            // must not be empty.
            effects = TruckEffectsInstaller.Equip(truck);
        });
        return (world, truck!, effects!);
    }

    [Fact]
    public void EquippingWiresEveryWheelTheBodyTheLampsAndTheHoodViewOnceOnly()
    {
        var (world, truck, fx) = EquippedTruck();
        using var _ = world;
        var visuals = truck.RequireComponent<WheelVisuals>();
        var wheelCount = visuals.Pivots.Length;
        Assert.True(wheelCount >= 4);

        Assert.Equal(wheelCount, fx.WaterWheels.Count);
        for (var i = 0; i < wheelCount; i++)
        {
            var w = fx.WaterWheels[i];
            Assert.Same(visuals.Tyres[i], w.WheelTransform);
            Assert.True(w.WaterWheelTransform!.IsChildOf(visuals.Pivots[i]!));
            Assert.NotNull(w.particleSystem);
            Assert.True(w.SceneObject.GetComponent<SphereCollider>()!.IsTrigger);
        }
        // Same pivots in the same order, so smoke and wheel visuals share their indexes.
        Assert.Equal(visuals.Pivots, fx.Smoke.allWheelColliders);
        Assert.False(fx.Smoke.SceneObject.ActiveSelf);               // no smoke until a slide or a landing
        Assert.Same(world.Engine.Audio.GetClip(Dunecrest.Game.Audio.GameSoundNames.Skid), fx.Smoke.audioSkidMarks!.Clip);
        Assert.Equal(2, fx.BrakeLights.Lights.Length);
        // The lamps are off at rest, so inactive children must be included or nothing would be
        // found.
        Assert.All(fx.BrakeLights.Lights, l => Assert.NotNull(l.GetComponentInChildren<MeshRenderer>(includeInactive: true)));
        Assert.NotEmpty(fx.HoodView.VehicleMain);
        // The hood view hides the body only; a renderer under a wheel pivot in this list would
        // make the wheels vanish in first person.
        Assert.DoesNotContain(fx.HoodView.VehicleMain, r => visuals.Pivots.Any(p => r.Transform.IsChildOf(p!)));

        var again = TruckEffectsInstaller.Equip(truck);
        Assert.Same(fx, again);
        // Inactive ones are counted too, so a duplicate that is switched off cannot slip through.
        Assert.Equal(wheelCount, truck.GetComponentsInChildren<WaterWheel>(includeInactive: true).Count);
        Assert.Single(truck.GetComponents<LightsController>());

        // One second without input shows the resting state: lamps, hood parts and water spray all
        // stay off.
        world.StepSeconds(1f);
        Assert.Empty(world.Errors);
        Assert.All(fx.BrakeLights.Lights, l => Assert.False(l.ActiveSelf));
        Assert.All(fx.HoodView.hoodCameraEntities, o => Assert.False(o.ActiveSelf));
        Assert.All(fx.WaterWheels, w => Assert.False(w.particleSystem!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AHandbrakeSlideSetsOffTheSmokeAtEveryWheelOncePerBurst()
    {
        var (world, truck, fx) = EquippedTruck();
        using var _ = world;
        // The small drop at the start must be over, and must not have counted as a landing, before
        // the slide is set up.
        world.StepSeconds(1.5f);                       // settle on the wheels
        Assert.Equal(0, fx.SkidTrigger.Bursts);
        var controller = truck.RequireComponent<VehicleController>();
        controller.Body!.Velocity = new Vector3(0f, 0f, 14f);
        controller.Inputs = new DrivingInputs(0f, 0.6f, Handbrake: true);
        // A few frames are enough for the trigger to see the slide; the burst starts well within a
        // tenth of its length.
        world.Step(3);
        Assert.Equal(1, fx.SkidTrigger.Bursts);
        Assert.True(fx.Smoke.SceneObject.ActiveSelf);
        Assert.Equal(fx.Smoke.allWheelColliders.Length, fx.Smoke.WheelParticles.Count);
        Assert.All(fx.Smoke.WheelParticles, p => Assert.True(p.Emitting));
        // Half a second is inside the 1.2 s of smoke and the handbrake is still on, so a trigger
        // that fired on each sliding frame would count more bursts here.
        world.StepSeconds(0.5f);
        Assert.Equal(1, fx.SkidTrigger.Bursts);        // no restart while the burst is smoking
        Assert.True(fx.BrakeLights.IsLightOn);         // the handbrake lights the brake lamps too

        controller.Inputs = DrivingInputs.None;
        // About 1.5 s after the start, the burst is over. Here the object itself goes inactive,
        // which readies it for the next activation.
        world.StepSeconds(1f);
        Assert.False(fx.Smoke.SceneObject.ActiveSelf);   // over: the silent skid sound stops with its object
        Assert.False(fx.Smoke.audioSkidMarks!.IsPlaying);
        Assert.All(fx.Smoke.WheelParticles, p => Assert.False(p.Emitting));
    }

    [Fact]
    public void AHardLandingSetsOffTheSmokeButStandingStillDoesNot()
    {
        var (calm, _, calmFx) = EquippedTruck();
        // The calm world is disposed before the second one is built, so the two never run side by
        // side.
        using (calm)
        {
            calm.StepSeconds(3f);
            Assert.Equal(0, calmFx.SkidTrigger.Bursts);
        }

        var (world, _, fx) = EquippedTruck(height: 5f);
        using var __ = world;
        // A fall of 5 m takes about a second under earth gravity, as sqrt(2 * 5 / 9.81) = 1.01, so
        // 3 s leaves a wide margin.
        Assert.True(world.StepUntil(() => fx.SkidTrigger.Bursts > 0, 3f));
        Assert.True(fx.Smoke.SceneObject.ActiveSelf);
        world.StepSeconds(2f);
        Assert.Equal(1, fx.SkidTrigger.Bursts);        // one landing, one burst (the bounce is not a second flight)
    }

    [Fact]
    public void TheDrivingCameraGetsTheCullTableTheSnowAndTheTrucksHoodView()
    {
        var (world, truck, fx) = EquippedTruck();
        using var _ = world;
        var cameraObject = world.Scene.CreateObject("DrivingCamera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent(new Camera { Far = 900f });
        var driving = cameraObject.AddComponent(new DrivingCamera { Target = truck.Transform });
        // The snow place is a circle of radius 50 around the origin, where the truck stands, so it
        // snows at first.
        var cam = DrivingCameraEffects.Equip(cameraObject, truck, SnowfallGate.Within(new Vector2(0f, 0f), 50f));
        world.Step(2);

        Assert.Same(fx.HoodView, driving.HoodView);
        Assert.Equal(100f, camera.CullDistance(9));
        Assert.Equal(150f, camera.CullDistance(14));
        // Layer 0 has no cull distance of its own and falls back to the camera's Far of 900.
        Assert.Equal(900f, camera.CullDistance(0));
        Assert.True(cam.SnowGate.IsSnowing);

        // Changing the mode swaps the body and the hood parts at once; no frame is stepped before
        // the checks.
        driving.SetMode(DrivingCameraMode.FirstPerson);
        Assert.All(fx.HoodView.VehicleMain, r => Assert.False(r.Enabled));
        Assert.All(fx.HoodView.hoodCameraEntities, o => Assert.True(o.ActiveSelf));
        driving.NextMode();
        Assert.All(fx.HoodView.VehicleMain, r => Assert.True(r.Enabled));
        Assert.All(fx.HoodView.hoodCameraEntities, o => Assert.False(o.ActiveSelf));

        // Out of the snowy place the snowfall stops; it still follows the camera.
        driving.Enabled = false;
        cameraObject.Transform.Position = new Vector3(200f, 10f, 0f);
        world.Step(2);
        Assert.False(cam.SnowGate.IsSnowing);
        // Compared to the whole metre, since only the following matters here, not the exact
        // offset.
        Assert.Equal(200f, cam.Snowfall.Transform.Position.X, 0);
    }
}

public class SnowfallGateTests
{
    /// <summary>
    /// 99 and 101 lie on either side of the radius of 100. The distance is horizontal: (99, 30, 0)
    /// is about 103 from the centre in space, yet it snows there. Height is judged separately, so y
    /// = 10 fails the line at 20 even at the centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 0f, true)]
    [InlineData(99f, 30f, 0f, true)]
    [InlineData(101f, 30f, 0f, false)]
    [InlineData(0f, 10f, 0f, false)]     // under the snow line
    public void ItSnowsWithinTheRadiusAboveTheSnowLine(float x, float y, float z, bool snows) =>
        Assert.Equal(snows, SnowfallGate.Within(Vector2.Zero, 100f, aboveHeight: 20f)(new Vector3(x, y, z)));

    [Fact]
    public void ASceneWithoutTheCanyonHasNoSnowRule()
    {
        using var world = GameWorld.WithScene(_ => { });
        // Null stands for having no rule at all, which differs from a rule that answers false;
        // callers have to allow for it.
        Assert.Null(WorldInfo.SnowRuleOf(world.Scene));
    }
}
