using System.Numerics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Rendering;

public class CullingTests
{
    /// <summary>A camera at the origin looking along +Z with a 90° vertical view, far clip 100, and a 1 m box to move around.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestWorld World;
        public Camera Camera = null!;
        public MeshRenderer Box = null!;

        public Rig()
        {
            World = TestWorld.WithScene(scene =>
            {
                var cam = scene.CreateObject("Main Camera");
                cam.Tag = Camera.MainCameraTag;
                Camera = cam.AddComponent(new Camera { FieldOfView = 90f, Near = 0.1f, Far = 100f });
                Box = scene.CreateObject("Box").AddComponent(new MeshRenderer(MeshBuilder.Box(Vector3.One, Colors.White)));
            });
            World.Step();
        }

        public bool Sees(Vector3 at, int layer = 0)
        {
            Box.Transform.Position = at;
            Box.SceneObject.Layer = layer;
            return Visibility.IsVisible(Camera, Box, aspect: 1f);
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, false)]    // behind
    [InlineData(9f, 0f, 10f, true)]      // inside the 45° half-angle
    [InlineData(12f, 0f, 10f, false)]    // beyond it to the right
    [InlineData(-12f, 0f, 10f, false)]   // and to the left
    [InlineData(0f, 12f, 10f, false)]    // above
    [InlineData(0f, 0f, 99f, true)]      // just inside the far clip
    [InlineData(0f, 0f, 101f, false)]    // beyond it
    [InlineData(10.4f, 0f, 10f, true)]   // box edge still reaches into view
    public void FrustumTestOfWorldBoxes(float x, float y, float z, bool visible)
    {
        using var rig = new Rig();
        Assert.Equal(visible, rig.Sees(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(0f, 50f, 3, true)]    // 0 means the far clip
    [InlineData(20f, 15f, 3, true)]
    [InlineData(20f, 25f, 3, false)]
    [InlineData(20f, 25f, 4, true)]   // another layer keeps the far clip
    [InlineData(500f, 99f, 3, true)]  // a distance beyond the far clip is the far clip
    [InlineData(500f, 101f, 3, false)]
    public void PerLayerCullDistances(float layerDistance, float boxDistance, int boxLayer, bool visible)
    {
        using var rig = new Rig();
        rig.Camera.LayerCullDistances[3] = layerDistance;
        // The distance counts to the box's nearest face, 0.5 m before its centre.
        Assert.Equal(visible, rig.Sees(new Vector3(0, 0, boxDistance + 0.5f), boxLayer));
    }

    [Fact]
    public void CullingMaskDisabledRenderersAndInactiveObjectsAreNotSeen()
    {
        using var rig = new Rig();
        Assert.True(rig.Sees(new Vector3(0, 0, 10), 5));
        rig.Camera.CullingMask = ~(1 << 5);
        Assert.False(rig.Sees(new Vector3(0, 0, 10), 5));
        Assert.True(rig.Sees(new Vector3(0, 0, 10), 6));
        rig.Box.Enabled = false;
        Assert.False(rig.Sees(new Vector3(0, 0, 10), 6));
        rig.Box.Enabled = true;
        rig.Box.SceneObject.SetActive(false);
        Assert.False(rig.Sees(new Vector3(0, 0, 10), 6));
        Assert.DoesNotContain(rig.Box, RenderRegistry.For(rig.World.Engine).Renderers);
    }

    [Fact]
    public void TurningTheCameraTurnsItsView()
    {
        using var rig = new Rig();
        rig.Camera.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 90, 0); // now looking along +X
        Assert.True(rig.Sees(new Vector3(10, 0, 0)));
        Assert.False(rig.Sees(new Vector3(0, 0, 10)));
        // +X is to the right of a camera looking along +Z: it appears right of centre.
        rig.Camera.Transform.LocalRotation = Quaternion.Identity;
        var p = rig.Camera.WorldToViewportPoint(new Vector3(5, 2, 10), 1f);
        Assert.True(p.X > 0.5f && p.Y < 0.5f && p.Z > 0, $"viewport point {p}");
    }

    [Theory]
    [InlineData(new[] { 1.5f }, 1.5f, 0f)]
    [InlineData(new float[0], 0f, 0f)]
    public void AssigningShortCullArraysPadsWithZero(float[] values, float layer0, float layer31)
    {
        var cam = new Camera { LayerCullDistances = values };
        Assert.Equal(32, cam.LayerCullDistances.Length);
        Assert.Equal(layer0, cam.LayerCullDistances[0]);
        Assert.Equal(layer31, cam.LayerCullDistances[31]);
        Assert.Throws<ArgumentException>(() => cam.LayerCullDistances = new float[33]);
    }

    [Fact]
    public void MainCameraIsTheEnabledTaggedOne()
    {
        Camera? tagged = null, other = null;
        using var world = TestWorld.WithScene(scene =>
        {
            other = scene.CreateObject("Minimap Camera").AddComponent(new Camera { Order = -1 });
            var main = scene.CreateObject("Main Camera");
            main.Tag = Camera.MainCameraTag;
            tagged = main.AddComponent<Camera>();
        });
        Assert.Same(tagged, Camera.Main(world.Scene));
        tagged!.Enabled = false;
        Assert.Null(Camera.Main(world.Scene));
        tagged.Enabled = true;
        Assert.Equal([other!, tagged], RenderRegistry.For(world.Engine).CamerasInOrder());
    }
}
