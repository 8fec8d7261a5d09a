namespace Dunecrest.Engine;

/// <summary>Waits a timed sequence can yield.</summary>
public abstract class Wait
{
    /// <summary>Waits this many seconds of game time (slowed by the time scale).</summary>
    public static Wait Seconds(float seconds) => new GameSeconds(seconds);

    /// <summary>Waits this many seconds of real time (not affected by the time scale).</summary>
    public static Wait RealSeconds(float seconds) => new RealTimeSeconds(seconds);

    /// <summary>Waits until the condition holds, checked once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new UntilCondition(condition);

    /// <summary>Waits for the next frame; yielding null does the same.</summary>
    public static readonly Wait NextFrame = new NextFrameWait();

    internal abstract void Begin(GameTime time);

    internal abstract bool IsOver(GameTime time);

    private sealed class NextFrameWait : Wait
    {
        internal override void Begin(GameTime time) { }
        internal override bool IsOver(GameTime time) => true;
    }

    private sealed class GameSeconds(float seconds) : Wait
    {
        private double _until;
        internal override void Begin(GameTime time) => _until = time.TimeAsDouble + seconds;
        internal override bool IsOver(GameTime time) => time.TimeAsDouble >= _until - 1e-5;
    }

    private sealed class RealTimeSeconds(float seconds) : Wait
    {
        private double _until;
        internal override void Begin(GameTime time) => _until = time.RealTimeAsDouble + seconds;
        internal override bool IsOver(GameTime time) => time.RealTimeAsDouble >= _until - 1e-5;
    }

    private sealed class UntilCondition(Func<bool> condition) : Wait
    {
        internal override void Begin(GameTime time) { }
        internal override bool IsOver(GameTime time) => condition();
    }
}
