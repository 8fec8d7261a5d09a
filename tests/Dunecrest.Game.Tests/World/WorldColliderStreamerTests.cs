using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Scenes.Environment;

namespace Dunecrest.Game.Tests.World;

public class WorldColliderStreamerTests
{
    private const float ChunkSize = 100f;

    /// <summary>A row of flat 100 m chunks along x, a streamer over them, and a kinematic body the test moves.</summary>
    private static (TestWorld World, WorldColliderStreamer Streamer, List<MeshCollider> Chunks, Rigidbody Body) Row(int count, int keepSolid)
    {
        WorldColliderStreamer? streamer = null;
        var colliders = new List<MeshCollider>();
        Rigidbody? body = null;
        var world = GameWorld.WithScene(scene =>
        {
            var root = scene.CreateObject("Terrain");
            streamer = root.AddComponent(new WorldColliderStreamer { Margin = 10f, Linger = 1f, KeepSolid = keepSolid });
            for (int i = 0; i < count; i++)
            {
                var chunk = scene.CreateObject($"Chunk {i}", root.Transform);
                var collider = new MeshCollider();
                collider.SetMesh([new(i * ChunkSize, 0, 0), new(i * ChunkSize, 0, ChunkSize), new((i + 1) * ChunkSize, 0, 0)], [0, 1, 2]);
                colliders.Add(chunk.AddComponent(collider));
                streamer.AddChunk(new Vector2(i * ChunkSize, 0), new Vector2((i + 1) * ChunkSize, ChunkSize), collider);
            }
            var truck = scene.CreateObject("Truck");
            truck.Transform.Position = new Vector3(ChunkSize / 2, 1, ChunkSize / 2);
            body = truck.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        });
        return (world, streamer!, colliders, body!);
    }

    private static int[] Solid(List<MeshCollider> chunks) => chunks.Select((c, i) => (c, i)).Where(x => x.c.Enabled).Select(x => x.i).ToArray();

    [Fact]
    public void GroundUnderABodyIsSolidAndStaysSolidAfterItLeavesWhileFewChunksAre()
    {
        var (world, _, chunks, body) = Row(count: 6, keepSolid: 3);
        using var _ = world;
        world.Step();
        Assert.Equal([0], Solid(chunks));

        // Driving along the row: each chunk turns solid on arrival; the ones left behind stay (a return trip is free).
        body.Transform.Position = new Vector3(1.5f * ChunkSize, 1, ChunkSize / 2);
        world.StepSeconds(2f);
        Assert.Equal([0, 1], Solid(chunks));
        body.Transform.Position = new Vector3(2.5f * ChunkSize, 1, ChunkSize / 2);
        world.StepSeconds(2f);
        Assert.Equal([0, 1, 2], Solid(chunks));
    }

    [Fact]
    public void BeyondTheBudgetTheChunksLeftLongestAgoAreSwitchedOff()
    {
        var (world, streamer, chunks, body) = Row(count: 6, keepSolid: 2);
        using var _ = world;
        world.Step();
        for (int i = 1; i < 6; i++)
        {
            body.Transform.Position = new Vector3((i + 0.5f) * ChunkSize, 1, ChunkSize / 2);
            world.StepSeconds(2f);
        }
        // The chunk beneath the body and the one it just left; older ones went off in the order they were left.
        Assert.Equal([4, 5], Solid(chunks));
        Assert.Equal(2, streamer.SolidChunks);

        // A chunk left less than the linger time ago is not switched off, even over the budget.
        streamer.KeepSolid = 1;
        body.Transform.Position = new Vector3(0.5f * ChunkSize, 1, ChunkSize / 2);
        world.StepSeconds(0.5f);
        Assert.Equal([0, 5], Solid(chunks));
        world.StepSeconds(2f);
        Assert.Equal([0], Solid(chunks));
    }
}
