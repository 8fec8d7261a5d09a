using System.Numerics;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Physics;

public class SandboxPhysicsTests
{
    [Fact]
    public void The_crate_stack_stands_on_the_terrain_and_a_crate_thrown_into_the_ring_is_reported()
    {
        using var world = TestWorld.WithScene(SandboxScene.Build);
        var crates = world.Scene.FindComponents<Rigidbody>();
        Assert.Equal(6, crates.Count);
        world.StepSeconds(3f);
        for (var i = 0; i < crates.Count; i++)
        {
            var p = crates[i].Position;
            Assert.Equal(SandboxScene.BoxSize * (i + 0.5f), p.Y, 0.1f);
            Assert.Equal(SandboxScene.BoxStackPosition.X, p.X, 0.1f);
            Assert.Equal(SandboxScene.BoxStackPosition.Z, p.Z, 0.1f);
        }

        var ring = world.Scene.Find("Trigger")!;
        var journal = ring.AddComponent(new ContactJournal { Label = "ring" });
        var top = crates[^1];
        top.Teleport(SandboxScene.TriggerPosition + new Vector3(0, 3, 0), Quaternion.Identity);
        world.StepSeconds(2f);
        Assert.Equal("ring:Enter:Cargo", journal.Lines.FirstOrDefault());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Rays_find_the_ramp_and_the_dunes()
    {
        using var world = TestWorld.WithScene(SandboxScene.Build);
        var physics = world.Scene.Physics;
        Assert.True(physics.RayCast(SandboxScene.RampPosition + new Vector3(0, 10, 0), -MathUtil.Up, 20f, out var hit));
        Assert.Equal("Ramp", hit.SceneObject.Name);
        Assert.True(hit.Normal.Y is > 0.95f and < 0.99f); // tilted by 12°

        var field = SandboxScene.CreateTerrainField();
        Assert.True(physics.RayCast(new Vector3(40, 30, -35), -MathUtil.Up, 60f, out hit));
        Assert.Equal("Land", hit.SceneObject.Tag);
        Assert.Equal(field.SampleHeight(40, -35), hit.Point.Y, 0.01f);
    }
}
