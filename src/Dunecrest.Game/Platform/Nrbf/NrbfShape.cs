using System.Formats.Nrbf;

namespace Dunecrest.Game.Platform.Nrbf;

/// <summary>Something the graph writer can put out as one record of its own (a class object, a list, an array).</summary>
internal interface INrbfRecordShape
{
    void WriteRecord(NrbfGraphWriter writer, int id, object target);
}

/// <summary>
/// How one game class appears in a file: a class record with the class name (no namespace) and its members, named
/// and typed as the class declares them, in declared order. The same description drives writing and reading.
/// </summary>
internal sealed class NrbfClassShape<T> : INrbfRecordShape where T : class
{
    private readonly Func<T> create;
    private byte[]? encodedMetadata;

    private readonly Dictionary<string, NrbfMember<T>> membersByName;

    public NrbfClassShape(string className, Func<T> create, params NrbfMember<T>[] members)
    {
        ClassName = className;
        this.create = create;
        Members = members;
        membersByName = members.ToDictionary(m => m.Name, StringComparer.Ordinal);
    }

    public string ClassName { get; }

    public IReadOnlyList<NrbfMember<T>> Members { get; }

    public T Create() => create();

    /// <summary>The class description block as the first record of this class carries it.</summary>
    internal ReadOnlySpan<byte> EncodedMetadata
    {
        get
        {
            if (encodedMetadata is null)
            {
                var block = new NrbfOutput(256);
                EncodeMetadata(block);
                encodedMetadata = block.ToArray();
            }
            return encodedMetadata;
        }
    }

    public void WriteRecord(NrbfGraphWriter writer, int id, object target)
    {
        writer.ClassRecord(this, id, ref encodedMetadata, EncodeMetadata);
        var value = (T)target;
        foreach (var member in Members)
        {
            member.WriteValue(value, writer);
        }
    }

    // Class name, member names, member types and their extra type information, as one block written once per file.
    private void EncodeMetadata(NrbfOutput output)
    {
        output.String(ClassName);
        output.Int32(Members.Count);
        foreach (var member in Members)
        {
            output.String(member.Name);
        }
        foreach (var member in Members)
        {
            output.Byte(member.BinaryType);
        }
        foreach (var member in Members)
        {
            member.WriteAdditionalTypeInfo(output);
        }
    }

    public T Read(ClassRecord record, NrbfGraphReader reader)
    {
        var value = Create();
        // Members are matched by name: one the file lacks keeps the value the class starts with, one the class
        // lacks is passed over.
        foreach (var name in record.MemberNames)
        {
            if (membersByName.TryGetValue(name, out var member))
            {
                member.ReadValue(value, record, reader);
            }
        }
        return value;
    }
}

/// <summary>One member of a class record: its name, its type description, and how to get and set it.</summary>
internal abstract class NrbfMember<TOwner> where TOwner : class
{
    protected NrbfMember(string name) => Name = name;

    public string Name { get; }

    public abstract byte BinaryType { get; }

    public abstract void WriteAdditionalTypeInfo(NrbfOutput output);

    public abstract void WriteValue(TOwner owner, NrbfGraphWriter writer);

    public abstract void ReadValue(TOwner owner, ClassRecord record, NrbfGraphReader reader);

    /// <summary>Reads the value in place, laid out exactly as <see cref="WriteValue"/> puts it.</summary>
    public abstract void ReadLaidOut(TOwner owner, NrbfLayoutReader reader);

    protected NrbfFileException WrongType(ClassRecord record, string expected, object? found) =>
        new($"member '{Name}' of {record.TypeName.Name} holds {Describe(found)}, expected {expected}");

    private static string Describe(object? found) => found switch
    {
        null => "null",
        SerializationRecord nested => $"a {nested.RecordType} record",
        _ => $"a {found.GetType().Name}",
    };
}

