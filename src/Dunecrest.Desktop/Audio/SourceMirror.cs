using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Audio;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Desktop.Audio;

/// <summary>One sound playing on the device for one engine source.</summary>
internal interface IVoice : IDisposable
{
    void Update(float volume, float pitch);
}

/// <summary>Makes voices on a device (Raylib's, or a recording one in tests).</summary>
internal interface IVoiceFactory
{
    /// <summary>A started voice for the clip: looping from <paramref name="startSeconds"/>, or once from the start.</summary>
    IVoice Start(AudioClip clip, bool loop, float startSeconds, float volume, float pitch);
}

/// <summary>
/// Mirrors the engine's playing audio sources onto a device every frame: a voice starts when a source starts (or
/// restarts), follows its volume, pitch and the global volume, and stops when the source stops, ends or goes away.
/// Delayed starts are timed by the engine in game time; the voice begins when the source begins.
/// </summary>
internal sealed class SourceMirror(IVoiceFactory factory) : IDisposable
{
    private readonly Dictionary<AudioSource, (IVoice Voice, int PlayCount)> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioSource> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();

    public int VoiceCount => _voices.Count;

    public void Update(GameEngine engine)
    {
        var audio = engine.Audio;
        var listener = AudioSystem.Listener(engine);
        _seen.Clear();
        foreach (var source in audio.ActiveSources)
        {
            if (!source.IsPlaying || source.Clip == null) continue;
            _seen.Add(source);
            var volume = audio.OutputVolume(source, listener);
            if (_voices.TryGetValue(source, out var entry) && entry.PlayCount == source.PlayCount)
            {
                entry.Voice.Update(volume, source.Pitch);
                continue;
            }
            entry.Voice?.Dispose(); // a restart: the old voice gives way to a new one from the beginning
            var voice = factory.Start(source.Clip, source.Loop, source.PlaybackTime, volume, source.Pitch);
            _voices[source] = (voice, source.PlayCount);
        }
        _gone.Clear();
        foreach (var source in _voices.Keys)
            if (!_seen.Contains(source)) _gone.Add(source);
        foreach (var source in _gone)
        {
            _voices[source].Voice.Dispose();
            _voices.Remove(source);
        }
    }

    public void Dispose()
    {
        foreach (var (voice, _) in _voices.Values) voice.Dispose();
        _voices.Clear();
    }
}
