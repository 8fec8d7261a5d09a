using Dunecrest.Engine.Audio.Synthesis;

namespace Dunecrest.Engine.Audio;

/// <summary>
/// A family of named clips an application brings to the engine (<see cref="AudioSystem.Register(SoundSet)"/>): made
/// once per process on first use, however many engines register them, and read-only from then on.
/// </summary>
public sealed class SoundSet
{
    private readonly Lazy<AudioClip[]> _clips;

    /// <summary>A set whose clips <paramref name="make"/> loads or builds (once, on first use).</summary>
    public SoundSet(Func<IEnumerable<AudioClip>> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _clips = new(() => make().ToArray());
    }

    /// <summary>A set of sounds synthesised from code.</summary>
    public static SoundSet Synthesised(Func<IEnumerable<SynthesizedSound>> synthesise)
    {
        ArgumentNullException.ThrowIfNull(synthesise);
        return new SoundSet(() => synthesise().Select(s => s.ToClip()));
    }

    public IReadOnlyList<AudioClip> Clips => _clips.Value;

    /// <summary>Starts making the clips on a worker, so the first engine to register them need not wait.</summary>
    public void PrepareInBackground() => Task.Run(() => _clips.Value);
}
