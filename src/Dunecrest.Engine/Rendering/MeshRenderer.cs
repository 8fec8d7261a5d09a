namespace Dunecrest.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Aabb _worldBounds;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            MarkBoundsStale();
        }
    }

    private Mesh? _mesh;

    private Material _material = Material.VertexColor();

    public Material Material
    {
        get => _material;
        set => _material = value ?? throw new ArgumentNullException(nameof(value), "A mesh renderer needs a material.");
    }

    /// <summary>Marks vehicles and props that get a soft blob shadow from their <see cref="BlobShadow"/> (or a default one).</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>The lowest graphics quality that draws this renderer (contact shadows and other extras).</summary>
    public GraphicsQuality MinimumQuality { get; set; } = GraphicsQuality.Low;

    /// <summary>
    /// A plainer mesh drawn instead of <see cref="Mesh"/> when the camera is more than <see cref="FarDistance"/> metres
    /// from the renderer's bounds (the host scales the distance by the graphics quality); with <see cref="FarDistance"/>
    /// set and no far mesh, nothing is drawn out there. 0 keeps the one mesh at every distance.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    public float FarDistance { get; set; }

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, Material? material = null)
    {
        Mesh = mesh;
        if (material != null) Material = material;
    }

    /// <summary>The mesh's bounds in world space, recomputed only when the transform or the mesh changed.</summary>
    public Aabb WorldBounds
    {
        get
        {
            if (Mesh == null) return new Aabb(Transform.Position, Transform.Position);
            var tv = Transform.Version;
            if (tv != _boundsTransformVersion || Mesh != _boundsMesh || Mesh.Version != _boundsMeshVersion)
            {
                _worldBounds = Mesh.Bounds.Transform(Transform.LocalToWorld);
                _boundsTransformVersion = tv;
                _boundsMesh = Mesh;
                _boundsMeshVersion = Mesh.Version;
            }
            return _worldBounds;
        }
    }

    /// <summary>Where this renderer sits in its engine's renderer table while live; -1 otherwise.</summary>
    internal int TableSlot = -1;

    private RendererTable? _table;
    private BoundsWatch? _watch;

    /// <summary>The table's entry for this renderer no longer matches it.</summary>
    internal void MarkBoundsStale() => _table?.MarkStale(TableSlot);

    internal void WatchBounds(RendererTable table)
    {
        _table = table;
        _watch ??= new BoundsWatch(this);
        Transform.AddWatch(_watch);
    }

    internal void UnwatchBounds()
    {
        if (_watch != null) Transform.RemoveWatch(_watch);
        _table = null;
    }

    /// <summary>Hears every move of the renderer's transform or of a parent while the transform was clean.</summary>
    private sealed class BoundsWatch(MeshRenderer owner) : TransformWatch
    {
        internal override void TransformChanged() => owner.MarkBoundsStale();
    }

    protected internal override void OnActivate() => RenderRegistry.Of(Engine)?.Add(this);

    protected internal override void OnDeactivate() => RenderRegistry.Of(Engine)?.Remove(this);

    protected internal override void OnCloned()
    {
        // A clone starts outside every table; the original's watch stays with the original.
        TableSlot = -1;
        _table = null;
        _watch = null;
        _boundsTransformVersion = -1;
        _boundsMesh = null;
    }
}
