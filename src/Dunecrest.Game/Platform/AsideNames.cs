using System.Globalization;

namespace Dunecrest.Game.Platform;

/// <summary>
/// Where a file the game cannot use is kept: beside it as "name.bad-UTC time" (then "-2", "-3", …), never over an
/// earlier one. Also moves a folder, pipe or device out of a data file's way without opening it.
/// </summary>
public static class AsideNames
{
    private const int MaxAttempts = 100;

    public static string Candidate(string path, TimeProvider clock, int attempt)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = path + ".bad-" + stamp;
        return attempt == 1 ? baseName : $"{baseName}-{attempt}";
    }

    /// <summary>The candidate names in order, up to a hundred.</summary>
    public static IEnumerable<string> Candidates(string path, TimeProvider clock) =>
        Enumerable.Range(1, MaxAttempts).Select(attempt => Candidate(path, clock, attempt));

    /// <summary>The first candidate nothing stands at, or null when all are taken.</summary>
    public static string? Free(string path, TimeProvider clock) =>
        Candidates(path, clock).FirstOrDefault(target => FileKindProbe.Of(target) == FileKind.Missing);

    /// <summary>
    /// Renames what stands at <paramref name="path"/> (of the given kind, not a regular file) to a free aside name and
    /// returns that name; throws IOException or UnauthorizedAccessException when it cannot.
    /// </summary>
    public static string MoveUnopened(string path, FileKind kind, TimeProvider clock)
    {
        var target = Free(path, clock) ?? throw new IOException("every name to keep it under is taken");
        if (kind == FileKind.Directory) Directory.Move(path, target);
        else File.Move(path, target, overwrite: false);
        return target;
    }
}
