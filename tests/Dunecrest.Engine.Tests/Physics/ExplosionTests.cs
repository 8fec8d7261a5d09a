using System.Numerics;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Physics;

public class ExplosionTests
{
    [Theory]
    // distance from the centre, expected share of the full force: linear from 1 at the centre to 0 at the radius (10 m)
    [InlineData(0.001f, 1.0f)]
    [InlineData(2.5f, 0.75f)]
    [InlineData(5f, 0.5f)]
    [InlineData(9f, 0.1f)]
    [InlineData(10f, 0f)]
    [InlineData(15f, 0f)]
    public void The_impulse_falls_linearly_from_full_at_the_centre_to_zero_at_the_radius(float distance, float share)
    {
        Rigidbody box = null!;
        using var world = TestWorld.WithScene(s =>
        {
            s.Physics.Gravity = Vector3.Zero;
            box = PhysicsScenes.DynamicBox(s, "Box", new Vector3(distance, 0, 0), mass: 2f);
        });
        world.Step();
        box.AddExplosionForce(100f, Vector3.Zero, 10f, 0f);
        // An instantaneous impulse: velocity = share · force / mass, straight away from the centre.
        Assert.Equal(share * 100f / 2f, box.Velocity.Length(), 0.01f);
        if (share > 0) Assert.True(box.Velocity.X > 0 && MathF.Abs(box.Velocity.Y) < 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 45f)]  // centre 2 m below a body 2 m away: thrown out at 45°
    [InlineData(3.4641f, 60f)]
    public void The_upward_modifier_moves_the_centre_down_so_bodies_fly_up_and_out(float upwards, float expectedDegreesUp)
    {
        var impulse = Rigidbody.ExplosionImpulse(100f, Vector3.Zero, 10f, upwards, new Vector3(2, 0, 0));
        Assert.Equal(80f, impulse.Length(), 3); // the strength still comes from the real distance (2 of 10 m)
        var degrees = MathF.Atan2(impulse.Y, impulse.X) * MathUtil.Rad2Deg;
        Assert.Equal(expectedDegreesUp, degrees, 1);
    }

    [Fact]
    public void An_explosion_on_the_ground_throws_a_crate_up_and_away_and_ignores_kinematic_bodies()
    {
        Rigidbody crate = null!, post = null!;
        using var world = TestWorld.WithScene(s =>
        {
            PhysicsScenes.Ground(s);
            crate = PhysicsScenes.DynamicBox(s, "Crate", new Vector3(3, 0.5f, 0), mass: 10);
            post = PhysicsScenes.DynamicBox(s, "Post", new Vector3(-3, 0.5f, 0));
            post.IsKinematic = true;
        });
        world.StepSeconds(1f);
        var centre = new Vector3(0, 0.2f, 0);
        foreach (var rb in world.Scene.FindComponents<Rigidbody>()) rb.AddExplosionForce(200f, centre, 8f, 1f);
        world.StepSeconds(0.2f);
        Assert.True(crate.Position.Y > 1f && crate.Position.X > 3.5f, $"crate at {crate.Position}");
        Assert.Equal(new Vector3(-3, 0.5f, 0), post.Position);
    }

    [Fact]
    public void Bad_explosion_input_does_nothing()
    {
        Assert.Equal(Vector3.Zero, Rigidbody.ExplosionImpulse(100f, Vector3.Zero, 0f, 0f, Vector3.UnitX));
        Assert.Equal(Vector3.Zero, Rigidbody.ExplosionImpulse(float.NaN, Vector3.Zero, 5f, 0f, Vector3.UnitX));
        // A body exactly at the centre is thrown straight up.
        Assert.Equal(new Vector3(0, 100, 0), Rigidbody.ExplosionImpulse(100f, Vector3.Zero, 5f, 0f, Vector3.Zero));
    }
}
