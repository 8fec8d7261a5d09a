using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Effects;

namespace Dunecrest.Game.Tests.Effects;

public class FadeNearCameraTests
{
    // A column of radius 4 and height 4.5 at the origin; fades over 1..6 m outside its wall.
    [Theory]
    [InlineData(0f, 2f, 0f, 0f)]        // inside
    [InlineData(4.5f, 2f, 0f, 0f)]      // just outside the wall, within the near plane's margin
    [InlineData(7.5f, 2f, 0f, 0.5f)]    // halfway through the fade
    [InlineData(12f, 2f, 0f, 1f)]       // far enough
    [InlineData(0f, 7.5f, 0f, 0.4f)]    // above the top, 3 m over it
    [InlineData(0f, 30f, 0f, 1f)]       // high above
    [InlineData(3f, 2f, 3f, 0f)]        // diagonally: 4.24 m from the axis, 0.24 m outside the wall
    public void ColumnShowsLessTheNearerTheCamera(float x, float y, float z, float expected)
    {
        using var world = GameWorld.WithScene(_ => { });
        var fade = world.Scene.CreateObject("Beacon").AddComponent(new FadeNearCamera { Radius = 4f, Height = 4.5f });
        var v = fade.VisibilityAt(new Vector3(x, y, z));
        if (expected < 0.05f) Assert.Equal(0f, v, 3);
        else Assert.Equal(expected, v, 2);
    }

    [Fact]
    public void TheCameraInsideHidesTheColumnAndLeavingBringsItsOwnOpacityBack()
    {
        MeshRenderer? renderer = null;
        Transform? eye = null;
        using var world = GameWorld.WithScene(scene =>
        {
            var beacon = scene.CreateObject("Beacon");
            renderer = beacon.AddComponent(new MeshRenderer(MeshBuilder.Box(Vector3.One, Colors.White), new Material(Colors.White.WithAlpha(0.2f)) { Transparent = true }));
            beacon.AddComponent(new FadeNearCamera { Radius = 4f, Height = 4.5f });
            var cam = scene.CreateObject("MainCamera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent(new Camera());
            eye = cam.Transform;
            eye.Position = new Vector3(1f, 2f, 0f);
        });
        world.Step(2);
        Assert.False(renderer!.Enabled);
        Assert.Equal(0f, renderer.Material.Tint.W, 3);
        eye!.Position = new Vector3(40f, 2f, 0f);
        world.Step(2);
        Assert.True(renderer.Enabled);
        Assert.Equal(0.2f, renderer.Material.Tint.W, 3);
        renderer.Material = new Material(Colors.White.WithAlpha(0.28f)) { Transparent = true };   // swapped, as the start beacon is
        eye.Position = new Vector3(7.5f, 2f, 0f);
        world.Step(2);
        Assert.Equal(0.14f, renderer.Material.Tint.W, 3);

        // The truck drives into the column: seen from outside, it is not behind a full wall of tint.
        eye.Position = new Vector3(40f, 2f, 0f);
        var truck = world.Scene.CreateObject("Truck");
        truck.Tag = "Player";
        truck.Transform.Position = new Vector3(1f, 1f, 0f);
        world.Step(2);
        Assert.Equal(0.28f * 0.1f, renderer.Material.Tint.W, 3);
        truck.Transform.Position = new Vector3(7f, 1f, 0f);   // 3 m out: most of it back
        world.Step(2);
        Assert.Equal(0.28f * (0.1f + 0.9f * 0.75f), renderer.Material.Tint.W, 3);
    }
}
