using Dunecrest.Engine;
using Dunecrest.Engine.Audio;
using Dunecrest.Game.Level;
using Dunecrest.Game.Tests.Level;
using Dunecrest.Vehicles;
using Dunecrest.Harness.Autoplay;

namespace Dunecrest.Game.Tests.Audio;

/// <summary>A whole autoplayed level recorded as the player would hear it, compared with what the truck's engine did.</summary>
[Trait("Category", "Autoplay")]
public sealed class CapturedRunTests
{
    private const float Window = 0.25f;

    [Fact]
    public void In_a_captured_run_the_engines_pitch_rises_and_falls_with_its_rpm()
    {
        AudioCapture? capture = null;
        var rpm = new List<(double At, float Rpm, bool Driving)>();
        AutoplayTests.Play(1, AutoplayPlan.Win, everyFrame: engine =>
        {
            capture ??= engine.Audio.StartCaptureInMemory();
            var truck = engine.Scenes.Active.FindWithTag("Player")?.GetComponent<VehicleController>();
            rpm.Add((capture.Seconds, truck?.EngineRpm ?? 0f, truck is { canControl: true, EngineRunning: true }));
        });
        var samples = capture!.Samples.ToArray();
        Assert.True(samples.Length > AudioCapture.SampleRate * 10, $"only {samples.Length} samples recorded");

        // Each quarter second while the truck drives: the pitch heard against the engine's mean rpm.
        var heard = new List<float>();
        var engineRpm = new List<float>();
        var n = (int)(Window * AudioCapture.SampleRate);
        for (var start = 0; start + n <= samples.Length; start += n)
        {
            double from = start / (double)AudioCapture.SampleRate, to = from + Window;
            var frames = rpm.Where(r => r.At >= from && r.At < to).ToList();
            if (frames.Count == 0 || !frames.All(f => f.Driving)) continue;
            // A window in which the rpm swings (a gear change) has no one pitch to hear.
            if (frames.Max(f => f.Rpm) > 1.08f * frames.Min(f => f.Rpm)) continue;
            var pitch = PitchTrack.Pitch(samples.AsSpan(start, n), AudioCapture.SampleRate);
            if (pitch <= 0f) continue;
            heard.Add(pitch);
            engineRpm.Add(frames.Average(f => f.Rpm));
        }
        Assert.True(heard.Count > 20, $"{heard.Count} windows of driving heard");
        Assert.True(engineRpm.Max() > 1.8f * engineRpm.Min(), $"the run's rpm stayed within {engineRpm.Min():0}..{engineRpm.Max():0}");

        // The note the engine loop makes at an rpm: its 64 firings a second, played at the engine's pitch for that rpm.
        static float Note(float rpm) => 64f * Dunecrest.Vehicles.TruckSoundSet.EnginePitchForRpm(rpm);
        var table = string.Join(", ", engineRpm.Zip(heard).Take(48).Select(p => $"{p.First:0}:{p.Second:0}"));
        var onNote = Enumerable.Range(0, heard.Count).Where(i => MathF.Abs(heard[i] / Note(engineRpm[i]) - 1f) < 0.1f).ToList();
        // Now and then a gear's clunk, a landing or the cargo's knock is louder than the engine for a moment.
        Assert.True(onNote.Count >= 0.8f * heard.Count, $"{onNote.Count} of {heard.Count} windows heard the engine's note; rpm:Hz {table}");
        var agreement = PitchTrack.RankCorrelation(onNote.Select(i => engineRpm[i]).ToList(), onNote.Select(i => heard[i]).ToList());
        Assert.True(agreement > 0.9f, $"pitch follows rpm with rank correlation {agreement:0.00}; rpm:Hz {table}");
        // Falls as well as rises: where the rpm dropped by a fifth from one window to the next, the pitch dropped too.
        var drops = Enumerable.Range(1, onNote.Count - 1).Where(k => engineRpm[onNote[k]] < 0.8f * engineRpm[onNote[k - 1]]).ToList();
        Assert.NotEmpty(drops);
        Assert.All(drops, k => Assert.True(heard[onNote[k]] < 0.85f * heard[onNote[k - 1]], $"rpm fell but pitch {heard[onNote[k - 1]]:0}→{heard[onNote[k]]:0} Hz"));
    }
}
