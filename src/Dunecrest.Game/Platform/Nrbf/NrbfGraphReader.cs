using System.Formats.Nrbf;

namespace Dunecrest.Game.Platform.Nrbf;

/// <summary>
/// Reads one object graph of known game classes from MS-NRBF bytes. The bytes are decoded into records, never into
/// types the file names; records are matched to the game's classes by class name (any namespace or library) and
/// their members by name. Anything that does not fit is an <see cref="NrbfFileException"/> with the reason.
/// </summary>
internal sealed class NrbfGraphReader
{
    /// <summary>Far more entries than any list of the game holds; larger declared arrays are refused unread.</summary>
    public const int MaxListCapacity = 4096;

    private readonly Dictionary<ClassRecord, object> objects = new(ReferenceEqualityComparer.Instance);

    public static T Read<T>(byte[] bytes, NrbfClassShape<T> rootShape) where T : class
    {
        if (bytes.Length == 0)
        {
            throw new NrbfFileException("the file is empty");
        }
        ClassRecord root;
        try
        {
            root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes, writable: false));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new NrbfFileException($"not a readable object graph: {e.Message}", e);
        }
        if (root.TypeName.Name != rootShape.ClassName)
        {
            throw new NrbfFileException($"the file holds a {root.TypeName.Name}, expected {rootShape.ClassName}");
        }
        try
        {
            return new NrbfGraphReader().Object(root, rootShape);
        }
        catch (Exception e) when (e is not (NrbfFileException or OutOfMemoryException))
        {
            throw new NrbfFileException($"unexpected content: {e.Message}", e);
        }
    }

    /// <summary>The game object for a class record; a record referred to twice gives the same object twice.</summary>
    public T Object<T>(ClassRecord record, NrbfClassShape<T> shape) where T : class
    {
        if (objects.TryGetValue(record, out var known))
        {
            return known as T ?? throw new NrbfFileException($"object {record.Id} is used as two different classes");
        }
        var value = shape.Read(record, this);
        objects.Add(record, value);
        return value;
    }
}
