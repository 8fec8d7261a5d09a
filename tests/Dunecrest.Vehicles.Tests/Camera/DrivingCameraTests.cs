/*
 * Tests the driving camera's views, its response to keys and drags, and how it keeps clear of
 * scenery. World sets up flat ground, a truck, a hidden orbit hint and a camera that targets the
 * truck. Each test then steps the world and mostly looks at the camera's offset from the truck,
 * projected on the truck's forward direction to tell how far behind it sits. The camera moves over
 * several steps, so the tests let it settle before they measure.
 */
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.Testing;
using Dunecrest.Vehicles.Driving;

namespace Dunecrest.Vehicles.Tests.Camera;

public class DrivingCameraTests
{
    /// <summary>
    /// Keeps the calls in order, so a test can check the sequence and not just the last state.
    /// </summary>
    private sealed class HoodRecorder : IHoodView
    {
        public List<string> Calls { get; } = new();
        public void ShowHoodView() => Calls.Add("show");
        public void HideHoodView() => Calls.Add("hide");
    }

    private static (TestWorld, DrivingCamera, SceneObject truck, SceneObject tutorial) World()
    {
        DrivingCamera? cam = null;
        SceneObject? truck = null, tutorial = null;
        var world = TestWorld.WithScene(scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent(new Dunecrest.Engine.Physics.BoxCollider { Size = new Vector3(500f, 2f, 500f) });
            truck = TruckFactory.SpawnPlayer(scene, 1, new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
            // Created inactive, so that finding it active later proves the camera switched it on.
            tutorial = scene.CreateObject("OrbitHint", active: false);
            var o = scene.CreateObject("MainCamera");
            o.Tag = "MainCamera";
            o.AddComponent(new Dunecrest.Engine.Rendering.Camera());
            cam = o.AddComponent(new DrivingCamera { Target = truck.Transform, OrbitTutorial = tutorial });
        });
        world.Step(5);
        return (world, cam!, truck!, tutorial!);
    }

    [Fact]
    public void KeyCCyclesTheViewsAndEveryChangeTellsTheHoodView()
    {
        var (world, cam, _, tutorial) = World();
        using var _w = world;
        var hood = new HoodRecorder();
        // Attached after the world has run its first steps, so the list holds only what the key
        // presses cause.
        cam.HoodView = hood;
        var modes = new List<DrivingCameraMode>();
        // Four presses go once round the four views and end in the one it started from.
        for (var i = 0; i < 4; i++)
        {
            world.Press(Key.C);
            modes.Add(cam.Mode);
        }
        Assert.Equal([DrivingCameraMode.FarChase, DrivingCameraMode.FirstPerson, DrivingCameraMode.Orbit, DrivingCameraMode.Chase], modes);
        Assert.Equal(["hide", "show", "hide", "hide"], hood.Calls);   // the wrap back to the first view hides it too
        Assert.True(tutorial.ActiveSelf);                             // switched on with the orbit view
    }

    [Fact]
    public void ChaseViewSitsBehindAndAboveTheTruckAndTheHoodViewOnIt()
    {
        var (world, cam, truck, _) = World();
        using var _w = world;
        world.Step(30);
        var rel = cam.Transform.Position - truck.Transform.Position;
        // A negative projection on the forward direction means behind, here by more than 5 m.
        Assert.True(Vector3.Dot(rel, truck.Transform.Forward) < -5f);
        Assert.True(rel.Y > 2f);
        Assert.True(Vector3.Dot(cam.Transform.Forward, truck.Transform.Forward) > 0.5f);   // looking the truck's way
        cam.SetMode(DrivingCameraMode.FirstPerson);
        world.Step(1);
        // Compared exactly after a single step: the hood view sits on its mount without easing
        // towards it.
        Assert.Equal(truck.Transform.Find("HoodCamera")!.Position, cam.Transform.Position);
    }

    [Fact]
    public void DisabledCameraFreezesWhereItIs()
    {
        var (world, cam, truck, _) = World();
        using var _w = world;
        world.Step(20);
        cam.Enabled = false;
        var at = cam.Transform.Position;
        // The truck must be able to drive away, or a camera that stays put would prove nothing.
        truck.RequireComponent<VehicleController>().canControl = true;
        world.Hold(Key.Up);
        world.StepSeconds(2f);
        Assert.True(truck.RequireComponent<VehicleController>().speed > 10f);
        Assert.Equal(at, cam.Transform.Position);
        world.Release(Key.Up);
        world.Press(Key.C);   // not even the key changes a disabled camera
        Assert.Equal(DrivingCameraMode.Chase, cam.Mode);
    }

