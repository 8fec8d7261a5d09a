namespace Dunecrest.Engine.Audio.Synthesis;

/// <summary>Waveforms, envelopes, noise and filters for the synthesiser.</summary>
public static class Dsp
{
    public const float TwoPi = MathF.PI * 2f;

    public static float Sine(float phaseCycles) => MathF.Sin(TwoPi * phaseCycles);

    /// <summary>Triangle wave in −1..1 for a phase in cycles.</summary>
    public static float Triangle(float phaseCycles)
    {
        var p = phaseCycles - MathF.Floor(phaseCycles);
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }

    /// <summary>Square wave softened by its first few odd harmonics, so it does not alias harshly.</summary>
    public static float SoftSquare(float phaseCycles, int harmonics = 5)
    {
        var v = 0f;
        for (var k = 0; k < harmonics; k++)
        {
            var n = 2 * k + 1;
            v += Sine(phaseCycles * n) / n;
        }
        return v * (4f / MathF.PI);
    }

    /// <summary>Exponential decay reaching about 0.1% after <paramref name="seconds"/>.</summary>
    public static float Decay(float t, float seconds) => MathF.Exp(-6.9f * t / seconds);

    /// <summary>Attack–decay envelope: a linear rise over <paramref name="attack"/> seconds, then exponential decay.</summary>
    public static float AttackDecay(float t, float attack, float decay) =>
        t < attack ? t / attack : Decay(t - attack, decay);

    /// <summary>Deterministic white noise in −1..1.</summary>
    public static float[] WhiteNoise(int length, int seed)
    {
        var rng = new Random(seed);
        var n = new float[length];
        for (var i = 0; i < length; i++) n[i] = (float)(rng.NextDouble() * 2 - 1);
        return n;
    }

    /// <summary>
    /// One-pole low-pass over a loop: the filter runs round the buffer twice and keeps the second pass,
    /// so the end flows into the start without a step.
    /// </summary>
    public static float[] LowPassLooped(float[] input, float cutoffHz, int sampleRate)
    {
        var a = OnePoleCoefficient(cutoffHz, sampleRate);
        var output = new float[input.Length];
        var y = 0f;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < input.Length; i++)
            {
                y += a * (input[i] - y);
                output[i] = y;
            }
        return output;
    }

    /// <summary>Band-pass over a loop: a low-pass at <paramref name="highHz"/> minus a low-pass at <paramref name="lowHz"/>.</summary>
    public static float[] BandPassLooped(float[] input, float lowHz, float highHz, int sampleRate)
    {
        var high = LowPassLooped(input, highHz, sampleRate);
        var low = LowPassLooped(input, lowHz, sampleRate);
        for (var i = 0; i < high.Length; i++) high[i] -= low[i];
        return high;
    }

    /// <summary>Smoothing factor of a one-pole low-pass with the given cut-off.</summary>
    public static float OnePoleCoefficient(float cutoffHz, int sampleRate) =>
        1f - MathF.Exp(-TwoPi * cutoffHz / sampleRate);

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
