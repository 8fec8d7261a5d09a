using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Dunecrest.Engine.Content;

/// <summary>
/// One JSON file of the game's content, read with checks: every problem becomes a <see cref="ContentException"/> whose
/// message names the file, the entry and the field, so a designer can fix the data without reading code.
/// </summary>
public sealed class ContentFile
{
    private readonly JsonElement root;

    private ContentFile(string fileName, JsonElement root)
    {
        FileName = fileName;
        this.root = root;
    }

    public string FileName { get; }

    /// <summary>Names another content folder to read instead of the shipped one (for designers and tests).</summary>
    public const string FolderVariable = "DUNECREST_CONTENT_DIR";

    /// <summary>
    /// The folder the game's content files are read from: the one shipped beside the program, or the folder named by
    /// <see cref="FolderVariable"/>. Only the game's own file names are read from it, and nothing is ever written there.
    /// </summary>
    public static string DefaultFolder =>
        Environment.GetEnvironmentVariable(FolderVariable) is { } other && !string.IsNullOrWhiteSpace(other)
            ? Path.GetFullPath(other)
            : Path.Combine(AppContext.BaseDirectory, "Content");

    public static ContentFile Load(string fileName, string? folder = null) =>
        Parse(fileName, ReadText(Path.Combine(folder ?? DefaultFolder, fileName)));

    /// <summary>The text of a content file; a file that cannot be read is a <see cref="ContentException"/> naming it.</summary>
    public static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{Path.GetFileName(path)}: cannot be read from {path}: {e.Message}", e);
        }
    }

    public static ContentFile Parse(string fileName, string json, bool nullsAllowed = true)
    {
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new ContentException($"{fileName}: expected a JSON object at the top, found {Describe(document.RootElement)}");
            }
            JsonShapeCheck.Check(fileName, document.RootElement, nullsAllowed);
            return new ContentFile(fileName, document.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw new ContentException($"{fileName}: not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>How every content file is parsed: comments and trailing commas allowed (a field named twice is refused by <see cref="JsonShapeCheck"/>).</summary>
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The most entries any list of a content file may hold; far more than any screen shows.</summary>
    public const int MaxEntries = 100;

    /// <summary>The file's top-level object as an entry of its own.</summary>
    public ContentEntry Root => new(FileName, "top level", root);

    /// <summary>The entries of a top-level array field, each named by its position ("trucks[2]").</summary>
    public IReadOnlyList<ContentEntry> Entries(string arrayField, int maxEntries = MaxEntries)
    {
        if (!root.TryGetProperty(arrayField, out var array))
        {
            throw Root.Problem(arrayField, "missing");
        }
        if (array.ValueKind != JsonValueKind.Array)
        {
            throw Root.Problem(arrayField, $"expected a list of entries, found {Describe(array)}");
        }
        if (array.GetArrayLength() > maxEntries)
        {
            throw Root.Problem(arrayField, $"expected at most {maxEntries} entries, found {array.GetArrayLength()}");
        }
        var entries = new List<ContentEntry>();
        int index = 0;
        foreach (var element in array.EnumerateArray())
        {
            var entry = new ContentEntry(FileName, $"{arrayField}[{index}]", element);
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw new ContentException($"{FileName}: {entry.Name}: expected an object, found {Describe(element)}");
            }
            entries.Add(entry);
            index++;
        }
        return entries;
    }

    internal static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{element.GetString()}\"",
        JsonValueKind.Number => $"the number {element.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => element.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"a list of {element.GetArrayLength()}",
        _ => "an object",
    };
}

