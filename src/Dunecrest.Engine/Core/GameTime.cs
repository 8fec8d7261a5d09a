namespace Dunecrest.Engine;

/// <summary>
/// The clocks behaviours read: game time (scaled by <see cref="TimeScale"/>), real time since start-up,
/// frame deltas and the fixed physics step.
/// </summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;

    /// <summary>The longest real frame the engine accepts; a longer stall is treated as this long so physics does not explode.</summary>
    public const float MaxFrameDelta = 0.1f;

    private float _timeScale = 1f;

    /// <summary>Game seconds since start-up.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since start-up, not affected by the time scale.</summary>
    public float RealTime => (float)RealTimeAsDouble;

    public double RealTimeAsDouble { get; private set; }

    /// <summary>Game seconds of the current frame (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The fixed step in game seconds.</summary>
    public float FixedDeltaTime => FixedStep;

    /// <summary>Game seconds since the current scene finished loading.</summary>
    public float TimeSinceSceneLoad => (float)(TimeAsDouble - SceneLoadedAt);

    public long FrameCount { get; private set; }

    /// <summary>Physics steps per frame at most; beyond it the game slows down instead of spiralling.</summary>
    public int MaxStepsPerFrame { get; set; } = 6;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    internal double SceneLoadedAt;

    internal double FixedAccumulator;

    internal void BeginFrame(double realDelta)
    {
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        RealTimeAsDouble += realDelta;
        var clamped = Math.Min(realDelta, MaxFrameDelta);
        UnscaledDeltaTime = (float)clamped;
        DeltaTime = (float)(clamped * _timeScale);
        TimeAsDouble += clamped * _timeScale;
        FixedAccumulator += clamped * _timeScale;
    }

    internal void EndFrame() => FrameCount++;
}
