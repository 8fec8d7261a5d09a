/*
 * Tests small components attached to trucks, cameras, notices and cars: brake lights, hood view,
 * layer cull distances, timed deactivation, simple movement and a plain value holder. Most tests
 * build a scene in the callback given to EffectsRig.World and keep the created objects in outer
 * variables, which is why those start as null and are used with null-forgiving marks. They then
 * advance the world by steps or seconds and check the state it has reached.
 */
using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.Animation;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Effects;
using Dunecrest.Vehicles;
using Dunecrest.Vehicles.Driving;

namespace Dunecrest.Game.Tests.Effects;

public class BrakeLightTests
{
    /// <summary>
    /// The result has three values: true or false asks for a switch, null means leave the lights as
    /// they are. Lit lights at 0.4 therefore give null, as do dark lights at 0, and a negative
    /// input leaves even lit lights on.
    /// </summary>
    [Theory]
    [InlineData(false, 0.01f, true)]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0f, null)]
    [InlineData(false, -0.5f, null)]
    [InlineData(true, 0f, false)]
    [InlineData(true, 0.4f, null)]
    [InlineData(true, -0.5f, null)]
    public void LightsGoOnAboveZeroOffAtExactlyZeroAndNegativeInputChangesNothing(bool on, float brake, bool? next) =>
        Assert.Equal(next, LightsController.Next(on, brake));

    [Fact]
    public void TheTrucksBrakeLightsFollowItsHandbrake()
    {
        SceneObject? truck = null;
        LightsController? lights = null;
        SceneObject[] lamps = [];
        using var world = EffectsRig.World(scene =>
        {
            truck = EffectsRig.FloatingTruck(scene, new Vector3(0f, 3f, 0f));
            // Both lamps are looked up by name on the first truck of the catalogue, so that design
            // must keep children with these names.
            lamps = [truck.Transform.Find("BrakeLightL")!.SceneObject, truck.Transform.Find("BrakeLightR")!.SceneObject];
            lamps[0].SetActive(true);   // whatever the model left them as, the controller starts them off
            lights = truck.AddComponent(new LightsController { Lights = lamps });
        });
        world.Step(2);
        Assert.All(lamps, l => Assert.False(l.ActiveSelf));

        var controller = truck!.RequireComponent<VehicleController>();
        // Only the driving inputs are set; the lights must learn of the handbrake through the
        // controller, which takes a few steps.
        controller.Inputs = new DrivingInputs(0f, 0f, Handbrake: true);
        world.Step(3);
        Assert.True(lights!.IsLightOn);
        Assert.All(lamps, l => Assert.True(l.ActiveSelf));

        controller.Inputs = DrivingInputs.None;
        world.Step(3);
        // Exactly zero matters, since the lights go off at 0 and nowhere else: a remainder of 0.01
        // would keep them lit.
        Assert.Equal(0f, controller.brakeInput);
        Assert.All(lamps, l => Assert.False(l.ActiveSelf));
    }
}

public class HoodViewTests
{
    /// <summary>
    /// Builds a truck with two body renderers and two dashboard objects. The world is handed over
    /// undisposed, so the caller has to dispose it.
    /// </summary>
    private static (TestWorld, HoodCameraManager, MeshRenderer[], SceneObject[]) Build()
    {
        HoodCameraManager? hood = null;
        MeshRenderer[] body = [];
        SceneObject[] dash = [];
        var world = EffectsRig.World(scene =>
        {
            var (root, _) = EffectsRig.FakeTruck(scene);
            // The first renderer sits on the root, which is also the parent of the dashboard
            // objects. The body therefore has to be hidden by disabling renderers, as deactivating
            // the root would take the dashboard with it.
            body = [root.AddComponent(new MeshRenderer(MeshBuilder.Box(Vector3.One, Colors.White))),
                    scene.CreateObject("Cab", root.Transform).AddComponent(new MeshRenderer(MeshBuilder.Box(Vector3.One, Colors.White)))];
            dash = [scene.CreateObject("Dashboard", root.Transform), scene.CreateObject("Bonnet", root.Transform)];
            hood = root.AddComponent(new HoodCameraManager { VehicleMain = body, hoodCameraEntities = dash });
        });
        return (world, hood!, body, dash);
    }

