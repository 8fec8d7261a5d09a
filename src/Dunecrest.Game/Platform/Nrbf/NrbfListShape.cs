/*
 * Stores a generic list in MS-NRBF as two records, the list and its backing array, and rebuilds it
 * from decoded records. When writing, the list's reference queues the array with NrbfArrayShape,
 * whose references queue the entries in turn, so each layer follows the one before. When reading,
 * NrbfListShape checks the decoded records and gets its entries from NrbfGraphReader.
 * NrbfLayoutReader compares files with the names encoded here and expects the same field order, so
 * a layout change must be made there too.
 */
using System.Formats.Nrbf;

namespace Dunecrest.Game.Platform.Nrbf;

/// <summary>
/// A list of game-class entries as the standard library's generic list object: a system class record with
/// <c>_items</c> (an array as long as the capacity, null beyond the entries), <c>_size</c> and <c>_version</c>.
/// </summary>
internal sealed class NrbfListShape<TItem> : INrbfRecordShape where TItem : class
{
    internal static readonly byte[] EncodedMemberNames = EncodeMemberNames();
    private readonly NrbfClassShape<TItem> itemShape;
    private readonly NrbfArrayShape<TItem> arrayShape;
    private readonly byte[] encodedTypeName;
    private readonly byte[] encodedArrayTypeName;

    /// <summary>
    /// For class A.B in library L the type name is List`1[[A.B, L]] with its namespace in front,
    /// and the array type name is A.B[]. Both are encoded once and reused for each list written.
    /// </summary>
    public NrbfListShape(NrbfClassShape<TItem> itemShape, string libraryName)
    {
        this.itemShape = itemShape;
        arrayShape = new NrbfArrayShape<TItem>(itemShape);
        TypeName = $"System.Collections.Generic.List`1[[{itemShape.ClassName}, {libraryName}]]";
        encodedTypeName = NrbfOutput.Encoded(TypeName);
        encodedArrayTypeName = NrbfOutput.Encoded(itemShape.ClassName + "[]");
    }

    public string TypeName { get; }

    internal NrbfClassShape<TItem> ItemShape => itemShape;

    internal ReadOnlySpan<byte> EncodedTypeName => encodedTypeName;

    internal ReadOnlySpan<byte> EncodedArrayTypeName => encodedArrayTypeName;

    internal ReadOnlySpan<byte> EncodedItemClassName => arrayShape.EncodedItemClassName;

    public void WriteRecord(NrbfGraphWriter writer, int id, object target)
    {
        var list = (List<TItem>)target;
        var output = writer.Output;
        // The writer keys descriptions by shape instance, not by type name, so lists of one type
        // must share one shape to share a description. A false result has already registered this
        // id as the described one, so the full description must follow.
        if (writer.TryReuseMetadata(this, id))
        {
            // Only the first list of this type carries the member descriptions.
        }
        else
        {
            // Fetched before the record's first byte, because the getter may itself write a whole
            // library record, which would otherwise land inside this one.
            int library = writer.LibraryId;
            output.Byte(NrbfTag.SystemClassWithMembersAndTypes);
            output.Int32(id);
            output.Bytes(encodedTypeName);
            output.Bytes(EncodedMemberNames);
            output.Bytes(encodedArrayTypeName);
            output.Int32(library);
            output.Byte(NrbfTag.PrimitiveInt32);
            output.Byte(NrbfTag.PrimitiveInt32);
        }
        // Passes the live array, not a copy, so its length keeps the capacity and identity decides
        // sharing: empty lists with no capacity use one static array, which is then written once.
        writer.Reference(ListInternals<TItem>.Items(list), arrayShape);
        output.Int32(list.Count);
        output.Int32(ListInternals<TItem>.Version(list));
    }

    public List<TItem> Read(ClassRecord record, NrbfGraphReader reader)
    {
        string name = record.TypeName.Name;
        var items = record.HasMember("_items") ? record.GetRawValue("_items") as SZArrayRecord<SerializationRecord> : null;
        if (items is null)
        {
            throw new NrbfFileException($"{name} has no entry array '_items'");
        }
        int capacity = items.Length;
        // Checked before GetArray allocates, since a few bytes of null runs can declare a huge
        // array. 4096 passes, 4097 is refused.
        if (capacity > NrbfGraphReader.MaxListCapacity)
        {
            throw new NrbfFileException($"{name} declares room for {capacity} entries, more than {NrbfGraphReader.MaxListCapacity}");
        }
        if ((record.HasMember("_size") ? record.GetRawValue("_size") : null) is not int size)
        {
            throw new NrbfFileException($"{name} has no entry count '_size'");
        }
        if (size < 0 || size > capacity)
        {
            throw new NrbfFileException($"{name} counts {size} entries in an array of {capacity}");
        }
        // Unlike the entry count, a missing or mistyped change counter is tolerated and becomes 0.
        int version = record.HasMember("_version") && record.GetRawValue("_version") is int v ? v : 0;

        var slots = items.GetArray();
        var list = new List<TItem>(capacity);
        for (int i = 0; i < size; i++)
        {
            if (slots[i] is not ClassRecord entry)
            {
                throw new NrbfFileException($"entry {i} of {name} is {(slots[i] is null ? "empty" : "not an object")}");
            }
            if (entry.TypeName.Name != itemShape.ClassName)
            {
                throw new NrbfFileException($"entry {i} of {name} is a {entry.TypeName.Name}, expected {itemShape.ClassName}");
            }
            // Object returns the same instance for a record met before, so entries shared in the
            // file stay shared.
            list.Add(reader.Object(entry, itemShape));
        }
        // Must come after the loop, as each Add raises the counter: three entries leave it at 3,
        // and a stored 7 then replaces that.
        ListInternals<TItem>.Version(list) = version;
        return list;
    }

    private static byte[] EncodeMemberNames()
    {
        var output = new NrbfOutput(64);
        output.Int32(3);
        output.String("_items");
        output.String("_size");
        output.String("_version");
        output.Byte(NrbfTag.TypeClass);
        output.Byte(NrbfTag.TypePrimitive);
        output.Byte(NrbfTag.TypePrimitive);
        return output.ToArray();
    }
}

/// <summary>A list's backing array: a single-dimension array record of class references with runs of nulls.</summary>
internal sealed class NrbfArrayShape<TItem>(NrbfClassShape<TItem> itemShape) : INrbfRecordShape where TItem : class
{
    private readonly byte[] encodedItemClassName = NrbfOutput.Encoded(itemShape.ClassName);

    internal ReadOnlySpan<byte> EncodedItemClassName => encodedItemClassName;

    public void WriteRecord(NrbfGraphWriter writer, int id, object target)
    {
        var items = (TItem?[])target;
        int library = writer.LibraryId;
        var output = writer.Output;
        output.Byte(NrbfTag.BinaryArray);
        output.Int32(id);
        output.Byte(NrbfTag.ArraySingle);
        output.Int32(1);
        output.Int32(items.Length);
        output.Byte(NrbfTag.TypeClass);
        output.Bytes(encodedItemClassName);
        output.Int32(library);

        // Counts nulls not yet written; they go out before the next reference so that slots keep
        // their positions. Three entries in eight slots give three references and a final run of
        // 5, while a full array ends with a run of 0, which writes nothing.
        int nulls = 0;
        foreach (var item in items)
        {
            if (item is null)
            {
                nulls++;
                continue;
            }
            writer.NullRun(nulls);
            nulls = 0;
            writer.Reference(item, itemShape);
        }
        writer.NullRun(nulls);
    }
}