/// <summary>
/// One value of a content file with its place in it (the entry, and the path of the field inside the entry), with
/// checked access to its fields. Every problem becomes a <see cref="ContentException"/> naming file, entry and field.
/// </summary>
public readonly struct ContentEntry
{
    private readonly string fileName;
    private readonly string path;
    private readonly JsonElement element;

    public ContentEntry(string fileName, string name, JsonElement element, string path = "")
    {
        this.fileName = fileName;
        Name = name;
        this.element = element;
        this.path = path;
    }

    /// <summary>A note for the designer, allowed in every object and never read.</summary>
    public const string CommentField = "_comment";

    /// <summary>Where the entry sits in its file, for messages.</summary>
    public string Name { get; }

    public JsonElement Value => element;

    /// <summary>This value must be an object.</summary>
    public void RequireObject()
    {
        if (element.ValueKind != JsonValueKind.Object) throw Problem("", $"expected an object, found {ContentFile.Describe(element)}");
    }

    /// <summary>Refuses any field not named here, so a misspelt field stops the load instead of passing silently.</summary>
    public void OnlyFields(params string[] known)
    {
        RequireObject();
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name != CommentField && Array.IndexOf(known, property.Name) < 0)
            {
                throw Problem(property.Name, $"unknown field (known: {string.Join(", ", known)})");
            }
        }
    }

    /// <summary>Whether the field is present with a value (null counts as absent).</summary>
    public bool Has(string field) => element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var value = Field(field);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
        {
            throw Problem(field, $"expected a whole number, found {ContentFile.Describe(value)}");
        }
        if (number < min || number > max)
        {
            throw Problem(field, $"expected a whole number from {min} to {max}, found {number}");
        }
        return number;
    }

    public float Float(string field, float min, float max)
    {
        var value = Field(field);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float number) || !float.IsFinite(number))
        {
            throw Problem(field, $"expected a number, found {ContentFile.Describe(value)}");
        }
        if (number < min || number > max)
        {
            throw Problem(field, $"expected a number from {F(min)} to {F(max)}, found {F(number)}");
        }
        return number;
    }

    public float OptFloat(string field, float min, float max, float fallback) => Has(field) ? Float(field, min, max) : fallback;

    public bool Bool(string field)
    {
        var value = Field(field);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Problem(field, $"expected true or false, found {ContentFile.Describe(value)}"),
        };
    }

    public bool OptBool(string field) => Has(field) && Bool(field);

    public string Text(string field)
    {
        var value = Field(field);
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            throw Problem(field, $"expected a non-empty text, found {ContentFile.Describe(value)}");
        }
        return value.GetString()!;
    }

    /// <summary>A text naming one member of <typeparamref name="T"/> exactly (no numbers, no other case).</summary>
    public T Enum<T>(string field) where T : struct, System.Enum
    {
        string text = Text(field);
        if (!System.Enum.TryParse<T>(text, ignoreCase: false, out var value) || !System.Enum.IsDefined(value) || char.IsDigit(text[0]))
        {
            throw Problem(field, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}, found \"{text}\"");
        }
        return value;
    }

    /// <summary>A field holding one object of its own, named after the field ("unfinished").</summary>
    public ContentEntry Entry(string field)
    {
        var value = Field(field);
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Problem(field, $"expected an object, found {ContentFile.Describe(value)}");
        }
        return new ContentEntry(fileName, field, value);
    }

    /// <summary>A field holding an object that stays part of this entry: its problems name the path ("finish.zone").</summary>
    public ContentEntry Object(string field)
    {
        var child = Child(field);
        child.RequireObject();
        return child;
    }

    /// <summary>A list of at most <paramref name="max"/> values, each named by its place ("route[3]").</summary>
    public List<ContentEntry> List(string field, int max)
    {
        var child = Child(field);
        if (child.element.ValueKind != JsonValueKind.Array)
        {
            throw Problem(field, $"expected a list, found {ContentFile.Describe(child.element)}");
        }
        int length = child.element.GetArrayLength();
        if (length > max) throw Problem(field, $"expected at most {max} entries, found {length}");
        var list = new List<ContentEntry>(length);
        int i = 0;
        foreach (var item in child.element.EnumerateArray())
        {
            list.Add(new ContentEntry(fileName, Name, item, $"{child.path}[{i++}]"));
        }
        return list;
    }

    public List<ContentEntry> OptList(string field, int max) => Has(field) ? List(field, max) : [];

    public Vector3 Vec(string field) => Child(field).Vector();

    /// <summary>This value as [x, y, z].</summary>
    public Vector3 Vector()
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 3)
        {
            throw Problem("", $"expected 3 numbers [x, y, z], found {ContentFile.Describe(element)}");
        }
        Span<float> xyz = stackalloc float[3];
        int i = 0;
        foreach (var item in element.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out float f) || !float.IsFinite(f))
            {
                throw Problem("", $"expected 3 numbers [x, y, z], found {ContentFile.Describe(item)} at place {i}");
            }
            xyz[i++] = f;
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>A web address the game may open: absolute, https:, with a host.</summary>
    public string HttpsLink(string field)
    {
        var text = Text(field);
        if (!Dunecrest.Engine.UrlPolicy.IsAllowed(text))
        {
            throw Problem(field, $"expected an absolute https: link, found \"{text}\"");
        }
        return text;
    }

    /// <summary>A problem with a field of this value (an empty field names the value itself).</summary>
    public ContentException Problem(string field, string problem)
    {
        string where = path.Length == 0 ? field : field.Length == 0 ? path : $"{path}.{field}";
        return new ContentException(where.Length == 0 ? $"{fileName}: {Name}: {problem}" : $"{fileName}: {Name}: field '{where}': {problem}");
    }

    private ContentEntry Child(string field)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(field, out var value)) throw Problem(field, "missing");
        return new ContentEntry(fileName, Name, value, path.Length == 0 ? field : $"{path}.{field}");
    }

    private JsonElement Field(string field) => Child(field).element;

    private static string F(float x) => x.ToString(CultureInfo.InvariantCulture);
}