    [Fact]
    public void OutsideViewAtTheStartAndHidingTwiceKeepsIt()
    {
        var (world, hood, body, dash) = Build();
        // Here the underscore is a real variable, not a discard: it disposes the world when the
        // test ends.
        using var _ = world;
        world.Step(1);
        Assert.All(body, r => Assert.True(r.Enabled));
        Assert.All(dash, o => Assert.False(o.ActiveSelf));

        hood.showHoodCamera();
        Assert.All(body, r => Assert.False(r.Enabled));
        Assert.All(dash, o => Assert.True(o.ActiveSelf));

        hood.HideHoodCamera();
        // The second call would bring the dashboard back if hiding were a toggle.
        hood.HideHoodCamera();
        Assert.All(body, r => Assert.True(r.Enabled));
        Assert.All(dash, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void TheDrivingCameraShowsTheHoodViewOnlyInFirstPersonIncludingAfterTheWrap()
    {
        var (world, hood, body, dash) = Build();
        using var _ = world;
        var camera = world.Scene.CreateObject("Camera").AddComponent(new DrivingCamera { HoodView = hood });
        world.Step(1);
        var seen = new List<(DrivingCameraMode, bool)>();
        // There are four modes and the camera starts in Chase, so the fourth change returns to it
        // and the fifth shows that the cycle begins again with FarChase.
        for (var i = 0; i < 5; i++)
        {
            camera.NextMode();
            seen.Add((camera.Mode, dash[0].ActiveSelf));
            Assert.Equal(camera.Mode != DrivingCameraMode.FirstPerson, body[0].Enabled);
        }
        Assert.Equal([(DrivingCameraMode.FarChase, false), (DrivingCameraMode.FirstPerson, true), (DrivingCameraMode.Orbit, false),
            (DrivingCameraMode.Chase, false), (DrivingCameraMode.FarChase, false)], seen);
    }
}

public class LayerCullingTests
{
    [Fact]
    public void CameraGetsOneHundredForSmallPropsOneHundredFiftyForVegetationAndFarClipElsewhere()
    {
        Camera? camera = null;
        using var world = EffectsRig.World(scene =>
        {
            var o = scene.CreateObject("Camera");
            camera = o.AddComponent(new Camera { Far = 800f });
            o.AddComponent(new LayerCullingScript());
        });
        world.Step(1);
        var table = camera!.LayerCullDistances;
        Assert.Equal(32, table.Length);
        for (var layer = 0; layer < 32; layer++)
        {
            // A table entry of 0 means the layer has no distance of its own, so CullDistance falls
            // back to the camera's Far of 800.
            var expected = layer switch { 9 => 100f, 14 => 150f, _ => 0f };
            Assert.Equal(expected, table[layer]);
            Assert.Equal(expected == 0f ? 800f : expected, camera.CullDistance(layer));
        }
    }
}

public class SelfDeactivatorTests
{
    [Fact]
    public void InactiveTenSecondsAfterEachActivation()
    {
        SceneObject? notice = null;
        using var world = EffectsRig.World(scene =>
        {
            // Created inactive, so that the ten seconds count from SetActive and not from the
            // building of the scene.
            notice = scene.CreateObject("Notice", active: false);
            notice.AddComponent(new SelfDecativator());
        });
        notice!.SetActive(true);
        // 9.9 and then 0.2 seconds bracket the limit: still shown at 9.9, gone by 10.1, with room
        // for the length of a step.
        world.StepSeconds(9.9f);
        Assert.True(notice.ActiveSelf);
        world.StepSeconds(0.2f);
        Assert.False(notice.ActiveSelf);

        notice.SetActive(true);
        world.StepSeconds(9.9f);
        Assert.True(notice.ActiveSelf);
        world.StepSeconds(0.2f);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void ANoticeShownAgainSoonAfterBeingClosedGetsItsFullPeriod()
    {
        SceneObject? notice = null;
        using var world = EffectsRig.World(scene =>
        {
            notice = scene.CreateObject("Notice", active: false);
            notice.AddComponent(new SelfDecativator { deactiveTime = 3f });
        });
        // With a period of 3 seconds the first showing would end at 3 and the second, begun at 2,
        // at 5. The checks fall at 4.5, where a timer left over from the first showing would
        // already have hidden the notice, and at 5.1.
        notice!.SetActive(true);
        world.StepSeconds(2f);
        notice.SetActive(false);    // closed by the player
        notice.SetActive(true);     // and shown again
        world.StepSeconds(2.5f);    // past the first showing's end
        Assert.True(notice.ActiveSelf);
        world.StepSeconds(0.6f);
        Assert.False(notice.ActiveSelf);
    }
}

public class CarMoveTests
{
    [Fact]
    public void MoveForwardStopsTheAnimatorAndTheDormantStepRunsOnlyWhenStarted()
    {
        SceneObject? car = null;
        Animator? animator = null;
        CarMoveScript? move = null;
        using var world = EffectsRig.World(scene =>
        {
            var goal = scene.CreateObject("Goal");
            // At 5 units a second the car is at 5 after one second. It would reach the goal at 10
            // after two, but halts near 8, about 1.6 seconds in.
            goal.Transform.Position = new Vector3(0f, 0f, 10f);
            car = scene.CreateObject("Car");
            animator = car.AddComponent(new Animator());
            move = car.AddComponent(new CarMoveScript { target = goal.Transform, speed = 5f });
        });
        world.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, car!.Transform.Position);   // dormant
        Assert.False(move!.IsMoving);

        // Checked here only for its effect on the animator; the movement itself is begun by
        // StartMoving.
        move.moveForward();
        Assert.False(animator!.Enabled);

        move.StartMoving();
        world.StepSeconds(1f);
        // Compared to one decimal place, which leaves room for the timing of single steps.
        Assert.Equal(5f, car.Transform.Position.Z, 1);
        Assert.Contains(world.Log, e => e.Message == "move");
        world.StepSeconds(1f);
        Assert.False(move.IsMoving);
        Assert.InRange(car.Transform.Position.Z, 7.9f, 8.1f);   // stops once within 2 units
    }
}

public class ControlHubTests
{
    [Fact]
    public void HolderKeepsWhatIsWrittenAndDoesNothing()
    {
        ControlHubAI? hub = null;
        using var world = EffectsRig.World(scene => hub = scene.CreateObject("Hub").AddComponent(new ControlHubAI { Vertical = 0.5f, reverse = true }));
        // The steps give the component a chance to overwrite its values; Stop was never set, so it
        // must still have its default of false.
        world.Step(5);
        Assert.Equal(0.5f, hub!.Vertical);
        Assert.True(hub.reverse);
        Assert.False(hub.Stop);
    }
}
