using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Core;

/// <summary>A kept list of a scene's live behaviours of one type follows every way a behaviour comes or goes.</summary>
public class LiveBehaviourListTests
{
    private sealed class Wanted : Behaviour
    {
    }

    private sealed class Other : Behaviour
    {
    }

    private class Base : Behaviour
    {
    }

    private sealed class Derived : Base
    {
    }

    [Fact]
    public void The_kept_list_matches_a_fresh_read_after_each_change_to_the_scene()
    {
        Wanted first = null!;
        using var world = TestWorld.WithScene(s =>
        {
            var o = s.CreateObject("A");
            first = o.AddComponent<Wanted>();
            o.AddComponent<Other>();
        });
        var scene = world.Scene;
        var kept = new LiveBehaviourList<Wanted>();
        void Check(string after) =>
            Assert.True(scene.LiveBehaviours().OfType<Wanted>().SequenceEqual(kept.In(scene)), $"stale after: {after}");

        Check("load");
        var parent = scene.CreateObject("Parent");
        var child = scene.CreateObject("Child", parent.Transform);
        var added = child.AddComponent<Wanted>();
        Check("a behaviour added");
        first.Enabled = false;
        Check("disabled");
        first.Enabled = true;
        Check("enabled again");
        parent.SetActive(false);
        Check("its parent switched off");
        parent.SetActive(true);
        Check("its parent switched on");
        scene.CreateObject("Late", active: false).AddComponent<Wanted>().SceneObject.SetActive(true);
        Check("an inactive object switched on");
        added.SceneObject.Destroy();
        world.Step();
        Check("destroyed");
        Assert.Equal([first], kept.In(scene).Where(w => w.SceneObject.Name == "A"));

        // Asked about another scene, the list is that scene's, even when both have seen as many changes.
        var persistent = world.Engine.Scenes.Persistent;
        Assert.Empty(kept.In(persistent));
        var there = persistent.CreateObject("There").AddComponent<Wanted>();
        Assert.Equal([there], kept.In(persistent));
        Check("back to the first scene");
    }

    [Fact]
    public void A_list_of_a_type_with_subclasses_sees_a_subclass_come_and_go()
    {
        using var world = TestWorld.WithScene(s => s.CreateObject("A").AddComponent<Base>());
        var scene = world.Scene;
        var kept = new LiveBehaviourList<Base>();
        Assert.Single(kept.In(scene));
        var derived = scene.CreateObject("B").AddComponent<Derived>();
        Assert.Equal(2, kept.In(scene).Count);
        derived.Enabled = false;
        Assert.Single(kept.In(scene));
        // Behaviours of other types coming and going leave the list as it was.
        scene.CreateObject("C").AddComponent<Other>().Enabled = false;
        Assert.Equal(scene.LiveBehaviours().OfType<Base>(), kept.In(scene));
    }
}
