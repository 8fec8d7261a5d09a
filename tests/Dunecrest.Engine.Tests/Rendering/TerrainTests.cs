/*
 * Checks terrain heights, triangle layout, chunking, colouring and slope against shapes whose
 * answers are known. The height tests compare two independent routes: the field's own
 * SampleHeight, and HeightOnMesh, which finds the triangle under a point and blends its corner
 * heights with weights from Barycentric. Drawn mesh and collision triangles go through the same
 * helper, so both are held to the same ground. Bumpy builds a fresh field for each test that needs
 * uneven ground.
 */
using System.Numerics;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Engine.Tests.Rendering;

public class TerrainTests
{
    /// <summary>
    /// 17 × 13 samples 2 units apart give 16 × 12 cells, spanning x from -10 to 22 and z from -5 to
    /// 19; the probe points below must stay inside that.
    /// </summary>
    private static Heightfield Bumpy() =>
        Heightfield.FromFunction(17, 13, 2f, new Vector3(-10, 1, -5), (x, z) => MathF.Sin(x * 0.7f) * 2f + z * 0.3f);

    [Fact]
    public void SampledHeightLiesOnTheDrawnTriangles()
    {
        var field = Bumpy();
        var mesh = MeshBuilder.Heightfield(field, 0, 0, field.CellsX, field.CellsZ);
        // The fixed seed repeats the same 200 points on each run.
        var rng = new Random(3);
        for (var n = 0; n < 200; n++)
        {
            var x = -10 + (float)rng.NextDouble() * field.SizeX;
            var z = -5 + (float)rng.NextDouble() * field.SizeZ;
            Assert.Equal(HeightOnMesh(mesh, x, z), field.SampleHeight(x, z), 0.001f);
        }
    }

    /// <summary>
    /// Scans the triangles in index order and returns at the first hit. The small negative
    /// tolerance keeps a point on a shared edge from slipping between two triangles through
    /// rounding.
    /// </summary>
    private static float HeightOnMesh(Mesh mesh, float x, float z)
    {
        var p = new Vector2(x, z);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]]; var b = mesh.Positions[mesh.Indices[i + 1]]; var c = mesh.Positions[mesh.Indices[i + 2]];
            var (u, v, w) = Barycentric(p, new(a.X, a.Z), new(b.X, b.Z), new(c.X, c.Z));
            if (u >= -1e-5f && v >= -1e-5f && w >= -1e-5f) return u * a.Y + v * b.Y + w * c.Y;
        }
        throw new Xunit.Sdk.XunitException($"({x}, {z}) is not on the mesh");
    }

    /// <summary>
    /// Weights of p for corners a, b and c, summing to 1; Y here holds world Z. With a (0, 0), b
    /// (2, 0), c (0, 2) and p (0.5, 0.5), d is 4 and the weights are 0.5, 0.25, 0.25.
    /// </summary>
    private static (float, float, float) Barycentric(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
        var u = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / d;
        var v = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / d;
        return (u, v, 1 - u - v);
    }

    [Fact]
    public void CollisionTrianglesShareVerticesAndMatchTheGround()
    {
        var field = Bumpy();
        var (vertices, indices) = field.Triangles();
        Assert.Equal(field.SamplesX * field.SamplesZ, vertices.Length);
        // HeightOnMesh reads positions and indices, so the normals and colours are mere filler.
        var asMesh = new Mesh(vertices, vertices.Select(_ => MathUtil.Up).ToArray(), vertices.Select(_ => Colors.White).ToArray(), indices);
        foreach (var (x, z) in new[] { (-9.5f, -4.2f), (0.3f, 7.7f), (5.9f, 18.9f) })
            Assert.Equal(field.SampleHeight(x, z), HeightOnMesh(asMesh, x, z), 0.001f);
        // An upward cross product means the corners are wound to face up.
        for (var i = 0; i < indices.Length; i += 3)
            Assert.True(Vector3.Cross(vertices[indices[i + 1]] - vertices[indices[i]], vertices[indices[i + 2]] - vertices[indices[i]]).Y > 0);
    }

    [Fact]
    public void ChunksCoverEveryCellOnceAndFaceUp()
    {
        var field = Bumpy(); // 16 × 12 cells
        var chunks = MeshBuilder.HeightfieldChunks(field, 5);
        // 16 cells in fives need 4 chunks and 12 need 3, the last ones being partial.
        Assert.Equal(4 * 3, chunks.Count);
        Assert.Equal(field.CellsX * field.CellsZ * 2, chunks.Sum(c => c.Mesh.TriangleCount));
        Assert.Equal(field.CellsX * field.CellsZ, chunks.Sum(c => c.CellsX * c.CellsZ));
        foreach (var chunk in chunks)
            Assert.All(chunk.Mesh.Normals, n => Assert.True(n.Y > 0));
    }

    [Fact]
    public void ColoursFollowHeightBandsAndSteepness()
    {
        // Zero variation and zero blend make the colours exact enough to compare for equality.
        var coloring = new HeightSlopeColoring { BaseColor = Colors.Rgb(1, 0, 0), SlopeColor = Colors.Rgb(0, 0, 1), Variation = 0, BandBlend = 0 }
            .Band(10f, Colors.Rgb(0, 1, 0));
        Assert.Equal(Colors.Rgb(1, 0, 0), coloring.Evaluate(2f, MathUtil.Up, Vector3.Zero));
        Assert.Equal(Colors.Rgb(0, 1, 0), coloring.Evaluate(12f, MathUtil.Up, Vector3.Zero));
        var cliff = Vector3.Normalize(new Vector3(1, 0.2f, 0)); // about 79° steep
        Assert.Equal(Colors.Rgb(0, 0, 1), coloring.Evaluate(2f, cliff, Vector3.Zero));
    }

    [Fact]
    public void SlopeAndNormalOfAPlane()
    {
        // A plane rising 1 m per metre along +X: 45°.
        var field = Heightfield.FromFunction(5, 5, 1f, Vector3.Zero, (x, _) => x);
        Assert.Equal(45f, field.SampleSlopeDegrees(1.3f, 2.7f), 0.01f);
        var n = field.SampleNormal(2.2f, 1.1f);
        Assert.True(n.X < 0 && n.Y > 0, $"normal {n} should lean away from the rise");
        Assert.Equal(4f, field.SampleHeight(99f, 2f)); // beyond the edge: the edge height
    }
}
