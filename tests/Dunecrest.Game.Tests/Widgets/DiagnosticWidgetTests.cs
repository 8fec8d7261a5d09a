/*
 * Tests the small on-screen helpers: blinking text and images, two frame-rate readouts and the
 * naming of screenshots. The widget tests build a scene with one widget and set the host's frame
 * length, so the time at each frame, and with it the expected text or visibility, can be worked
 * out by hand. Some also change the time scale to tell game time from real time: blinking follows
 * game time and ShowFps follows real time.
 */
using System.Text.RegularExpressions;
using Dunecrest.Engine;
using Dunecrest.Engine.Testing;
using Dunecrest.Engine.UI;
using Dunecrest.Game.Widgets;

namespace Dunecrest.Game.Tests.Widgets;

public class BlinkerTests
{
    [Fact]
    public void BlinkerIsShownThreeTenthsOfASecondThenHiddenAndRestartsOnEachActivation()
    {
        Text? label = null;
        SceneObject? holder = null;
        using var world = GameWorld.WithScene(scene =>
        {
            // Created inactive so that the blink's clock starts at the SetActive below and not at
            // some earlier frame.
            holder = scene.CreateObject("Prompt", active: false);
            label = holder.AddComponent(new Text("TAP TO START"));
            holder.AddComponent(new BlinkText { flashingText = label });
        });
        world.Host.FrameDelta = 0.05f;
        holder!.SetActive(true);
        var shown = new List<bool>();
        // The state is read before the step, so entry i belongs to i × 0.05 s: entry 6 is 0.30 s
        // and entry 12 is 0.60 s.
        for (var i = 0; i < 13; i++) { shown.Add(label!.Enabled); world.Step(1); }
        // 0.00–0.25 shown, 0.30–0.55 hidden, 0.60 shown again.
        Assert.Equal([true, true, true, true, true, true, false, false, false, false, false, false, true], shown);

        // Thirteen steps have run already; seven more make 1.00 s, inside the hidden stretch from
        // 0.90 to 1.20 s.
        world.Step(7); // hidden phase
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.True(label!.Enabled); // a new activation starts from the shown phase
        Assert.True(holder.ActiveSelf);
    }

    [Fact]
    public void BlinkFreezesWhenGameTimeStops()
    {
        Image? image = null;
        using var world = GameWorld.WithScene(scene =>
        {
            var o = scene.CreateObject("Warning");
            image = o.AddComponent(new Image());
            o.AddComponent(new BlinkImage { flashingText = image });
        });
        world.StepSeconds(0.4f);
        var state = image!.Enabled;
        world.Engine.Time.TimeScale = 0f;
        // Two seconds of real time are more than three blink cycles of 0.6 s, but game time stands
        // still, so the image must keep its state.
        world.StepSeconds(2f);
        Assert.Equal(state, image.Enabled);
    }
}

public class FrameRateReadoutTests
{
    /// <summary>
    /// The caller takes over the world and has to dispose it, which the tests do with "using var _
    /// = world".
    /// </summary>
    private static (TestWorld, ShowFps) WorldWithShowFps()
    {
        ShowFps? readout = null;
        var world = GameWorld.WithScene(scene => readout = scene.CreateObject("Diagnostics").AddComponent<ShowFps>());
        return (world, readout!);
    }

    [Fact]
    public void ReadoutAfterALongFrameUsesFramesOverRealTime()
    {
        var (world, readout) = WorldWithShowFps();
        using var _ = world;
        world.Step(1);                 // first frame: the interval starts, one frame counted
        world.Host.FrameDelta = 0.025f;
        world.Step(28);                // 0.7 s, 29 frames
        // The label does not exist until there is a first value to show, so null means that no
        // interval has ended yet.
        Assert.Null(readout.Label);
        world.Host.FrameDelta = 0.55f;
        world.Step(1);                 // 1.25 s, 30 frames
        // 28 × 0.025 s + 0.55 s = 1.25 s. 30 frames / 1.25 s = 24 FPS, and 1000 / 24 = 41.7 ms per
        // frame.
        Assert.Equal("41.7ms 24.00FPS", readout.Label!.Value);
        Assert.Equal(ShowFps.DisplayName, readout.Label.SceneObject.Name);
    }

    [Fact]
    public void ReadoutNeedsTheIntervalStrictlyExceededAndCountsRealTimeWhilePaused()
    {
        var (world, readout) = WorldWithShowFps();
        using var _ = world;
        world.Host.FrameDelta = 0.25f;
        // Game time almost stops, so a readout that relied on it would not reach the end of its
        // interval in this test.
        world.Engine.Time.TimeScale = 0.001f;
        world.Step(1);
        // 0.25 has an exact binary form, so four frames add up to exactly 1 s and really test the
        // limit: an interval of 1 s is not yet over.
        world.Step(4);                 // exactly 1.0 s after the start
        Assert.Null(readout.Label);
        world.Step(1);
        Assert.Equal("208.3ms 4.80FPS", readout.Label!.Value); // 6 frames over 1.25 s, counted while paused

        readout.SceneObject.SetActive(false);
        Assert.Null(world.Scene.Find(ShowFps.DisplayName));
    }

    [Fact]
    public void MeanRateReadoutShowsFiftyForFramesOfTwoHundredthsOfASecond()
    {
        Text? label = null;
        using var world = GameWorld.WithScene(scene =>
        {
            var o = scene.CreateObject("Fps");
            label = o.AddComponent(new Text("--"));
            o.AddComponent<fps>();
        });
        // The expected 50.00 is 1 / 0.02 s, the host's frame length when a test does not set one.
        world.StepSeconds(1.1f);
        Assert.Equal("50.00", label!.Value);
    }

    [Fact]
    public void MeanRateReadoutWithoutALabelLogsOnceAndStops()
    {
        fps? readout = null;
        using var world = GameWorld.WithScene(scene => readout = scene.CreateObject("Fps").AddComponent<fps>());
        world.StepSeconds(2f);
        // Two seconds are many frames, so a single entry shows that the widget switched itself off
        // after the first failure.
        Assert.Single(world.Log, e => e.Message == fps.MissingLabelMessage);
        Assert.False(readout!.Enabled);
    }
}

public class ScreenShotNameTests
{
    [Fact]
    public void NameIsTheStampOfLocalTimeInsideTheFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shots");
        var name = ScreenShotTaker.ScreenShotName(folder, new DateTime(2026, 3, 4, 17, 5, 9));
        // Month, day, hour, minute and second are padded to two digits, and the hour runs to 24:
        // five past five in the afternoon becomes 17-05.
        Assert.Equal(Path.Combine(folder, "2026-03-04_17-05-09.png"), name);
        Assert.Equal(folder, Path.GetDirectoryName(name));

        var now = ScreenShotTaker.ScreenShotName();
        // The clock decides this name, so only its shape is checked. The pattern is tied to the
        // end alone, because a folder may come before it.
        Assert.Matches(new Regex(@"\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}\.png$"), now);
    }
}
