using System.Numerics;

namespace Dunecrest.Engine.Rendering;

/// <summary>Growing vertex and index lists that the mesh builders fill before making a <see cref="Mesh"/>.</summary>
internal sealed class MeshWriter
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector4> Colors = new();
    public readonly List<Vector2> UVs = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Positions.Count;

    public int Vertex(Vector3 p, Vector3 n, Vector4 c, Vector2 uv = default)
    {
        Positions.Add(p);
        Normals.Add(n);
        Colors.Add(c);
        UVs.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>A triangle by indices, clockwise seen from its front.</summary>
    public void Triangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>A flat-shaded triangle with its own three vertices.</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector4 color)
    {
        var n = MeshMath.FaceNormalUnnormalised(a, b, c);
        n = n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : MathUtil.Up;
        var i = Vertex(a, n, color, new Vector2(0, 0));
        Vertex(b, n, color, new Vector2(0, 1));
        Vertex(c, n, color, new Vector2(1, 0));
        Triangle(i, i + 1, i + 2);
    }

    /// <summary>A flat-shaded quad a-b-c-d, clockwise seen from its front.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color)
    {
        var n = MeshMath.FaceNormalUnnormalised(a, b, c) + MeshMath.FaceNormalUnnormalised(a, c, d);
        n = n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : MathUtil.Up;
        var i = Vertex(a, n, color, new Vector2(0, 0));
        Vertex(b, n, color, new Vector2(0, 1));
        Vertex(c, n, color, new Vector2(1, 1));
        Vertex(d, n, color, new Vector2(1, 0));
        Triangle(i, i + 1, i + 2);
        Triangle(i, i + 2, i + 3);
    }

    public Mesh ToMesh(string name, bool withUVs = true) =>
        new(Positions.ToArray(), Normals.ToArray(), Colors.ToArray(), Indices.ToArray(), withUVs ? UVs.ToArray() : null, name);
}
