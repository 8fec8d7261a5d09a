using Dunecrest.Engine.Audio;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static (TestWorld, AudioSource) World(float clipSeconds, Action<AudioSource>? configure = null)
    {
        AudioSource? src = null;
        var world = TestWorld.WithScene(scene =>
        {
            src = scene.CreateObject("Speaker").AddComponent(new AudioSource { Clip = AudioClip.Silence("coin", clipSeconds) });
            configure?.Invoke(src);
        });
        world.Step();
        return (world, src!);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void VolumesAreClamped(float set, float expected)
    {
        Assert.Equal(expected, new AudioSource { Volume = set }.Volume);
        var system = new AudioSystem { Volume = set };
        Assert.Equal(float.IsNaN(set) ? 1f : expected, system.Volume); // a broken global volume falls back to full
    }

    [Theory]
    [InlineData(1f, 1f, 0.9f, true)]
    [InlineData(1f, 1f, 1.1f, false)]
    [InlineData(2f, 1f, 0.6f, false)]   // double pitch plays twice as fast
    [InlineData(1f, 0.5f, 1.5f, true)]  // half time scale: the clip lasts two real seconds
    [InlineData(1f, 0.5f, 2.1f, false)]
    public void NonLoopingClipsEndByThemselves(float pitch, float timeScale, float realSeconds, bool stillPlaying)
    {
        var (world, src) = World(1f, s => s.Pitch = pitch);
        using var _ = world;
        world.Engine.Time.TimeScale = timeScale;
        src.Play();
        Assert.True(src.IsPlaying);
        Assert.Contains(src, world.Engine.Audio.ActiveSources);
        world.StepSeconds(realSeconds);
        Assert.Equal(stillPlaying, src.IsPlaying);
        Assert.Equal(stillPlaying, world.Engine.Audio.ActiveSources.Contains(src));
    }

    [Fact]
    public void LoopingClipsWrapAndStopOnlyWhenTold()
    {
        var (world, src) = World(0.5f, s => s.Loop = true);
        using var _ = world;
        src.Play();
        world.StepSeconds(1.7f);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.PlaybackTime, 0f, 0.5f);
        src.Stop();
        world.Step();
        Assert.False(src.IsPlaying);
        Assert.Empty(world.Engine.Audio.ActiveSources);
    }

    [Fact]
    public void DelayedPlayStartsAfterTheDelayAndDeactivationStops()
    {
        var (world, src) = World(1f);
        using var _ = world;
        src.PlayDelayed(0.5f);
        world.StepSeconds(0.4f);
        Assert.False(src.IsPlaying);
        Assert.True(src.IsScheduled);
        world.StepSeconds(0.2f);
        Assert.True(src.IsPlaying);
        Assert.Equal(1, src.PlayCount);
        src.SceneObject.SetActive(false);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void OneShotsReuseFinishedVoicesAndSurviveSceneLoads()
    {
        var (world, _) = World(1f);
        using var __ = world;
        var audio = world.Engine.Audio;
        audio.MaxOneShotVoices = 2;
        audio.RegisterClip(AudioClip.Silence("coin", 0.3f));
        var a = audio.PlayOneShot("coin")!;
        var b = audio.PlayOneShot("coin")!;
        Assert.NotSame(a, b);
        world.StepSeconds(0.1f);
        var c = audio.PlayOneShot("coin", volume: 0.5f)!; // both busy: the one that has played longest is cut
        Assert.Same(a, c);
        Assert.Equal(0.5f, c.Volume);
        world.StepSeconds(0.5f);
        world.Engine.Scenes.Register("Next", _ => { });
        world.Engine.Scenes.LoadScene("Next");
        world.Step(2);
        Assert.Same(a, audio.PlayOneShot("coin"));
        Assert.True(a.IsPlaying);
        Assert.Null(audio.PlayOneShot("missing"));
    }

    [Fact]
    public void PlayOnActivateAndTheClipLibrary()
    {
        var (world, src) = World(1f, s => s.PlayOnActivate = true);
        using var _ = world;
        Assert.True(src.IsPlaying);
        world.Engine.Audio.RegisterClip(AudioClip.Silence("click", 0.1f));
        Assert.Equal(0.1f, world.Engine.Audio.GetClip("click")!.Length, 0.001f);
        Assert.Null(world.Engine.Audio.GetClip("nope"));
        Assert.Null(world.Engine.Audio.GetClip("nope"));
        Assert.Single(world.Log, e => e.Message.Contains("'nope'")); // reported once
    }
}
