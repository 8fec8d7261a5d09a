using System.Buffers.Binary;
using Dunecrest.Engine.Audio;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Audio;

public class AudioCaptureTests
{
    private static AudioClip Sine(string name, float hz, float seconds = 1f, int rate = 44100)
    {
        var s = new float[(int)(seconds * rate)];
        for (var i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return new AudioClip(name, s, rate);
    }

    private static (TestWorld, AudioSource) World(AudioClip clip, Action<AudioSource>? configure = null)
    {
        AudioSource? src = null;
        var world = TestWorld.WithScene(scene =>
        {
            src = scene.CreateObject("Speaker").AddComponent(new AudioSource { Clip = clip });
            configure?.Invoke(src);
        });
        world.Step();
        return (world, src!);
    }

    /// <summary>Frequency from upward zero crossings.</summary>
    private static float Frequency(ReadOnlySpan<float> s, int rate)
    {
        var crossings = 0;
        for (var i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) crossings++;
        return crossings * rate / (float)s.Length;
    }

    private static float Rms(IReadOnlyList<float> s, double from, double to)
    {
        int a = (int)(from * AudioCapture.SampleRate), b = Math.Min(s.Count, (int)(to * AudioCapture.SampleRate));
        var sum = 0.0;
        for (var i = a; i < b; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / Math.Max(1, b - a));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(3.5f)]
    public void The_recording_plays_a_source_at_its_pitch(float pitch)
    {
        var (world, src) = World(Sine("tone", 200f), s => { s.Loop = true; s.Pitch = pitch; });
        using var _ = world;
        var capture = world.Engine.Audio.StartCaptureInMemory();
        src.Play();
        world.StepSeconds(1f);
        var samples = capture.Samples.ToArray();
        Assert.InRange(capture.Seconds, 0.98, 1.05);
        Assert.Equal(200f * pitch, Frequency(samples.AsSpan(0, AudioCapture.SampleRate * 9 / 10), AudioCapture.SampleRate), 200f * pitch * 0.03f);
        Assert.Equal(0.5f / MathF.Sqrt(2f), Rms(samples, 0.1, 0.9), 0.03f);
    }

    [Fact]
    public void A_one_shot_is_heard_for_its_length_then_silence_while_a_loop_goes_on()
    {
        var (world, shot) = World(Sine("shot", 300f, 0.3f));
        using var _ = world;
        var loop = world.Scene.CreateObject("Loop").AddComponent(new AudioSource { Clip = Sine("hum", 100f, 0.25f), Loop = true, Volume = 0.4f });
        var capture = world.Engine.Audio.StartCaptureInMemory();
        shot.Play();
        world.StepSeconds(0.8f);
        var s = capture.Samples;
        Assert.True(Rms(s, 0.05, 0.25) > 0.3f);
        Assert.True(Rms(s, 0.4, 0.8) < 0.01f);

        loop.Play();
        world.StepSeconds(1f);
        Assert.Equal(0.2f / MathF.Sqrt(2f), Rms(s, 0.9, 1.7), 0.02f);   // round and round across its 0.25 s
        world.Engine.Audio.Muted = true;                                  // --mute silences the speakers, not the recording
        world.StepSeconds(0.3f);
        Assert.True(Rms(s, 1.85, 2.05) > 0.1f);
        world.Engine.Audio.Volume = 0f;                                   // the game's own volume does
        world.StepSeconds(0.3f);
        Assert.True(Rms(s, 2.2, 2.35) < 0.01f);
    }

    [Theory]
    [InlineData(SoundCategory.Interface, true)]
    [InlineData(SoundCategory.World, false)]
    public void Interface_sounds_duck_the_world_while_they_play(SoundCategory second, bool ducks)
    {
        var (world, engine) = World(Sine("engine", 120f), s => s.Loop = true);
        using var _ = world;
        var capture = world.Engine.Audio.StartCaptureInMemory();
        engine.Play();
        world.StepSeconds(0.5f);
        var click = world.Engine.Audio.PlayOneShot(AudioClip.Silence("click", 0.5f), category: second)!;
        world.StepSeconds(0.5f);
        Assert.False(click.IsPlaying);
        world.StepSeconds(1.5f);
        var s = capture.Samples;
        var before = Rms(s, 0.1, 0.45);
        var during = Rms(s, 0.65, 0.95);
        var after = Rms(s, 2.0, 2.45);
        if (ducks) Assert.Equal(world.Engine.Audio.DuckLevel, during / before, 0.05f);
        else Assert.Equal(1f, during / before, 0.02f);
        Assert.Equal(1f, after / before, 0.03f);   // and it comes back
    }

    [Fact]
    public void The_capture_file_is_a_wav_whose_header_knows_its_length()
    {
        var path = Path.Combine(Path.GetTempPath(), $"capture-{Guid.NewGuid():N}", "run.wav");
        try
        {
            var (world, src) = World(Sine("tone", 440f), s => s.Loop = true);
            using (world)
            {
                world.Engine.Audio.StartCapture(path);
                src.Play();
                world.StepSeconds(1.2f);
                // Read while the game still runs: the header already tells of at least the first second.
                using (var early = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
                {
                    var head = new byte[44];
                    early.ReadExactly(head);
                    Assert.InRange(BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(40)) / 2, AudioCapture.SampleRate, early.Length);
                }
                world.StepSeconds(0.3f);
            }   // the engine's end finishes the file
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));                       // mono
            Assert.Equal(AudioCapture.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            var data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
            Assert.Equal(bytes.Length - 44, data);
            Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
            Assert.InRange(data / 2 / (float)AudioCapture.SampleRate, 1.48f, 1.56f);
            var peak = 0;
            for (var i = 44; i + 1 < bytes.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i))));
            Assert.InRange(peak / 32767f, 0.42f, 0.5f);   // the 0.5 sine, through the soft limit
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Theory]
    [InlineData(false, "tick")]
    [InlineData(true, "tick")]
    [InlineData(false, null)]
    [InlineData(true, null)]
    public void A_press_plays_the_styles_sound_as_an_interface_sound_even_while_paused(bool toggle, string? pressSound)
    {
        Dunecrest.Engine.UI.Selectable? widget = null;
        using var world = TestWorld.WithScene(scene =>
        {
            scene.Engine!.Audio.Register(Sine("tick", 1800f, 0.05f));
            scene.Engine.Ui.Style = scene.Engine.Ui.Style with { PressSound = pressSound };
            var o = scene.CreateObject("Control");
            widget = toggle ? o.AddComponent(new Dunecrest.Engine.UI.Toggle()) : o.AddComponent(new Dunecrest.Engine.UI.Button());
        });
        world.Step();
        world.Engine.Time.TimeScale = 0.001f;
        Assert.True(widget is Dunecrest.Engine.UI.Button b ? b.Click() : ((Dunecrest.Engine.UI.Toggle)widget!).Click());
        if (pressSound == null)
        {
            // A style without a press sound presses silently, and nothing is reported missing.
            Assert.DoesNotContain(world.Engine.Audio.ActiveSources, s => s.IsPlaying);
            Assert.DoesNotContain(world.Log, e => e.Level != LogLevel.Information);
            return;
        }
        var tick = Assert.Single(world.Engine.Audio.ActiveSources, s => s.IsPlaying);
        Assert.Equal(pressSound, tick.Clip!.Name);
        Assert.Equal(SoundCategory.Interface, tick.Category);
        world.StepSeconds(0.2f);
        Assert.False(tick.IsPlaying);   // over in real time, not stretched by the pause
    }
}
