using System.Diagnostics;

namespace Dunecrest.Desktop.Window;

/// <summary>
/// Holds the loop to a target rate. The busy part of a frame (logic, drawing, buffer swap) is measured apart from the
/// wait, so --stats reports what the frame cost rather than the cap.
/// </summary>
internal sealed class FramePacer(int targetFps)
{
    private readonly double _period = targetFps > 0 ? 1.0 / targetFps : 0;
    private long _frameStart = Stopwatch.GetTimestamp();
    private long _lastTick = Stopwatch.GetTimestamp();

    /// <summary>Real seconds since the previous call: the delta the engine's clock advances by.</summary>
    public double NextDelta()
    {
        var now = Stopwatch.GetTimestamp();
        var delta = Stopwatch.GetElapsedTime(_lastTick, now).TotalSeconds;
        _lastTick = now;
        _frameStart = now;
        return delta;
    }

    /// <summary>
    /// Sets the clock so that the next delta is <paramref name="seconds"/> from now on: time spent outside the game's
    /// own frames (a measurement's other loops) does not reach the game's clock.
    /// </summary>
    public void ResumeAfter(double seconds) => _lastTick = Stopwatch.GetTimestamp() - (long)(seconds * Stopwatch.Frequency);

    /// <summary>Milliseconds of work in this frame so far.</summary>
    public double BusyMilliseconds => Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;

    /// <summary>Sleeps away what is left of the frame's period; the last millisecond is spun for accuracy.</summary>
    public void WaitForNextFrame()
    {
        if (_period <= 0) return;
        while (true)
        {
            var left = _period - Stopwatch.GetElapsedTime(_frameStart).TotalSeconds;
            if (left <= 0) return;
            if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
            else Thread.SpinWait(200);
        }
    }
}
