using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dunecrest.Desktop.Audio;

/// <summary>
/// ALSA prints a screenful of its own errors when it finds no sound card. The game reports a missing device once, in
/// its own words, so ALSA's printer is replaced by a silent one on Linux.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private static bool _silenced;

    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        _silenced = true;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing would print anyway.
        }
    }

    // ALSA's handler also takes variable arguments after these; a handler that reads none of them may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
