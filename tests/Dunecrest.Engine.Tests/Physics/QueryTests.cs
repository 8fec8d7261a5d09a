using System.Numerics;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Physics;

public class QueryTests
{
    private const int Default = 0, Vehicles = 8, Props = 9;

    /// <summary>A column of thin slabs along −Y at heights 6, 4, 2 on layers Props, Vehicles, Default; one trigger slab at 5.</summary>
    private static TestWorld Column(out Rigidbody vehicle)
    {
        Rigidbody rb = null!;
        var world = TestWorld.WithScene(s =>
        {
            Slab(s, "PropSlab", 6f, Props);
            var v = Slab(s, "VehicleSlab", 4f, Vehicles);
            rb = v.AddComponent(new Rigidbody { IsKinematic = true });
            Slab(s, "Floor", 2f, Default);
            Slab(s, "Gate", 5f, Default).GetComponent<BoxCollider>()!.IsTrigger = true;
        });
        vehicle = rb;
        return world;
    }

    private static SceneObject Slab(Scene s, string name, float y, int layer)
    {
        var o = s.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = new Vector3(0, y, 0);
        o.AddComponent(new BoxCollider { Size = new Vector3(4, 0.5f, 4) });
        return o;
    }

    public static TheoryData<string, int, bool, bool, string?> Filters => new()
    {
        // case, mask, hit triggers, ignore the vehicle, expected first hit
        { "everything", LayerMask.All, false, false, "PropSlab" },
        { "triggers included", LayerMask.Except(Props), true, false, "Gate" },
        { "triggers skipped", LayerMask.Except(Props), false, false, "VehicleSlab" },
        { "only default", LayerMask.Of(Default), false, false, "Floor" },
        { "vehicle ignored", LayerMask.Of(Default, Vehicles), false, true, "Floor" },
        { "no layer", LayerMask.None, true, false, null },
        { "only props", LayerMask.Of(Props), false, false, "PropSlab" },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Ray_casts_honour_layer_masks_triggers_and_the_ignored_body(string @case, int mask, bool hitTriggers, bool ignoreVehicle, string? expected)
    {
        using var world = Column(out var vehicle);
        var hit = world.Scene.Physics.RayCast(new Vector3(0, 10, 0), -MathUtil.Up, 20f, out var info, mask, hitTriggers, ignoreVehicle ? vehicle : null);
        Assert.True(hit == (expected != null), @case);
        if (expected == null) return;
        Assert.Equal(expected, info.SceneObject.Name);
        var top = info.SceneObject.Transform.Position.Y + 0.25f;
        Assert.Equal(10f - top, info.Distance, 3);
        Assert.Equal(top, info.Point.Y, 3);
        Assert.Equal(MathUtil.Up, info.Normal);
        Assert.Equal(info.SceneObject.Name == "VehicleSlab" ? vehicle : null, info.Rigidbody);
    }

    [Theory]
    [InlineData(3.7f, false)] // the prop slab's top, at 6.25, is 3.75 m away
    [InlineData(3.8f, true)]
    public void Max_distance_limits_the_ray(float maxDistance, bool expectHit)
    {
        using var world = Column(out _);
        var hit = world.Scene.Physics.RayCast(new Vector3(0, 10, 0), new Vector3(0, -3, 0), maxDistance, out _);
        Assert.Equal(expectHit, hit);
    }

    [Fact]
    public void Rays_see_objects_created_and_moved_this_frame_and_rotated_boxes()
    {
        using var world = TestWorld.WithScene(_ => { });
        var wall = world.Scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 10);
        // A 2 m cube turned 45° about Y presents an edge to a ray along +Z: √2 m from its centre.
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI / 4);
        wall.AddComponent(new BoxCollider { Size = new Vector3(2) });
        Assert.True(world.Scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Distance, 3);

