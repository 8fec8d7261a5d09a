namespace Dunecrest;

/// <summary>The --screenshot folder is tried at the start, so a folder that cannot take a file stops the game in one line, not at the first picture.</summary>
internal static class ScreenshotFolder
{
    /// <summary>Why no PNG can be written into <paramref name="folder"/> (made if missing), or null when one can.</summary>
    public static string? Problem(string folder)
    {
        string full = folder;
        try
        {
            full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, $".dunecrest-probe-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the folder {full} cannot take a picture: {e.Message}";
        }
    }
}
