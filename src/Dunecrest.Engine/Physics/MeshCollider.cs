using System.Numerics;
using Dunecrest.Engine.Physics.Internal;
using Dunecrest.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dunecrest.Engine.Physics;

/// <summary>
/// A triangle mesh for terrain and roads: <see cref="Vertices"/> in local space and <see cref="Indices"/>, three per
/// triangle. Triangles are one-sided: the front face is the side the normal (b − a) × (c − a) points to, so a terrain's
/// triangles must have that normal pointing up. Meant for static objects (or kinematic bodies); triangles carry no mass.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    // The last mesh built and where it was placed: re-enabling a streamed terrain chunk reuses it.
    private TriangleMesh? _built;
    private ShapePlacement _builtPlacement;
    private Vector3 _builtCenter;
    private List<RigidBodyShape>? _builtShapes;

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _vertices = value;
            _built = null;
            _builtShapes = null;
            ShapeChanged();
        }
    }

    public int[] Indices
    {
        get => _indices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _indices = value;
            _built = null;
            _builtShapes = null;
            ShapeChanged();
        }
    }

    /// <summary>Sets both arrays at once (one rebuild).</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        _vertices = vertices;
        _indices = indices;
        _built = null;
        _builtShapes = null;
        ShapeChanged();
    }

    /// <summary>
    /// Uses a heightfield's grid as the mesh (sample positions as given, <see cref="Heightfield.Origin"/> included, in the
    /// object's local space), split along the same diagonals as the drawn terrain so collision matches what is seen.
    /// </summary>
    public void SetHeightfield(Heightfield field)
    {
        ArgumentNullException.ThrowIfNull(field);
        var vertices = new Vector3[field.SamplesX * field.SamplesZ];
        for (var z = 0; z < field.SamplesZ; z++)
        for (var x = 0; x < field.SamplesX; x++)
            vertices[z * field.SamplesX + x] = field.SamplePosition(x, z);
        var indices = new int[field.CellsX * field.CellsZ * 6];
        var w = 0;
        for (var z = 0; z < field.CellsZ; z++)
        for (var x = 0; x < field.CellsX; x++)
        {
            var a = z * field.SamplesX + x;
            var b = a + 1;
            var c = a + field.SamplesX;
            var d = c + 1;
            // Diagonal a–d; both triangles wound so that (b − a) × (c − a) points up.
            indices[w++] = a; indices[w++] = d; indices[w++] = b;
            indices[w++] = a; indices[w++] = c; indices[w++] = d;
        }
        SetMesh(vertices, indices);
    }

    internal override void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> output)
    {
        if (_built != null && _builtPlacement == placement && _builtCenter == Center)
        {
            AddTriangles(_built, output);
            return;
        }
        if (_indices.Length == 0) return;
        if (_indices.Length % 3 != 0)
        {
            Engine?.Log.Error($"{this}: the index count {_indices.Length} is not a multiple of 3; the mesh has no collision.");
            return;
        }
        foreach (var i in _indices)
        {
            if ((uint)i >= (uint)_vertices.Length)
            {
                Engine?.Log.Error($"{this}: index {i} is outside the {_vertices.Length} vertices; the mesh has no collision.");
                return;
            }
        }
        // Triangles keep their neighbours for smooth sliding over shared edges, so the body transform is baked into the vertices.
        var world = new JVector[_vertices.Length];
        for (var i = 0; i < world.Length; i++) world[i] = placement.ToBody(_vertices[i] + Center).ToJ();
        var mesh = new TriangleMesh(world, _indices, ignoreDegenerated: true);
        _built = mesh;
        _builtShapes = null;
        _builtPlacement = placement;
        _builtCenter = Center;
        AddTriangles(mesh, output);
    }

    private void AddTriangles(TriangleMesh mesh, List<RigidBodyShape> output)
    {
        // The shapes themselves are kept too, unless a world that ended without taking them off still holds them or
        // the trigger flag they copied has changed since.
        if (_builtShapes is [TriangleColliderShape { RigidBody: null } first, ..] && first.IsTrigger == IsTrigger)
        {
            output.AddRange(_builtShapes);
            return;
        }
        var count = mesh.Indices.Length;
        var shapes = new List<RigidBodyShape>(count);
        for (var t = 0; t < count; t++) shapes.Add(new TriangleColliderShape(this, mesh, t));
        _builtShapes = shapes;
        output.AddRange(shapes);
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _built = null;
        _builtShapes = null;
    }
}
