namespace Dunecrest.Engine.Physics.Internal;

/// <summary>
/// A set that iterates in insertion order. The world builds bodies in the order objects arrived, never in hash order,
/// so the same scene simulates the same way on every run.
/// </summary>
internal sealed class OrderedSet<T> where T : class
{
    private readonly HashSet<T> _members = new(ReferenceEqualityComparer.Instance);
    private readonly List<T> _order = new();

    public int Count => _order.Count;

    public bool Add(T item)
    {
        if (!_members.Add(item)) return false;
        _order.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        if (!_members.Remove(item)) return false;
        _order.Remove(item);
        return true;
    }

    public bool Contains(T item) => _members.Contains(item);

    public void Clear()
    {
        _members.Clear();
        _order.Clear();
    }

    public List<T>.Enumerator GetEnumerator() => _order.GetEnumerator();
}
