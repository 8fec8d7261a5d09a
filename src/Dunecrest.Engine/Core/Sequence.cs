using System.Collections;

namespace Dunecrest.Engine;

/// <summary>A running timed sequence; nested enumerators run to their end before the outer one goes on.</summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> _stack = new();
    private Wait? _wait;
    private bool _waitBegun;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Advances the sequence as far as it goes this frame.</summary>
    internal void Step(GameTime time)
    {
        if (!IsRunning) return;
        if (_wait != null)
        {
            if (!_waitBegun) { _wait.Begin(time); _waitBegun = true; }
            if (!_wait.IsOver(time)) return;
            _wait = null;
        }
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                IsRunning = false;
                Owner.ReportException(ex, "sequence");
                return;
            }
            if (!IsRunning) return;
            if (!moved) { _stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    _wait = Wait.NextFrame;
                    _waitBegun = true;
                    return;
                case Wait w:
                    _wait = w;
                    w.Begin(time);
                    _waitBegun = true;
                    if (w.IsOver(time) && w != Wait.NextFrame) { _wait = null; continue; }
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    _wait = Wait.NextFrame;
                    _waitBegun = true;
                    return;
            }
        }
        if (_stack.Count == 0) IsRunning = false;
    }
}

/// <summary>The timed sequences of one scene.</summary>
internal sealed class SequenceRunner
{
    private readonly List<Sequence> _running = new();
    private readonly List<Sequence> _started = new();

    public int Count => _running.Count + _started.Count;

    public Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
        var engine = owner.Engine;
        if (engine != null) seq.Step(engine.Time);
        if (seq.IsRunning) _started.Add(seq);
        return seq;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var s in _running) if (s.Owner == owner) s.Stop();
        foreach (var s in _started) if (s.Owner == owner) s.Stop();
    }

    public void Tick(GameTime time)
    {
        if (_started.Count > 0)
        {
            _running.AddRange(_started);
            _started.Clear();
        }
        for (var i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning && !s.Owner.SceneObject.ActiveInHierarchy) s.Stop();
            s.Step(time);
        }
        _running.RemoveAll(s => !s.IsRunning);
    }

    public void Clear()
    {
        foreach (var s in _running) s.Stop();
        foreach (var s in _started) s.Stop();
        _running.Clear();
        _started.Clear();
    }

    public void MoveOwner(Behaviour owner, SequenceRunner target)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
            if (_running[i].Owner == owner) { target._running.Add(_running[i]); _running.RemoveAt(i); }
        for (var i = _started.Count - 1; i >= 0; i--)
            if (_started[i].Owner == owner) { target._started.Add(_started[i]); _started.RemoveAt(i); }
    }
}
