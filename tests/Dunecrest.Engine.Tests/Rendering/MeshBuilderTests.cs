/*
 * Checks the geometry that MeshBuilder produces, the checks made by the Mesh constructor and the
 * parsing of hex colours. The geometry tests walk the index array three at a time and take the
 * cross product of two triangle edges as the facing direction, then compare its sign with normals,
 * the shape's centre or an axis. Build turns a shape name from the test data into a mesh with
 * fixed sizes, and the bounds test relies on those sizes. Nothing is shared between tests but the
 * constant colour.
 */
using System.Numerics;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    private static readonly Vector4 Orange = Colors.FromHex("#F5A623");

    /// <summary>
    /// Each name needs an arm in Build, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "rounded", "cylinder", "cone", "sphere", "capsule", "ring", "tyre" };

    /// <summary>
    /// Sizes here and the expected bounds must change together: a cylinder of radius 1 and height 2
    /// measures 2 x 2 x 2, and a capsule of radius 0.5 and height 3 measures 1 x 3 x 1, its caps
    /// included in the height.
    /// </summary>
    private static Mesh Build(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 3), Orange),
        "rounded" => MeshBuilder.RoundedBox(new Vector3(2, 1, 3), 0.3f, Orange, 3),
        "cylinder" => MeshBuilder.Cylinder(1, 2, Orange, 12),
        "cone" => MeshBuilder.Cone(1, 2, Orange, 10),
        "sphere" => MeshBuilder.Sphere(1, Orange, 12, 8),
        "capsule" => MeshBuilder.Capsule(0.5f, 3, Orange, 12, 8),
        "ring" => MeshBuilder.Ring(1, 2, Orange, 16, 0.5f),
        "tyre" => MeshBuilder.Tyre(1, 0.8f, Orange, 12),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Every triangle must wind clockwise seen from the side its vertex normals point to, and (for these shapes, all
    /// star-shaped about their centre or axis) face away from the inside. A wrong winding shows as invisible faces.
    /// </summary>
    [Theory, MemberData(nameof(ClosedShapes))]
    public void TrianglesFaceOutwardsAndAgreeWithTheirNormals(string shape)
    {
        var mesh = Build(shape);
        var centre = mesh.Bounds.Center;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            var pa = mesh.Positions[a]; var pb = mesh.Positions[b]; var pc = mesh.Positions[c];
            // The edge order fixes the sign. Corners (0,0,0), (0,0,1), (1,0,0) give (0,1,0), so
            // this triangle faces up; swapping two corners would turn it down.
            var face = Vector3.Cross(pb - pa, pc - pa);
            if (face.LengthSquared() < 1e-10f) continue; // degenerate slivers at poles are harmless
            // Left as a sum because only the sign of the dot product matters.
            var vertexNormal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, vertexNormal) > 0, $"{shape}: triangle {i / 3} winds against its normals");
            var centroid = (pa + pb + pc) / 3f;
            var outward = centroid - centre;
            // Ring and tyre faces on the inner side point towards the axis, which is still "outside" the solid.
            if (shape is "ring" or "tyre") continue;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape}: triangle {i / 3} faces inwards");
        }
        // Allows 1% of rounding; a normal that was never filled in or never normalised falls
        // outside.
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        if (shape != "tyre") Assert.All(mesh.Colors, c => Assert.Equal(Orange, c));
    }

    [Fact]
    public void RingAndTyreFacesPointAwayFromTheirMaterial()
    {
        // Ring: outer wall faces out, inner wall faces the axis; tyre: tread faces away from the axle.
        var ring = MeshBuilder.Ring(1, 2, Orange, 16, 0.5f);
        var tyre = MeshBuilder.Tyre(1, 0.8f, Orange, 12, rimRadius: 0.5f);
        // 1.5 lies halfway between the inner radius 1 and the outer radius 2, so it tells the two
        // walls apart.
        AssertWallsFaceAway(ring, midRadius: 1.5f, axis: MathUtil.Up);
        // The axle runs along X: Y shows the diameter of a tyre of radius 1, and X the width of
        // 0.8 with up to 0.1 to spare.
        Assert.InRange(tyre.Bounds.Size.Y, 1.99f, 2.01f);
        Assert.InRange(tyre.Bounds.Size.X, 0.79f, 0.9f);
        for (var i = 0; i < tyre.Indices.Length; i += 3)
        {
            var pa = tyre.Positions[tyre.Indices[i]]; var pb = tyre.Positions[tyre.Indices[i + 1]]; var pc = tyre.Positions[tyre.Indices[i + 2]];
            var centroid = (pa + pb + pc) / 3f;
            // Dropping X leaves the direction from the axle to the triangle.
            var radial = new Vector3(0, centroid.Y, centroid.Z);
            var face = Vector3.Cross(pb - pa, pc - pa);
            // Faces on the tread (radius above 0.95) must look away from the axle.
            if (MathF.Abs(face.X) > 1e-4f || face.LengthSquared() < 1e-10f) continue; // sidewalls and discs
            // Below 0.5 the face is turned more than 60 degrees from the radial direction, so it
            // is neither tread nor rim.
            if (MathF.Abs(Vector3.Dot(Vector3.Normalize(face), Vector3.Normalize(radial))) < 0.5f) continue; // tread block ends
            // Tread near radius 1 must look outwards and the recess near the rim radius of 0.5
            // must look at the axle; radii between the two bands are not judged.
            if (radial.Length() > 0.95f) Assert.True(Vector3.Dot(face, radial) > 0, "tread face looks inwards");
            else if (MathF.Abs(radial.Length() - 0.5f) < 0.05f) Assert.True(Vector3.Dot(face, radial) < 0, "rim recess faces away from the axle");
        }
    }

    private static void AssertWallsFaceAway(Mesh mesh, float midRadius, Vector3 axis)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var pa = mesh.Positions[mesh.Indices[i]]; var pb = mesh.Positions[mesh.Indices[i + 1]]; var pc = mesh.Positions[mesh.Indices[i + 2]];
            var face = Vector3.Cross(pb - pa, pc - pa);
            var centroid = (pa + pb + pc) / 3f;
            // Removes the part along the axis, which must have unit length: with Y as axis, (1.9,
            // 0.2, 0.3) becomes (1.9, 0, 0.3).
            var radial = centroid - Vector3.Dot(centroid, axis) * axis;
            if (MathF.Abs(Vector3.Dot(Vector3.Normalize(face), axis)) > 0.5f) continue; // top and bottom
            // Outer wall triangles must point along the radial and inner ones against it;
            // multiplying by the sign lets one assertion cover both.
            var expectedSign = radial.Length() > midRadius ? 1 : -1;
            Assert.True(Vector3.Dot(face, radial) * expectedSign > 0, $"wall triangle {i / 3} faces the wrong way");
        }
    }

    [Theory]
    [InlineData("box", 2f, 1f, 3f)]
    [InlineData("rounded", 2f, 1f, 3f)]
    [InlineData("cylinder", 2f, 2f, 2f)]
    [InlineData("sphere", 2f, 2f, 2f)]
    [InlineData("capsule", 1f, 3f, 1f)]
    public void BoundsMatchTheRequestedSize(string shape, float x, float y, float z)
    {
        // The round shapes use 12 segments, which reach the full width on X and Z when vertices
        // lie on those axes. Turned by half a segment, a 2 m circle would span only about 1.93 and
        // miss the 0.02 tolerance.
        var size = Build(shape).Bounds.Size;
        Assert.Equal(x, size.X, 0.02f);
        Assert.Equal(y, size.Y, 0.02f);
        Assert.Equal(z, size.Z, 0.02f);
    }

    [Theory]
    [InlineData("quad", 0f, 1f, 0f)]
    [InlineData("vertical", 0f, 0f, -1f)]
    [InlineData("flat ring", 0f, 1f, 0f)]
    public void OpenSurfacesFaceTheirDocumentedWay(string shape, float x, float y, float z)
    {
        var mesh = shape switch
        {
            "quad" => MeshBuilder.Quad(2, 3, Orange),
            "vertical" => MeshBuilder.VerticalQuad(2, 3, Orange),
            _ => MeshBuilder.Ring(1, 2, Orange),
        };
        var expected = new Vector3(x, y, z);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var pa = mesh.Positions[mesh.Indices[i]]; var pb = mesh.Positions[mesh.Indices[i + 1]]; var pc = mesh.Positions[mesh.Indices[i + 2]];
            // Both vectors have unit length, so 1 means the same direction, here to within about
            // 2.6 degrees. A zero-area triangle would normalise to NaN and fail.
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(Vector3.Cross(pb - pa, pc - pa)), expected), 0.001f);
        }
        Assert.NotNull(mesh.UVs);
    }

    [Fact]
    public void CombineMovesPartsAndKeepsMirroredPartsFacingOut()
    {
        var box = MeshBuilder.Box(Vector3.One, Orange);
        // Scale comes first, then translation: x becomes 5 - x, so the second box spans 4.5 to
        // 5.5. Mirroring reverses the winding, which Combine has to undo for the faces to keep
        // looking outwards.
        var mirrored = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0);
        var combined = MeshBuilder.Combine((box, Matrix4x4.Identity), (box, mirrored));
        Assert.Equal(box.VertexCount * 2, combined.VertexCount);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), combined.Bounds.Min);
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), combined.Bounds.Max);
        // Starts behind the first part's indices, relying on Combine appending parts in the order
        // given.
        for (var i = box.Indices.Length; i < combined.Indices.Length; i += 3)
        {
            var pa = combined.Positions[combined.Indices[i]]; var pb = combined.Positions[combined.Indices[i + 1]]; var pc = combined.Positions[combined.Indices[i + 2]];
            var face = Vector3.Cross(pb - pa, pc - pa);
            Assert.True(Vector3.Dot(face, (pa + pb + pc) / 3f - new Vector3(5, 0, 0)) > 0, "mirrored part turned inside out");
            Assert.True(Vector3.Dot(face, combined.Normals[combined.Indices[i]]) > 0, "mirrored normal disagrees with winding");
        }
    }

    [Fact]
    public void MeshRejectsMismatchedArraysWithAMessageNamingIt()
    {
        // One position but no normals. Assert.Throws wants exactly ArgumentException, so a derived
        // exception type would fail too.
        var ex = Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero], [], [Colors.White], [0, 0, 0], name: "Broken"));
        Assert.Contains("Broken", ex.Message);
        // The array lengths agree this time; index 1 points past the single vertex.
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero], [MathUtil.Up], [Colors.White], [0, 0, 1]));
    }

    /// <summary>
    /// The hash is optional, case does not matter, three digits are doubled (F becomes FF) and a
    /// last pair sets alpha, where 80 is 128. Without that pair alpha is 255.
    /// </summary>
    [Theory]
    [InlineData("#F5A623", 245, 166, 35, 255)]
    [InlineData("f5a623", 245, 166, 35, 255)]
    [InlineData("#FFF", 255, 255, 255, 255)]
    [InlineData("#11223380", 17, 34, 51, 128)]
    public void HexColoursParse(string hex, int r, int g, int b, int a) =>
        Assert.Equal(Colors.Rgb255(r, g, b, a), Colors.FromHex(hex));

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    public void BadHexColoursAreRefusedWithTheText(string hex)
    {
        var ex = Assert.Throws<FormatException>(() => Colors.FromHex(hex));
        // The message has to quote the rejected text, so a bad colour can be found from the error
        // alone.
        Assert.Contains($"'{hex}'", ex.Message);
    }
}
