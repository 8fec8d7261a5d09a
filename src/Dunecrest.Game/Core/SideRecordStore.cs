namespace Dunecrest.Game.Core;

/// <summary>
/// One of the game's own small files beside the profile (desktop settings, records): read once when opened, the
/// defaults when there is none or it cannot be used (then it is kept aside), and
/// written whole on <see cref="Save"/>. Unlike the profile, a first record is not written until something changes.
/// </summary>
public abstract class SideRecordStore<T> where T : class
{
    private readonly IRecordFile<T> file;

    protected SideRecordStore(IRecordFiles files, string folder, string fileName, string description,
        Func<T> defaults, Action<LogLevel, string> log)
    {
        file = files.Open<T>(folder, fileName, description, log);
        Record = file.Read() ?? defaults();
    }

    /// <summary>The live record; changed in place and written by <see cref="Save"/>.</summary>
    public T Record { get; }

    public string FilePath => file.FilePath;

    /// <summary>Replaces the file with the live record; false (and an error in the log) when it could not be written.</summary>
    public bool Save() => file.Save(Record);
}
