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

    [Fact]
    public void A_kinematic_body_stays_put_under_gravity_forces_and_a_falling_load()
    {
        Rigidbody platform = null!, load = null!;
        using var world = TestWorld.WithScene(s =>
        {
            var p = s.CreateObject("Platform");
            p.Transform.Position = new Vector3(0, 2, 0);
            p.AddComponent(new BoxCollider { Size = new Vector3(4, 0.5f, 4) });
            platform = p.AddComponent(new Rigidbody { IsKinematic = true, Mass = 10 });
            load = PhysicsScenes.DynamicBox(s, "Load", new Vector3(0, 6, 0), mass: 500);
        });
        platform.AddForce(new Vector3(1000, 0, 0), ForceMode.Impulse);
        platform.AddTorque(new Vector3(0, 500, 0));
        world.StepSeconds(3f);
        Assert.Equal(new Vector3(0, 2, 0), platform.Transform.Position);
        Assert.Equal(Quaternion.Identity, platform.Transform.Rotation);
        Assert.Equal(Vector3.Zero, platform.Velocity);
        Assert.InRange(load.Position.Y, 2.7f, 2.8f); // resting on the platform's top at 2.25
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_carries_on_to_the_target_and_pushes_a_box()
    {
        Rigidbody pusher = null!, box = null!;
        using var world = TestWorld.WithScene(s =>
        {
            PhysicsScenes.Ground(s);
            var p = s.CreateObject("Pusher");
            p.Transform.Position = new Vector3(-3, 0.5f, 0);
            p.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 3) });
            pusher = p.AddComponent(new Rigidbody { IsKinematic = true });
            box = PhysicsScenes.DynamicBox(s, "Box", new Vector3(0, 0.5f, 0));
        });
        world.StepSeconds(0.5f);
        for (var i = 1; i <= 100; i++)
        {
            pusher.MovePosition(new Vector3(-3 + i * 0.05f, 0.5f, 0)); // 2.5 m/s
            world.Step();
        }
        Assert.Equal(2f, pusher.Position.X, 2);
        Assert.Equal(2f, pusher.Transform.Position.X, 2);
        Assert.True(box.Position.X > 2.8f, $"box at {box.Position.X}");
        world.StepSeconds(0.5f);
        Assert.Equal(2f, pusher.Position.X, 2); // stops once no more moves come
    }

    [Fact]
    public void Constraint_26_lets_a_body_fall_but_not_slide_or_tip()
    {
        Rigidbody box = null!;
        using var world = TestWorld.WithScene(s =>
        {
            PhysicsScenes.Ground(s);
            box = PhysicsScenes.DynamicBox(s, "Box", new Vector3(1, 4, 2));
            box.Constraints = (RigidbodyConstraints)26;
        });
        Assert.Equal(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX, box.Constraints);
        for (var i = 0; i < 150; i++)
        {
            box.AddForce(new Vector3(50, 0, -50)); // a steady sideways shove
            box.AddForceAtPosition(new Vector3(0, 0, 20), box.Position + MathUtil.Up, ForceMode.Force); // would tip it about X
            world.Step();
        }
        Assert.InRange(box.Position.Y, 0.45f, 0.55f); // fell and landed
        Assert.Equal(1f, box.Position.X, 3);
        Assert.Equal(2f, box.Position.Z, 3);
        var euler = box.Transform.EulerAngles;
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(0, euler.X)) < 0.5f, $"tipped about X: {euler}");
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionY, 0f, 1f)]
    [InlineData(RigidbodyConstraints.FreezePosition, 0f, 0f)]
    [InlineData(RigidbodyConstraints.None, -1f, 1f)]
    public void Frozen_axes_ignore_gravity_and_impulses(RigidbodyConstraints constraints, float fallsSign, float movesInX)
    {
        Rigidbody box = null!;
        using var world = TestWorld.WithScene(s =>
        {
            box = PhysicsScenes.DynamicBox(s, "Box", new Vector3(0, 10, 0));
            box.Constraints = constraints;
        });
        box.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        world.StepSeconds(0.5f);
        Assert.Equal(fallsSign, MathF.Sign(MathF.Round(box.Position.Y - 10f, 3)));
        Assert.Equal(movesInX, MathF.Round(box.Position.X, 3) > 0 ? 1f : 0f);
    }

    [Fact]
    public void Force_modes_scale_by_mass_and_time_as_named()
    {
        Rigidbody a = null!, b = null!, c = null!, d = null!;
        using var world = TestWorld.WithScene(s =>
        {
            s.Physics.Gravity = Vector3.Zero;
            Rigidbody Make(string n, float x) { var r = PhysicsScenes.DynamicBox(s, n, new Vector3(x, 0, 0), mass: 4); r.LinearDamping = 0; return r; }
            a = Make("Force", 0); b = Make("Accel", 5); c = Make("Impulse", 10); d = Make("VelChange", 15);
        });
        world.Step(); // bodies enter the world
        a.AddForce(new Vector3(0, 0, 200));                        // 200 N on 4 kg for 0.02 s → 1 m/s
        b.AddForce(new Vector3(0, 0, 50), ForceMode.Acceleration); // 50 m/s² for 0.02 s → 1 m/s
        c.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);       // 4 N·s on 4 kg → 1 m/s at once
        d.AddForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        Assert.Equal(0f, a.Velocity.Z, 4);
        Assert.Equal(1f, c.Velocity.Z, 4);
        Assert.Equal(1f, d.Velocity.Z, 4);
        world.Step();
        foreach (var r in new[] { a, b, c, d }) Assert.Equal(1f, r.Velocity.Z, 3);

        // A force asked for while the body is out of the world applies at its first step back, once.
        a.Enabled = false;
        a.AddForce(new Vector3(0, 0, 200));
        world.Step();
        a.Enabled = true;
        world.Step();
        Assert.Equal(2f, a.Velocity.Z, 3);
        world.Step();
        Assert.Equal(2f, a.Velocity.Z, 3);
    }

    [Fact]
    public void Centre_of_mass_follows_the_colliders_or_the_value_set_and_point_velocity_includes_spin()
    {
        Rigidbody rb = null!;
        using var world = TestWorld.WithScene(s =>
        {
            s.Physics.Gravity = Vector3.Zero;
            var truck = s.CreateObject("Truck");
            truck.Transform.Position = new Vector3(10, 0, 0);
            truck.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 2), Center = new Vector3(0, 1, 0) });
            var cab = s.CreateObject("Cab", truck.Transform);
            cab.Transform.LocalPosition = new Vector3(0, 1, 3);
            cab.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 2) });
            cab.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1), IsTrigger = true, Center = new Vector3(0, 0, 10) }); // no mass
            rb = truck.AddComponent(new Rigidbody { Mass = 1000 });
        });
        world.Step();
        Assert.Equal(new Vector3(0, 1, 1.5f), rb.CenterOfMass);
        Assert.Equal(new Vector3(10, 1, 1.5f), rb.WorldCenterOfMass);

        rb.CenterOfMass = new Vector3(0, 0.2f, 1.5f);
        world.Step();
        Assert.Equal(new Vector3(0, 0.2f, 1.5f), rb.CenterOfMass);
        Assert.Equal(new Vector3(10, 0, 0), rb.Position); // the object did not move

        rb.AngularVelocity = new Vector3(0, 2, 0);
        rb.Velocity = new Vector3(1, 0, 0);
        var p = rb.WorldCenterOfMass + new Vector3(0, 0, 1);
        var v = rb.GetPointVelocity(p);
        Assert.Equal(3f, v.X, 4); // 1 + (ω × r).x = 1 + 2·1
        Assert.Equal(0f, v.Z, 4);

        rb.ResetCenterOfMass();
        world.Step();
        Assert.Equal(1.5f, rb.CenterOfMass.Z, 3);
    }

    [Fact]
    public void Teleport_places_the_body_and_stops_it_and_a_transform_set_by_code_moves_the_body()
    {
        Rigidbody box = null!;
        using var world = TestWorld.WithScene(s => box = PhysicsScenes.DynamicBox(s, "Box", new Vector3(0, 10, 0)));
        world.StepSeconds(0.5f);
        Assert.True(box.Velocity.Y < -3f);
        box.Teleport(new Vector3(5, 20, 0), Quaternion.Identity);
        Assert.Equal(Vector3.Zero, box.Velocity);
        world.Step();
        Assert.Equal(5f, box.Transform.Position.X, 4);
        Assert.InRange(box.Transform.Position.Y, 19.9f, 20f);

        box.Transform.Position = new Vector3(-5, 30, 0);
        world.Step();
        Assert.Equal(-5f, box.Position.X, 4);
        Assert.InRange(box.Position.Y, 29.9f, 30f);
    }

    [Fact]
    public void Moving_a_static_collider_by_code_moves_its_collision()
    {
        Rigidbody box = null!;
        SceneObject shelf = null!;
        using var world = TestWorld.WithScene(s =>
        {
            shelf = PhysicsScenes.Ground(s, size: 4f, top: 0f);
            box = PhysicsScenes.DynamicBox(s, "Box", new Vector3(0, 2, 0));
        });
        world.StepSeconds(1.5f);
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
        shelf.Transform.Position += new Vector3(0, -10, 0); // pulled away: the sleeping box must wake and fall
        world.StepSeconds(0.5f);
        Assert.True(box.Position.Y < -0.2f, $"box at {box.Position.Y}");
    }

    [Fact]
    public void Invalid_settings_are_refused_with_a_clear_message()
    {
        var rb = new Rigidbody();
        Assert.Contains("mass", Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Constraints = (RigidbodyConstraints)1);
        Assert.Throws<ArgumentOutOfRangeException>(() => new BoxCollider().Size = new Vector3(1, 0, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SphereCollider().Radius = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => new CapsuleCollider().Direction = 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => new BoxCollider().Restitution = 1.5f);
    }
}
