/*
 * Takes one minimap through its use in a stepped scene: the map camera follows a target from
 * above, the route ribbon is built, the marker appears once a checkpoint is set, and the camera
 * and image go inactive with the root. The stages share one world and run in order, with a step
 * after a change that the map has to pick up.
 */
using Dunecrest.Engine.Testing;

namespace Dunecrest.Vehicles.Tests.Minimap;

public class MiniMapTests
{
    [Fact]
    public void FollowsItsTargetFromAboveShowsTheCheckpointAndHidesWithItsRoot()
    {
        MiniMap? map = null;
        SceneObject? target = null, checkpoint = null;
        Dunecrest.Engine.Rendering.Camera? main = null;
        using var world = TestWorld.WithScene(scene =>
        {
            var cam = scene.CreateObject("MainCamera");
            cam.Tag = "MainCamera";
            main = cam.AddComponent(new Dunecrest.Engine.Rendering.Camera());
            target = scene.CreateObject("Truck");
            checkpoint = scene.CreateObject("Checkpoint");
            checkpoint.Transform.Position = new Vector3(40f, 0f, 10f);
            map = MiniMap.Build(scene);
            map.Target = target.Transform;
            map.SetRoute([Vector3.Zero, new Vector3(40f, 0f, 10f), new Vector3(40f, 0f, 60f)]);
        });
        // The target moves after the map was built, so the camera position below shows following
        // and not its first placement.
        target!.Transform.Position = new Vector3(12f, 3f, -7f);
        world.Step(2);
        var camPos = map!.MapCamera!.Transform.Position;
        Assert.Equal(12f, camPos.X, 3);
        Assert.Equal(-7f, camPos.Z, 3);
        Assert.True(camPos.Y > 100f);
        // A dot product above 0.999 means within about 2.6 degrees of straight down.
        Assert.True(Vector3.Dot(map.MapCamera.Transform.Forward, -MathUtil.Up) > 0.999f);
        Assert.Equal(0, main!.CullingMask & (1 << MiniMap.MapLayer));   // the main view leaves the map's marks out
        Assert.NotNull(map.RouteRibbon);

        // No checkpoint has been set yet, so the marker must stay hidden.
        Assert.False(map.Marker!.ActiveSelf);
        map.NextCheckpoint = checkpoint!.Transform;
        world.Step(1);
        Assert.True(map.Marker.ActiveInHierarchy);
        Assert.Equal(40f, map.Marker.Transform.Position.X, 3);

        map.SceneObject.SetActive(false);   // the game hides the minimap by deactivating its root
        Assert.False(map.MapCamera.IsActiveAndEnabled);
        Assert.False(map.MapImage!.IsActiveAndEnabled);
    }
}
