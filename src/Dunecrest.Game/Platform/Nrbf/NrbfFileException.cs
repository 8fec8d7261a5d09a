namespace Dunecrest.Game.Platform.Nrbf;

/// <summary>A file that cannot be read as the expected MS-NRBF record; the message says why, for the log.</summary>
public sealed class NrbfFileException : RecordFileException
{
    public NrbfFileException(string reason, Exception? inner = null) : base(reason, inner)
    {
    }
}
