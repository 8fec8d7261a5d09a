using Dunecrest.Game.Platform;

namespace Dunecrest;

/// <summary>
/// The log and the start-up profile are opened by name in the data folder; a named pipe there would block the start
/// for good and a folder or device would break the open. Such a thing is moved aside unopened, reported in one line.
/// </summary>
internal static class DataFileWay
{
    /// <summary>
    /// True when <paramref name="path"/> is free or a regular file (possibly after moving something aside); false when
    /// something else stays in the way, in which case the game goes on <paramref name="without"/>.
    /// </summary>
    public static bool MakeWay(string path, string what, string without)
    {
        var kind = FileKindProbe.Of(path);
        if (kind is FileKind.Missing or FileKind.Regular) return true;
        var found = $"dunecrest: the {what} {path} is {FileKindProbe.Describe(kind)}, not a file";
        try
        {
            var aside = AsideNames.MoveUnopened(path, kind, TimeProvider.System);
            Console.Error.WriteLine($"{found}; it is kept as {Path.GetFileName(aside)}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{found} and cannot be moved aside ({e.Message}); the game runs {without}.");
            return false;
        }
    }
}
