namespace Dunecrest.Engine.Audio.Synthesis;

/// <summary>One synthesised sound: its name, mono samples and whether it is made to loop seamlessly.</summary>
public sealed record SynthesizedSound(string Name, float[] Samples, int SampleRate, bool Loops)
{
    public float Seconds => (float)Samples.Length / SampleRate;
}

/// <summary>
/// Builds the game's sounds from oscillators and noise at start-up, so the game ships no audio files.
/// Every sound is deterministic: the same samples on every run.
/// </summary>
public static class GameSounds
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
    [
        Engine(), Skid(), PickChime(), Coin(), WinJingle(), Explosion(), Click(),
        EngineLoad(), GearShift(), TyreSand(), TyreRoad(), TyreWater(), TyreSnow(), Thump(), Knock(),
    ];

    // Built once per process: every engine (and every test world) shares the same read-only samples.
    private static readonly Lazy<AudioClip[]> Clips = new(() =>
        BuildAll().Select(s => new AudioClip(s.Name, s.Samples, s.SampleRate)).ToArray());

    /// <summary>Starts synthesising the clips on a worker; the first engine waits for them only if it comes first.</summary>
    public static void PrepareInBackground() => Task.Run(() => Clips.Value);

    /// <summary>Puts the game's clips into an audio system's library under <see cref="SoundNames"/>.</summary>
    public static void RegisterInto(AudioSystem audio)
    {
        foreach (var clip in Clips.Value) audio.RegisterClip(clip);
    }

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
        return FinishEngineLoop(buffer, 2200f, SoundNames.Engine);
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

    /// <summary>A one-second tyre skid loop: band-limited hiss with a wavering squeal.</summary>
    public static SynthesizedSound Skid()
    {
        var buffer = new SampleBuffer(SampleRate, 1f);
        var s = buffer.Samples;
        var hiss = Dsp.BandPassLooped(Dsp.WhiteNoise(s.Length, 23), 500f, 3200f, SampleRate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            // Whole cycles per second for the tone and its wobble keep the loop seamless.
            var squeal = Dsp.Sine(1100f * t + 4f * Dsp.Sine(6f * t) / Dsp.TwoPi) * (0.75f + 0.25f * Dsp.Sine(3f * t));
            s[i] = 2.5f * hiss[i] + 0.35f * squeal;
        }
        buffer.Normalise(0.6f);
        return new SynthesizedSound(SoundNames.Skid, s, SampleRate, Loops: true);
    }

    /// <summary>A bright two-note bell chime for picking up cargo.</summary>
    public static SynthesizedSound PickChime()
    {
        var buffer = new SampleBuffer(SampleRate, 0.9f);
        buffer.Add(0f, 0.9f, t => Bell(t, Dsp.Note(81), 0.5f));
        buffer.Add(0.11f, 0.79f, t => Bell(t, Dsp.Note(88), 0.6f));
        buffer.FadeEdges(0.002f, 0.05f);
        buffer.Normalise(0.75f);
        return new SynthesizedSound(SoundNames.PickChime, buffer.Samples, SampleRate, Loops: false);
    }

    /// <summary>The classic rising two-step coin blip.</summary>
    public static SynthesizedSound Coin()
    {
        var buffer = new SampleBuffer(SampleRate, 0.4f);
        buffer.Add(0f, 0.07f, t => 0.6f * Dsp.SoftSquare(t * Dsp.Note(83)) * Dsp.AttackDecay(t, 0.002f, 0.5f));
        buffer.Add(0.07f, 0.33f, t => 0.6f * Dsp.SoftSquare(t * Dsp.Note(88)) * Dsp.AttackDecay(t, 0.002f, 0.3f));
        buffer.FadeEdges(0.002f, 0.03f);
        buffer.Normalise(0.7f);
        return new SynthesizedSound(SoundNames.Coin, buffer.Samples, SampleRate, Loops: false);
    }

    /// <summary>A short major arpeggio with a held final chord, for winning a level.</summary>
    public static SynthesizedSound WinJingle()
    {
        var buffer = new SampleBuffer(SampleRate, 1.9f);
        int[] notes = [72, 76, 79, 84];
        for (var n = 0; n < notes.Length; n++)
        {
            var f = Dsp.Note(notes[n]);
            var last = n == notes.Length - 1;
            var length = last ? 1.3f : 0.5f;
            buffer.Add(n * 0.14f, length, t => Voice(t, f, last ? 0.9f : 0.3f));
        }
        // The held chord under the last note.
        foreach (var midi in new[] { 60, 64, 67 })
        {
            var f = Dsp.Note(midi);
            buffer.Add(0.42f, 1.45f, t => 0.45f * Voice(t, f, 1.1f));
        }
        buffer.FadeEdges(0.003f, 0.15f);
        buffer.Normalise(0.75f);
        return new SynthesizedSound(SoundNames.WinJingle, buffer.Samples, SampleRate, Loops: false);
    }

    /// <summary>A boom: a falling low thump under noise whose brightness closes as it fades.</summary>
    public static SynthesizedSound Explosion()
    {
        var buffer = new SampleBuffer(SampleRate, 1.6f);
        var s = buffer.Samples;
        var noise = Dsp.WhiteNoise(s.Length, 37);
        var y = 0f;
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var cutoff = 150f + 4000f * Dsp.Decay(t, 0.5f);
            y += Dsp.OnePoleCoefficient(cutoff, SampleRate) * (noise[i] - y);
            phase += (38f + 45f * Dsp.Decay(t, 0.25f)) / SampleRate;
            var thump = Dsp.Sine(phase) * Dsp.AttackDecay(t, 0.004f, 0.7f);
            s[i] = 2.2f * y * Dsp.AttackDecay(t, 0.002f, 1.4f) + 0.9f * thump;
        }
        buffer.Saturate(1.8f);
        buffer.FadeEdges(0.001f, 0.1f);
        buffer.Normalise(0.9f);
        return new SynthesizedSound(SoundNames.Explosion, s, SampleRate, Loops: false);
    }

    /// <summary>A short soft tick for buttons.</summary>
    public static SynthesizedSound Click()
    {
        var buffer = new SampleBuffer(SampleRate, 0.05f);
        var noise = Dsp.WhiteNoise(buffer.Length, 41);
        buffer.Add(0f, 0.05f, t => Dsp.Sine(t * 1800f) * Dsp.Decay(t, 0.018f) + 0.3f * noise[(int)(t * SampleRate)] * Dsp.Decay(t, 0.004f));
        buffer.FadeEdges(0.0005f, 0.01f);
        buffer.Normalise(0.6f);
        return new SynthesizedSound(SoundNames.Click, buffer.Samples, SampleRate, Loops: false);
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
        return FinishEngineLoop(buffer, 3000f, SoundNames.EngineLoad);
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
        return new SynthesizedSound(SoundNames.GearShift, buffer.Samples, SampleRate, Loops: false);
    }

    /// <summary>Tyres rolling on sand: a soft, low, shifting hiss.</summary>
    public static SynthesizedSound TyreSand() =>
        TyreLoop(SoundNames.TyreSand, 71, 80f, 900f, grain: 0f, tone: 0f, toneHz: 0);

    /// <summary>Tyres on a hard road: the tread's hum over a dry roar.</summary>
    public static SynthesizedSound TyreRoad() =>
        TyreLoop(SoundNames.TyreRoad, 73, 150f, 2400f, grain: 0f, tone: 0.45f, toneHz: 180);

    /// <summary>Tyres through water: bright splashing with bursts of spray.</summary>
    public static SynthesizedSound TyreWater() =>
        TyreLoop(SoundNames.TyreWater, 79, 600f, 6000f, grain: 0.8f, tone: 0f, toneHz: 0, burstsPerSecond: 7);

    /// <summary>Tyres on snow: a dense crunch of small grains.</summary>
    public static SynthesizedSound TyreSnow() =>
        TyreLoop(SoundNames.TyreSnow, 83, 900f, 5000f, grain: 1f, tone: 0f, toneHz: 0, burstsPerSecond: 26);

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
        return new SynthesizedSound(SoundNames.Thump, s, SampleRate, Loops: false);
    }

    /// <summary>A hollow wooden knock, for cargo shifting and bumping on the bed.</summary>
    public static SynthesizedSound Knock()
    {
        var buffer = new SampleBuffer(SampleRate, 0.18f);
        var noise = Dsp.WhiteNoise(buffer.Length, 97);
        buffer.Add(0f, 0.18f, t => Dsp.Sine(t * 210f) * Dsp.AttackDecay(t, 0.001f, 0.09f) + 0.6f * Dsp.Sine(t * 530f) * Dsp.Decay(t, 0.05f)
            + 0.4f * noise[(int)(t * SampleRate)] * Dsp.Decay(t, 0.008f));
        buffer.FadeEdges(0.0005f, 0.02f);
        buffer.Normalise(0.8f);
        return new SynthesizedSound(SoundNames.Knock, buffer.Samples, SampleRate, Loops: false);
    }

    /// <summary>A bell: a fundamental with slightly inharmonic partials that die away faster.</summary>
    private static float Bell(float t, float f, float decay) =>
        Dsp.AttackDecay(t, 0.002f, decay) * (Dsp.Sine(t * f) + 0.5f * Dsp.Sine(t * f * 2.76f) * Dsp.Decay(t, decay * 0.5f)
            + 0.25f * Dsp.Sine(t * f * 5.4f) * Dsp.Decay(t, decay * 0.25f));

    /// <summary>A warm tone: a triangle with a touch of octave, shaped by a quick attack and a decay.</summary>
    private static float Voice(float t, float f, float decay) =>
        Dsp.AttackDecay(t, 0.008f, decay) * (0.8f * Dsp.Triangle(t * f) + 0.2f * Dsp.Sine(t * f * 2f));
}
