using System.Diagnostics;
using Dunecrest.Engine.Diagnostics;
using Dunecrest.Engine.UI;

namespace Dunecrest.Engine;

/// <summary>
/// Runs scenes: each frame advances the clocks, reads input, delivers first-frame moments, runs the fixed physics steps,
/// dispatches the UI, calls every live behaviour, runs delayed calls and sequences, and applies a pending scene load.
/// </summary>
public sealed class GameEngine : IDisposable
{
    public GameEngine(IHost host, int? seed = null)
    {
        Host = host;
        Services = new EngineServices();
        Time = new GameTime();
        Log = new Logger(() => Time.RealTimeAsDouble);
        Random = new GameRandom(seed);
        Input = new InputState();
        Scenes = new SceneManager(this);
        Ui = new UiSystem(this);
        Audio = new Audio.AudioSystem(this);
    }

    public IHost Host { get; }

    /// <summary>This engine's services, for the engine's parts and the layers above.</summary>
    public EngineServices Services { get; }

    public GameTime Time { get; }
    public Logger Log { get; }
    public GameRandom Random { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public UiSystem Ui { get; }
    public Audio.AudioSystem Audio { get; }
    public FrameStats Stats { get; } = new();

    /// <summary>Set by <see cref="Quit"/> or the host; the run loop ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public int? ExitCode { get; private set; }

    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode ??= exitCode;
    }

    /// <summary>Runs frames until quit is requested, the host closes, or <paramref name="maxFrames"/> frames have run.</summary>
    public void Run(long? maxFrames = null)
    {
        while (!QuitRequested && !Host.CloseRequested && (maxFrames == null || Time.FrameCount < maxFrames))
        {
            RunFrame();
            Host.Present(this);
        }
    }

    /// <summary>One whole frame of game logic (drawing is the host's).</summary>
    public void RunFrame()
    {
        var frameStart = Stopwatch.GetTimestamp();
        Services.Enter();
        Time.BeginFrame(Host.NextFrameDelta());
        Input.BeginFrame();
        Host.PollInput(Input);
        Input.EndPoll();

        var persistent = Scenes.Persistent;
        var active = Scenes.Active;

        persistent.RunFirstFrames();
        active.RunFirstFrames();

        var physicsTicks = 0L;
        var steps = 0;
        while (Time.FixedAccumulator >= GameTime.FixedStep - 1e-7 && steps < Time.MaxStepsPerFrame)
        {
            Time.FixedAccumulator -= GameTime.FixedStep;
            steps++;
            persistent.RunPhysicsStep();
            active.RunPhysicsStep();
            var p0 = Stopwatch.GetTimestamp();
            if (active.HasPhysics) active.Physics.Step(GameTime.FixedStep);
            if (persistent.HasPhysics) persistent.Physics.Step(GameTime.FixedStep);
            physicsTicks += Stopwatch.GetTimestamp() - p0;
        }
        // Beyond the cap the game slows down rather than trying to catch up for ever.
        if (Time.FixedAccumulator > GameTime.FixedStep) Time.FixedAccumulator = GameTime.FixedStep;

        Ui.ProcessInput();

        persistent.RunFrame();
        active.RunFrame();
        persistent.RunLateFrame();
        active.RunLateFrame();

        persistent.Scheduler.Run(Time.TimeAsDouble);
        active.Scheduler.Run(Time.TimeAsDouble);
        persistent.Sequences.Tick(Time);
        active.Sequences.Tick(Time);

        Audio.Update(this);

        persistent.CompactLive();
        active.CompactLive();

        Scenes.StepBackground();
        Scenes.ApplyPending();
        Time.EndFrame();

        var total = Stopwatch.GetTimestamp() - frameStart;
        Stats.RecordLogic(Stopwatch.GetElapsedTime(0, total - physicsTicks).TotalMilliseconds,
            Stopwatch.GetElapsedTime(0, physicsTicks).TotalMilliseconds, steps);
    }

    /// <summary>Every scene object now alive, in the running and the persistent scene.</summary>
    public IEnumerable<SceneObject> AllObjects() => Scenes.Persistent.AllObjects().Concat(Scenes.Active.AllObjects());

    public void Dispose()
    {
        Scenes.Active.Unload();
        Scenes.Persistent.Unload();
        Audio.StopCapture();
        Log.Dispose();
        Services.Leave();
    }
}
