using Dunecrest.Engine;
using Raylib_cs;

namespace Dunecrest.Desktop.Audio;

/// <summary>
/// The sound card, if there is one. Without a device (a server, Xvfb, --mute) the game runs silently:
/// one warning, then every sound is skipped.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool ready) => IsReady = ready;

    public bool IsReady { get; private set; }

    public static AudioDevice Open(bool mute, Logger log)
    {
        if (mute)
        {
            log.Info("Sound is off (--mute).");
            return new AudioDevice(false);
        }
        AlsaMessages.Silence();
        // Raylib's own warning about a missing device is replaced by the one below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new AudioDevice(true);
        log.Warning("No audio device is available; the game runs without sound.");
        return new AudioDevice(false);
    }

    public void Dispose()
    {
        if (!IsReady) return;
        IsReady = false;
        Raylib.CloseAudioDevice();
    }
}
