/*
 * Turns each analytics event into one JSON line and appends it to the file, opening and closing it
 * on every call, so nothing is held back between events. The first I/O or access failure silences
 * the log for the rest of this object's life.
 */
using System.Text;
using System.Text.Json;

namespace Dunecrest.Game.Services;

/// <summary>Appends every analytics event to a file as one JSON line: {"event":"…","params":{…}}.</summary>
public sealed class AnalyticsJsonLog(string path, Action<string> warn)
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private bool failed;

    public string Path { get; } = path;

    public void Append(AnalyticsEvent analyticsEvent)
    {
        if (failed)
        {
            return;
        }
        try
        {
            File.AppendAllText(Path, ToJsonLine(analyticsEvent), Utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log is a diagnostic aid: losing it must not stop the game; say so once.
            failed = true;
            warn($"Analytics log {Path} cannot be written ({e.Message}); further events are not logged.");
        }
    }

    public static string ToJsonLine(AnalyticsEvent analyticsEvent)
    {
        using var buffer = new MemoryStream();
        // The writer has its own scope because disposing it flushes its output into the stream;
        // reading the buffer earlier could give a truncated line.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", analyticsEvent.Name);
            json.WriteStartObject("params");
            foreach (var (key, value) in analyticsEvent.Parameters)
            {
                json.WriteString(key, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        // JSON escapes line breaks inside names and values, so this newline is the only one in the
        // record.
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
