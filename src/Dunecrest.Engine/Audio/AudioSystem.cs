using System.Numerics;

namespace Dunecrest.Engine.Audio;

/// <summary>
/// The global volume, the library of clips by name, and the sources now playing (or waiting for a delayed start),
/// which a host with a sound device mirrors every frame.
/// </summary>
public sealed class AudioSystem
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly List<AudioSource> _active = new();
    private readonly HashSet<AudioSource> _activeSet = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _missingReported = new(StringComparer.Ordinal);
    private readonly List<AudioSource> _voices = new();
    private float _volume = 1f;
    private GameEngine? _engine;
    private SceneObject? _voiceRoot;

    public AudioSystem() { }

    internal AudioSystem(GameEngine engine) => _engine = engine;

    /// <summary>How many one-shot voices may sound at once; beyond it the oldest is cut.</summary>
    public int MaxOneShotVoices { get; set; } = 16;

    /// <summary>Global volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Silences everything without changing <see cref="Volume"/> (the --mute option).</summary>
    public bool Muted { get; set; }

    /// <summary>What a host multiplies every source's volume by.</summary>
    public float EffectiveVolume => Muted ? 0f : _volume;

    /// <summary>How far the world's sounds drop while an interface sound plays (0.45: to under half).</summary>
    public float DuckLevel { get; set; } = 0.45f;

    /// <summary>The world's sounds' share now: 1, or falling towards <see cref="DuckLevel"/> while an interface sound plays.</summary>
    public float WorldShare { get; private set; } = 1f;

    /// <summary>The recording of the mixed sound (--audio-capture), or null.</summary>
    public AudioCapture? Capture { get; private set; }

    /// <summary>A source's loudness on the way out: its volume, the global volume and its category's share.</summary>
    public float OutputVolume(AudioSource source, Vector3? listener, bool honourMute = true) =>
        source.Volume * (honourMute ? EffectiveVolume : _volume) * source.AttenuationFrom(listener)
        * (source.Category == SoundCategory.World ? WorldShare : 1f);

    /// <summary>Where sound is heard from: the main camera of the running scene.</summary>
    public static Vector3? Listener(GameEngine engine) => Rendering.Camera.Main(engine.Scenes.Active)?.Transform.Position;

    /// <summary>Starts writing everything mixed from now on into a WAV file, whether or not a device plays it.</summary>
    public void StartCapture(string path)
    {
        StopCapture();
        Capture = AudioCapture.ToFile(path);
    }

    /// <summary>Starts recording into memory (tests read <see cref="AudioCapture.Samples"/>).</summary>
    public AudioCapture StartCaptureInMemory()
    {
        StopCapture();
        return Capture = AudioCapture.InMemory();
    }

    /// <summary>Finishes the recording (the WAV file's header gets its length).</summary>
    public void StopCapture()
    {
        Capture?.Dispose();
        Capture = null;
    }

    public IReadOnlyDictionary<string, AudioClip> Clips => _clips;

    /// <summary>Sources playing or waiting for a delayed start, as of the last update.</summary>
    public IReadOnlyList<AudioSource> ActiveSources => _active;

    /// <summary>Adds or replaces a clip under its name.</summary>
    public void RegisterClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    public void Register(AudioClip clip) => RegisterClip(clip);

    /// <summary>Adds every clip of the set (replacing clips of the same names).</summary>
    public void Register(SoundSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        foreach (var clip in set.Clips) RegisterClip(clip);
    }

    /// <summary>The clip of that name; an unknown name is logged once and gives null.</summary>
    public AudioClip? GetClip(string name)
    {
        if (_clips.TryGetValue(name, out var clip)) return clip;
        if (_missingReported.Add(name)) _engine?.Log.Warning($"No sound clip named '{name}'.");
        return null;
    }

    public bool TryGetClip(string name, out AudioClip clip) => _clips.TryGetValue(name, out clip!);

    /// <summary>
    /// Plays a clip once, without a source of the caller's own (coins, clicks, chimes). The voices live on an object
    /// that survives scene loads; returns the voice, or null when the clip is unknown or no engine runs this system.
    /// </summary>
    public AudioSource? PlayOneShot(string clipName, float volume = 1f, float pitch = 1f, bool ignoreTimeScale = false,
        SoundCategory category = SoundCategory.World)
    {
        var clip = GetClip(clipName);
        return clip == null ? null : PlayOneShot(clip, volume, pitch, ignoreTimeScale, category);
    }

    public AudioSource? PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f, bool ignoreTimeScale = false,
        SoundCategory category = SoundCategory.World)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_engine == null) return null;
        var voice = FreeVoice();
        voice.Clip = clip;
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.Loop = false;
        voice.IgnoreTimeScale = ignoreTimeScale;
        voice.Category = category;
        voice.Play();
        return voice;
    }

    private AudioSource FreeVoice()
    {
        _voices.RemoveAll(v => !v.IsAttached || v.SceneObject.IsDestroyed);
        foreach (var v in _voices)
            if (!v.IsPlaying && !v.IsScheduled) return v;
        if (_voices.Count < Math.Max(1, MaxOneShotVoices))
        {
            // The whole pool at once: the scene holds the same objects from the first one-shot on, however many overlap.
            if (_voiceRoot == null || _voiceRoot.IsDestroyed)
                _voiceRoot = _engine!.Scenes.Persistent.CreateObject("One-Shot Audio");
            var first = _voices.Count;
            while (_voices.Count < Math.Max(1, MaxOneShotVoices))
                _voices.Add(_engine!.Scenes.Persistent.CreateObject($"Voice{_voices.Count}", _voiceRoot.Transform).AddComponent<AudioSource>());
            return _voices[first];
        }
        // All busy: cut the one that has played longest.
        var oldest = _voices[0];
        foreach (var v in _voices)
            if (v.PlaybackTime / MathF.Max(1e-3f, v.Clip?.Length ?? 1f) > oldest.PlaybackTime / MathF.Max(1e-3f, oldest.Clip?.Length ?? 1f)) oldest = v;
        oldest.Stop();
        return oldest;
    }

    internal void Started(AudioSource source)
    {
        _engine ??= source.Engine;
        if (_activeSet.Add(source)) _active.Add(source);
    }

    /// <summary>Advances every active source by the frame's game time (or real time) and drops the finished ones.</summary>
    internal void Update(GameEngine engine)
    {
        _engine ??= engine;
        var scaled = engine.Time.DeltaTime;
        var real = engine.Time.UnscaledDeltaTime;
        // Recorded before the positions move on, so a sound started this frame is heard from its first sample.
        Capture?.Mix(engine, real);
        var w = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            var keep = s.Advance(s.IgnoreTimeScale ? real : scaled);
            if (keep) _active[w++] = s;
            else _activeSet.Remove(s);
        }
        _active.RemoveRange(w, _active.Count - w);
        UpdateWorldShare(real);
    }

    /// <summary>The world ducks quickly when an interface sound starts and comes back gently after it ends.</summary>
    private void UpdateWorldShare(float dt)
    {
        var target = 1f;
        foreach (var s in _active)
            if (s.IsPlaying && s.Category == SoundCategory.Interface) { target = DuckLevel; break; }
        var rate = target < WorldShare ? 30f : 3f;
        WorldShare += (target - WorldShare) * (1f - MathF.Exp(-rate * MathF.Max(0f, dt)));
        if (MathF.Abs(WorldShare - target) < 1e-3f) WorldShare = target;
    }
}
