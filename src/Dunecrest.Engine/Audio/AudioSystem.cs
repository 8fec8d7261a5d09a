namespace Dunecrest.Engine.Audio;

/// <summary>The global volume and the audio sources' shared state.</summary>
public sealed class AudioSystem
{
    private float _volume = 1f;

    /// <summary>Global volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    internal void Update(GameEngine engine) { }
}
