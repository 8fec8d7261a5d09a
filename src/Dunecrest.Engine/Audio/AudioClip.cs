namespace Dunecrest.Engine.Audio;

/// <summary>A mono sound in memory: samples −1..1 at <see cref="SampleRate"/> per second.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': sample rate must be 1000 to 192000.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A clip of silence, for tests and placeholders.</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = 44100) =>
        new(name, new float[Math.Max(1, (int)(MathF.Max(0f, seconds) * sampleRate))], sampleRate);

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels => 1;

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
