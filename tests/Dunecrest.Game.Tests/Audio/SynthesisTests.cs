/*
 * Builds the truck's and the game's sounds and checks the raw samples: level, length, edges, loop
 * seams, repeatability, the engine loop's firing rate and the pitch it is given for an rpm. The
 * theories carry only names; each case builds the whole set again and picks its sound by name. The
 * second class checks that registering the scenes puts the same names into an engine's audio.
 */
using Dunecrest.Engine;
using Dunecrest.Engine.Audio.Synthesis;
using Dunecrest.Game.Audio;
using Dunecrest.Game.Scenes;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Tests.Audio;

/// <summary>The game's sounds and the truck's, as the game registers them.</summary>
public class SynthesisTests
{
    /// <summary>
    /// Truck sounds come first, then the game's, in the same order as AllNames; the repeatability
    /// test compares the two lists in sequence.
    /// </summary>
    private static IReadOnlyList<SynthesizedSound> BuildAll() => [.. TruckSoundSet.BuildAll(), .. GameSounds.BuildAll()];

    private static IReadOnlyList<string> AllNames => [.. TruckSoundNames.All, .. GameSoundNames.All];

    public static TheoryData<string> Names => new(AllNames);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_clean_and_within_full_scale(string name)
    {
        // Single throws when a name is missing or built twice, so this line also checks that names
        // are unique.
        var sound = BuildAll().Single(s => s.Name == name);

        Assert.Equal(44100, sound.SampleRate);
        Assert.InRange(sound.Seconds, 0.03f, 2.5f);
        Assert.All(sound.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        var rms = MathF.Sqrt(sound.Samples.Average(s => s * s));
        Assert.True(rms > 0.02f, $"{name} is nearly silent (rms {rms})");
        if (!sound.Loops)
        {
            // One-shots start and end at rest, so they never click.
            Assert.True(MathF.Abs(sound.Samples[0]) < 0.02f, $"{name} starts with a step");
            Assert.True(MathF.Abs(sound.Samples[^1]) < 0.02f, $"{name} ends with a step");
        }
    }

    /// <summary>
    /// Taken from the built sounds themselves, so a new sound that loops is covered without being
    /// listed here.
    /// </summary>
    public static TheoryData<string> Loops => new(BuildAll().Where(s => s.Loops).Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_without_a_step_and_swing_round_zero(string name)
    {
        var sound = BuildAll().Single(x => x.Name == name);
        var s = sound.Samples;
        Assert.True(sound.Loops);

        // The jump from the last sample back to the first is no bigger than the largest jump inside the loop.
        var largestStep = 0f;
        // The limit for the seam comes from the loop itself, because a noisy loop jumps far
        // between neighbouring samples anyway while a smooth one does not.
        for (var i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"{name}: seam {MathF.Abs(s[0] - s[^1])} > largest step {largestStep}");
        // No constant offset: a loop that sits off zero thumps when it starts or stops.
        Assert.True(MathF.Abs(s.Average()) < 0.005f, $"{name} sits {s.Average():0.000} off zero");
    }

    [Fact]
    public void Sounds_are_the_same_on_every_build()
    {
        var a = BuildAll();
        var b = BuildAll();
        Assert.Equal(AllNames, a.Select(s => s.Name));
        // Samples are compared exactly, with no tolerance, so noise from an unseeded random source
        // would fail here.
        for (var i = 0; i < a.Count; i++) Assert.Equal(a[i].Samples, b[i].Samples);
    }

    [Fact]
    public void Engine_note_is_near_its_firing_rate()
    {
        // The loop's loudness repeats 64 times a second (its firing rate); its autocorrelation peaks at that period.
        var s = TruckSoundSet.Engine().Samples;
        // Whole-number division: 44100 / 64 gives 689 samples, and half of that, 344, is the lag
        // that must match clearly worse.
        var period = TruckSoundSet.SampleRate / 64;
        Assert.True(Correlation(s, period) > Correlation(s, period / 2) + 0.1f);
        Assert.True(Correlation(s, period) > 0.3f);
    }

    /// <summary>
    /// The loop's own rpm plays it unchanged and three times that plays it three times as fast. 100
    /// rpm is held at 0.5 and 99999 at 4, and NaN gives 1 instead of passing through to the pitch.
    /// </summary>
    [Theory]
    [InlineData(TruckSoundSet.EngineLoopRpm, 1f)]
    [InlineData(3f * TruckSoundSet.EngineLoopRpm, 3f)]
    [InlineData(100f, 0.5f)]
    [InlineData(99999f, 4f)]
    [InlineData(float.NaN, 1f)]
    public void Engine_pitch_follows_rpm_within_a_playable_range(float rpm, float pitch) =>
        Assert.Equal(pitch, TruckSoundSet.EnginePitchForRpm(rpm), 3);

    /// <summary>
    /// Autocorrelation with the index wrapped at the end, so the loop is compared with itself as it
    /// sounds when repeated. Dividing by the energy makes lag 0 give exactly 1.
    /// </summary>
    private static float Correlation(float[] s, int lag)
    {
        double sum = 0, norm = 0;
        for (var i = 0; i < s.Length; i++)
        {
            sum += s[i] * s[(i + lag) % s.Length];
            norm += s[i] * s[i];
        }
        return (float)(sum / norm);
    }
}

public class SoundLibraryTests
{
    [Fact]
    public void The_game_puts_its_sounds_and_the_trucks_into_every_engine_headless_too()
    {
        using var engine = new GameEngine(new HeadlessHost());
        // A new engine has no clips, so those found after RegisterAll came from the registration.
        Assert.Empty(engine.Audio.Clips);
        GameScenes.RegisterAll(engine.Scenes);
        // Both sides are sorted because dictionary keys have no promised order; a missing name and
        // an extra one both fail.
        Assert.Equal(AllNames.Order(), engine.Audio.Clips.Keys.Order());
        foreach (var name in AllNames)
        {
            var clip = engine.Audio.GetClip(name);
            Assert.NotNull(clip);
            Assert.True(clip.Length > 0.03f);
        }
        Assert.Equal(GameSoundNames.Click, engine.Ui.Style.PressSound);
    }

    private static IReadOnlyList<string> AllNames => [.. TruckSoundNames.All, .. GameSoundNames.All];
}
