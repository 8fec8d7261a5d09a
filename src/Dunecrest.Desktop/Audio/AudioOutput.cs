using Dunecrest.Engine;

namespace Dunecrest.Desktop.Audio;

/// <summary>The engine's sound on the device, or nothing at all when there is no device.</summary>
internal sealed class AudioOutput : IDisposable
{
    private readonly AudioDevice _device;
    private readonly RaylibVoices? _voices;
    private readonly SourceMirror? _mirror;

    public AudioOutput(bool mute, Logger log)
    {
        _device = AudioDevice.Open(mute, log);
        if (!_device.IsReady) return;
        _voices = new RaylibVoices();
        _mirror = new SourceMirror(_voices);
    }

    public bool IsReady => _device.IsReady;

    public int VoiceCount => _mirror?.VoiceCount ?? 0;

    public void Update(GameEngine engine)
    {
        if (_mirror == null) return;
        _mirror.Update(engine);
        _voices!.Pump();
    }

    public void Dispose()
    {
        _mirror?.Dispose();
        _voices?.Dispose();
        _device.Dispose();
    }
}
