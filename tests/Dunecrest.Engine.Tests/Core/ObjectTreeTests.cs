using System.Numerics;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Core;

public class ObjectTreeTests
{
    private sealed class Holder : Behaviour
    {
        public SceneObject? Target;
        public Holder? Peer;
        public SceneObject? Outside;
        public SceneObject[] Items = [];
        public string Name = "";
    }

    [Fact]
    public void WorldPoseFollowsParentsAndReparentingKeepsTheWorldPose()
    {
        using var world = TestWorld.WithScene(_ => { });
        var parent = world.Scene.CreateObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.FromEulerDegrees(0, 90, 0);
        var child = world.Scene.CreateObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);

        child.Transform.SetParent(null);
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        Assert.Contains(child, world.Scene.Roots);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }

    [Fact]
    public void CloneCopiesTheTreeAndPointsInnerReferencesAtTheCopies()
    {
        using var world = TestWorld.WithScene(_ => { });
        var outside = world.Scene.CreateObject("Outside");
        var root = world.Scene.CreateObject("Truck");
        root.Tag = "Player";
        root.Layer = 9;
        var wheel = world.Scene.CreateObject("Wheel", root.Transform);
        var rootHolder = root.AddComponent(new Holder { Target = wheel, Outside = outside, Items = [wheel, outside] });
        var wheelHolder = wheel.AddComponent(new Holder { Peer = rootHolder });

        var copy = root.Instantiate();
        var copyWheel = copy.Transform.Find("Wheel")!.SceneObject;
        var copyHolder = copy.GetComponent<Holder>()!;

        Assert.Equal("Player", copy.Tag);
        Assert.Equal(9, copy.Layer);
        Assert.Same(copyWheel, copyHolder.Target);
        Assert.Same(outside, copyHolder.Outside);
        Assert.Same(copyWheel, copyHolder.Items[0]);
        Assert.Same(outside, copyHolder.Items[1]);
        Assert.Same(copyHolder, copyWheel.GetComponent<Holder>()!.Peer);
        Assert.Same(wheel, rootHolder.Target); // the original is untouched
        Assert.NotSame(wheelHolder, copyWheel.GetComponent<Holder>());
        Assert.True(copyHolder.IsActiveAndEnabled);
    }

    [Fact]
    public void FindByPathTagAndComponent()
    {
        using var world = TestWorld.WithScene(s =>
        {
            var hud = s.CreateObject("HUD");
            var panel = s.CreateObject("Panel", hud.Transform);
            s.CreateObject("Gold", panel.Transform).Tag = "Goods";
            s.CreateObject("Hidden", panel.Transform, active: false).Tag = "Goods";
        });
        Assert.Equal("Gold", world.Scene.FindPath("HUD/Panel/Gold")!.Name);
        Assert.Null(world.Scene.FindPath("HUD/Nope"));
        Assert.Single(world.Scene.FindAllWithTag("Goods"));
        Assert.False(world.Scene.FindPath("HUD/Panel/Hidden")!.ActiveInHierarchy);
    }

    [Fact]
    public void FindComponentsListsParentsBeforeChildrenAndSkipsInactiveOnesUnlessAsked()
    {
        using var world = TestWorld.WithScene(s =>
        {
            var a = s.CreateObject("A");
            a.AddComponent(new Holder { Name = "a" });
            var a1 = s.CreateObject("A1", a.Transform);
            a1.AddComponent(new Holder { Name = "a1" });
            a1.AddComponent(new Holder { Name = "a1b" });
            var off = s.CreateObject("Off", a.Transform, active: false);
            off.AddComponent(new Holder { Name = "off" });
            s.CreateObject("UnderOff", off.Transform).AddComponent(new Holder { Name = "underOff" });
            s.CreateObject("A2", a.Transform).AddComponent(new Holder { Name = "a2" });
            s.CreateObject("B").AddComponent(new Holder { Name = "b" });
        });
        Assert.Equal(["a", "a1", "a1b", "a2", "b"], world.Scene.FindComponents<Holder>().Select(h => h.Name));
        Assert.Equal(["a", "a1", "a1b", "off", "underOff", "a2", "b"],
            world.Scene.FindComponents<Holder>(includeInactive: true).Select(h => h.Name));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void LayersOutsideTheRangeAreRefused(int layer)
    {
        using var world = TestWorld.WithScene(_ => { });
        var o = world.Scene.CreateObject("O");
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = layer);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
