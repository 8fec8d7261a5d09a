using System.Reflection;

namespace Dunecrest.Engine;

/// <summary>Delayed and repeating calls by method name, due in game time.</summary>
internal sealed class DelayedCalls
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required MethodInfo Method;
        public double Due;
        public float Period;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();

    public int Count => _entries.Count;

    public void Add(Behaviour owner, MethodInfo method, double due, float period = 0f) =>
        _entries.Add(new Entry { Owner = owner, Method = method, Due = due, Period = period });

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (methodName == null || e.Method.Name == methodName)) e.Cancelled = true;
        _entries.RemoveAll(e => e.Cancelled);
    }

    public bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (methodName == null || e.Method.Name == methodName)) return true;
        return false;
    }

    public void Run(double now)
    {
        if (_entries.Count == 0) return;
        _due.Clear();
        foreach (var e in _entries) if (!e.Cancelled && e.Due <= now + 1e-5) _due.Add(e);
        if (_due.Count == 0) return;
        _due.Sort((a, b) => a.Due.CompareTo(b.Due));
        foreach (var e in _due)
        {
            if (e.Cancelled || e.Owner.Destroyed) { e.Cancelled = true; continue; }
            if (e.Period > 0) e.Due += e.Period; else e.Cancelled = true;
            try { e.Method.Invoke(e.Owner, null); }
            catch (TargetInvocationException ex) { e.Owner.ReportException(ex.InnerException ?? ex, e.Method.Name); }
        }
        _entries.RemoveAll(e => e.Cancelled);
    }

    public void MoveOwner(Behaviour owner, DelayedCalls target)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Owner == owner) { target._entries.Add(_entries[i]); _entries.RemoveAt(i); }
    }

    public void Clear() => _entries.Clear();
}
