namespace Dunecrest.Game.Platform;

/// <summary>Turns one kind of record into the bytes of its file and back.</summary>
public interface IRecordFileFormat<T> where T : class
{
    byte[] Encode(T record);

    /// <summary>Reads a record; a file that is not one throws <see cref="RecordFileException"/> saying why.</summary>
    T Decode(byte[] bytes);
}
