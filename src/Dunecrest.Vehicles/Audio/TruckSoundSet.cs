using Dunecrest.Engine.Audio;
using Dunecrest.Engine.Audio.Synthesis;

namespace Dunecrest.Vehicles;

/// <summary>
/// The truck's sounds, synthesised from oscillators and noise (no audio files): the engine's two loops, the gear
/// clunk, the tyres on each ground and the thump of a landing. The same samples on every run.
/// </summary>
public static class TruckSoundSet
{
    public const int SampleRate = 44100;

    /// <summary>
    /// Engine speed the engine loop stands for when played at pitch 1. Its 64 firings a second are those of about
    /// 1000 rpm; the note is set a little deeper than that so that idle to red line (800 to 5200) fits the pitch range
    /// the mixers play cleanly and a big engine sounds big.
    /// </summary>
    public const float EngineLoopRpm = 1400f;

    /// <summary>Playback pitch that makes the engine loop sound like <paramref name="rpm"/>; kept in a range the mixer plays cleanly.</summary>
    public static float EnginePitchForRpm(float rpm) =>
        float.IsFinite(rpm) ? Math.Clamp(rpm / EngineLoopRpm, 0.5f, 4f) : 1f;

    public static IReadOnlyList<SynthesizedSound> BuildAll() =>
        [Engine(), EngineLoad(), GearShift(), TyreSand(), TyreRoad(), TyreWater(), TyreSnow(), Thump()];

    /// <summary>The set to register with an engine that drives trucks (made once per process).</summary>
    public static SoundSet Sounds { get; } = SoundSet.Synthesised(BuildAll);

    /// <summary>
    /// A one-second engine loop at <see cref="EngineLoopRpm"/>: a train of firing pulses (damped resonances, a fixed
    /// eight-cylinder loudness pattern) over a little rumble noise. Every period fits the second exactly, so it loops cleanly.
    /// </summary>
    public static SynthesizedSound Engine()
    {
        var buffer = new SampleBuffer(SampleRate, 1f);
        var s = buffer.Samples;
        const int firingsPerSecond = 64; // ~1000 rpm on eight cylinders, rounded so the loop holds whole periods
        float[] cylinder = [1.0f, 0.82f, 0.93f, 0.76f, 0.97f, 0.8f, 0.9f, 0.72f];
        AddFirings(s, firingsPerSecond, 3, f => cylinder[f % cylinder.Length],
            t => Dsp.Decay(t, 0.022f) * (Dsp.Sine(t * 150f) + 0.45f * Dsp.Sine(t * 310f) + 0.2f * Dsp.Sine(t * 620f)));
        var rumble = Dsp.LowPassLooped(Dsp.WhiteNoise(s.Length, 11), 400f, SampleRate);
        for (var i = 0; i < s.Length; i++) s[i] += 1.6f * rumble[i];
        return FinishEngineLoop(buffer, 2200f, TruckSoundNames.Engine);
    }

    /// <summary>
    /// Adds one pulse per firing, <paramref name="firingsPerSecond"/> evenly spaced, each <paramref name="periodsLong"/>
    /// firing periods long and wrapping round so the loop's end feeds its start.
    /// </summary>
    private static void AddFirings(float[] s, int firingsPerSecond, int periodsLong, Func<int, float> loudness, Func<float, float> pulse)
    {
        var period = s.Length / firingsPerSecond;
        for (var f = 0; f < firingsPerSecond; f++)
        {
            var amp = loudness(f);
            for (var i = 0; i < period * periodsLong; i++)
                s[(f * period + i) % s.Length] += amp * pulse((float)i / SampleRate);
        }
    }

    /// <summary>The engine loops' last steps: smoothed round the loop, centred on zero, brought to a common level.</summary>
    private static SynthesizedSound FinishEngineLoop(SampleBuffer buffer, float cutoffHz, string name)
    {
        var s = buffer.Samples;
        var smooth = Dsp.LowPassLooped(s, cutoffHz, SampleRate);
        Array.Copy(smooth, s, s.Length);
        buffer.RemoveOffset();
        buffer.Normalise(0.7f);
        return new SynthesizedSound(name, s, SampleRate, Loops: true);
    }

    /// <summary>
    /// The engine working hard, layered over <see cref="Engine"/> with the throttle: the same 64 firings a second (so
    /// the two stay in tune at any pitch) as sharper, buzzier pulses with an intake growl.
    /// </summary>
    public static SynthesizedSound EngineLoad()
    {
        var buffer = new SampleBuffer(SampleRate, 1f);
        var s = buffer.Samples;
        AddFirings(s, 64, 2, f => f % 2 == 0 ? 1f : 0.85f,
            t => Dsp.Decay(t, 0.012f) * (Dsp.SoftSquare(t * 128f, 4) + 0.5f * Dsp.Sine(t * 448f)));
        var growl = Dsp.BandPassLooped(Dsp.WhiteNoise(s.Length, 53), 300f, 1400f, SampleRate);
        for (var i = 0; i < s.Length; i++) s[i] += 1.2f * growl[i];
        buffer.Saturate(1.6f);
        return FinishEngineLoop(buffer, 3000f, TruckSoundNames.EngineLoad);
    }

