using System.Text;
using Dunecrest.Engine;
using Raylib_cs;

namespace Dunecrest.Desktop.Capture;

/// <summary>
/// Saves PNGs of the window into a folder: on request (scene loads, menu changes, result screens, F12) and,
/// if asked for, every N frames. Requests made during a frame are served once that frame is drawn.
/// </summary>
internal sealed class ScreenshotRecorder
{
    private readonly string _folder;
    private readonly Logger _log;
    private readonly int _everyFrames;
    private readonly List<string> _pending = new();
    private int _taken;
    private bool _failed;

    public ScreenshotRecorder(string folder, int everyFrames, Logger log)
    {
        _folder = Path.GetFullPath(folder);
        _everyFrames = Math.Max(0, everyFrames);
        _log = log;
        Directory.CreateDirectory(_folder);
    }

    public string Folder => _folder;

    public int Taken => _taken;

    public IReadOnlyList<string> Saved => _saved;

    private readonly List<string> _saved = new();

    public void Request(string label)
    {
        if (!_pending.Contains(label)) _pending.Add(label);
    }

    /// <summary>Adds the periodic shot for this frame when one is due.</summary>
    public void NoteFrame(long frame)
    {
        if (_everyFrames > 0 && frame > 0 && frame % _everyFrames == 0) Request("frame");
    }

    public bool HasPending => _pending.Count > 0;

    /// <summary>Reads the drawn back buffer (before it is shown) and writes one PNG for all of this frame's requests.</summary>
    public void CaptureIfRequested(long frame)
    {
        if (_pending.Count == 0 || _failed) return;
        var label = string.Join("-", _pending.Select(Sanitise).Where(s => s.Length > 0).Take(3));
        _pending.Clear();
        var path = Path.Combine(_folder, $"{_taken + 1:0000}-f{frame:000000}-{(label.Length > 0 ? label : "shot")}.png");
        if (!Capture(path, _log))
        {
            _failed = true;
            _log.Warning("No more screenshots are taken.");
            return;
        }
        _taken++;
        _saved.Add(path);
    }

    /// <summary>Writes the drawn back buffer (before it is shown) to a PNG file; false, with a warning, when it cannot.</summary>
    public static bool Capture(string path, Logger log)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"Screenshot '{path}' could not be written: {ex.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive(); // what is still queued in the batch belongs in the picture
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path)) return true;
            log.Warning($"Screenshot '{path}' could not be written.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A label made safe as part of a file name: letters, digits and dashes only.</summary>
    internal static string Sanitise(string label)
    {
        var sb = new StringBuilder();
        foreach (var c in label)
        {
            if (char.IsAsciiLetterOrDigit(c)) sb.Append(char.ToLowerInvariant(c));
            else if (sb.Length > 0 && sb[^1] != '-') sb.Append('-');
            if (sb.Length >= 40) break;
        }
        return sb.ToString().Trim('-');
    }
}
