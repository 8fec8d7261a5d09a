using System.Globalization;
using System.Text.Json;

namespace Dunecrest.Game.Core;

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

    public static ContentFile Load(string fileName, string? folder = null)
    {
        var path = Path.Combine(folder ?? DefaultFolder, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{fileName}: cannot be read from {path}: {e.Message}", e);
        }
        return Parse(fileName, text);
    }

    public static ContentFile Parse(string fileName, string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new ContentException($"{fileName}: expected a JSON object at the top, found {Describe(document.RootElement)}");
            }
            JsonShapeCheck.Check(fileName, document.RootElement, nullsAllowed: true);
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
        JsonValueKind.Array => "a list",
        _ => "an object",
    };
}

/// <summary>One object of a content file, with checked access to its fields.</summary>
public readonly struct ContentEntry
{
    private readonly string fileName;
    private readonly JsonElement element;

    internal ContentEntry(string fileName, string name, JsonElement element)
    {
        this.fileName = fileName;
        Name = name;
        this.element = element;
    }

    /// <summary>Where the entry sits in its file, for messages.</summary>
    public string Name { get; }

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
            throw Problem(field, $"expected a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, found {number.ToString(CultureInfo.InvariantCulture)}");
        }
        return number;
    }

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

    public string Text(string field)
    {
        var value = Field(field);
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            throw Problem(field, $"expected a non-empty text, found {ContentFile.Describe(value)}");
        }
        return value.GetString()!;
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

    public ContentException Problem(string field, string problem) =>
        new($"{fileName}: {Name}: field '{field}': {problem}");

    private JsonElement Field(string field) =>
        element.TryGetProperty(field, out var value) ? value : throw Problem(field, "missing");
}
