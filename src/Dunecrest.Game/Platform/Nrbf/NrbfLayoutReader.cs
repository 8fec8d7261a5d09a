using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Unicode;

namespace Dunecrest.Game.Platform.Nrbf;

/// <summary>
/// The quick way to load a file the game wrote itself: reads the records in exactly the order and form that
/// <see cref="NrbfGraphWriter"/> puts them out, with no general decoder in between. Every byte is checked: the fixed
/// ones (header, class descriptions, type names, record tags) against what the writer puts there, the ids for
/// uniqueness and for pointing at the right records, the counts against the bounds. At the first byte that does not
/// fit, it gives up and the caller falls back to <see cref="NrbfGraphReader"/>, which reads any valid file.
/// </summary>
internal sealed class NrbfLayoutReader
{
    private static readonly byte[] Header = [NrbfTag.SerializedStreamHeader, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0];

    private static readonly byte[] GameLibraryName = NrbfOutput.Encoded(GameLibrary.Name);

    private readonly byte[] bytes;
    private readonly Queue<(int Id, Action<NrbfLayoutReader, int> Read)> pending = new(16);
    private readonly List<Action> finishing = new(4);
    private readonly HashSet<int> ids = new(32);
    private readonly List<(object Shape, int Id)> described = new(4);
    private int libraryId;
    private int position;

    private NrbfLayoutReader(byte[] bytes) => this.bytes = bytes;

    /// <summary>Thrown at the first byte outside the writer's layout; caught in <see cref="TryRead"/>.</summary>
    private sealed class Mismatch : Exception;

    /// <summary>The record in <paramref name="bytes"/>, or null when the file is not laid out exactly as the game writes it.</summary>
    public static T? TryRead<T>(byte[] bytes, NrbfClassShape<T> rootShape) where T : class
    {
        try
        {
            return new NrbfLayoutReader(bytes).ReadGraph(rootShape);
        }
        catch (Mismatch)
        {
            return null;
        }
    }

    private T ReadGraph<T>(NrbfClassShape<T> rootShape) where T : class
    {
        Expect(Header);
        // The library record comes first, as the root's class record needs it. Files naming another library are
        // the general reader's (it checks the name's form).
        Require(Byte() == NrbfTag.BinaryLibrary);
        libraryId = Int32();
        NewId(libraryId);
        Expect(GameLibraryName);
        var root = ClassRecord(rootShape, 1);
        while (pending.TryDequeue(out var next))
        {
            next.Read(this, next.Id);
        }
        foreach (var finish in finishing)
        {
            finish();
        }
        Require(Byte() == NrbfTag.MessageEnd && position == bytes.Length);
        return root;
    }

    /// <summary>A class record with the given id: the full description the first time, a pointer to it later.</summary>
    public T ClassRecord<T>(NrbfClassShape<T> shape, int id) where T : class
    {
        byte tag = Byte();
        Require(tag is NrbfTag.ClassWithMembersAndTypes or NrbfTag.ClassWithId && Int32() == id);
        NewId(id);
        if (tag == NrbfTag.ClassWithMembersAndTypes)
        {
            Described(shape, id);
            Expect(shape.EncodedMetadata);
            Require(Int32() == libraryId);
        }
        else
        {
            Require(Int32() == DescriptionOf(shape));
        }
        var value = shape.Create();
        foreach (var member in shape.Members)
        {
            member.ReadLaidOut(value, this);
        }
        return value;
    }

    /// <summary>A list member: a reference to a list record that follows later (a null list is the general reader's to refuse).</summary>
    public void ListReference<TItem>(NrbfListShape<TItem> shape, Action<List<TItem>> set) where TItem : class
    {
        Require(Byte() == NrbfTag.MemberReference);
        pending.Enqueue((Int32(), (reader, listId) => set(reader.ListRecord(shape, listId))));
    }

