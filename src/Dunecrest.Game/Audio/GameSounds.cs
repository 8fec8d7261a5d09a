using Dunecrest.Engine.Audio;
using Dunecrest.Engine.Audio.Synthesis;

namespace Dunecrest.Game.Audio;

/// <summary>
/// The game's own sounds besides the truck's, synthesised from oscillators and noise at start-up so the game ships no
/// audio files: skid, pick-up chime, coin, win jingle, explosion, button click, cargo knock, and the snap, thud and clang
/// of scenery going down under a truck. The same samples on every run.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = 44100;

    public static IReadOnlyList<SynthesizedSound> BuildAll() =>
        [Skid(), PickChime(), Coin(), WinJingle(), Explosion(), Click(), Knock(), WoodSnap(), SoftThud(), MetalClang()];

    /// <summary>The set to register with every engine the game runs in (made once per process).</summary>
    public static SoundSet Sounds { get; } = SoundSet.Synthesised(BuildAll);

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
        return new SynthesizedSound(GameSoundNames.Skid, s, SampleRate, Loops: true);
    }

    /// <summary>A bright two-note bell chime for picking up cargo.</summary>
    public static SynthesizedSound PickChime()
    {
        var buffer = new SampleBuffer(SampleRate, 0.9f);
        buffer.Add(0f, 0.9f, t => Bell(t, Dsp.Note(81), 0.5f));
        buffer.Add(0.11f, 0.79f, t => Bell(t, Dsp.Note(88), 0.6f));
        buffer.FadeEdges(0.002f, 0.05f);
        buffer.Normalise(0.75f);
        return new SynthesizedSound(GameSoundNames.PickChime, buffer.Samples, SampleRate, Loops: false);
    }

    /// <summary>The classic rising two-step coin blip.</summary>
    public static SynthesizedSound Coin()
    {
        var buffer = new SampleBuffer(SampleRate, 0.4f);
        buffer.Add(0f, 0.07f, t => 0.6f * Dsp.SoftSquare(t * Dsp.Note(83)) * Dsp.AttackDecay(t, 0.002f, 0.5f));
        buffer.Add(0.07f, 0.33f, t => 0.6f * Dsp.SoftSquare(t * Dsp.Note(88)) * Dsp.AttackDecay(t, 0.002f, 0.3f));
        buffer.FadeEdges(0.002f, 0.03f);
        buffer.Normalise(0.7f);
        return new SynthesizedSound(GameSoundNames.Coin, buffer.Samples, SampleRate, Loops: false);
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
        return new SynthesizedSound(GameSoundNames.WinJingle, buffer.Samples, SampleRate, Loops: false);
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
        return new SynthesizedSound(GameSoundNames.Explosion, s, SampleRate, Loops: false);
    }

    /// <summary>A short soft tick for buttons.</summary>
    public static SynthesizedSound Click()
    {
        var buffer = new SampleBuffer(SampleRate, 0.05f);
        var noise = Dsp.WhiteNoise(buffer.Length, 41);
        buffer.Add(0f, 0.05f, t => Dsp.Sine(t * 1800f) * Dsp.Decay(t, 0.018f) + 0.3f * noise[(int)(t * SampleRate)] * Dsp.Decay(t, 0.004f));
        buffer.FadeEdges(0.0005f, 0.01f);
        buffer.Normalise(0.6f);
        return new SynthesizedSound(GameSoundNames.Click, buffer.Samples, SampleRate, Loops: false);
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
        return new SynthesizedSound(GameSoundNames.Knock, buffer.Samples, SampleRate, Loops: false);
    }

    /// <summary>
    /// Wood giving way (a palm trunk, a fence stretch, a sign post, a crate): a sharp crack, a few splintering crackles
    /// after it, and the low knock of the timber, all within a quarter of a second.
    /// </summary>
    public static SynthesizedSound WoodSnap()
    {
        var buffer = new SampleBuffer(SampleRate, 0.32f);
        var s = buffer.Samples;
        var noise = Dsp.WhiteNoise(s.Length, 53);
        var crackle = Dsp.BandPassLooped(noise, 900f, 5200f, SampleRate);
        // Splinters: short bursts of the bright noise at uneven moments, each quieter than the one before.
        float[] splinters = [0f, 0.018f, 0.041f, 0.06f, 0.093f, 0.125f, 0.17f];
        for (var k = 0; k < splinters.Length; k++)
        {
            var level = 1f / (1f + 0.6f * k);
            buffer.Add(splinters[k], 0.05f, t => level * crackle[Math.Min(s.Length - 1, (int)((splinters[k] + t) * SampleRate))] * Dsp.AttackDecay(t, 0.0005f, 0.025f));
        }
        buffer.Add(0f, 0.32f, t => 0.55f * Dsp.Sine(t * (190f - 60f * t)) * Dsp.AttackDecay(t, 0.001f, 0.16f)
            + 0.25f * Dsp.Sine(t * 470f) * Dsp.Decay(t, 0.06f));
        buffer.FadeEdges(0.0005f, 0.03f);
        buffer.Normalise(0.8f);
        return new SynthesizedSound(GameSoundNames.WoodSnap, s, SampleRate, Loops: false);
    }

    /// <summary>A soft, dull thud (a cactus or a small rock going over into sand): a low falling thump under muffled noise.</summary>
    public static SynthesizedSound SoftThud()
    {
        var buffer = new SampleBuffer(SampleRate, 0.3f);
        var s = buffer.Samples;
        var noise = Dsp.WhiteNoise(s.Length, 61);
        var y = 0f;
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            y += Dsp.OnePoleCoefficient(700f, SampleRate) * (noise[i] - y);
            phase += (70f + 60f * Dsp.Decay(t, 0.08f)) / SampleRate;
            s[i] = Dsp.Sine(phase) * Dsp.AttackDecay(t, 0.003f, 0.18f) + 1.6f * y * Dsp.AttackDecay(t, 0.002f, 0.07f);
        }
        buffer.FadeEdges(0.001f, 0.04f);
        buffer.Normalise(0.8f);
        return new SynthesizedSound(GameSoundNames.SoftThud, s, SampleRate, Loops: false);
    }

    /// <summary>
    /// A hollow metal clang (a steel barrel): a bright strike, then inharmonic partials that ring and die away, the
    /// higher ones first.
    /// </summary>
    public static SynthesizedSound MetalClang()
    {
        var buffer = new SampleBuffer(SampleRate, 0.9f);
        var noise = Dsp.WhiteNoise(buffer.Length, 71);
        (float Hz, float Level, float Decay)[] partials = [(310f, 1f, 0.7f), (742f, 0.7f, 0.5f), (1213f, 0.5f, 0.35f), (1867f, 0.35f, 0.22f), (2690f, 0.2f, 0.14f)];
        foreach (var (hz, level, decay) in partials)
            buffer.Add(0f, 0.9f, t => level * Dsp.Sine(t * hz) * Dsp.AttackDecay(t, 0.001f, decay));
        buffer.Add(0f, 0.02f, t => 0.8f * noise[(int)(t * SampleRate)] * Dsp.Decay(t, 0.01f));
        buffer.FadeEdges(0.0005f, 0.08f);
        buffer.Normalise(0.7f);
        return new SynthesizedSound(GameSoundNames.MetalClang, buffer.Samples, SampleRate, Loops: false);
    }

    /// <summary>A bell: a fundamental with slightly inharmonic partials that die away faster.</summary>
    private static float Bell(float t, float f, float decay) =>
        Dsp.AttackDecay(t, 0.002f, decay) * (Dsp.Sine(t * f) + 0.5f * Dsp.Sine(t * f * 2.76f) * Dsp.Decay(t, decay * 0.5f)
            + 0.25f * Dsp.Sine(t * f * 5.4f) * Dsp.Decay(t, decay * 0.25f));

    /// <summary>A warm tone: a triangle with a touch of octave, shaped by a quick attack and a decay.</summary>
    private static float Voice(float t, float f, float decay) =>
        Dsp.AttackDecay(t, 0.008f, decay) * (0.8f * Dsp.Triangle(t * f) + 0.2f * Dsp.Sine(t * f * 2f));
}
