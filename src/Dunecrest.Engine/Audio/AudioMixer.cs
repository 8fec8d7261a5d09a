namespace Dunecrest.Engine.Audio;

/// <summary>
/// Mixes the engine's playing sources into one mono stream in software, the way a sound device would hear them:
/// each source is read from where it was when it started, at its pitch (linear interpolation between samples), at
/// its output volume, which glides across each block so that changes do not click. Used to record a run's sound.
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioSource> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();

    public AudioMixer(int sampleRate = 44100)
    {
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Adds the next <paramref name="output"/>.Length samples of every playing source into <paramref name="output"/>.</summary>
    public void Mix(AudioSystem audio, System.Numerics.Vector3? listener, Span<float> output)
    {
        _seen.Clear();
        foreach (var source in audio.ActiveSources)
        {
            if (!source.IsPlaying || source.Clip is not { Samples.Length: > 0 } clip) continue;
            _seen.Add(source);
            var volume = audio.OutputVolume(source, listener, honourMute: false);
            if (!_voices.TryGetValue(source, out var voice) || voice.PlayCount != source.PlayCount || voice.Clip != clip)
            {
                voice = new Voice(clip, source.PlayCount, source.PlaybackTime * clip.SampleRate, volume);
                _voices[source] = voice;
            }
            if (voice.Finished) continue;
            voice.Render(output, volume, source.Pitch * clip.SampleRate / SampleRate, source.Loop);
        }
        _gone.Clear();
        foreach (var source in _voices.Keys)
            if (!_seen.Contains(source)) _gone.Add(source);
        foreach (var source in _gone) _voices.Remove(source);
    }

    private sealed class Voice(AudioClip clip, int playCount, double position, float volume)
    {
        public AudioClip Clip { get; } = clip;
        public int PlayCount { get; } = playCount;
        public bool Finished { get; private set; }
        private double _position = position;
        private float _volume = volume;

        public void Render(Span<float> output, float volume, double step, bool loop)
        {
            var samples = Clip.Samples;
            var n = samples.Length;
            var from = _volume;
            var glide = (volume - from) / MathF.Max(1, output.Length);
            for (var i = 0; i < output.Length; i++)
            {
                if (_position >= n)
                {
                    if (!loop) { Finished = true; break; }
                    _position %= n;
                }
                var index = (int)_position;
                var frac = (float)(_position - index);
                var next = index + 1 < n ? samples[index + 1] : loop ? samples[0] : 0f;
                output[i] += (samples[index] + (next - samples[index]) * frac) * (from + glide * i);
                _position += step;
            }
            _volume = volume;
        }
    }
}
