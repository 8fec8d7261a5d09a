/*
 * Tests how a camera carrying SubjectFraming moves so that its subjects fit the picture. One
 * theory checks the enclosing-sphere arithmetic alone; the other two build a world, step it, and
 * project world points through the camera to see whether they land inside the viewport. Parked
 * returns a camera that is still disabled, so the authored pose can be examined before enabling it
 * sets the framing to work. The caller owns the returned world and disposes it.
 */
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Testing;
using CameraComponent = Dunecrest.Engine.Rendering.Camera;

namespace Dunecrest.Vehicles.Tests.Camera;

public class SubjectFramingTests
{
    /// <summary>
    /// The first row spans -1 to 11 on X, hence centre 5 and radius 6. In the second, the sphere
    /// from 1 to 3 lies within the one from -5 to 5, so the larger comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 10f, 1f, 5f, 6f)]    // apart: from one far edge to the other
    [InlineData(0f, 5f, 2f, 1f, 0f, 5f)]     // one inside the other
    [InlineData(0f, 2f, 0f, 3f, 0f, 3f)]     // same centre
    public void TheSphereRoundTwoSpheresIsTheSmallest(float ax, float ra, float bx, float rb, float cx, float r)
    {
        var (centre, radius) = SubjectFraming.Enclose(new Vector3(ax, 0, 0), ra, new Vector3(bx, 0, 0), rb);
        Assert.Equal(cx, centre.X, 3);
        Assert.Equal(r, radius, 3);
    }

    /// <summary>A truck parked beside a zone, and a cut-scene camera authored 2 m behind the tailgate.</summary>
    private static (TestWorld, CameraComponent, SceneObject truck, SceneObject zone) Parked(bool wallBehind)
    {
        CameraComponent? cam = null;
        SceneObject? truck = null, zone = null;
        var world = TestWorld.WithScene(scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(500f, 2f, 500f) });
            truck = TruckFactory.SpawnPlayer(scene, 4, new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
            zone = scene.CreateObject("Zone");
            zone.Transform.Position = new Vector3(7f, 0f, 3f);
            if (wallBehind)
            {
                var wall = scene.CreateObject("Wall");
                wall.Transform.Position = new Vector3(0f, 5f, -14f);
                wall.AddComponent(new BoxCollider { Size = new Vector3(60f, 10f, 1f) });
            }
            var o = scene.CreateObject("InnerCamera");
            o.Transform.Position = new Vector3(0f, 2.5f, -4.5f);
            o.Transform.LookAt(new Vector3(0f, 2f, 0f));
            cam = o.AddComponent(new CameraComponent { FieldOfView = 45f, Enabled = false });
            // Only the zone is listed as a subject, yet the test below also expects the truck's
            // nose and tail in the picture, so the framing has to bring the truck in itself.
            o.AddComponent(new SubjectFraming()).Subjects.Add((zone.Transform, 6f));
        });
        world.Step(5);
        return (world, cam!, truck!, zone!);
    }

    private static bool InPicture(CameraComponent cam, Vector3 p, float aspect = 4f / 3f)
    {
        var v = cam.WorldToViewportPoint(p, aspect);
        // A point behind the camera can still project to X and Y between 0 and 1, so depth is
        // checked as well. The 2 % margin keeps points that merely touch the border from passing.
        return v.Z > 0 && v.X is > 0.02f and < 0.98f && v.Y is > 0.02f and < 0.98f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // a wall where the camera would stand: it comes in front of it
    public void WhenItShowsTheTruckAndTheZoneAreWhollyInThePicture(bool wallBehind)
    {
        var (world, cam, truck, zone) = Parked(wallBehind);
        using var _w = world;
        var tail = truck.Transform.Position - truck.Transform.Forward * 2.8f;
        var nose = truck.Transform.Position + truck.Transform.Forward * 2.8f;
        // These corners are 4√2 ≈ 5.7 m from the zone's centre, inside the 6 m radius Parked
        // registers, so a camera that frames that sphere shows them too.
        var zoneCorners = new[] { zone.Transform.Position + new Vector3(4f, 0f, 4f), zone.Transform.Position - new Vector3(4f, 0f, 4f) };
        Assert.False(InPicture(cam, zoneCorners[0]));   // as authored, the tailgate fills the picture
        cam.Enabled = true;
        world.Step(2);
        foreach (var p in zoneCorners.Append(tail).Append(nose))
            Assert.True(InPicture(cam, p), $"{p} out of the picture from {cam.Transform.Position}");
        // The wall is 1 m thick at z = -14, so its near face is at -13.5; with 0.3 m of clearance
        // the camera must stay ahead of -13.2. Without a wall this passes at once.
        Assert.True(cam.Transform.Position.Z > -13.5f + 0.3f || !wallBehind, $"camera at {cam.Transform.Position} behind the wall");
        Assert.Empty(world.Scene.Physics.OverlapSphere(cam.Transform.Position, 0.3f));
    }

    [Theory]
    [InlineData(true)]    // the authored shot already shows the truck: it is kept as it is
    [InlineData(false)]   // it looks away: the truck is brought into it
    public void AnIntroCameraKeepsItsShotUnlessTheTruckIsOutOfIt(bool looksAtTheTruck)
    {
        CameraComponent? cam = null;
        SceneObject? truck = null;
        Vector3 authored = new(20f, 6f, -20f);
        using var world = TestWorld.WithScene(scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(500f, 2f, 500f) });
            truck = TruckFactory.SpawnPlayer(scene, 0, new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
            var o = scene.CreateObject("IntroCamera");
            o.Transform.Position = authored;
            // From x = 20 the second target lies along +X, which puts the truck at the origin
            // behind the camera.
            o.Transform.LookAt(looksAtTheTruck ? Vector3.Zero : new Vector3(60f, 2f, -20f));
            cam = o.AddComponent(new CameraComponent { FieldOfView = 50f });
            o.AddComponent(new SubjectFraming { OnlyWhenOutOfView = true });
        });
        world.Step(3);
        Assert.True(InPicture(cam!, truck!.Transform.Position));
        if (looksAtTheTruck) Assert.Equal(authored, cam!.Transform.Position);
        else Assert.NotEqual(authored, cam!.Transform.Position);
    }
}