    /// <summary>
    /// A list record with the given id: its head in either form, the reference to its backing array (read later,
    /// when the array's turn comes), the entry count and the change counter.
    /// </summary>
    private List<TItem> ListRecord<TItem>(NrbfListShape<TItem> shape, int id) where TItem : class
    {
        byte tag = Byte();
        Require(tag is NrbfTag.SystemClassWithMembersAndTypes or NrbfTag.ClassWithId && Int32() == id);
        NewId(id);
        if (tag == NrbfTag.SystemClassWithMembersAndTypes)
        {
            Described(shape, id);
            Expect(shape.EncodedTypeName);
            Expect(NrbfListShape<TItem>.EncodedMemberNames);
            Expect(shape.EncodedArrayTypeName);
            Require(Int32() == libraryId && Byte() == NrbfTag.PrimitiveInt32 && Byte() == NrbfTag.PrimitiveInt32);
        }
        else
        {
            Require(Int32() == DescriptionOf(shape));
        }
        Require(Byte() == NrbfTag.MemberReference);
        int itemsId = Int32();
        int size = Int32();
        int version = Int32();
        var list = new List<TItem>();
        pending.Enqueue((itemsId, (reader, arrayId) => reader.ListItems(arrayId, shape, list, size, version)));
        return list;
    }

    /// <summary>
    /// A list's backing array, filled into <paramref name="list"/>: <paramref name="size"/> references to entry records
    /// that follow later, then the rest of the capacity as runs of nulls.
    /// </summary>
    private void ListItems<TItem>(int id, NrbfListShape<TItem> shape, List<TItem> list, int size, int version) where TItem : class
    {
        Require(Byte() == NrbfTag.BinaryArray && Int32() == id && Byte() == NrbfTag.ArraySingle && Int32() == 1);
        NewId(id);
        int capacity = Int32();
        Require(capacity is >= 0 and <= NrbfGraphReader.MaxListCapacity && size >= 0 && size <= capacity);
        Require(Byte() == NrbfTag.TypeClass);
        Expect(shape.EncodedItemClassName);
        Require(Int32() == libraryId);
        list.Capacity = capacity;
        CollectionsMarshal.SetCount(list, size);
        for (int i = 0; i < size; i++)
        {
            int index = i;
            Require(Byte() == NrbfTag.MemberReference);
            pending.Enqueue((Int32(), (reader, entryId) => CollectionsMarshal.AsSpan(list)[index] = reader.ClassRecord(shape.ItemShape, entryId)));
        }
        for (int nulls = capacity - size; nulls > 0;)
        {
            int run = Byte() switch
            {
                NrbfTag.ObjectNull => 1,
                NrbfTag.ObjectNullMultiple256 => Byte(),
                NrbfTag.ObjectNullMultiple => Int32(),
                _ => throw new Mismatch(),
            };
            Require(run > 0 && run <= nulls);
            nulls -= run;
        }
        // Filling the list counted as changes; the file's counter is put back once every entry is in.
        finishing.Add(() => ListInternals<TItem>.Version(list) = version);
    }

    /// <summary>A string member: null or the string in place (a string written once and referred to again is left to the general reader).</summary>
    public string? StringValue()
    {
        byte tag = Byte();
        if (tag == NrbfTag.ObjectNull)
        {
            return null;
        }
        Require(tag == NrbfTag.BinaryObjectString);
        NewId(Int32());
        return String();
    }

    public byte Byte()
    {
        Require(position < bytes.Length);
        return bytes[position++];
    }

    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public bool Boolean() => Byte() switch
    {
        0 => false,
        1 => true,
        _ => throw new Mismatch(),
    };

    private string String()
    {
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            Require(shift <= 28);
            byte part = Byte();
            length |= (part & 0x7F) << shift;
            if (part < 0x80)
            {
                break;
            }
        }
        Require(length >= 0);
        var text = Take(length);
        Require(Utf8.IsValid(text));
        return Encoding.UTF8.GetString(text);
    }

    /// <summary>Every record has an id of its own; one met twice would make two objects of what the file shares.</summary>
    private void NewId(int id) => Require(id > 0 && ids.Add(id));

    // A class or list type is described once, by its first record; later records point at that one.
    private void Described(object shape, int id)
    {
        Require(DescriptionOf(shape, required: false) == 0);
        described.Add((shape, id));
    }

    private int DescriptionOf(object shape, bool required = true)
    {
        foreach (var (known, id) in described)
        {
            if (ReferenceEquals(known, shape))
            {
                return id;
            }
        }
        Require(!required);
        return 0;
    }

    private void Expect(ReadOnlySpan<byte> expected) => Require(Take(expected.Length).SequenceEqual(expected));

    private ReadOnlySpan<byte> Take(int count)
    {
        Require(count <= bytes.Length - position);
        var span = bytes.AsSpan(position, count);
        position += count;
        return span;
    }

    private static void Require(bool condition)
    {
        if (!condition)
        {
            throw new Mismatch();
        }
    }
}
