using System.Numerics;
using Dunecrest.Desktop.Audio;
using Dunecrest.Engine;
using Dunecrest.Engine.Audio;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Desktop.Tests.Audio;

public sealed class SourceMirrorTests : IDisposable
{
    private readonly GameEngine _engine = new(new HeadlessHost());
    private readonly Recorder _device = new();
    private readonly SourceMirror _mirror;
    private readonly AudioSource _source;

    public SourceMirrorTests()
    {
        _engine.Log.WriteToConsole = false;
        _engine.Scenes.Register("S", scene =>
        {
            var cam = scene.CreateObject("Cam");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>();
            scene.CreateObject("Speaker").AddComponent(new AudioSource { Clip = AudioClip.Silence("beep", 1f) });
        });
        _engine.Scenes.LoadImmediately("S");
        _source = _engine.Scenes.Active.FindComponent<AudioSource>()!;
        _mirror = new SourceMirror(_device);
    }

    private void Frame()
    {
        _engine.RunFrame();
        _mirror.Update(_engine);
    }

    [Fact]
    public void A_played_source_gets_one_voice_that_follows_its_volume_pitch_and_the_global_volume()
    {
        _source.Volume = 0.8f;
        _source.Play();
        Frame();
        Frame();
        var voice = Assert.Single(_device.Voices);
        Assert.Equal("beep", voice.Clip.Name);

        _engine.Audio.Volume = 0.5f;
        _source.Pitch = 1.5f;
        Frame();
        Assert.Single(_device.Voices);
        Assert.Equal(0.4f, voice.Volume, 3);
        Assert.Equal(1.5f, voice.Pitch, 3);

        _engine.Audio.Muted = true;
        Frame();
        Assert.Equal(0f, voice.Volume);
    }

    [Fact]
    public void Restarting_replaces_the_voice_and_stopping_or_ending_releases_it()
    {
        _source.Play();
        Frame();
        _source.Play();
        Frame();
        Assert.Equal(2, _device.Voices.Count);
        Assert.True(_device.Voices[0].Disposed);
        Assert.False(_device.Voices[1].Disposed);

        _source.Stop();
        Frame();
        Assert.True(_device.Voices[1].Disposed);
        Assert.Equal(0, _mirror.VoiceCount);

        _source.Play();
        for (var i = 0; i < 70; i++) Frame(); // the one-second clip ends on its own
        Assert.True(_device.Voices[2].Disposed);
    }

    [Fact]
    public void A_delayed_start_makes_no_sound_until_the_delay_has_passed_in_game_time()
    {
        _source.PlayDelayed(0.5f);
        for (var i = 0; i < 20; i++) Frame(); // 0.4 s at 50 frames a second
        Assert.Empty(_device.Voices);
        for (var i = 0; i < 10; i++) Frame();
        Assert.Single(_device.Voices);
    }

    [Fact]
    public void Loops_start_where_the_engine_says_the_source_is()
    {
        _source.Loop = true;
        _source.Play();
        Frame();
        var voice = Assert.Single(_device.Voices);
        Assert.True(voice.Loop);
        Assert.InRange(voice.StartSeconds, 0f, 0.05f);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(42.5f, 0.5f)]
    [InlineData(80f, 0f)]
    [InlineData(200f, 0f)]
    public void Spatial_sources_fade_with_distance_from_the_main_camera(float distance, float expected)
    {
        _source.Spatial = true;
        _source.MinDistance = 5f;
        _source.MaxDistance = 80f;
        _source.Transform.Position = new Vector3(0, 0, distance);
        Assert.Equal(expected, _source.AttenuationFrom(Vector3.Zero), 3);
        Assert.Equal(1f, _source.AttenuationFrom(null));
    }

    public void Dispose()
    {
        _mirror.Dispose();
        _engine.Dispose();
    }

    private sealed class Recorder : IVoiceFactory
    {
        public List<Voice> Voices { get; } = new();

        public IVoice Start(AudioClip clip, bool loop, float startSeconds, float volume, float pitch)
        {
            var v = new Voice(clip, loop, startSeconds) { Volume = volume, Pitch = pitch };
            Voices.Add(v);
            return v;
        }
    }

    private sealed class Voice(AudioClip clip, bool loop, float startSeconds) : IVoice
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public float StartSeconds { get; } = startSeconds;
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public bool Disposed { get; private set; }

        public void Update(float volume, float pitch)
        {
            Volume = volume;
            Pitch = pitch;
        }

        public void Dispose() => Disposed = true;
    }
}
