using System.Numerics;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;
using EngineMesh = Dunecrest.Engine.Rendering.Mesh;

namespace Dunecrest.Desktop.Graphics;

/// <summary>
/// A mesh on the GPU. Raylib indexes with 16 bits, so a mesh of more than 65 535 vertices is uploaded as several parts.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public const int MaxVerticesPerPart = 65535;

    private readonly List<RlMesh> _parts = new();

    private GpuMesh(int version) => Version = version;

    /// <summary>The engine mesh's version this upload was made from.</summary>
    public int Version { get; }

    public IReadOnlyList<RlMesh> Parts => _parts;

    public int TriangleCount { get; private set; }

    public static GpuMesh Upload(EngineMesh mesh)
    {
        var gpu = new GpuMesh(mesh.Version);
        foreach (var part in MeshSplitter.Split(mesh.Indices, mesh.VertexCount, MaxVerticesPerPart))
            gpu.AddPart(mesh, part);
        return gpu;
    }

    private void AddPart(EngineMesh mesh, MeshSplitter.Part part)
    {
        var vertexCount = part.Vertices.Length;
        var rl = new RlMesh(vertexCount, part.Indices.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocColors();
        rl.AllocTexCoords();
        rl.AllocIndices();
        var surface = mesh.Surface;
        if (surface != null)
        {
            rl.AllocTangents();
            rl.AllocTexCoords2();
        }
        var positions = rl.VerticesAs<Vector3>();
        var normals = rl.NormalsAs<Vector3>();
        var colors = rl.ColorsAs<Color>();
        var uvs = rl.TexCoordsAs<Vector2>();
        var indices = rl.IndicesAs<ushort>();
        var srcUv = mesh.UVs;
        for (var i = 0; i < vertexCount; i++)
        {
            var v = part.Vertices[i];
            positions[i] = mesh.Positions[v];
            normals[i] = mesh.Normals[v];
            colors[i] = ColorConvert.ToRaylib(mesh.Colors[v]);
            uvs[i] = srcUv != null ? srcUv[v] : Vector2.Zero;
        }
        if (surface is { } sf)
        {
            // The smooth surface rides in two spare attributes: its colour in the tangent (w = 1 marks it; meshes
            // without one read w = 0) and its upward normal's x and z in the second texture coordinates.
            var tangents = rl.TangentsAs<Vector4>();
            var uv2 = rl.TexCoords2As<Vector2>();
            for (var i = 0; i < vertexCount; i++)
            {
                var v = part.Vertices[i];
                var c = sf.Colors[v];
                tangents[i] = new Vector4(c.X, c.Y, c.Z, 1f);
                uv2[i] = new Vector2(sf.Normals[v].X, sf.Normals[v].Z);
            }
        }
        for (var i = 0; i < part.Indices.Length; i++) indices[i] = (ushort)part.Indices[i];
        Raylib.UploadMesh(ref rl, false);
        FreeCpuCopies(ref rl); // the GPU holds the vertex data now
        _parts.Add(rl);
        TriangleCount += part.Indices.Length / 3;
    }

    /// <summary>
    /// Frees the vertex arrays the GPU has copied. The index array stays: Raylib draws a mesh without one as a plain
    /// triangle list.
    /// </summary>
    private static void FreeCpuCopies(ref RlMesh rl)
    {
        Raylib.MemFree(rl.Vertices); rl.Vertices = null;
        Raylib.MemFree(rl.Normals); rl.Normals = null;
        Raylib.MemFree(rl.Colors); rl.Colors = null;
        Raylib.MemFree(rl.TexCoords); rl.TexCoords = null;
        if (rl.Tangents != null) { Raylib.MemFree(rl.Tangents); rl.Tangents = null; }
        if (rl.TexCoords2 != null) { Raylib.MemFree(rl.TexCoords2); rl.TexCoords2 = null; }
    }

    public void Dispose()
    {
        foreach (var p in _parts) Raylib.UnloadMesh(p);
        _parts.Clear();
    }
}

/// <summary>Splits an indexed triangle list into parts that each use at most a given number of vertices.</summary>
internal static class MeshSplitter
{
    /// <summary>One part: which source vertices it uses, and its triangles indexing into that list.</summary>
    public readonly record struct Part(int[] Vertices, int[] Indices);

    public static IEnumerable<Part> Split(int[] indices, int vertexCount, int maxVertices)
    {
        if (vertexCount == 0 || indices.Length < 3) yield break;
        if (vertexCount <= maxVertices)
        {
            var all = new int[vertexCount];
            for (var i = 0; i < vertexCount; i++) all[i] = i;
            yield return new Part(all, indices);
            yield break;
        }
        var remap = new Dictionary<int, int>();
        var vertices = new List<int>();
        var partIndices = new List<int>();
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++) if (!remap.ContainsKey(indices[t + k])) fresh++;
            if (vertices.Count + fresh > maxVertices)
            {
                yield return new Part(vertices.ToArray(), partIndices.ToArray());
                remap.Clear();
                vertices.Clear();
                partIndices.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var v = indices[t + k];
                if (!remap.TryGetValue(v, out var local))
                {
                    local = vertices.Count;
                    remap[v] = local;
                    vertices.Add(v);
                }
                partIndices.Add(local);
            }
        }
        if (partIndices.Count > 0) yield return new Part(vertices.ToArray(), partIndices.ToArray());
    }
}
