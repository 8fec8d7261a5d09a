using Dunecrest.Game.Platform;

namespace Dunecrest.Harness.Autoplay;

/// <summary>
/// An autoplayed run without <c>--data-dir</c> plays on a throw-away copy of the player's files (profile, promotions,
/// settings, best times), so the autopilot's unlocks, rewards and saves never reach the player's own folder. Only
/// regular files are copied; a missing or unreadable one is simply left out (the run starts it from the defaults).
/// </summary>
public sealed class AutoplayDataFolder : IDisposable
{
    private static readonly string[] CopiedFiles = ["GameState.Gd", "Promodata.Gd", "Settings.json", "Records.json"];

    private AutoplayDataFolder(string path) => Path = path;

    /// <summary>The temporary folder the run uses as its data folder.</summary>
    public string Path { get; }

    public static AutoplayDataFolder CopyOf(string playerFolder)
    {
        var copy = Directory.CreateTempSubdirectory("dunecrest-autoplay-").FullName;
        foreach (var name in CopiedFiles)
        {
            var source = System.IO.Path.Combine(playerFolder, name);
            try
            {
                // A pipe or device in the player's folder would block the copy: only plain files are taken.
                if (FileKindProbe.Of(source) == FileKind.Regular) File.Copy(source, System.IO.Path.Combine(copy, name));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left out: the copy starts that file afresh, and the player's own stays as it is.
            }
        }
        return new AutoplayDataFolder(copy);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind costs nothing the player would notice.
        }
    }
}
