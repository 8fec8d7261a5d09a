using System.Diagnostics;
using Dunecrest.Engine;

namespace Dunecrest.Desktop.Platform;

/// <summary>
/// Opens an address in the system browser. Only addresses <see cref="UrlPolicy"/> allows leave the game, and they go to
/// the opener as a single argument — never through a shell, so no character of an address can become a command.
/// </summary>
internal sealed class BrowserLauncher(Logger log, Func<ProcessStartInfo, bool>? start = null)
{
    private readonly Func<ProcessStartInfo, bool> _start = start ?? StartProcess;

    public bool Open(string url)
    {
        if (!UrlPolicy.IsAllowed(url))
        {
            log.Warning($"Refused to open a link that is not a plain https: address ({Describe(url)}).");
            return false;
        }
        var command = CommandFor(url);
        try
        {
            if (_start(command)) return true;
            log.Warning($"The browser could not be started for {url}.");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"The browser could not be started for {url}: {ex.Message}");
        }
        return false;
    }

    /// <summary>
    /// The opener of this system with the address as its one argument. On Windows, <c>start</c> is a built-in of the
    /// command interpreter, which would parse the address; the file explorer opens it with the default browser instead.
    /// </summary>
    internal static ProcessStartInfo CommandFor(string url)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        var process = Process.Start(info);
        if (process == null) return false;
        // The opener's own output is not ours to print; let it run and forget it.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => process.Dispose();
        return true;
    }

    /// <summary>A short, printable form of a refused address for the log.</summary>
    private static string Describe(string? url)
    {
        if (url == null) return "null";
        var shown = new string(url.Take(60).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return url.Length > 60 ? shown + "…" : shown;
    }
}
