using System.Numerics;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Physics;

public class TerrainAndCollisionTests
{
    private static float Hills(float x, float z) => 0.6f * MathF.Sin(x * 0.25f) * MathF.Cos(z * 0.2f);

    private static SceneObject Terrain(Scene s)
    {
        var (v, i) = PhysicsScenes.Heightfield(30, 2f, Hills);
        var terrain = s.CreateObject("Terrain");
        terrain.Tag = "Land";
        terrain.AddComponent(new MeshCollider { Vertices = v, Indices = i, Friction = 0.8f });
        return terrain;
    }

    /// <summary>A squat rock: an irregular double pyramid.</summary>
    private static readonly Vector3[] Rock =
    [
        new(-0.5f, 0, -0.4f), new(0.6f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.4f, 0, 0.6f),
        new(0, 0.35f, 0.05f), new(0.1f, -0.3f, 0), new(0, 0, 0), // an interior point is allowed
    ];

    [Fact]
    public void Bodies_dropped_on_a_mesh_terrain_come_to_rest_on_its_surface_without_falling_through()
    {
        var bodies = new List<(Rigidbody Body, float HalfHeight)>();
        using var world = TestWorld.WithScene(s =>
        {
            Terrain(s);
            var k = 0;
            for (var x = -12f; x <= 12f; x += 6f)
            for (var z = -12f; z <= 12f; z += 8f)
            {
                var height = 3f + 6f * (k % 4); // up to 21 m: about 20 m/s, 0.4 m per step, at impact
                var o = s.CreateObject($"Body{k}");
                o.Transform.Position = new Vector3(x, height, z);
                o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(k * 0.7f, k * 0.3f, 0);
                float half;
                switch (k++ % 3)
                {
                    case 0: o.AddComponent(new BoxCollider { Size = new Vector3(1, 0.6f, 1.4f) }); half = 0.3f; break;
                    case 1: o.AddComponent(new ConvexHullCollider { Points = Rock }); half = 0.3f; break;
                    default: o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.2f, Direction = 2 }); half = 0.3f; break;
                }
                bodies.Add((o.AddComponent(new Rigidbody { Mass = 5, AngularDamping = 2f, LinearDamping = 0.2f }), half));
            }
        });
        world.StepSeconds(10f);
        foreach (var (body, half) in bodies)
        {
            var round = body.SceneObject.GetComponent<CapsuleCollider>() != null; // rolls down the hills for a while
            var p = body.Position;
            var ground = Hills(p.X, p.Z);
            Assert.True(p.Y > ground - 0.05f, $"{body.SceneObject.Name} fell through: y={p.Y}, ground={ground}");
            Assert.True(p.Y < ground + 1.0f, $"{body.SceneObject.Name} floats: y={p.Y}, ground={ground}");
            Assert.True(round || body.Velocity.Length() < 0.1f, $"{body.SceneObject.Name} still moving at {body.Velocity}");
        }
        // And a ray from above finds the surface where the heightfield says it is.
        Assert.True(world.Scene.Physics.RayCast(new Vector3(1f, 10, 3f), -MathUtil.Up, 20, out var hit, hitTriggers: false));
        Assert.Equal("Land", hit.SceneObject.Tag);
        Assert.Equal(Hills(1f, 3f), hit.Point.Y, 1);
        Assert.True(hit.Normal.Y > 0.9f);
    }

    [Theory]
    [InlineData(0.5f, 0.7f)] // inside a triangle
    [InlineData(0f, 0f)]     // through a vertex shared by six triangles
    [InlineData(1f, 3f)]     // along a cell's diagonal
    [InlineData(2f, 1.3f)]   // along a grid line
    [InlineData(-30f, 5f)]   // along the mesh's outer edge
    public void Rays_down_hit_the_terrain_everywhere_including_edges_and_vertices(float x, float z)
    {
        using var world = TestWorld.WithScene(s => Terrain(s));
        Assert.True(world.Scene.Physics.RayCast(new Vector3(x, 10, z), -MathUtil.Up, 20, out var hit));
        Assert.Equal(Hills(x, z), hit.Point.Y, 0.03f); // the mesh is a piecewise-flat sampling of the hills
        // Triangles are one-sided: from below the ground there is nothing to hit.
        Assert.False(world.Scene.Physics.RayCast(new Vector3(x, -10, z), MathUtil.Up, 20, out _));
    }

    [Fact]
    public void A_terrain_chunk_switched_off_and_on_collides_again_and_follows_a_changed_offset()
    {
        MeshCollider mesh = null!;
        using var world = TestWorld.WithScene(s => mesh = Terrain(s).GetComponent<MeshCollider>()!);
        var physics = world.Scene.Physics;
        Assert.True(physics.RayCast(new Vector3(3, 10, 3), -MathUtil.Up, 20, out _));
        mesh.Enabled = false;
        Assert.False(physics.RayCast(new Vector3(3, 10, 3), -MathUtil.Up, 20, out _));
        mesh.Enabled = true;
        Assert.True(physics.RayCast(new Vector3(3, 10, 3), -MathUtil.Up, 20, out var hit));
        Assert.Equal(Hills(3, 3), hit.Point.Y, 0.03f);
        mesh.Center = new Vector3(0, 2, 0);
        Assert.True(physics.RayCast(new Vector3(3, 10, 3), -MathUtil.Up, 20, out hit));
        Assert.Equal(Hills(3, 3) + 2f, hit.Point.Y, 0.03f);
        // Switched off and on again, then made a trigger: the kept triangles must not keep their old role.
        mesh.Enabled = false;
        mesh.Enabled = true;
        mesh.IsTrigger = true;
        Assert.False(physics.RayCast(new Vector3(3, 10, 3), -MathUtil.Up, 20, out _));
        Assert.True(physics.RayCast(new Vector3(3, 10, 3), -MathUtil.Up, 20, out _, hitTriggers: true));
    }

    [Fact]
    public void A_chunk_switched_on_under_a_moving_crate_catches_it_and_its_triangles_then_rest_in_the_broad_phase()
    {
        MeshCollider mesh = null!;
        Rigidbody crate = null!;
        using var world = TestWorld.WithScene(s =>
        {
            mesh = Terrain(s).GetComponent<MeshCollider>()!;
            mesh.Enabled = false;
            crate = PhysicsScenes.DynamicBox(s, "Crate", new Vector3(2f, 3f, 2f));
        });
        world.StepSeconds(0.3f); // falling through where the ground will be
        mesh.Enabled = true;
        world.Step(2);
        // Only the crate's box is still rescanned; a thousand resting triangles would cost every step.
        Assert.Equal(1, world.Scene.Physics.LibraryWorld.DynamicTree.Proxies.ActiveCount);
        world.StepSeconds(3f);
        Assert.True(crate.Position.Y > Hills(2f, 2f) + 0.3f, $"the crate fell through: y={crate.Position.Y}");
    }

    [Fact]
    public void A_mesh_with_bad_indices_is_reported_and_has_no_collision()
    {
        using var world = TestWorld.WithScene(s =>
        {
            var o = s.CreateObject("Broken");
            o.AddComponent(new MeshCollider { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Indices = [0, 2, 7] });
        });
        world.Step();
        Assert.Contains(world.Errors, e => e.Contains("index 7"));
        Assert.False(world.Scene.Physics.RayCast(new Vector3(0.2f, 1, 0.2f), -MathUtil.Up, 5f, out _));
    }

    [Fact]
    public void A_landing_reports_one_collision_to_both_sides_with_the_tags_contacts_and_impact_speed()
    {
        ContactJournal crateJournal = null!, groundJournal = null!;
        Rigidbody crate = null!;
        using var world = TestWorld.WithScene(s =>
        {
            var (v, i) = PhysicsScenes.Heightfield(20, 2f, (_, _) => 0f);
            var ground = s.CreateObject("Flat");
            ground.Tag = "Land";
            ground.AddComponent(new MeshCollider { Vertices = v, Indices = i, Friction = 0.1f });
            groundJournal = ground.AddComponent(new ContactJournal { Label = "ground" });
            crate = PhysicsScenes.DynamicBox(s, "Crate", new Vector3(-5.3f, 2f, 0.7f));
            crate.SceneObject.Tag = "Cargo";
            crate.SceneObject.GetComponent<BoxCollider>()!.Friction = 0.1f;
            crate.Velocity = new Vector3(4, 0, 0);
            crateJournal = crate.SceneObject.AddComponent(new ContactJournal { Label = "crate" });
        });
        world.StepSeconds(3f);
        // It slid over several triangles before stopping, but that is one touch between two colliders.
        Assert.True(crate.Position.X > 2f, $"crate stopped at {crate.Position.X}");
        Assert.Equal(["crate:Collision:Land"], crateJournal.Lines);
        Assert.Equal(["ground:Collision:Cargo"], groundJournal.Lines);
        var hit = crateJournal.Collisions[0];
        Assert.Equal("Land", hit.OtherTag);
        Assert.Equal(4, hit.Contacts.Count); // landed flat: four corners
        foreach (var c in hit.Contacts)
        {
            Assert.True(c.Normal.Y > 0.99f, $"normal {c.Normal} should point up, towards the crate");
            Assert.Equal(0f, c.Point.Y, 0.15f); // at impact the crate has sunk in by up to one step of fall
        }
        Assert.Equal(-5.5f, hit.RelativeVelocity.Y, 0.5f); // fell 1.5 m: √(2·9.81·1.5) ≈ 5.4 m/s
        Assert.Equal(4f, hit.RelativeVelocity.X, 0.1f);
        Assert.Equal(-hit.RelativeVelocity, groundJournal.Collisions[0].RelativeVelocity);
        Assert.All(groundJournal.Collisions[0].Contacts, c => Assert.True(c.Normal.Y < -0.99f));
    }

    [Fact]
    public void The_same_scene_simulates_the_same_way_every_time()
    {
        static Vector3[] Run()
        {
            using var world = TestWorld.WithScene(s =>
            {
                Terrain(s);
                for (var k = 0; k < 12; k++)
                    PhysicsScenes.DynamicBox(s, $"Box{k}", new Vector3(k % 4 - 1.5f, 2f + k * 0.7f, k / 4 - 1f), size: 0.8f)
                        .SceneObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(k, k * 0.5f, 0);
            });
            world.StepSeconds(3f);
            return world.Scene.FindComponents<Rigidbody>().Select(r => r.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_collision_handler_that_destroys_the_other_object_is_safe()
    {
        var crates = new List<Rigidbody>();
        using var world = TestWorld.WithScene(s =>
        {
            var ground = PhysicsScenes.Ground(s);
            ground.AddComponent(new DestroyOnTouch());
            for (var i = 0; i < 3; i++) crates.Add(PhysicsScenes.DynamicBox(s, $"Crate{i}", new Vector3(i * 2, 2 + i, 0)));
        });
        world.StepSeconds(2f);
        Assert.All(crates, c => Assert.True(c.SceneObject.IsDestroyed));
        Assert.Empty(world.Errors);
        Assert.Equal(1, world.Scene.Physics.BodyCount);
    }

    private sealed class DestroyOnTouch : Behaviour
    {
        protected internal override void OnCollision(Collision collision) => collision.OtherObject.Destroy();
    }

    [Fact]
    public void Restitution_makes_a_ball_bounce_and_friction_stops_a_slide()
    {
        Rigidbody ball = null!, slider = null!, skater = null!;
        using var world = TestWorld.WithScene(s =>
        {
            PhysicsScenes.Ground(s).GetComponent<BoxCollider>()!.Restitution = 1f;
            var b = s.CreateObject("Ball");
            b.Transform.Position = new Vector3(-10, 3, 0);
            b.AddComponent(new SphereCollider { Radius = 0.5f, Restitution = 1f });
            ball = b.AddComponent(new Rigidbody { AngularDamping = 0 });
            slider = PhysicsScenes.DynamicBox(s, "Slider", new Vector3(0, 0.5f, -5));
            slider.SceneObject.GetComponent<BoxCollider>()!.Friction = 1f;
            slider.Velocity = new Vector3(4, 0, 0);
            skater = PhysicsScenes.DynamicBox(s, "Skater", new Vector3(0, 0.5f, 5));
            skater.SceneObject.GetComponent<BoxCollider>()!.Friction = 0f;
            skater.Velocity = new Vector3(4, 0, 0);
        });
        var highest = 0f;
        var landed = false;
        for (var i = 0; i < 100; i++)
        {
            world.Step();
            if (ball.Position.Y < 0.7f) landed = true;
            if (landed) highest = MathF.Max(highest, ball.Position.Y);
        }
        Assert.True(highest > 2f, $"bounced back to only {highest}");
        // Sliding distance v²/(2μg) with μ the average of box and ground (0.6): 0.8 → 1.02 m, 0.3 → 2.72 m.
        Assert.Equal(1.02f, slider.Position.X, 0.3f);
        Assert.Equal(2.72f, skater.Position.X, 0.4f);
        Assert.True(slider.Velocity.Length() < 0.05f && skater.Velocity.Length() < 0.05f);
    }
}
