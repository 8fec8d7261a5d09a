namespace Dunecrest.Game.Platform;

/// <summary>A file that cannot be read as the record it should hold; the message says why, for the log.</summary>
public class RecordFileException : Exception
{
    public RecordFileException(string reason, Exception? inner = null) : base(reason, inner)
    {
    }
}
