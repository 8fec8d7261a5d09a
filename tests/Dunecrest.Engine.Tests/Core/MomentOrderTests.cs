using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Core;

public class MomentOrderTests
{
    public sealed record Case(string Name, Action<TestWorld, SceneObject, Recorder> Act, string[] Expected)
    {
        public override string ToString() => Name;
    }

    /// <summary>Each case starts from a loaded scene holding object "A" (with recorder "r") and child "B" (recorder "c").</summary>
    public static TheoryData<Case> Cases() => new()
    {
        new Case("scene load runs create then activate, first frame before the first frame call",
            (w, _, _) => w.Step(1),
            ["r:Create", "r:Activate", "c:Create", "c:Activate", "r:FirstFrame", "c:FirstFrame", "r:Frame", "c:Frame"]),
        new Case("activating an active object runs nothing",
            (w, a, _) => { w.Step(1); Clear(a); a.SetActive(true); },
            []),
        new Case("deactivating the parent deactivates the children's behaviours",
            (w, a, _) => { w.Step(1); Clear(a); a.SetActive(false); w.Step(1); },
            ["r:Deactivate", "c:Deactivate"]),
        new Case("reactivation activates again without a second creation or first frame",
            (w, a, _) => { w.Step(1); a.SetActive(false); Clear(a); a.SetActive(true); w.Step(1); },
            ["r:Activate", "c:Activate", "r:Frame", "c:Frame"]),
        new Case("disabling a behaviour deactivates it and stops its frames",
            (w, a, r) => { w.Step(1); Clear(a); r.Enabled = false; w.Step(1); },
            ["r:Deactivate", "c:Frame"]),
        new Case("a component added at run time to an active object is created and activated at once",
            (w, a, r) => { w.Step(1); Clear(a); a.AddComponent(new Recorder { Journal = r.Journal, Label = "n" }); w.Step(1); },
            ["n:Create", "n:Activate", "n:FirstFrame", "r:Frame", "c:Frame", "n:Frame"]),
        new Case("destroying an object deactivates and then destroys parent and child",
            (w, a, _) => { w.Step(1); Clear(a); a.Destroy(); w.Step(1); },
            ["r:Deactivate", "c:Deactivate", "r:Destroy", "c:Destroy"]),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MomentsArriveInOrder(Case c)
    {
        var journal = new List<string>();
        SceneObject? a = null;
        Recorder? r = null;
        using var world = TestWorld.WithScene(scene =>
        {
            a = scene.CreateObject("A");
            r = a.AddComponent(new Recorder { Journal = journal, Label = "r" });
            var b = scene.CreateObject("B", a.Transform);
            b.AddComponent(new Recorder { Journal = journal, Label = "c" });
            // Nothing is delivered while the builder runs.
            Assert.Empty(journal);
        });
        c.Act(world, a!, r!);
        Assert.Equal(c.Expected, journal);
        Assert.Empty(world.Errors);
    }

    private static void Clear(SceneObject a) => a.GetComponent<Recorder>()!.Journal.Clear();

    [Fact]
    public void ObjectBuiltInactiveIsCreatedOnlyWhenFirstActivated()
    {
        var journal = new List<string>();
        SceneObject? a = null;
        using var world = TestWorld.WithScene(scene =>
        {
            a = scene.CreateObject("A", active: false);
            a.AddComponent(new Recorder { Journal = journal });
        });
        world.Step(3);
        Assert.Empty(journal);
        a!.SetActive(true);
        world.Step(1);
        Assert.Equal(["r:Create", "r:Activate", "r:FirstFrame", "r:Frame"], journal);
    }

    [Fact]
    public void DisabledBehaviourIsCreatedButNotActivatedUntilEnabled()
    {
        var journal = new List<string>();
        Recorder? r = null;
        using var world = TestWorld.WithScene(scene =>
            r = scene.CreateObject("A").AddComponent(new Recorder { Journal = journal, Enabled = false }));
        world.Step(2);
        Assert.Equal(["r:Create"], journal);
        r!.Enabled = true;
        world.Step(1);
        Assert.Equal(["r:Create", "r:Activate", "r:FirstFrame", "r:Frame"], journal);
    }

    [Fact]
    public void AnExceptionInOneBehaviourIsLoggedAndTheOthersStillRun()
    {
        var journal = new List<string>();
        using var world = TestWorld.WithScene(scene =>
        {
            scene.CreateObject("Bad").AddComponent<Throwing>();
            scene.CreateObject("Good").AddComponent(new Recorder { Journal = journal });
        });
        world.Step(2);
        Assert.Contains("r:Frame", journal);
        Assert.Contains(world.Errors, e => e.Contains("boom"));
    }

    private sealed class Throwing : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
