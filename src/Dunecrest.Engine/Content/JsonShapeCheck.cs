using System.Text.Json;

namespace Dunecrest.Engine.Content;

/// <summary>
/// A walk over a whole content file before it is read: a field named twice in one object is refused (a reader would
/// silently take one of the two), and, where the file has no optional values, so is any null. The message names the
/// field by its path in the file.
/// </summary>
public static class JsonShapeCheck
{
    public static void Check(string fileName, JsonElement root, bool nullsAllowed)
    {
        if (FirstProblem(root, "", nullsAllowed) is { } problem)
            throw new ContentException($"{fileName}: {problem}");
    }

    private static string? FirstProblem(JsonElement element, string path, bool nullsAllowed)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Null when !nullsAllowed:
                return $"field '{path}': expected a value, found null";
            case JsonValueKind.Object:
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject())
                {
                    var at = path.Length == 0 ? property.Name : $"{path}.{property.Name}";
                    if (!seen.Add(property.Name)) return $"field '{at}': named twice in one object";
                    if (FirstProblem(property.Value, at, nullsAllowed) is { } problem) return problem;
                }
                return null;
            case JsonValueKind.Array:
                int index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (FirstProblem(item, $"{path}[{index++}]", nullsAllowed) is { } problem) return problem;
                }
                return null;
            default:
                return null;
        }
    }
}
