namespace Dunecrest.Engine.Audio.Synthesis;

/// <summary>One synthesised sound: its name, mono samples and whether it is made to loop seamlessly.</summary>
public sealed record SynthesizedSound(string Name, float[] Samples, int SampleRate, bool Loops)
{
    public float Seconds => (float)Samples.Length / SampleRate;

    public AudioClip ToClip() => new(Name, Samples, SampleRate);
}
