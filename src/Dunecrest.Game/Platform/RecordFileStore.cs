using Dunecrest.Game.Core;

namespace Dunecrest.Game.Platform;

/// <summary>
/// Reads and writes one record file in the persistent-data folder. A file that cannot be used is never lost: it is
/// set aside beside the original under a name of its own and reported, and the caller starts afresh. Writes go to a
/// temporary file that is flushed to disk and then renamed over the old one, so a failed write leaves the old file whole.
/// </summary>
public sealed class RecordFileStore<T> : IRecordFile<T> where T : class
{
    /// <summary>Far above any real profile or promotion file (a few kilobytes); bigger files are refused unread.</summary>
    public const long MaxFileBytes = 1 << 20;

    private readonly string folder;
    private readonly string fileName;
    private readonly IRecordFileFormat<T> format;
    private readonly string description;
    private readonly Action<LogLevel, string> log;
    private readonly TimeProvider clock;
    private string? savingBlockedBy;

    /// <param name="folder">The persistent-data folder.</param>
    /// <param name="fileName">The file name with its leading separator ("/GameState.Gd"); it is appended to the folder as it is.</param>
    /// <param name="description">What the file holds, for log lines ("profile").</param>
    public RecordFileStore(string folder, string fileName, IRecordFileFormat<T> format, string description,
        Action<LogLevel, string> log, TimeProvider? clock = null)
    {
        this.folder = folder;
        this.fileName = fileName;
        this.format = format;
        this.description = description;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        FilePath = folder + fileName;
    }

    public string FilePath { get; }

    /// <summary>
    /// The record in the file; null when there is no file yet (the first launch) or when the file could not be used,
    /// in which case it has been set aside and a warning says why. <paramref name="problemOf"/> names what makes a
    /// decoded record unusable (null when it is fine); such a file is set aside like one that cannot be decoded.
    /// </summary>
    public T? Read(Func<T, string?>? problemOf = null)
    {
        var kind = FileKindProbe.Of(FilePath);
        if (kind == FileKind.Missing)
        {
            return null;
        }
        if (kind != FileKind.Regular)
        {
            // Opening a named pipe would wait for a writer for good, and a folder or device holds no record: never opened.
            SetAsideUnopened(kind);
            return null;
        }
        log(LogLevel.Information, "Path " + folder + fileName);
        try
        {
            var record = format.Decode(ReadBounded());
            if (problemOf?.Invoke(record) is { } problem)
            {
                throw new RecordFileException(problem);
            }
            return record;
        }
        catch (Exception e) when (e is RecordFileException or IOException or UnauthorizedAccessException)
        {
            var keptAs = SetAside();
            log(LogLevel.Warning, $"The {description} file {FilePath} cannot be used ({e.Message}); "
                + (keptAs is null ? "it could not be set aside" : $"it is kept as {keptAs}")
                + $" and a new {description} is started from the defaults.");
            return null;
        }
    }

    /// <summary>Why the last save failed, or null when it succeeded (or none was tried).</summary>
    public string? LastSaveProblem { get; private set; }

    /// <summary>Replaces the file with <paramref name="record"/>; on failure logs an error, leaves the old file as it was and returns false.</summary>
    public bool Save(T record)
    {
        if (savingBlockedBy is not null)
        {
            LastSaveProblem = savingBlockedBy;
            log(LogLevel.Error, $"The {description} was not saved: {savingBlockedBy}.");
            return false;
        }
        var temporary = FilePath + ".tmp";
        try
        {
            var bytes = format.Encode(record);
            Directory.CreateDirectory(folder);
            ClearTemporary(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
            LastSaveProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveProblem = $"{FilePath} could not be written ({e.Message})";
            log(LogLevel.Error, $"The {description} could not be saved to {FilePath} ({e.Message}); the changes are kept only until the game ends.");
            if (FileKindProbe.Of(temporary) == FileKind.Regular) TryDelete(temporary);
            return false;
        }
    }

    /// <summary>
    /// Whatever an earlier run left at the temporary name goes before the new one is written: a file or pipe is removed
    /// (opening a pipe to write would wait for a reader), an empty folder removed, a folder with contents set aside.
    /// </summary>
    private void ClearTemporary(string temporary)
    {
        switch (FileKindProbe.Of(temporary))
        {
            case FileKind.Missing:
                return;
            case FileKind.Directory:
                if (Directory.EnumerateFileSystemEntries(temporary).Any())
                {
                    var aside = AsideNames.MoveUnopened(temporary, FileKind.Directory, clock);
                    log(LogLevel.Warning, $"A folder {temporary} stood where the {description} is written; it is kept as {Path.GetFileName(aside)}.");
                }
                else
                {
                    Directory.Delete(temporary);
                }
                return;
            default:
                File.Delete(temporary);
                return;
        }
    }

    private byte[] ReadBounded()
    {
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
        {
            throw new RecordFileException($"it is {stream.Length} bytes long, more than any {description} file");
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Moves the unusable file to "name.bad-UTC time" (copies it when it cannot be moved), never over an earlier one,
    /// and returns the new name. When neither works, saving stays off so the file is not overwritten.
    /// </summary>
    private string? SetAside()
    {
        string? problem = null;
        foreach (var target in AsideNames.Candidates(FilePath, clock))
        {
            if (FileKindProbe.Of(target) != FileKind.Missing)
            {
                continue;
            }
            try
            {
                File.Move(FilePath, target, overwrite: false);
                return Path.GetFileName(target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
            try
            {
                File.Copy(FilePath, target, overwrite: false);
                return Path.GetFileName(target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                if (!File.Exists(target))
                {
                    break;
                }
            }
        }
        savingBlockedBy = $"the unusable {description} file {FilePath} could not be kept aside ({problem}) and is not overwritten";
        log(LogLevel.Error, $"The {description} will not be saved: {savingBlockedBy}.");
        return null;
    }

    /// <summary>
    /// A folder, pipe or device where the file should be: renamed aside unopened (never copied, since reading a pipe
    /// would block), reported in one line. When it cannot be moved the game goes on without saving, and says so.
    /// </summary>
    private void SetAsideUnopened(FileKind kind)
    {
        var what = $"The {description} file {FilePath} is {FileKindProbe.Describe(kind)}, not a file";
        try
        {
            var target = AsideNames.MoveUnopened(FilePath, kind, clock);
            log(LogLevel.Warning, $"{what}; it is kept as {Path.GetFileName(target)} and a new {description} is started from the defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            savingBlockedBy = $"{FilePath} is {FileKindProbe.Describe(kind)} that could not be moved aside ({e.Message})";
            log(LogLevel.Error, $"{what} and it cannot be moved aside ({e.Message}); the game runs on a new {description} without saving it.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover temporary file; the next save replaces it.
        }
    }
}
