using Dunecrest.Game.Core;

namespace Dunecrest.Game.Platform;

/// <summary>The game's record files on this machine: each record kind in its own file format, kept by <see cref="RecordFileStore{T}"/>.</summary>
public sealed class RecordFiles : IRecordFiles
{
    public static readonly RecordFiles Instance = new();

    public IRecordFile<T> Open<T>(string folder, string fileName, string description, Action<LogLevel, string> log) where T : class =>
        new RecordFileStore<T>(folder, fileName, FormatOf<T>(), description, log);

    /// <summary>The file format of a record kind.</summary>
    public static IRecordFileFormat<T> FormatOf<T>() where T : class
    {
        object format = typeof(T) switch
        {
            var t when t == typeof(PlayerDataSerializeable) => ProfileFileFormat.Instance,
            var t when t == typeof(PromoDataSrialized) => PromoFileFormat.Instance,
            var t when t == typeof(RunRecords) => RunRecordsFileFormat.Instance,
            var t when t == typeof(DesktopSettings) => DesktopSettingsFileFormat.Instance,
            _ => throw new NotSupportedException($"No file format keeps a {typeof(T).Name} record."),
        };
        return (IRecordFileFormat<T>)format;
    }
}
