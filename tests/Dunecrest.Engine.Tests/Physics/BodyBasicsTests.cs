using System.Numerics;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Physics;

public class BodyBasicsTests
{
    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_ground_and_the_transform_follows()
    {
        Rigidbody box = null!;
        using var world = TestWorld.WithScene(s =>
        {
            PhysicsScenes.Ground(s);
            box = PhysicsScenes.DynamicBox(s, "Box", new Vector3(0, 3, 0));
        });
        world.StepSeconds(3f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(box.Velocity.Length(), 0f, 0.05f);
        Assert.Equal(box.Position, box.Transform.Position);
    }
}
