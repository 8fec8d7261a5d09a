namespace Dunecrest.Engine.Diagnostics;

/// <summary>Per-frame timings kept in a ring, summarised as medians and 95th percentiles for --stats.</summary>
public sealed class FrameStats
{
    private const int Capacity = 8192;
    private readonly Ring _logic = new(Capacity);
    private readonly Ring _physics = new(Capacity);
    private readonly Ring _draw = new(Capacity);
    private readonly Ring _frame = new(Capacity);

    public long Frames { get; private set; }

    public long PhysicsSteps { get; private set; }

    internal void RecordLogic(double logicMs, double physicsMs, int steps)
    {
        _logic.Add(logicMs);
        _physics.Add(physicsMs);
        PhysicsSteps += steps;
        Frames++;
    }

    /// <summary>The host's drawing time and the whole frame's time, measured by the desktop host.</summary>
    public void RecordDraw(double drawMs, double frameMs)
    {
        _draw.Add(drawMs);
        _frame.Add(frameMs);
    }

    public Summary Logic => _logic.Summarise();
    public Summary Physics => _physics.Summarise();
    public Summary Draw => _draw.Summarise();
    public Summary Frame => _frame.Summarise();

    public readonly record struct Summary(int Count, double Median, double P95, double Mean)
    {
        public override string ToString() => Count == 0 ? "n/a" : $"median {Median:0.000} ms, p95 {P95:0.000} ms, mean {Mean:0.000} ms";
    }

    public string Report()
    {
        var lines = new List<string>
        {
            $"stats: frames={Frames} physics-steps={PhysicsSteps}",
            $"stats: logic   {Logic}",
            $"stats: physics {Physics}",
        };
        if (_draw.Count > 0)
        {
            lines.Add($"stats: draw    {Draw}");
            lines.Add($"stats: frame   {Frame}");
        }
        return string.Join(Environment.NewLine, lines);
    }

    private sealed class Ring(int capacity)
    {
        private readonly double[] _values = new double[capacity];
        private int _next;
        public int Count { get; private set; }

        public void Add(double v)
        {
            _values[_next] = v;
            _next = (_next + 1) % _values.Length;
            if (Count < _values.Length) Count++;
        }

        public Summary Summarise()
        {
            if (Count == 0) return new Summary(0, 0, 0, 0);
            var copy = new double[Count];
            Array.Copy(_values, copy, Count);
            Array.Sort(copy);
            return new Summary(Count, copy[Count / 2], copy[Math.Min(Count - 1, (int)(Count * 0.95))], copy.Average());
        }
    }
}
