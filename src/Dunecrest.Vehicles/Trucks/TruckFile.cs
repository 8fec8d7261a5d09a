namespace Dunecrest.Vehicles.Trucks;

/// <summary>
/// Reads the garage's line-up from the game's truck file: for each entry, in garage order, the design it is built from
/// ("design", a key of <see cref="TruckCatalog.Designs"/>) and its ratings as delivered ("speed", "acceleration",
/// "control", "n2o"). Prices and the rest of the entry are the game's; the game's reader checks them and refuses
/// unknown fields.
/// </summary>
public static class TruckFile
{
    public const string FileName = "trucks.json";

    public static string DefaultPath => Path.Combine(ContentFile.DefaultFolder, FileName);

    public static IReadOnlyList<TruckDesign> Load(string path) => Parse(ContentFile.ReadText(path));

    public static IReadOnlyList<TruckDesign> Parse(string json)
    {
        var file = ContentFile.Parse(FileName, json);
        var entries = file.Entries("trucks");
        if (entries.Count == 0) throw file.Root.Problem("trucks", "expected at least one truck");
        var lineUp = new List<TruckDesign>();
        foreach (var entry in entries)
        {
            string key = entry.Has("design") ? entry.Text("design")
                : throw entry.Problem("design", $"missing (one of {DesignKeys})");
            var design = TruckCatalog.DesignByKey(key)
                ?? throw entry.Problem("design", $"no design '{key}' (one of {DesignKeys})");
            var stats = new TruckStats(Rating(entry, "speed"), Rating(entry, "acceleration"), Rating(entry, "control"), Rating(entry, "n2o"));
            try { stats.Validate(); }
            catch (ArgumentOutOfRangeException e) { throw new ContentException($"{FileName}: {entry.Name}: {e.Message}", e); }
            lineUp.Add(design with { Number = lineUp.Count + 1, DefaultStats = stats });
        }
        return lineUp;
    }

    private static string DesignKeys => string.Join(", ", TruckCatalog.Designs.Select(d => d.Key));

    /// <summary>A rating as a number; its range is the stats' own check.</summary>
    private static float Rating(ContentEntry entry, string field) => entry.Float(field, float.MinValue, float.MaxValue);
}