internal sealed class NrbfInt32Member<TOwner>(string name, Func<TOwner, int> get, Action<TOwner, int> set)
    : NrbfMember<TOwner>(name) where TOwner : class
{
    public override byte BinaryType => NrbfTag.TypePrimitive;

    public override void WriteAdditionalTypeInfo(NrbfOutput output) => output.Byte(NrbfTag.PrimitiveInt32);

    public override void WriteValue(TOwner owner, NrbfGraphWriter writer) => writer.Output.Int32(get(owner));

    public override void ReadLaidOut(TOwner owner, NrbfLayoutReader reader) => set(owner, reader.Int32());

    public override void ReadValue(TOwner owner, ClassRecord record, NrbfGraphReader reader) =>
        set(owner, record.GetRawValue(Name) is int value ? value : throw WrongType(record, "an Int32", record.GetRawValue(Name)));
}

internal sealed class NrbfSingleMember<TOwner>(string name, Func<TOwner, float> get, Action<TOwner, float> set)
    : NrbfMember<TOwner>(name) where TOwner : class
{
    public override byte BinaryType => NrbfTag.TypePrimitive;

    public override void WriteAdditionalTypeInfo(NrbfOutput output) => output.Byte(NrbfTag.PrimitiveSingle);

    public override void WriteValue(TOwner owner, NrbfGraphWriter writer) => writer.Output.Single(get(owner));

    public override void ReadLaidOut(TOwner owner, NrbfLayoutReader reader) => set(owner, reader.Single());

    public override void ReadValue(TOwner owner, ClassRecord record, NrbfGraphReader reader) =>
        set(owner, record.GetRawValue(Name) is float value ? value : throw WrongType(record, "a Single", record.GetRawValue(Name)));
}

internal sealed class NrbfBooleanMember<TOwner>(string name, Func<TOwner, bool> get, Action<TOwner, bool> set)
    : NrbfMember<TOwner>(name) where TOwner : class
{
    public override byte BinaryType => NrbfTag.TypePrimitive;

    public override void WriteAdditionalTypeInfo(NrbfOutput output) => output.Byte(NrbfTag.PrimitiveBoolean);

    public override void WriteValue(TOwner owner, NrbfGraphWriter writer) => writer.Output.Boolean(get(owner));

    public override void ReadLaidOut(TOwner owner, NrbfLayoutReader reader) => set(owner, reader.Boolean());

    public override void ReadValue(TOwner owner, ClassRecord record, NrbfGraphReader reader) =>
        set(owner, record.GetRawValue(Name) is bool value ? value : throw WrongType(record, "a Boolean", record.GetRawValue(Name)));
}

internal sealed class NrbfStringMember<TOwner>(string name, Func<TOwner, string?> get, Action<TOwner, string?> set)
    : NrbfMember<TOwner>(name) where TOwner : class
{
    public override byte BinaryType => NrbfTag.TypeString;

    public override void WriteAdditionalTypeInfo(NrbfOutput output)
    {
    }

    public override void WriteValue(TOwner owner, NrbfGraphWriter writer) => writer.StringValue(get(owner));

    public override void ReadLaidOut(TOwner owner, NrbfLayoutReader reader) => set(owner, reader.StringValue());

    public override void ReadValue(TOwner owner, ClassRecord record, NrbfGraphReader reader)
    {
        var raw = record.GetRawValue(Name);
        set(owner, raw is null or string ? (string?)raw : throw WrongType(record, "a String", raw));
    }
}

/// <summary>A member holding a list of game-class entries, written as a reference to the standard list object.</summary>
internal sealed class NrbfListMember<TOwner, TItem>(
    string name, Func<TOwner, List<TItem>?> get, Action<TOwner, List<TItem>?> set, NrbfListShape<TItem> list)
    : NrbfMember<TOwner>(name) where TOwner : class where TItem : class
{
    private readonly byte[] encodedListTypeName = NrbfOutput.Encoded(list.TypeName);

    public override byte BinaryType => NrbfTag.TypeSystemClass;

    public override void WriteAdditionalTypeInfo(NrbfOutput output) => output.Bytes(encodedListTypeName);

    public override void WriteValue(TOwner owner, NrbfGraphWriter writer) => writer.Reference(get(owner), list);

    public override void ReadLaidOut(TOwner owner, NrbfLayoutReader reader) => reader.ListReference(list, value => set(owner, value));

    public override void ReadValue(TOwner owner, ClassRecord record, NrbfGraphReader reader)
    {
        var raw = record.GetRawValue(Name);
        set(owner, raw is ClassRecord listRecord ? list.Read(listRecord, reader) : throw WrongType(record, "a list", raw));
    }
}