    /// <summary>A gear change: a short metallic clunk with a puff of released air.</summary>
    public static SynthesizedSound GearShift()
    {
        var buffer = new SampleBuffer(SampleRate, 0.22f);
        var noise = Dsp.WhiteNoise(buffer.Length, 61);
        buffer.Add(0f, 0.22f, t => 0.8f * Dsp.Sine(t * 95f) * Dsp.AttackDecay(t, 0.002f, 0.09f)
            + 0.35f * Dsp.Sine(t * 740f) * Dsp.Decay(t, 0.04f) + 0.25f * Dsp.Sine(t * 1230f) * Dsp.Decay(t, 0.025f));
        var puff = Dsp.BandPassLooped(noise, 800f, 4000f, SampleRate);
        buffer.Add(0.03f, 0.15f, t => 0.9f * puff[(int)(t * SampleRate) % puff.Length] * Dsp.AttackDecay(t, 0.01f, 0.12f));
        buffer.FadeEdges(0.001f, 0.03f);
        buffer.Normalise(0.8f);
        return new SynthesizedSound(TruckSoundNames.GearShift, buffer.Samples, SampleRate, Loops: false);
    }

    /// <summary>Tyres rolling on sand: a soft, low, shifting hiss.</summary>
    public static SynthesizedSound TyreSand() =>
        TyreLoop(TruckSoundNames.TyreSand, 71, 80f, 900f, grain: 0f, tone: 0f, toneHz: 0);

    /// <summary>Tyres on a hard road: the tread's hum over a dry roar.</summary>
    public static SynthesizedSound TyreRoad() =>
        TyreLoop(TruckSoundNames.TyreRoad, 73, 150f, 2400f, grain: 0f, tone: 0.45f, toneHz: 180);

    /// <summary>Tyres through water: bright splashing with bursts of spray.</summary>
    public static SynthesizedSound TyreWater() =>
        TyreLoop(TruckSoundNames.TyreWater, 79, 600f, 6000f, grain: 0.8f, tone: 0f, toneHz: 0, burstsPerSecond: 7);

    /// <summary>Tyres on snow: a dense crunch of small grains.</summary>
    public static SynthesizedSound TyreSnow() =>
        TyreLoop(TruckSoundNames.TyreSnow, 83, 900f, 5000f, grain: 1f, tone: 0f, toneHz: 0, burstsPerSecond: 26);

    /// <summary>
    /// A one-second tyre loop: band-limited noise, optionally broken into grains (crunch, splash) and with a tread
    /// tone; every rate is a whole number per second so the loop joins without a seam.
    /// </summary>
    private static SynthesizedSound TyreLoop(string name, int seed, float lowHz, float highHz, float grain, float tone, int toneHz, int burstsPerSecond = 0)
    {
        var buffer = new SampleBuffer(SampleRate, 1f);
        var s = buffer.Samples;
        var noise = Dsp.BandPassLooped(Dsp.WhiteNoise(s.Length, seed), lowHz, highHz, SampleRate);
        var rng = new Random(seed);
        var bursts = new float[s.Length];
        if (burstsPerSecond > 0)
        {
            var spacing = s.Length / burstsPerSecond;
            for (var b = 0; b < burstsPerSecond; b++)
            {
                var start = b * spacing + rng.Next(spacing / 2);
                var amp = 0.5f + (float)rng.NextDouble() * 0.5f;
                var length = spacing;
                for (var i = 0; i < length; i++) bursts[(start + i) % s.Length] += amp * Dsp.AttackDecay((float)i / SampleRate, 0.003f, 0.6f / burstsPerSecond);
            }
        }
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var envelope = 1f - grain + grain * bursts[i];
            // A slow swell (2 per second) so a steady roll does not sound like a tape of static.
            var swell = 0.8f + 0.2f * Dsp.Sine(2f * t);
            s[i] = 3f * noise[i] * envelope * swell + tone * Dsp.Triangle(toneHz * t) * swell;
        }
        buffer.RemoveOffset();
        buffer.Normalise(0.6f);
        return new SynthesizedSound(name, s, SampleRate, Loops: true);
    }

    /// <summary>A heavy impact: a deep thud with a short crunch, for landings and hitting solid things.</summary>
    public static SynthesizedSound Thump()
    {
        var buffer = new SampleBuffer(SampleRate, 0.5f);
        var noise = Dsp.LowPassLooped(Dsp.WhiteNoise(buffer.Length, 89), 1800f, SampleRate);
        var phase = 0f;
        var s = buffer.Samples;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            phase += (55f + 70f * Dsp.Decay(t, 0.06f)) / SampleRate;
            s[i] = Dsp.Sine(phase) * Dsp.AttackDecay(t, 0.002f, 0.32f) + 1.4f * noise[i] * Dsp.AttackDecay(t, 0.001f, 0.07f);
        }
        buffer.Saturate(1.5f);
        buffer.FadeEdges(0.0005f, 0.05f);
        buffer.Normalise(0.9f);
        return new SynthesizedSound(TruckSoundNames.Thump, s, SampleRate, Loops: false);
    }
}
