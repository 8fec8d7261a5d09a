using System.Numerics;

namespace Dunecrest.Engine.Audio;

/// <summary>
/// What a sound belongs to. The world's sounds (engine, tyres, impacts) step back while an interface sound (a click,
/// a coin, a chime, a jingle) plays, so the menus and the HUD are heard clearly over the engine.
/// </summary>
public enum SoundCategory
{
    World,
    Interface,
}

/// <summary>
/// Plays a clip. The engine keeps the playback position in game time (pitch speeds it up), so a clip that does not loop
/// stops by itself after its length even without a sound device; hosts mirror the playing sources to their device.
/// Deactivating the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; other values are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch: 1 is normal, 2 an octave up (0.05 to 4).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
    }

    public bool Loop { get; set; }

    /// <summary>Starts playing whenever the source becomes active.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>Positional sound: louder nearer the listener (the main camera) and panned left or right.</summary>
    public bool Spatial { get; set; }

    /// <summary>For spatial sound: full volume up to this distance, metres.</summary>
    public float MinDistance { get; set; } = 5f;

    /// <summary>For spatial sound: silent from this distance on, metres.</summary>
    public float MaxDistance { get; set; } = 80f;

    public SoundCategory Category { get; set; } = SoundCategory.World;

    /// <summary>Advance in real time instead of game time (menu sounds while paused).</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>True from the moment the clip starts until it ends or is stopped.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while waiting for a delayed start.</summary>
    public bool IsScheduled => _delay > 0 && !IsPlaying && _scheduled;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Grows with every start, so a host can tell a restart from a continuing sound.</summary>
    public int PlayCount { get; private set; }

    private float _delay;
    private bool _scheduled;

    /// <summary>Spatial sources fade out between their minimum and maximum distance from the listener; others are 1.</summary>
    public float AttenuationFrom(Vector3? listener)
    {
        if (!Spatial || listener == null) return 1f;
        var d = Vector3.Distance(Transform.Position, listener.Value);
        if (d <= MinDistance) return 1f;
        if (d >= MaxDistance || MaxDistance <= MinDistance) return 0f;
        return 1f - (d - MinDistance) / (MaxDistance - MinDistance);
    }

    /// <summary>Starts the clip from its beginning (restarts it if playing).</summary>
    public void Play()
    {
        _scheduled = false;
        _delay = 0f;
        if (Clip == null)
        {
            Engine?.Log.Warning($"{(IsAttached ? SceneObject.Name : "AudioSource")}: Play without a clip.");
            return;
        }
        if (!IsActiveAndEnabled) return;
        PlaybackTime = 0f;
        IsPlaying = true;
        PlayCount++;
        Engine?.Audio.Started(this);
    }

    /// <summary>Starts the clip after <paramref name="seconds"/> of game time.</summary>
    public void PlayDelayed(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) { Play(); return; }
        if (!IsActiveAndEnabled) return;
        Stop();
        _delay = seconds;
        _scheduled = true;
        Engine?.Audio.Started(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        _scheduled = false;
        _delay = 0f;
        PlaybackTime = 0f;
    }

    /// <summary>Moves the playback on by <paramref name="dt"/> seconds; false once the source has nothing more to do.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActiveAndEnabled) { Stop(); return false; }
        if (_scheduled)
        {
            _delay -= dt;
            if (_delay > 0f) return true;
            var over = -_delay;
            Play();
            if (IsPlaying) PlaybackTime = over * _pitch;
            return IsPlaying && !Finished();
        }
        if (!IsPlaying) return false;
        PlaybackTime += dt * _pitch;
        return !Finished();
    }

    private bool Finished()
    {
        var length = Clip?.Length ?? 0f;
        if (Clip == null) { Stop(); return true; }
        if (PlaybackTime < length) return false;
        if (Loop && length > 0f)
        {
            PlaybackTime %= length;
            return false;
        }
        Stop();
        return true;
    }

    protected internal override void OnActivate()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivate() => Stop();

    protected internal override void OnCloned()
    {
        IsPlaying = false;
        _scheduled = false;
        _delay = 0f;
        PlaybackTime = 0f;
        PlayCount = 0;
    }
}
