using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Level;

namespace Dunecrest.Game.Tests.Level;

/// <summary>The environment scene builds every level's route; beacons of one size must not each carry their own mesh.</summary>
public sealed class SharedMeshTests
{
    [Fact]
    public void Checkpoint_beacons_of_one_size_share_their_meshes_across_all_levels()
    {
        using var run = RunWorld.Start(5);
        // The beacons: a lap race's line has a checkpoint of its own with nothing to draw.
        var checkpoints = run.Scene.FindComponents<CheckPoint>(includeInactive: true).Where(c => c.SceneObject.Transform.Find("Ring") != null).ToList();
        Assert.True(checkpoints.Count > 100, $"only {checkpoints.Count} checkpoints: not every level's route was built");

        var columns = checkpoints.Select(c => c.SceneObject.GetComponent<MeshRenderer>()!.Mesh!).ToList();
        var rings = checkpoints.Select(c => c.SceneObject.Transform.Find("Ring")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!).ToList();
        int sizes = checkpoints.Select(c => c.SceneObject.GetComponent<Dunecrest.Engine.Physics.SphereCollider>()?.Radius
            ?? c.SceneObject.GetComponent<Dunecrest.Engine.Physics.CapsuleCollider>()!.Radius).Distinct().Count();

        Assert.Equal(sizes, columns.Distinct().Count());
        Assert.Equal(sizes, rings.Distinct().Count());
    }
}
