namespace Dunecrest.Engine;

/// <summary>Which of a scene's live lists a slot belongs to.</summary>
internal enum LiveListKind { All, PhysicsStep, Frame, LateFrame }

/// <summary>
/// Live behaviours in the order they became live. Removal leaves a hole (so a loop in progress is not disturbed) that
/// <see cref="Compact"/> closes later; each behaviour remembers its slot for removal in constant time.
/// </summary>
internal sealed class LiveList(LiveListKind kind)
{
    private readonly List<Behaviour?> _items = new();
    private int _holes;

    public int Count => _items.Count;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        b.Slots[(int)kind] = _items.Count;
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        var slot = b.Slots[(int)kind];
        if (slot >= 0 && slot < _items.Count && _items[slot] == b)
        {
            _items[slot] = null;
            _holes++;
        }
        b.Slots[(int)kind] = -1;
    }

    /// <summary>Closes the holes once there are enough of them to be worth it.</summary>
    public void Compact()
    {
        if (_holes < 32 || _holes * 4 < _items.Count) return;
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var b = _items[r];
            if (b == null) continue;
            b.Slots[(int)kind] = w;
            _items[w++] = b;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    public void Clear()
    {
        _items.Clear();
        _holes = 0;
    }
}
