/*
 * Converts desktop settings to indented JSON bytes and back, refusing input that fails one of its
 * checks. Decoding goes through JsonFile for strict text and a root object, then fills a new
 * DesktopSettings member by member; ReadKeys collects the key bindings and lets DrivingKeys.From
 * judge the finished table. A failed check throws RecordFileException, so half-filled settings do
 * not reach the caller.
 */
using System.Text;
using System.Text.Json;
using Dunecrest.Game.Core;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Platform;

/// <summary>
/// The desktop settings file as JSON: <c>{"quality": "auto", "keys": {"Throttle": ["Up", "W"], …}, "hintsUsed": […],
/// "hintRuns": 2}</c>. Actions a file
/// leaves out keep their default keys; an unknown action or key, a reserved key, a key bound twice or an unknown
/// quality make the whole file unusable.
/// </summary>
public sealed class DesktopSettingsFileFormat : IRecordFileFormat<DesktopSettings>
{
    public static readonly DesktopSettingsFileFormat Instance = new();

    public byte[] Encode(DesktopSettings record)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its last bytes into the buffer, so this block has to close
        // before ToArray runs.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("quality", record.Quality);
            json.WriteStartObject("keys");
            // Enum names become the member names, and ReadKeys matches them exactly, so renaming
            // an action or key makes existing files that name it unreadable. An action without
            // keys is written as an empty list.
            foreach (var action in DrivingKeys.Actions)
            {
                json.WriteStartArray(action.ToString());
                foreach (var key in record.Keys.KeysFor(action)) json.WriteStringValue(key.ToString());
                json.WriteEndArray();
            }
            json.WriteEndObject();
            json.WriteStartArray("hintsUsed");
            foreach (var hint in record.HintsUsed) json.WriteStringValue(hint);
            json.WriteEndArray();
            json.WriteNumber("hintRuns", record.HintRuns);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    public DesktopSettings Decode(byte[] bytes)
    {
        using var document = JsonFile.Parse(bytes);
        var root = JsonFile.Object(document.RootElement, "the file");
        var settings = new DesktopSettings();
        // Members are matched by name, so their order is free and an absent one leaves the new
        // object's default. A repeated quality, keys or hintRuns replaces the earlier value, while
        // a repeated hintsUsed adds to the same collection.
        foreach (var member in root.EnumerateObject())
        {
            switch (member.Name)
            {
                case "quality":
                    // A value that is not a string turns into null, and the assignment below
                    // counts on IsQualityLevel refusing null.
                    var quality = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() : null;
                    if (!DesktopSettings.IsQualityLevel(quality))
                        throw new RecordFileException($"quality is {member.Value.GetRawText()}, not one of {string.Join(", ", DesktopSettings.QualityLevels)}");
                    settings.Quality = quality!;
                    break;
                case "keys":
                    settings.Keys = ReadKeys(JsonFile.Object(member.Value, "keys"));
                    break;
                case "hintsUsed":
                    if (member.Value.ValueKind != JsonValueKind.Array) throw new RecordFileException("hintsUsed is not a list");
                    foreach (var item in member.Value.EnumerateArray())
                    {
                        if (item.ValueKind != JsonValueKind.String || item.GetString() is not { Length: > 0 and <= 40 } hint)
                            throw new RecordFileException($"hintsUsed holds {item.GetRawText()}, not a hint name");
                        settings.HintsUsed.Add(hint);
                    }
                    break;
                case "hintRuns":
                    // The kind is tested first because TryGetInt32 throws on anything but a
                    // number. It returns false for 2.5 or 3000000000, and -1 is stopped by the
                    // last test; 0 passes.
                    if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out var runs) || runs < 0)
                        throw new RecordFileException($"hintRuns is {member.Value.GetRawText()}, not a count");
                    settings.HintRuns = runs;
                    break;
                default:
                    throw new RecordFileException($"it has an unknown setting \"{member.Name}\"");
            }
        }
        return settings;
    }

    private static DrivingKeys ReadKeys(JsonElement keys)
    {
        var table = new Dictionary<DrivingAction, IReadOnlyList<Key>>();
        foreach (var member in keys.EnumerateObject())
        {
            // Checked against the exact names before parsing, because Enum.Parse would also take
            // numeric text such as "0" or a comma-separated list.
            if (!Enum.GetNames<DrivingAction>().Contains(member.Name))
                throw new RecordFileException($"keys name an unknown action \"{member.Name}\"");
            var action = Enum.Parse<DrivingAction>(member.Name);
            if (member.Value.ValueKind != JsonValueKind.Array)
                throw new RecordFileException($"the keys of {action} are not a list");
            var list = new List<Key>();
            foreach (var item in member.Value.EnumerateArray())
            {
                var name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
                if (name is null || !Enum.GetNames<Key>().Contains(name))
                    throw new RecordFileException($"{action} names an unknown key {item.GetRawText()}");
                list.Add(Enum.Parse<Key>(name));
            }
            table[action] = list;
        }
        // Rules that span several actions need the whole table; when From returns null, its
        // problem text becomes the message.
        return DrivingKeys.From(table, out var problem) ?? throw new RecordFileException(problem!);
    }
}

/// <summary>The small JSON helpers the game's own settings and records files share.</summary>
internal static class JsonFile
{
    /// <summary>
    /// Decodes strictly, so an invalid byte fails instead of turning into a replacement character;
    /// empty input fails in the JSON parser. The caller disposes the document, and elements taken
    /// from it are unusable afterwards.
    /// </summary>
    public static JsonDocument Parse(byte[] bytes)
    {
        try
        {
            var text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes);
            return JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException)
        {
            throw new RecordFileException("it is not JSON text: " + e.Message, e);
        }
    }

    public static JsonElement Object(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Object ? element : throw new RecordFileException($"{what} is not a JSON object");
}
