using System.Diagnostics;
using Dunecrest.Desktop.Graphics;

namespace Dunecrest.Desktop.Diagnostics;

/// <summary>
/// Where a drawn frame's time goes, for the frame bench: while on, each mark waits for the GPU to finish what was
/// issued so far and books the time since the previous mark to the part just ended. Off (the game), a mark does nothing.
/// The waits stall the pipeline, so a frame timed in parts is a little slower than one timed whole.
/// </summary>
internal sealed class FramePartTimer
{
    private readonly Dictionary<string, List<double>> _parts = new();
    private readonly List<string> _order = new();
    private long _last;

    public bool On { get; set; }

    /// <summary>Starts a frame's timing (after everything before it has finished).</summary>
    public void Start()
    {
        if (!On) return;
        GlInfo.Finish();
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the part named <paramref name="part"/>; several marks of one name in a frame add up.</summary>
    public void Mark(string part)
    {
        if (!On) return;
        GlInfo.Finish();
        var now = Stopwatch.GetTimestamp();
        if (!_parts.TryGetValue(part, out var times))
        {
            _parts[part] = times = new List<double>();
            _order.Add(part);
        }
        var ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        if (_frameParts.Contains(part)) times[^1] += ms;
        else
        {
            times.Add(ms);
            _frameParts.Add(part);
        }
        _last = now;
    }

    private readonly HashSet<string> _frameParts = new();

    /// <summary>Forgets every time booked so far.</summary>
    public void Clear()
    {
        _parts.Clear();
        _order.Clear();
        _frameParts.Clear();
    }

    /// <summary>Closes a frame: the next marks start new entries.</summary>
    public void EndFrame() => _frameParts.Clear();

    /// <summary>Each part's median over the frames timed, in the order the parts first came.</summary>
    public IEnumerable<(string Part, double Median)> Medians() =>
        _order.Select(p => (p, _parts[p].Order().ElementAt(_parts[p].Count / 2)));
}
