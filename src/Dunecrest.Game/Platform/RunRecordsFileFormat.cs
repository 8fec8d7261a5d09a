/*
 * Turns a RunRecords into the bytes of an indented JSON file and reads such bytes back. Encode
 * writes both sections, even when they are empty. Decode takes them in either order, feeds each
 * entry to a new RunRecords through its Offer methods and throws at the first entry it can't use,
 * so no half-read result reaches the caller.
 */
using System.Globalization;
using System.Text.Json;
using Dunecrest.Game.Core;

namespace Dunecrest.Game.Platform;

/// <summary>
/// The records file as JSON: <c>{"levels": {"3": 71.42}, "tracks": {"Race_Track_01": 48.9}}</c>, times in seconds.
/// A level that is not a positive whole number, a track without a name, or a time that is not a positive number of
/// seconds below a day makes the whole file unusable.
/// </summary>
public sealed class RunRecordsFileFormat : IRecordFileFormat<RunRecords>
{
    public static readonly RunRecordsFileFormat Instance = new();

    public byte[] Encode(RunRecords record)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, and disposing it does that. This block
        // must therefore end before the buffer is copied, or the end of the JSON would be missing.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject("levels");
            foreach (var (level, time) in record.Levels) json.WriteNumber(level.ToString(CultureInfo.InvariantCulture), time);
            json.WriteEndObject();
            json.WriteStartObject("tracks");
            foreach (var (track, time) in record.Tracks) json.WriteNumber(track, time);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    public RunRecords Decode(byte[] bytes)
    {
        using var document = JsonFile.Parse(bytes);
        var records = new RunRecords();
        foreach (var member in JsonFile.Object(document.RootElement, "the file").EnumerateObject())
        {
            switch (member.Name)
            {
                case "levels":
                    foreach (var entry in JsonFile.Object(member.Value, "levels").EnumerateObject())
                    {
                        // NumberStyles.None takes digits alone: "3" passes, while "-3", "+3" and "
                        // 3" fail to parse, as does a number too large for an int. "0" parses and
                        // is stopped by the second test. "03" reads as level 3.
                        if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1)
                            throw new RecordFileException($"levels name \"{entry.Name}\", not a level number");
                        records.OfferLevel(level, TimeOf(entry, "level " + entry.Name));
                    }
                    break;
                case "tracks":
                    foreach (var entry in JsonFile.Object(member.Value, "tracks").EnumerateObject())
                    {
                        if (string.IsNullOrWhiteSpace(entry.Name)) throw new RecordFileException("tracks name a track without a name");
                        records.OfferTrack(entry.Name, TimeOf(entry, "track " + entry.Name));
                    }
                    break;
                default:
                    throw new RecordFileException($"it has an unknown entry \"{member.Name}\"");
            }
        }
        return records;
    }

    private static float TimeOf(JsonProperty entry, string what)
    {
        // The kind is tested first because TryGetDouble throws on a value that is not a number.
        // The range is tested after narrowing to float, so the value judged is the one returned.
        if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetDouble(out var seconds) && RunRecords.IsTime((float)seconds))
            return (float)seconds;
        throw new RecordFileException($"the time of {what} is {entry.Value.GetRawText()}, not a number of seconds");
    }
}
