using System.Numerics;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Physics;

public class SceneLifetimeTests
{
    [Fact]
    public void Physics_of_an_object_that_survives_a_scene_load_moves_to_its_new_scene()
    {
        using var world = new TestWorld();
        world.Engine.Scenes.Register("First", s =>
        {
            s.Physics.Gravity = new Vector3(0, -1, 0);
            PhysicsScenes.DynamicBox(s, "Balloon", new Vector3(0, 100, 0)).UseGravity = false;
            PhysicsScenes.Ground(s);
        });
        world.Engine.Scenes.Register("Second", s => s.CreateObject("Empty"));
        world.Engine.Scenes.LoadImmediately("First");
        world.Step(5);
        var balloon = world.Scene.Find("Balloon")!;
        var rb = balloon.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(0, 0, 2);
        balloon.SurviveSceneLoads();
        world.Engine.Scenes.LoadScene("Second");
        world.Step(1);
        var z = rb.Position.Z;
        world.Step(50);

        Assert.Equal("Second", world.Scene.Name);
        Assert.Equal(z + 2f, rb.Position.Z, 0.05f); // still simulated, velocity kept
        var persistent = world.Engine.Scenes.Persistent.Physics;
        Assert.True(persistent.RayCast(new Vector3(0, 120, rb.Position.Z), -MathUtil.Up, 50f, out var hit));
        Assert.Equal("Balloon", hit.SceneObject.Name);
        Assert.False(world.Scene.Physics.RayCast(new Vector3(0, 10, 0), -MathUtil.Up, 50f, out _)); // the old ground is gone
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Cloned_bodies_get_their_own_physics()
    {
        using var world = TestWorld.WithScene(s =>
        {
            PhysicsScenes.Ground(s);
            PhysicsScenes.DynamicBox(s, "Crate", new Vector3(0, 0.5f, 0));
        });
        world.Step(2);
        var original = world.Scene.Find("Crate")!;
        var copy = original.Instantiate();
        copy.Transform.Position = new Vector3(5, 3, 0);
        world.StepSeconds(1.5f);
        Assert.Equal(0f, original.Transform.Position.X, 0.01f);
        Assert.Equal(5f, copy.Transform.Position.X, 0.01f);
        Assert.Equal(0.5f, copy.Transform.Position.Y, 0.05f);
        Assert.Equal(3, world.Scene.Physics.BodyCount);
        copy.Destroy();
        world.Step();
        Assert.Equal(2, world.Scene.Physics.BodyCount);
    }
}
