using Dunecrest.Engine.Audio;
using Raylib_cs;

namespace Dunecrest.Desktop.Audio;

/// <summary>
/// Voices on Raylib's audio device. One-shots play an alias of the clip's sound (so the same clip can overlap itself);
/// loops stream the clip round and round from where the engine says it is.
/// </summary>
internal sealed unsafe class RaylibVoices : IVoiceFactory, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<LoopVoice> _loops = new();

    public IVoice Start(AudioClip clip, bool loop, float startSeconds, float volume, float pitch)
    {
        if (loop)
        {
            var voice = new LoopVoice(this, clip, startSeconds);
            voice.Update(volume, pitch);
            _loops.Add(voice);
            return voice;
        }
        var alias = Raylib.LoadSoundAlias(SoundFor(clip));
        var shot = new OneShotVoice(alias);
        shot.Update(volume, pitch);
        Raylib.PlaySound(alias);
        return shot;
    }

    /// <summary>Keeps every loop's stream filled; call once a frame.</summary>
    public void Pump()
    {
        foreach (var loop in _loops) loop.Fill();
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = samples };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples into the device's format
        }
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var loop in _loops.ToArray()) loop.Dispose();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
    }

    private sealed class OneShotVoice(Sound alias) : IVoice
    {
        private bool _disposed;

        public void Update(float volume, float pitch)
        {
            Raylib.SetSoundVolume(alias, volume);
            Raylib.SetSoundPitch(alias, pitch);
        }

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
    }

    private sealed class LoopVoice : IVoice
    {
        private const int ChunkFrames = 2048;
        private readonly RaylibVoices _owner;
        private readonly float[] _samples;
        private readonly float[] _chunk = new float[ChunkFrames];
        private readonly AudioStream _stream;
        private int _position;
        private bool _disposed;

        public LoopVoice(RaylibVoices owner, AudioClip clip, float startSeconds)
        {
            _owner = owner;
            _samples = clip.Samples;
            _position = _samples.Length == 0 ? 0 : (int)(startSeconds * clip.SampleRate) % _samples.Length;
            // Each of the stream's two halves must hold a whole chunk, or Raylib refuses the write.
            Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
            _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
            Fill();
            Raylib.PlayAudioStream(_stream);
        }

        public void Update(float volume, float pitch)
        {
            Raylib.SetAudioStreamVolume(_stream, volume);
            Raylib.SetAudioStreamPitch(_stream, pitch);
        }

        public void Fill()
        {
            if (_samples.Length == 0) return;
            while (Raylib.IsAudioStreamProcessed(_stream))
            {
                for (var i = 0; i < ChunkFrames; i++)
                {
                    _chunk[i] = _samples[_position];
                    if (++_position == _samples.Length) _position = 0;
                }
                fixed (float* p = _chunk) Raylib.UpdateAudioStream(_stream, p, ChunkFrames);
            }
        }

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            _owner._loops.Remove(this);
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
        }
    }
}
