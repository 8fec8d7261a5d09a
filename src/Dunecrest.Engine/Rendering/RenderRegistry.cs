using Dunecrest.Engine.Particles;

namespace Dunecrest.Engine.Rendering;

/// <summary>
/// The drawable components that are active and enabled now, one per engine (in its services) so hosts draw without searching the scene
/// graph every frame. Components add and remove themselves as they activate and deactivate.
/// </summary>
public sealed class RenderRegistry
{
    private readonly RendererTable _renderers = new();
    private readonly LiveList<Camera> _cameras = new();
    private readonly LiveList<ParticleSystem> _particles = new();
    private readonly LiveList<BlobShadow> _shadows = new();
    private readonly List<Camera> _ordered = new();

    public static RenderRegistry For(GameEngine engine) => engine.Services.Render;

    internal static RenderRegistry? Of(GameEngine? engine) => engine == null ? null : For(engine);

    public IReadOnlyList<MeshRenderer> Renderers => _renderers.Items;

    /// <summary>
    /// Each of <see cref="Renderers"/>' world bounds, layer and whether it has triangles, in the same order, as of the last
    /// <see cref="RefreshBounds"/>: a flat list for culling and ground searches.
    /// </summary>
    public ReadOnlySpan<RendererBounds> RendererBounds => _renderers.Entries;

    /// <summary>Updates <see cref="RendererBounds"/> for what moved or changed; a host calls it once a frame before it culls.</summary>
    public void RefreshBounds() => _renderers.Refresh();

    public IReadOnlyList<Camera> Cameras => _cameras.Items;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles.Items;
    public IReadOnlyList<BlobShadow> BlobShadows => _shadows.Items;

    /// <summary>Live cameras sorted by <see cref="Camera.Order"/> (stable); the list is reused between calls.</summary>
    public IReadOnlyList<Camera> CamerasInOrder()
    {
        _ordered.Clear();
        _ordered.AddRange(_cameras.Items);
        // Insertion sort: stable and allocation-free for the handful of cameras a scene has.
        for (var i = 1; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            var j = i - 1;
            while (j >= 0 && _ordered[j].Order > c.Order) { _ordered[j + 1] = _ordered[j]; j--; }
            _ordered[j + 1] = c;
        }
        return _ordered;
    }

    internal void Add(MeshRenderer r) => _renderers.Add(r);
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);
    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(ParticleSystem p) => _particles.Add(p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
    internal void Add(BlobShadow s) => _shadows.Add(s);
    internal void Remove(BlobShadow s) => _shadows.Remove(s);
}

/// <summary>A list with O(1) add and remove (removal swaps the last item in); order is not kept.</summary>
internal sealed class LiveList<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<T> Items => _items;

    public void Add(T item)
    {
        if (_slots.ContainsKey(item)) return;
        _slots[item] = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_slots.Remove(item, out var slot)) return;
        var last = _items.Count - 1;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            _slots[moved] = slot;
        }
        _items.RemoveAt(last);
    }
}
