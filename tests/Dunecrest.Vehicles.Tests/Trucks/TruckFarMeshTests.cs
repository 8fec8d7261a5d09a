/*
 * Checks the meshes of built trucks through the renderers under them. Far meshes must keep each
 * part's outline with fewer triangles overall, and trucks of one design must use the very same
 * mesh objects, even when several threads build them at once. Sharing is judged by object
 * identity, since equal copies would still cost memory. The physics is never stepped here, so rigs
 * are created without settling.
 */
using System.Numerics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.Testing;
using Dunecrest.Vehicles.Tests.Driving;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Vehicles.Tests.Trucks;

/// <summary>The plainer meshes a truck is drawn with from afar.</summary>
public sealed class TruckFarMeshTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void Every_far_mesh_of_a_truck_keeps_its_parts_outline_with_fewer_triangles(int truckNumber)
    {
        using var rig = DrivingRig.Create(truckNumber, Vector3.Zero, settle: false);
        // Parts without a far mesh drop out here, and the count check keeps the loop from passing
        // on an empty list.
        var renderers = rig.Truck.GetComponentsInChildren<MeshRenderer>().Where(r => r.FarMesh != null).ToList();
        // The shell, chassis, glass, lamps, tyres and shocks all have one.
        Assert.True(renderers.Count >= 8, $"{renderers.Count} parts with a far mesh");
        long near = 0, far = 0;
        foreach (var r in renderers)
        {
            Assert.True(r.FarDistance > 0, r.SceneObject.Name);
            // A single part may keep its triangle count if it is already simple; the saving is
            // demanded of the total below.
            Assert.True(r.FarMesh!.TriangleCount <= r.Mesh!.TriangleCount, $"{r.SceneObject.Name}: {r.FarMesh.TriangleCount} far against {r.Mesh.TriangleCount}");
            // Square corners and coarser cylinders stay inside the same box, within a few centimetres.
            var a = r.Mesh.Bounds;
            var b = r.FarMesh.Bounds;
            Assert.True(Vector3.Distance(a.Min, b.Min) < 0.05f && Vector3.Distance(a.Max, b.Max) < 0.05f,
                $"{r.SceneObject.Name}: far bounds {b.Min}..{b.Max} against {a.Min}..{a.Max}");
            near += r.Mesh.TriangleCount;
            far += r.FarMesh.TriangleCount;
        }
        // The far total must be under a third of the near one: 3000 near triangles allow at most
        // 999 far.
        Assert.True(far * 3 < near, $"{far} far triangles against {near}");
    }

    [Fact]
    public void Trucks_of_one_design_share_its_meshes_and_each_design_keeps_its_own()
    {
        // Part names can repeat within a truck, and ToDictionary throws on a repeated key, so
        // parts are grouped by name and the first mesh of each group is kept.
        static Dictionary<string, Mesh> MeshesOf(DrivingRig rig) => rig.Truck.GetComponentsInChildren<MeshRenderer>()
            .GroupBy(r => r.SceneObject.Name).ToDictionary(g => g.Key, g => g.First().Mesh!);
        var shells = new List<Mesh>();
        foreach (var number in new[] { 1, 2, 3, 4, 5 })
        {
            // The two rigs have separate worlds, so a shared mesh must come from outside the
            // scene.
            using var first = DrivingRig.Create(number, Vector3.Zero, settle: false);
            using var second = DrivingRig.Create(number, new Vector3(20f, 0f, 0f), settle: false);
            var a = MeshesOf(first);
            var b = MeshesOf(second);
            Assert.Equal(a.Keys.Order(), b.Keys.Order());
            foreach (var (part, mesh) in a) Assert.Same(mesh, b[part]);
            shells.Add(a["Shell"]);
        }
        // A design never gets another's shell: five shapes of five sizes.
        Assert.Equal(5, shells.Distinct().Count());
        // Five separate objects could still be copies of one shape, so the bounds must differ too.
        Assert.Equal(5, shells.Select(m => (m.Bounds.Min, m.Bounds.Max)).Distinct().Count());
    }

    [Fact]
    public void Trucks_of_a_new_design_built_on_several_threads_at_once_share_one_set_of_meshes()
    {
        // A design no other test builds, so every thread finds the meshes not made yet.
        var design = TruckCatalog.ByNumber(2) with { Name = "Twin " + Guid.NewGuid().ToString("N") };
        const int Builders = 6;
        // Holds each builder until all six have arrived, so that their first builds overlap. The
        // count must match the number of loop runs, or the wait would never end.
        using var start = new Barrier(Builders);
        var shells = new Mesh[Builders];
        Parallel.For(0, Builders, new ParallelOptions { MaxDegreeOfParallelism = Builders }, i =>
        {
            start.SignalAndWait();
            // Each builder has its own world, which leaves the design and its meshes as what they
            // share.
            using var world = TestWorld.WithScene(scene =>
            {
                var truck = TruckFactory.Build(scene, design, design.DefaultStats, TruckRole.Unmanned, new Vector3(i * 20f, 2f, 0f), Quaternion.Identity);
                // Each run writes only its own slot, so the array needs no lock.
                shells[i] = truck.GetComponentsInChildren<MeshRenderer>().First(r => r.SceneObject.Name == "Shell").Mesh!;
            });
        });
        Assert.All(shells, shell => Assert.Same(shells[0], shell));
    }
}
