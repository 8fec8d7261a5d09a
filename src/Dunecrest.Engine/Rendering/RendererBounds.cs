namespace Dunecrest.Engine.Rendering;

/// <summary>
/// One live renderer as culling sees it: its world bounds, its layer and whether it has anything to draw, kept side by
/// side with the others' so that a camera passes over what it cannot see without visiting the renderers themselves.
/// </summary>
public struct RendererBounds
{
    public MeshRenderer Renderer { get; internal set; }

    /// <summary>The renderer's <see cref="MeshRenderer.WorldBounds"/> as of the last refresh.</summary>
    public Aabb Bounds { get; internal set; }

    public int Layer { get; internal set; }

    /// <summary>The renderer has a mesh with at least one triangle.</summary>
    public bool HasTriangles { get; internal set; }

    /// <summary>Moved, given another mesh or another layer since the last refresh.</summary>
    internal bool Stale;
}

/// <summary>
/// The live renderers in a list with O(1) add and remove (removal swaps the last one in), each with its
/// <see cref="RendererBounds"/>. A renderer marks its entry stale when its transform or one of its parents moves, when
/// it gets another mesh and when its object changes layer; a refresh recomputes only those, or every entry when some
/// mesh's bounds were edited.
/// </summary>
internal sealed class RendererTable
{
    private readonly List<MeshRenderer> _items = new();
    private RendererBounds[] _entries = new RendererBounds[64];
    private int _meshEditsSeen = -1;

    public IReadOnlyList<MeshRenderer> Items => _items;

    public ReadOnlySpan<RendererBounds> Entries => _entries.AsSpan(0, _items.Count);

    public void Add(MeshRenderer renderer)
    {
        if (renderer.TableSlot >= 0) return;
        var slot = _items.Count;
        if (slot == _entries.Length) Array.Resize(ref _entries, slot * 2);
        _items.Add(renderer);
        _entries[slot] = new RendererBounds { Renderer = renderer, Stale = true };
        renderer.TableSlot = slot;
        renderer.WatchBounds(this);
    }

    public void Remove(MeshRenderer renderer)
    {
        var slot = renderer.TableSlot;
        if (slot < 0 || slot >= _items.Count || _items[slot] != renderer) return;
        var last = _items.Count - 1;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            _entries[slot] = _entries[last];
            moved.TableSlot = slot;
        }
        _items.RemoveAt(last);
        _entries[last] = default;
        renderer.TableSlot = -1;
        renderer.UnwatchBounds();
    }

    public void MarkStale(int slot)
    {
        if ((uint)slot < (uint)_items.Count) _entries[slot].Stale = true;
    }

    /// <summary>Brings every entry up to date with its renderer; cheap when little moved.</summary>
    public void Refresh()
    {
        var edits = Mesh.BoundsEdits;
        var all = edits != _meshEditsSeen;
        _meshEditsSeen = edits;
        var entries = _entries.AsSpan(0, _items.Count);
        for (var i = 0; i < entries.Length; i++)
        {
            ref var e = ref entries[i];
            if (!e.Stale && !all) continue;
            var r = e.Renderer;
            var mesh = r.Mesh;
            e.HasTriangles = mesh != null && mesh.TriangleCount > 0;
            e.Bounds = r.WorldBounds; // cleans the transform, so its next move marks the entry again
            e.Layer = r.SceneObject.Layer;
            e.Stale = false;
        }
    }
}
