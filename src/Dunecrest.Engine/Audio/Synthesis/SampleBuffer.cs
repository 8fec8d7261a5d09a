namespace Dunecrest.Engine.Audio.Synthesis;

/// <summary>A mono float buffer being written by the synthesiser, with the mixing and shaping steps every sound shares.</summary>
public sealed class SampleBuffer
{
    public SampleBuffer(int sampleRate, float seconds)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public float Seconds => (float)Samples.Length / SampleRate;

    /// <summary>Adds <paramref name="voice"/>(t) for t in seconds from <paramref name="start"/> for <paramref name="duration"/>.</summary>
    public void Add(float start, float duration, Func<float, float> voice)
    {
        var from = Math.Max(0, (int)(start * SampleRate));
        var to = Math.Min(Samples.Length, (int)((start + duration) * SampleRate));
        for (var i = from; i < to; i++) Samples[i] += voice((float)(i - from) / SampleRate);
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/> (silence stays silence).</summary>
    public void Normalise(float peak = 0.85f)
    {
        var max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        var k = peak / max;
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= k;
    }

    /// <summary>
    /// Takes out any constant offset (decaying pulses that start upwards leave one), so a loop swings round zero and
    /// starting or stopping it does not thump.
    /// </summary>
    public void RemoveOffset()
    {
        var mean = 0.0;
        foreach (var s in Samples) mean += s;
        var m = (float)(mean / Samples.Length);
        for (var i = 0; i < Samples.Length; i++) Samples[i] -= m;
    }

    /// <summary>Short linear ramps at both ends so a one-shot sound starts and stops without a click.</summary>
    public void FadeEdges(float fadeInSeconds, float fadeOutSeconds)
    {
        var inN = Math.Min(Samples.Length, (int)(fadeInSeconds * SampleRate));
        var outN = Math.Min(Samples.Length, (int)(fadeOutSeconds * SampleRate));
        for (var i = 0; i < inN; i++) Samples[i] *= (float)i / inN;
        for (var i = 0; i < outN; i++) Samples[Samples.Length - 1 - i] *= (float)i / outN;
    }

    /// <summary>Soft saturation: keeps peaks under 1 while adding a little grit.</summary>
    public void Saturate(float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * drive) / norm;
    }
}
