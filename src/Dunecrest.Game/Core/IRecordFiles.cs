namespace Dunecrest.Game.Core;

/// <summary>One record file beside the profile, read whole and written whole.</summary>
public interface IRecordFile<T> where T : class
{
    string FilePath { get; }

    /// <summary>
    /// The record in the file; null when there is none yet or it could not be used (then it is kept aside and the log
    /// says why). <paramref name="problemOf"/> names what makes a decoded record unusable, null when it is fine.
    /// </summary>
    T? Read(Func<T, string?>? problemOf = null);

    /// <summary>Why the last save did not reach the file, or null when it did.</summary>
    string? LastSaveProblem { get; }

    /// <summary>Replaces the file with <paramref name="record"/>; false (and an error in the log) when it could not be written.</summary>
    bool Save(T record);
}

/// <summary>
/// Where the stores get their files. The stores decide what a record holds and when it is written; the side behind
/// this knows each record's file format and how a file is kept on the machine.
/// </summary>
public interface IRecordFiles
{
    /// <param name="folder">The persistent-data folder.</param>
    /// <param name="fileName">The file name with its leading separator ("/GameState.Gd").</param>
    /// <param name="description">What the file holds, for log lines ("profile").</param>
    IRecordFile<T> Open<T>(string folder, string fileName, string description, Action<LogLevel, string> log) where T : class;
}
