namespace Dunecrest.Engine.Audio;

/// <summary>
/// Records what the game sounds like: every frame the mixer renders that frame's real time of sound from the playing
/// sources, and the samples go to a WAV file (or stay in memory for a test). It hears what a device would, at the
/// game's own volume, with or without a device, and ignores --mute (it is a recording, not the speakers).
/// </summary>
public sealed class AudioCapture : IDisposable
{
    public const int SampleRate = 22050;

    private readonly AudioMixer _mixer = new(SampleRate);
    private readonly WavWriter? _file;
    private readonly List<float>? _memory;
    private float[] _block = new float[2048];
    private double _owed;

    private AudioCapture(WavWriter? file, List<float>? memory)
    {
        _file = file;
        _memory = memory;
    }

    public static AudioCapture ToFile(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        return new AudioCapture(new WavWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read), SampleRate), null);
    }

    public static AudioCapture InMemory() => new(null, new List<float>());

    /// <summary>The recording so far (in-memory captures only).</summary>
    public IReadOnlyList<float> Samples => _memory ?? (IReadOnlyList<float>)Array.Empty<float>();

    public double Seconds { get; private set; }

    /// <summary>Renders <paramref name="seconds"/> of sound from the engine's playing sources.</summary>
    internal void Mix(GameEngine engine, float seconds)
    {
        if (!(seconds > 0f)) return;
        _owed += seconds * SampleRate;
        var count = (int)_owed;
        if (count <= 0) return;
        _owed -= count;
        if (_block.Length < count) _block = new float[count];
        var block = _block.AsSpan(0, count);
        block.Clear();
        _mixer.Mix(engine.Audio, AudioSystem.Listener(engine), block);
        // A soft limit instead of hard clipping when many sounds pile up.
        for (var i = 0; i < block.Length; i++) block[i] = MathF.Tanh(block[i]);
        _file?.Write(block);
        if (_memory != null) foreach (var s in block) _memory.Add(s);
        Seconds += count / (double)SampleRate;
    }

    public void Dispose() => _file?.Dispose();
}