    [Fact]
    public void OrbitViewTurnsWithAPointerDrag()
    {
        var (world, cam, truck, _) = World();
        using var _w = world;
        cam.SetMode(DrivingCameraMode.Orbit);
        world.Step(30);
        var before = cam.Transform.Position - truck.Transform.Position;
        world.Host.MovePointer(new Vector2(600f, 500f));
        world.Host.SetPointerDown(true);
        // One step with the pointer down and still, so the drag has a starting point before the
        // movement begins.
        world.Step(1);
        // The first pass stays at 600 and the last reaches 890, so the pointer travels 290 px,
        // about 87° at 0.3° per pixel. Its height stays the same, so the drag is purely sideways.
        for (var i = 0; i < 30; i++) { world.Host.MovePointer(new Vector2(600f + i * 10f, 500f)); world.Step(1); }
        world.Host.SetPointerDown(false);
        world.Step(30);
        var after = cam.Transform.Position - truck.Transform.Position;
        // The angle between the two offsets seen from above, without its direction. The clamp is
        // needed because rounding can push the dot product just past 1, where Acos returns NaN.
        var turned = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(new(before.X, before.Z)), Vector2.Normalize(new(after.X, after.Z))), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 60f, 120f);   // 300 px × 0.3°/px
    }

    /// <summary>The truck's own solid colliders that a sphere at <paramref name="at"/> touches.</summary>
    private static int TruckPartsAt(TestWorld world, SceneObject truck, Vector3 at, float radius) =>
        world.Scene.Physics.OverlapSphere(at, radius).Count(c => c.AttachedRigidbody == truck.GetComponent<Dunecrest.Engine.Physics.Rigidbody>());

    [Theory]
    [InlineData(5f, false)]     // a wall halfway to the chase spot
    [InlineData(3.2f, false)]   // right at the tailgate: the camera rises over the cab, not into the bed
    [InlineData(5f, true)]      // a loose box is not scenery: the view passes through it
    public void ChaseViewStaysOnTheTrucksSideOfAWallAndEasesBackOnceItGoes(float wallBehind, bool loose)
    {
        var (world, cam, truck, _) = World();
        using var _w = world;
        var wall = world.Scene.CreateObject("Wall");
        // Placed along the truck's own backward direction, so wallBehind can be compared directly
        // with the projected camera distance.
        wall.Transform.Position = truck.Transform.Position - truck.Transform.Forward * wallBehind;
        wall.AddComponent(new Dunecrest.Engine.Physics.BoxCollider { Size = new Vector3(30f, 20f, 0.4f) });
        // The rigid body is what makes the wall loose; without gravity it stays where it was put.
        if (loose) wall.AddComponent(new Dunecrest.Engine.Physics.Rigidbody { Mass = 50f, UseGravity = false });
        world.Step(20);
        var behind = -Vector3.Dot(cam.Transform.Position - truck.Transform.Position, truck.Transform.Forward);
        if (loose)
        {
            // The wall is at 5 m, so more than 8 m means the camera kept its usual place beyond
            // it.
            Assert.True(behind > 8f, $"behind {behind}");
            return;
        }
        // Half the wall's thickness and 0.3 m of room come off: with the wall at 5 m the camera
        // must be closer than 4.5 m, at 3.2 m closer than 2.7 m.
        Assert.True(behind < wallBehind - 0.2f - 0.3f, $"camera {behind:0.00} m behind, wall at {wallBehind}");  // near plane clear of the wall
        Assert.True(cam.Clearance.Obstructed);
        Assert.Equal(0, TruckPartsAt(world, truck, cam.Transform.Position, 0.3f));
        // The camera must still look at the truck, within about 26°, after it has moved in.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(truck.Transform.Position - cam.Transform.Position)) > 0.9f);

        wall.SetActive(false);
        world.Step(1);
        // Measured a single step after the wall has gone, when a camera that snapped back would
        // already be at full distance.
        var justAfter = -Vector3.Dot(cam.Transform.Position - truck.Transform.Position, truck.Transform.Forward);
        Assert.True(justAfter < behind + 1.5f, $"jumped from {behind:0.00} to {justAfter:0.00}");   // eases out, no jump
        world.StepSeconds(3f);
        var back = -Vector3.Dot(cam.Transform.Position - truck.Transform.Position, truck.Transform.Forward);
        Assert.InRange(back, 8.5f, 10f);
        Assert.False(cam.Clearance.Obstructed);
    }

    [Fact]
    public void UnderAGantrysBeamTheViewDipsBelowItRatherThanClosingIn()
    {
        var (world, cam, truck, _) = World();
        using var _w = world;
        world.Step(30);
        // The undisturbed offset, used both to place the beam and to check the return at the end.
        var normal = cam.Transform.Position - truck.Transform.Position;
        var beam = world.Scene.CreateObject("Beam");
        // At the camera's own height and 5 m behind the truck, so it lies between the two while
        // the space below it stays open.
        beam.Transform.Position = truck.Transform.Position + new Vector3(0f, normal.Y, 0f) - truck.Transform.Forward * 5f;
        beam.AddComponent(new Dunecrest.Engine.Physics.BoxCollider { Size = new Vector3(30f, 1.2f, 0.4f) });
        world.StepSeconds(1f);
        var rel = cam.Transform.Position - truck.Transform.Position;
        var behind = -Vector3.Dot(rel, truck.Transform.Forward);
        Assert.True(behind > 7.5f, $"closed in to {behind:0.00} m");                       // still well back
        // Half the beam's height gives its underside, and the camera must be another 0.3 m below
        // that.
        Assert.True(cam.Transform.Position.Y < beam.Transform.Position.Y - 0.6f - 0.3f, $"camera at {cam.Transform.Position.Y:0.00}, beam from {beam.Transform.Position.Y - 0.6f:0.00}");
        Assert.True(cam.Clearance.Dip > 0.5f);
        // No collider at all may touch the sphere, so the dip must not bring the camera into the
        // ground or the truck either.
        Assert.Empty(world.Scene.Physics.OverlapSphere(cam.Transform.Position, 0.3f));
        beam.SetActive(false);
        world.StepSeconds(4f);
        Assert.Equal(normal.Y, (cam.Transform.Position - truck.Transform.Position).Y, 0.3f);   // back up once it is gone
    }
}
