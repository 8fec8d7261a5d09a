namespace Dunecrest.Game.Platform.Nrbf;

/// <summary>
/// Writes one object graph in MS-NRBF, record for record as the platform serializer does: the root first, then every
/// referenced object in the order it was first met (breadth first), ids counted from 1 in that order, a class's member
/// descriptions only with its first object, strings in place, an object met twice written once.
/// </summary>
internal sealed class NrbfGraphWriter
{
    private static EncodedName lastLibrary = new("", NrbfOutput.Encoded(""));
    private readonly byte[] encodedLibraryName;
    private readonly Dictionary<object, int> ids = new(16, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<INrbfRecordShape, int> metadataIds = new(8, ReferenceEqualityComparer.Instance);
    private readonly Queue<(int Id, object Target, INrbfRecordShape Shape)> pending = new(16);
    private int nextId = 1;
    private int libraryId;
    private object? previous;
    private int previousId;

    private NrbfGraphWriter(string libraryName, NrbfOutput output)
    {
        // Every file of the game names the same library; encode its name once.
        var library = lastLibrary;
        if (library.Name != libraryName)
        {
            library = new EncodedName(libraryName, NrbfOutput.Encoded(libraryName));
            lastLibrary = library;
        }
        encodedLibraryName = library.Encoded;
        Output = output;
    }

    public NrbfOutput Output { get; }

    private sealed record EncodedName(string Name, byte[] Encoded);

    public static byte[] Write<T>(T root, NrbfClassShape<T> rootShape, string libraryName) where T : class
    {
        var writer = new NrbfGraphWriter(libraryName, new NrbfOutput(2048));
        int rootId = writer.nextId++;
        writer.ids.Add(root, rootId);
        writer.previous = root;
        writer.previousId = rootId;

        var output = writer.Output;
        output.Byte(NrbfTag.SerializedStreamHeader);
        output.Int32(rootId);
        output.Int32(-1);
        output.Int32(1);
        output.Int32(0);

        rootShape.WriteRecord(writer, rootId, root);
        while (writer.pending.TryDequeue(out var next))
        {
            next.Shape.WriteRecord(writer, next.Id, next.Target);
        }
        output.Byte(NrbfTag.MessageEnd);
        return output.ToArray();
    }

    /// <summary>The id of the game library's record, writing that record first if this is the first need of it.</summary>
    public int LibraryId
    {
        get
        {
            if (libraryId == 0)
            {
                libraryId = nextId++;
                Output.Byte(NrbfTag.BinaryLibrary);
                Output.Int32(libraryId);
                Output.Bytes(encodedLibraryName);
            }
            return libraryId;
        }
    }

    /// <summary>Writes a class record's head: the full description the first time, a pointer to it afterwards.</summary>
    public void ClassRecord(INrbfRecordShape shape, int id, ref byte[]? encodedMetadata, Action<NrbfOutput> encode)
    {
        if (TryReuseMetadata(shape, id))
        {
            return;
        }
        int library = LibraryId;
        if (encodedMetadata is null)
        {
            var block = new NrbfOutput(256);
            encode(block);
            encodedMetadata = block.ToArray();
        }
        Output.Byte(NrbfTag.ClassWithMembersAndTypes);
        Output.Int32(id);
        Output.Bytes(encodedMetadata);
        Output.Int32(library);
    }

    /// <summary>For a later object of an already described class, writes the short head and returns true.</summary>
    public bool TryReuseMetadata(INrbfRecordShape shape, int id)
    {
        if (metadataIds.TryGetValue(shape, out int metadataId))
        {
            Output.Byte(NrbfTag.ClassWithId);
            Output.Int32(id);
            Output.Int32(metadataId);
            return true;
        }
        metadataIds.Add(shape, id);
        return false;
    }

    /// <summary>A member or slot that refers to an object: null, or a reference whose record follows later.</summary>
    public void Reference(object? target, INrbfRecordShape shape)
    {
        if (target is null)
        {
            Output.Byte(NrbfTag.ObjectNull);
            return;
        }
        if (Encounter(target, out int id))
        {
            pending.Enqueue((id, target, shape));
        }
        Output.Byte(NrbfTag.MemberReference);
        Output.Int32(id);
    }

    /// <summary>A string member: null, the string itself in place, or a reference to where it was first written.</summary>
    public void StringValue(string? value)
    {
        if (value is null)
        {
            Output.Byte(NrbfTag.ObjectNull);
            return;
        }
        if (!Encounter(value, out int id))
        {
            Output.Byte(NrbfTag.MemberReference);
            Output.Int32(id);
            return;
        }
        Output.Byte(NrbfTag.BinaryObjectString);
        Output.Int32(id);
        Output.String(value);
    }

    /// <summary>
    /// The id of an object met while writing, true when it is met for the first time. As in the platform serializer,
    /// every meeting takes a number from the counter, also when the object already has one, unless it is the object
    /// met just before; so ids after a repeated object skip numbers exactly as in the serializer's files.
    /// </summary>
    private bool Encounter(object target, out int id)
    {
        if (ReferenceEquals(target, previous))
        {
            id = previousId;
            return false;
        }
        int number = nextId++;
        bool isNew = !ids.TryGetValue(target, out id);
        if (isNew)
        {
            id = number;
            ids.Add(target, id);
        }
        previous = target;
        previousId = id;
        return isNew;
    }

    /// <summary>A run of empty array slots, in the shortest of the three null records.</summary>
    public void NullRun(int count)
    {
        if (count == 0)
        {
            return;
        }
        if (count == 1)
        {
            Output.Byte(NrbfTag.ObjectNull);
        }
        else if (count <= byte.MaxValue)
        {
            Output.Byte(NrbfTag.ObjectNullMultiple256);
            Output.Byte((byte)count);
        }
        else
        {
            Output.Byte(NrbfTag.ObjectNullMultiple);
            Output.Int32(count);
        }
    }
}
