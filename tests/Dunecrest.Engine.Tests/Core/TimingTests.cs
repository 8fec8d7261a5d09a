using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Core;

public class TimingTests
{
    private static (TestWorld world, Recorder r) WorldWithRecorder()
    {
        Recorder? r = null;
        var world = TestWorld.WithScene(scene => r = scene.CreateObject("A").AddComponent(new Recorder { RecordFrames = false }));
        world.Step(1);
        return (world, r!);
    }

    [Theory]
    [InlineData(1f, 2f, 1)]       // one second of game time passes in one real second
    [InlineData(1f, 0.9f, 0)]
    [InlineData(0.001f, 10f, 0)]  // paused: ten real seconds are a hundredth of a game second
    public void DelayedCallRunsAfterGameTime(float timeScale, float realSeconds, int expectedPings)
    {
        var (world, r) = WorldWithRecorder();
        using var _ = world;
        world.Engine.Time.TimeScale = timeScale;
        r.CallLater(nameof(Recorder.Ping), 1f);
        world.StepSeconds(realSeconds);
        Assert.Equal(expectedPings, r.Pings);
    }

    [Fact]
    public void SeveralDelayedCallsRunInDueOrderAndDeactivationDoesNotCancelThem()
    {
        var (world, r) = WorldWithRecorder();
        using var _ = world;
        r.CallLater(nameof(Recorder.Ping), 0.5f);
        r.CallLater(nameof(Recorder.Ping), 0.2f);
        r.CallLater(nameof(Recorder.Pong), 0.3f);
        r.SceneObject.SetActive(false);
        world.StepSeconds(1f);
        Assert.Equal(2, r.Pings);
        Assert.True(r.PingTimes[0] < r.PingTimes[1]);
        Assert.Contains("r:Pong", r.Journal);
    }

    [Fact]
    public void UnknownMethodNameFailsAtTheCall()
    {
        var (world, r) = WorldWithRecorder();
        using var _ = world;
        var ex = Assert.Throws<ArgumentException>(() => r.CallLater("NoSuchMethod", 1f));
        Assert.Contains("NoSuchMethod", ex.Message);
    }

    [Fact]
    public void DelayedCallIsDroppedWhenItsSceneUnloads()
    {
        var (world, r) = WorldWithRecorder();
        using var _ = world;
        r.CallLater(nameof(Recorder.Ping), 0.5f);
        world.Engine.Scenes.Register("Other", _ => { });
        world.Engine.Scenes.LoadScene("Other");
        world.StepSeconds(2f);
        Assert.Equal(0, r.Pings);
        Assert.Contains("r:Destroy", r.Journal);
    }

    [Fact]
    public void PhysicsStepsFollowScaledTime()
    {
        var (world, r) = WorldWithRecorder();
        using var _ = world;
        r.PhysicsSteps = 0;
        world.StepSeconds(1f);
        Assert.InRange(r.PhysicsSteps, 49, 51);
        r.PhysicsSteps = 0;
        world.Engine.Time.TimeScale = 0.001f;
        world.StepSeconds(5f);
        Assert.Equal(0, r.PhysicsSteps);
    }

    [Fact]
    public void GameAndRealWaitsOfASequenceUnderTimeScale()
    {
        var (world, r) = WorldWithRecorder();
        using var _ = world;
        world.Engine.Time.TimeScale = 0.001f;
        var game = new List<string>();
        var real = new List<string>();
        r.StartSequence(r.Counting(game, Wait.Seconds(0.5f), 2));
        r.StartSequence(r.Counting(real, Wait.RealSeconds(0.5f), 2));
        Assert.Equal(["tick0"], game); // runs at once up to its first wait
        world.StepSeconds(1.2f);
        Assert.Equal(["tick0", "tick1", "end"], real);
        Assert.Equal(["tick0"], game);
    }

    [Fact]
    public void SequenceStopsWhenItsObjectIsDeactivatedAndDoesNotResume()
    {
        var (world, r) = WorldWithRecorder();
        using var _ = world;
        var marks = new List<string>();
        var seq = r.StartSequence(r.Counting(marks, Wait.NextFrame, 10));
        world.Step(2);
        r.SceneObject.SetActive(false);
        world.Step(3);
        r.SceneObject.SetActive(true);
        world.Step(3);
        Assert.False(seq!.IsRunning);
        Assert.Equal(["tick0", "tick1", "tick2"], marks);
    }

    [Fact]
    public void NestedSequencesRunToTheirEndBeforeTheOuterGoesOn()
    {
        var (world, r) = WorldWithRecorder();
        using var _ = world;
        var marks = new List<string>();
        r.StartSequence(Outer());
        world.Step(5);
        Assert.Equal(["outer-start", "tick0", "tick1", "end", "outer-end"], marks);

        System.Collections.IEnumerator Outer()
        {
            marks.Add("outer-start");
            yield return r.Counting(marks, Wait.NextFrame, 2);
            marks.Add("outer-end");
        }
    }
}
