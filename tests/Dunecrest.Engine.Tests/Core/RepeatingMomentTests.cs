using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Core;

/// <summary>The scene calls each repeating moment only on behaviours whose type overrides it, in the order they became live.</summary>
public class RepeatingMomentTests
{
    private static readonly List<string> Calls = new();

    private class Stepper : Behaviour
    {
        public string Name = "";
        protected internal override void OnPhysicsStep() => Calls.Add($"{Name}:Step");
    }

    /// <summary>Inherits its parent's override and adds its own late moment.</summary>
    private sealed class LateStepper : Stepper
    {
        protected internal override void OnLateFrame() => Calls.Add($"{Name}:Late");
    }

    private sealed class Framer : Behaviour
    {
        public string Name = "";
        public Behaviour? DisableOnFrame;
        protected internal override void OnFrame()
        {
            Calls.Add($"{Name}:Frame");
            if (DisableOnFrame != null) DisableOnFrame.Enabled = false;
        }
    }

    /// <summary>A method of the same name that only hides the moment: the engine calls the moment, not this.</summary>
    private sealed class Hider : Behaviour
    {
        public new void OnFrame() => Calls.Add("hider");
    }

    private sealed class Quiet : Behaviour
    {
    }

    private sealed class ZoneWatcher : Behaviour
    {
        protected internal override void OnTriggerStay(Collider other) { }
        protected internal override void OnCollision(Collision collision) { }
    }

    [Theory]
    [InlineData(typeof(Quiet), (int)(Moments.None))]
    [InlineData(typeof(Stepper), (int)(Moments.PhysicsStep))]
    [InlineData(typeof(LateStepper), (int)(Moments.PhysicsStep | Moments.LateFrame))]
    [InlineData(typeof(Hider), (int)(Moments.None))]
    [InlineData(typeof(ZoneWatcher), (int)(Moments.TriggerStay | Moments.Collision))]
    [InlineData(typeof(BoxCollider), (int)(Moments.None))]
    [InlineData(typeof(Rigidbody), (int)(Moments.None))]
    public void A_type_is_known_by_the_moments_it_overrides(Type type, int expected) =>
        Assert.Equal((Moments)expected, BehaviourMoments.For(type));

    [Fact]
    public void Moments_reach_the_behaviours_that_take_them_in_order_and_follow_enabling_and_disabling()
    {
        Calls.Clear();
        Stepper a = null!;
        LateStepper b = null!;
        Framer c = null!, d = null!;
        using var world = TestWorld.WithScene(s =>
        {
            var o = s.CreateObject("O");
            o.AddComponent<Quiet>();
            a = o.AddComponent(new Stepper { Name = "a" });
            o.AddComponent<Hider>();
            b = o.AddComponent(new LateStepper { Name = "b" });
            c = o.AddComponent(new Framer { Name = "c" });
            d = o.AddComponent(new Framer { Name = "d" });
        });
        world.Step();
        Assert.Equal(["a:Step", "b:Step", "c:Frame", "d:Frame", "b:Late"], Calls);

        // Disabled and enabled again, a behaviour moves to the end of its lists.
        Calls.Clear();
        a.Enabled = false;
        a.Enabled = true;
        world.Step();
        Assert.Equal(["b:Step", "a:Step", "c:Frame", "d:Frame", "b:Late"], Calls);

        // A behaviour disabled by another during the frame loop misses that loop already.
        Calls.Clear();
        c.DisableOnFrame = d;
        world.Step();
        Assert.Equal(["b:Step", "a:Step", "c:Frame", "b:Late"], Calls);
        c.DisableOnFrame = null;

        // Many removals close their holes without losing or repeating anyone.
        Calls.Clear();
        var extra = new List<Stepper>();
        world.Scene.FindPath("O")!.SetActive(false);
        for (var i = 0; i < 100; i++) extra.Add(world.Scene.CreateObject($"E{i}").AddComponent(new Stepper { Name = $"e{i}" }));
        world.Step();
        foreach (var e in extra.Where((_, i) => i % 2 == 0)) e.SceneObject.Destroy();
        world.Step();
        world.Step();
        var lastStep = Calls.Skip(Calls.Count - 50).ToList();
        Assert.Equal(Enumerable.Range(0, 100).Where(i => i % 2 == 1).Select(i => $"e{i}:Step"), lastStep);
    }
}
