using Dunecrest.Engine.Audio;
using Dunecrest.Engine.Audio.Synthesis;

namespace Dunecrest.Engine.Tests.Audio;

public class SoundSetTests
{
    [Fact]
    public void An_engine_starts_with_no_clips_and_a_set_is_made_once_for_every_engine_it_is_registered_with()
    {
        var made = 0;
        var set = SoundSet.Synthesised(() =>
        {
            made++;
            return [new SynthesizedSound("hum", new float[441], 44100, Loops: true), new SynthesizedSound("tick", new float[100], 44100, Loops: false)];
        });
        using var first = new GameEngine(new HeadlessHost());
        using var second = new GameEngine(new HeadlessHost());
        Assert.Empty(first.Audio.Clips);
        Assert.Equal(0, made); // nothing is made before it is needed

        first.Audio.Register(set);
        second.Audio.Register(set);
        Assert.Equal(1, made);
        Assert.Equal(["hum", "tick"], first.Audio.Clips.Keys.Order());
        Assert.Same(first.Audio.GetClip("hum"), second.Audio.GetClip("hum"));
        Assert.Equal(0.01f, first.Audio.GetClip("hum")!.Length, 4);
    }
}