        wall.Transform.Position = new Vector3(0, 0, 20);
        world.Step();
        Assert.True(world.Scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 100f, out hit));
        Assert.Equal(20f - MathF.Sqrt(2f), hit.Distance, 3);
    }

    [Fact]
    public void A_static_collider_follows_every_way_its_object_is_moved_by_code()
    {
        using var world = TestWorld.WithScene(_ => { });
        var rig = world.Scene.CreateObject("Rig");
        var arm = world.Scene.CreateObject("Arm", rig.Transform);
        var wall = world.Scene.CreateObject("Wall", arm.Transform);
        wall.AddComponent(new BoxCollider { Size = new Vector3(2) });
        float Distance()
        {
            Assert.True(world.Scene.Physics.RayCast(new Vector3(0, 0, -50), Vector3.UnitZ, 200f, out var hit));
            return hit.Distance + -50f + 1f; // where the wall's centre is along Z
        }
        rig.Transform.Position = new Vector3(0, 0, 10);
        world.Step();
        Assert.Equal(10f, Distance(), 3);

        // Twice before a step, the second time while the first move is still unread.
        arm.Transform.LocalPosition = new Vector3(0, 0, 5);
        arm.Transform.LocalPosition = new Vector3(0, 0, 7);
        world.Step();
        Assert.Equal(17f, Distance(), 3);

        // The grandparent moves after the wall's pose was read this frame; then the wall itself.
        _ = wall.Transform.Position;
        rig.Transform.Position = new Vector3(0, 0, 20);
        world.Step();
        Assert.Equal(27f, Distance(), 3);
        wall.Transform.LocalPosition = new Vector3(0, 0, -3);
        world.Step();
        Assert.Equal(24f, Distance(), 3);

        // Reparented under an object elsewhere, and back at the root.
        var other = world.Scene.CreateObject("Other");
        other.Transform.Position = new Vector3(0, 0, 40);
        wall.Transform.SetParent(other.Transform, keepWorldPose: false);
        world.Step();
        Assert.Equal(37f, Distance(), 3);
        wall.Transform.SetParent(null, keepWorldPose: true);
        other.Transform.Position = Vector3.Zero;
        world.Step();
        Assert.Equal(37f, Distance(), 3);
    }

    [Fact]
    public void Bad_ray_input_is_a_miss_not_an_exception()
    {
        using var world = Column(out _);
        var physics = world.Scene.Physics;
        Assert.False(physics.RayCast(new Vector3(0, 10, 0), Vector3.Zero, 20f, out _));
        Assert.False(physics.RayCast(new Vector3(float.NaN, 10, 0), -MathUtil.Up, 20f, out _));
        Assert.False(physics.RayCast(new Vector3(0, 10, 0), -MathUtil.Up, -1f, out _));
        Assert.True(physics.RayCast(new Vector3(0, 10, 0), -MathUtil.Up, float.PositiveInfinity, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
    }

    [Theory]
    [MemberData(nameof(Filters))]
    public void A_batch_of_rays_finds_what_each_ray_cast_alone_finds(string @case, int mask, bool hitTriggers, bool ignoreVehicle, string? expected)
    {
        _ = expected;
        using var world = Column(out var vehicle);
        var (v, i) = PhysicsScenes.Heightfield(10, 2f, (x, z) => 0.3f * MathF.Sin(x) + 0.1f * z);
        world.Scene.CreateObject("Terrain").AddComponent(new MeshCollider { Vertices = v, Indices = i });
        world.Step();
        var down = -MathUtil.Up;
        PhysicsRay[] rays =
        [
            new(new Vector3(0, 10, 0), down, 20f),                  // through the column
            new(new Vector3(0, 10, 0), down, 3f),                   // ends above the first slab
            new(new Vector3(0, 4, 0), down, 5f),                    // starts inside the vehicle's slab
            new(new Vector3(0.5f, 10, 0.5f), new Vector3(0, -3, 0), 20f), // a direction of any length
            new(new Vector3(6, 5, 6), down, 8f),                    // onto a terrain vertex shared by six triangles
            new(new Vector3(7, 5, 6), down, 8f),                    // onto an edge between two cells
            new(new Vector3(5, 5, 5), down, 8f),                    // onto a cell's diagonal
            new(new Vector3(5, 5, 5), down, 2f),                    // too short for the ground
            new(new Vector3(5, 5, 5), down, float.PositiveInfinity),
            new(new Vector3(5, 5, 5), Vector3.Zero, 8f),            // no direction
            new(new Vector3(float.NaN, 5, 5), down, 8f),
            new(new Vector3(5, 5, 5), down, -1f),
        ];
        var hits = new RaycastHit[rays.Length];
        var found = new bool[rays.Length];
        var ignore = ignoreVehicle ? vehicle : null;
        var physics = world.Scene.Physics;
        physics.RayCasts(rays, hits, found, mask, hitTriggers, ignore);
        for (var r = 0; r < rays.Length; r++)
        {
            var alone = physics.RayCast(rays[r].Origin, rays[r].Direction, rays[r].MaxDistance, out var hit, mask, hitTriggers, ignore);
            var where = $"{@case}, ray {r}";
            Assert.True(alone == found[r], where);
            if (!alone) continue;
            Assert.True(hit.Collider == hits[r].Collider, where);
            Assert.True(hit.Distance.Equals(hits[r].Distance) && hit.Point.Equals(hits[r].Point) && hit.Normal.Equals(hits[r].Normal), where);
        }
        Assert.True(found[4] || mask != LayerMask.All, "the terrain is under the vertex ray");
    }

    [Fact]
    public void Batched_rays_down_the_terrain_s_shared_edges_and_corners_pick_the_triangle_a_single_cast_picks()
    {
        using var world = TestWorld.WithScene(s =>
        {
            var (v, i) = PhysicsScenes.Heightfield(10, 2f, (x, z) => 0.3f * MathF.Sin(x) + 0.1f * z);
            s.CreateObject("Terrain").AddComponent(new MeshCollider { Vertices = v, Indices = i });
        });
        var physics = world.Scene.Physics;
        // Four rays a truck's wheels apart, set down every half metre: many fall exactly on edges and corners, where
        // two or more triangles are hit at the same distance.
        Vector3[] wheels = [new(-1, 0, -1), new(1, 0, -1), new(-1, 0, 1.5f), new(1, 0, 1.5f)];
        var rays = new PhysicsRay[wheels.Length];
        var hits = new RaycastHit[wheels.Length];
        var found = new bool[wheels.Length];
        for (var x = -8f; x <= 8f; x += 0.5f)
        for (var z = -8f; z <= 7.5f; z += 0.5f)
        {
            for (var w = 0; w < wheels.Length; w++) rays[w] = new PhysicsRay(new Vector3(x, 5, z) + wheels[w], -MathUtil.Up, 8f);
            physics.RayCasts(rays, hits, found);
            for (var w = 0; w < wheels.Length; w++)
            {
                Assert.True(physics.RayCast(rays[w].Origin, rays[w].Direction, rays[w].MaxDistance, out var alone));
                Assert.True(found[w]);
                Assert.True(alone.Normal.Equals(hits[w].Normal) && alone.Distance.Equals(hits[w].Distance), $"ray at {rays[w].Origin}");
            }
        }
    }

    [Fact]
    public void Overlap_sphere_lists_each_collider_once_by_layer()
    {
        using var world = TestWorld.WithScene(s =>
        {
            var (v, i) = PhysicsScenes.Heightfield(10, 2f, (_, _) => 0f);
            var terrain = s.CreateObject("Terrain");
            terrain.AddComponent(new MeshCollider { Vertices = v, Indices = i });
            var rock = s.CreateObject("Rock");
            rock.Layer = Props;
            rock.Transform.Position = new Vector3(1.5f, 0.5f, 0);
            rock.AddComponent(new SphereCollider { Radius = 0.5f });
            var far = s.CreateObject("FarRock");
            far.Transform.Position = new Vector3(8f, 0.5f, 0);
            far.AddComponent(new SphereCollider { Radius = 0.5f });
        });
        var physics = world.Scene.Physics;
        var names = physics.OverlapSphere(new Vector3(0, 0.5f, 0), 1.2f).Select(c => c.SceneObject.Name).OrderBy(n => n).ToList();
        Assert.Equal(["Rock", "Terrain"], names);
        Assert.Equal(["Rock"], physics.OverlapSphere(new Vector3(0, 0.5f, 0), 1.2f, LayerMask.Of(Props)).Select(c => c.SceneObject.Name));
        Assert.Empty(physics.OverlapSphere(new Vector3(0, 5f, 0), 1f));
    }

    [Theory]
    [MemberData(nameof(Filters))]
    public void Sphere_casts_stop_where_the_sphere_first_touches_and_filter_like_rays(string @case, int mask, bool hitTriggers, bool ignoreVehicle, string? expected)
    {
        using var world = Column(out var vehicle);
        const float radius = 0.5f;
        var hit = world.Scene.Physics.SphereCast(new Vector3(0, 10, 0), radius, -MathUtil.Up, 20f, out var info, mask, hitTriggers, ignoreVehicle ? vehicle : null);
        Assert.True(hit == (expected != null), @case);
        if (expected == null) return;
        Assert.Equal(expected, info.SceneObject.Name);
        var top = info.SceneObject.Transform.Position.Y + 0.25f;
        Assert.Equal(10f - top - radius, info.Distance, 2);   // the centre stops a radius above the surface
        Assert.Equal(top, info.Point.Y, 2);
        Assert.Equal(1f, Vector3.Dot(info.Normal, MathUtil.Up), 2);
    }

    [Fact]
    public void A_sphere_finds_what_a_ray_beside_it_misses_and_reports_a_start_inside()
    {
        using var world = TestWorld.WithScene(s =>
        {
            var post = s.CreateObject("Post");
            post.Transform.Position = new Vector3(0.8f, 0, 10);
            post.AddComponent(new BoxCollider { Size = new Vector3(1, 4, 1) });
        });
        var physics = world.Scene.Physics;
        Assert.False(physics.RayCast(Vector3.Zero, Vector3.UnitZ, 20f, out _));            // passes 0.3 m beside the post
        Assert.True(physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, 20f, out var hit));
        Assert.Equal("Post", hit.SceneObject.Name);
        Assert.InRange(hit.Distance, 9f, 9.5f);
        Assert.False(physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, 8f, out _));    // out of reach
        Assert.False(physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, 20f, out _));   // thin enough to slip by

        Assert.True(physics.SphereCast(new Vector3(0.8f, 0, 10), 0.5f, Vector3.UnitZ, 5f, out var inside));
        Assert.Equal(0f, inside.Distance);
        Assert.Equal(Vector3.Zero, inside.Normal);
        Assert.False(physics.SphereCast(new Vector3(0, 0, 0), 0f, Vector3.UnitZ, 20f, out _));
        Assert.False(physics.SphereCast(new Vector3(float.NaN, 0, 0), 0.5f, Vector3.UnitZ, 20f, out _));
    }

    [Fact]
    public void A_sphere_meets_terrain_triangles_from_below_as_well_as_above()
    {
        using var world = TestWorld.WithScene(s =>
        {
            var (v, i) = PhysicsScenes.Heightfield(10, 2f, (_, _) => 0f);
            s.CreateObject("Terrain").AddComponent(new MeshCollider { Vertices = v, Indices = i });
        });
        var physics = world.Scene.Physics;
        Assert.True(physics.SphereCast(new Vector3(1, 5, 1), 0.5f, -MathUtil.Up, 10f, out var down));
        Assert.Equal(4.5f, down.Distance, 2);
        Assert.True(physics.SphereCast(new Vector3(1, -5, 1), 0.5f, MathUtil.Up, 10f, out var up));
        Assert.Equal(4.5f, up.Distance, 2);
    }
}
