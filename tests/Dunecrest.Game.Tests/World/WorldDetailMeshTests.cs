using System.Numerics;
using Dunecrest.Game.Scenes.Environment;

namespace Dunecrest.Game.Tests.World;

/// <summary>The meshes the graphics levels choose between: far terrain, thinned props, contact shadows, track ends.</summary>
public sealed class WorldDetailMeshTests
{
    private static readonly Lazy<WorldModel> model = new(() => WorldModel.For(WorldLayoutReader.Load(WorldLayoutReader.DefaultPath), WorldWeather.Clear));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 5)]
    [InlineData(9, 9)]   // the last chunk of a row: the grid's odd last line
    public void A_far_terrain_chunk_covers_its_chunk_with_far_fewer_triangles_and_hangs_a_skirt_below_its_border(int cx, int cz)
    {
        var piece = model.Value.Piece(cx, cz);
        var far = piece.FarMesh!;
        Assert.True(far.TriangleCount < piece.Mesh.TriangleCount / 2, $"{far.TriangleCount} far triangles against {piece.Mesh.TriangleCount}");
        var near = piece.Mesh.Bounds;
        // The same square on the map, and the skirt reaches below the lowest ground of the chunk.
        Assert.Equal(near.Min.X, far.Bounds.Min.X, 3);
        Assert.Equal(near.Max.X, far.Bounds.Max.X, 3);
        Assert.Equal(near.Min.Z, far.Bounds.Min.Z, 3);
        Assert.Equal(near.Max.Z, far.Bounds.Max.Z, 3);
        Assert.True(far.Bounds.Min.Y < near.Min.Y - 1f, $"skirt bottom {far.Bounds.Min.Y}, ground bottom {near.Min.Y}");
        // Every far vertex of the top surface lies on the ground itself (the grid's own points).
        var ground = WorldFixture.Ground;
        var off = far.Positions.Select(p => p + piece.Centre).Where(p => p.Y > ground.Height(p.X, p.Z) - 0.01f)
            .Max(p => MathF.Abs(p.Y - ground.Height(p.X, p.Z)));
        Assert.True(off < 0.01f, $"a far vertex stands {off} m off the ground");
    }

    [Fact]
    public void Far_prop_groups_keep_fewer_triangles_and_no_group_gains_any()
    {
        var groups = model.Value.PropMeshes;
        long near = 0, far = 0;
        foreach (var (g, mesh) in groups)
        {
            var thin = model.Value.PropFarMesh(g.Name);
            Assert.True(thin == null || thin.TriangleCount <= mesh.TriangleCount, g.Name);
            near += mesh.TriangleCount;
            far += thin?.TriangleCount ?? 0;
        }
        Assert.InRange(far, near / 4, near * 3 / 4);
    }

    [Fact]
    public void Contact_shadows_lie_just_above_the_ground_darkest_at_their_middles_under_every_prop()
    {
        var ground = WorldFixture.Ground;
        var shadows = model.Value.ContactShadowMeshes;
        var centres = new List<Vector2>();
        foreach (var (_, anchor, _, mesh) in shadows)
            for (var v = 0; v < mesh.VertexCount; v++)
            {
                var p = mesh.Positions[v] + anchor;
                var above = p.Y - ground.Height(p.X, p.Z);
                Assert.InRange(above, 0.02f, 0.2f);
                Assert.Equal(0f, mesh.Colors[v].X);
                if (mesh.Colors[v].W > 0) centres.Add(new Vector2(p.X, p.Z));
                else Assert.Equal(0f, mesh.Colors[v].W);
            }
        // One dark middle at each prop, and more for the structures standing on the ground.
        var props = WorldProps.Scatter(ground);
        Assert.True(centres.Count > props.Count, $"{centres.Count} shadows for {props.Count} props");
        foreach (var p in props.Take(50))
            Assert.Contains(centres, c => Vector2.Distance(c, new Vector2(p.Position.X, p.Position.Z)) < 0.01f);
    }

    [Theory]
    [InlineData(0f, false, -0.05f)]
    [InlineData(100f, false, 0.2f)]          // the middle keeps the track's lift
    [InlineData(4f, false, 0.075f)]          // half way along the blend
    [InlineData(0f, true, 0.2f)]             // a closed loop has no end
    public void An_open_track_sinks_into_the_ground_at_its_ends(float along, bool closed, float expected) =>
        Assert.Equal(expected, WorldRoadMeshes.LiftAt(0.2f, along, 200f, closed), 3);

    [Fact]
    public void Every_open_tracks_ribbon_meets_the_ground_at_both_ends()
    {
        var ground = WorldFixture.Ground;
        foreach (var road in WorldFixture.Terrain.Roads.Where(r => !r.Layout.Closed))
            foreach (var end in new[] { road.Path.At(0).Item1, road.Path.At(road.Path.Length).Item1 })
            {
                var piece = model.Value.Roads.Where(r => r.Name.StartsWith($"Road {road.Layout.Name} "))
                    .SelectMany(r => r.Mesh.Positions.Select(p => p + r.Centre))
                    .MinBy(p => Vector2.Distance(new Vector2(p.X, p.Z), end));
                Assert.True(piece.Y - ground.Height(piece.X, piece.Z) <= 0f, $"{road.Layout.Name} ends {piece.Y - ground.Height(piece.X, piece.Z)} m above the ground");
            }
    }
}
