using System.Diagnostics;

namespace Dunecrest.Desktop.Text;

/// <summary>
/// Finds a TrueType font on this machine: first through fontconfig's <c>fc-match</c>, then in the usual system folders.
/// Returns null when there is none, and the caller falls back to Raylib's built-in font.
/// </summary>
internal static class FontLocator
{
    public const string Pattern = "DejaVu Sans:bold";

    /// <summary>Well-known places of a bold sans-serif font, tried in order when fontconfig gives nothing.</summary>
    public static readonly string[] CommonPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
    ];

    public static string? Find(Func<string?>? askFontconfig = null, IEnumerable<string>? candidates = null)
    {
        var fromFontconfig = (askFontconfig ?? AskFontconfig)();
        if (IsUsableFont(fromFontconfig)) return fromFontconfig;
        foreach (var path in candidates ?? CommonPaths)
            if (IsUsableFont(path)) return path;
        return null;
    }

    /// <summary>A file that exists and is TrueType or OpenType (fontconfig may answer with a bitmap or Type 1 font).</summary>
    public static bool IsUsableFont(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf" && File.Exists(path);
    }

    /// <summary>Runs <c>fc-match -f %{file} PATTERN</c> without a shell; null when fontconfig is missing or silent.</summary>
    public static string? AskFontconfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(Pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
