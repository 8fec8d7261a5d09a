using System.Text.Json;

namespace Dunecrest.Vehicles.Trucks;

/// <summary>
/// Reads the garage's line-up from the game's truck file: for each entry, in garage order, the design it is built from
/// ("design", a key of <see cref="TruckCatalog.Designs"/>) and its ratings as delivered ("speed", "acceleration",
/// "control", "n2o"). Prices and the rest of the entry are the game's; they are not read here.
/// </summary>
public static class TruckFile
{
    public const string FileName = "trucks.json";

    /// <summary>Same folder rule as the game's other content: beside the program, or the folder the variable names.</summary>
    public const string FolderVariable = "DUNECREST_CONTENT_DIR";

    public static string DefaultPath =>
        Path.Combine(Environment.GetEnvironmentVariable(FolderVariable) is { } other && !string.IsNullOrWhiteSpace(other)
            ? Path.GetFullPath(other) : Path.Combine(AppContext.BaseDirectory, "Content"), FileName);

    public static IReadOnlyList<TruckDesign> Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{FileName}: cannot be read from {path}: {e.Message}", e);
        }
        return Parse(text);
    }

    public static IReadOnlyList<TruckDesign> Parse(string json)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new InvalidDataException($"{FileName}: not valid JSON: {e.Message}", e); }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("trucks", out var list)
                || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
                throw new InvalidDataException($"{FileName}: expected an object with a non-empty list 'trucks'");
            var lineUp = new List<TruckDesign>();
            int i = 0;
            foreach (var entry in list.EnumerateArray())
            {
                string where = $"{FileName}: trucks[{i}]";
                var key = entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("design", out var k) && k.ValueKind == JsonValueKind.String
                    ? k.GetString()! : throw new InvalidDataException($"{where}: field 'design': missing (one of {string.Join(", ", TruckCatalog.Designs.Select(d => d.Key))})");
                var design = TruckCatalog.DesignByKey(key)
                    ?? throw new InvalidDataException($"{where}: field 'design': no design '{key}' (one of {string.Join(", ", TruckCatalog.Designs.Select(d => d.Key))})");
                var stats = new TruckStats(Rating(entry, "speed", where), Rating(entry, "acceleration", where), Rating(entry, "control", where), Rating(entry, "n2o", where));
                try { stats.Validate(); }
                catch (ArgumentOutOfRangeException e) { throw new InvalidDataException($"{where}: {e.Message}", e); }
                lineUp.Add(design with { Number = ++i, DefaultStats = stats });
            }
            return lineUp;
        }
    }

    private static float Rating(JsonElement entry, string field, string where) =>
        entry.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle()
            : throw new InvalidDataException($"{where}: field '{field}': expected a number");
}
