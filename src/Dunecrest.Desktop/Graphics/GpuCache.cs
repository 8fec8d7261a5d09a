namespace Dunecrest.Desktop.Graphics;

/// <summary>
/// GPU copies of engine objects (meshes, textures, render targets), made on first use, remade when the engine object's
/// version changes, and released when unused for a while (their objects were destroyed or are no longer shown).
/// </summary>
internal sealed class GpuCache<TKey, TValue>(Func<TKey, TValue> create, Func<TKey, int> versionOf, Action<TValue> release)
    where TKey : class
{
    private const int KeepUnusedFrames = 120;

    private readonly Dictionary<TKey, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TKey> _stale = new();
    private long _frame;

    private sealed class Entry(TValue value, int version)
    {
        public TValue Value = value;
        public int Version = version;
        public long LastUsed;
    }

    public int Count => _entries.Count;

    /// <summary>Number of uploads so far (first uploads and re-uploads).</summary>
    public int Uploads { get; private set; }

    public TValue Get(TKey key)
    {
        var version = versionOf(key);
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = new Entry(create(key), version);
            _entries[key] = entry;
            Uploads++;
        }
        else if (entry.Version != version)
        {
            release(entry.Value);
            entry.Value = create(key);
            entry.Version = version;
            Uploads++;
        }
        entry.LastUsed = _frame;
        return entry.Value;
    }

    /// <summary>Call once a frame: releases what was not used for <see cref="KeepUnusedFrames"/> frames.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 30 != 0) return;
        _stale.Clear();
        foreach (var (key, entry) in _entries)
            if (_frame - entry.LastUsed > KeepUnusedFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            release(_entries[key].Value);
            _entries.Remove(key);
        }
    }

    public void Clear()
    {
        foreach (var entry in _entries.Values) release(entry.Value);
        _entries.Clear();
    }
}
