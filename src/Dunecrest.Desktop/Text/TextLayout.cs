using System.Numerics;

namespace Dunecrest.Desktop.Text;

/// <summary>
/// Breaks text into lines for a box: at line breaks, at spaces when wrapping, and shrinks the size (down to half) when
/// asked to make it fit. Measuring is given, so the rules are tested without a window.
/// </summary>
internal static class TextLayout
{
    public const float LineSpacing = 1.15f;

    public readonly record struct Result(IReadOnlyList<string> Lines, float Size, float LineHeight, float Width, float Height);

    public static Result Lay(string text, Vector2 box, float size, bool wrap, bool shrinkToFit, Func<string, float, float> measureWidth)
    {
        var result = LayAt(text, box.X, size, wrap, measureWidth);
        if (!shrinkToFit || Fits(result, box)) return result;
        var low = size * 0.5f;
        var fitted = LayAt(text, box.X, low, wrap, measureWidth);
        // Shrink in small steps from the full size; the first that fits wins.
        for (var s = size * 0.95f; s > low; s *= 0.95f)
        {
            var attempt = LayAt(text, box.X, s, wrap, measureWidth);
            if (Fits(attempt, box)) return attempt;
        }
        return fitted;
    }

    private static bool Fits(Result r, Vector2 box) => r.Width <= box.X + 0.5f && r.Height <= box.Y + 0.5f;

    private static Result LayAt(string text, float maxWidth, float size, bool wrap, Func<string, float, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || maxWidth <= 0) { lines.Add(paragraph); continue; }
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate, size) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        var width = 0f;
        foreach (var l in lines) width = MathF.Max(width, measure(l, size));
        var lineHeight = size * LineSpacing;
        return new Result(lines, size, lineHeight, width, size + lineHeight * (lines.Count - 1));
    }
}
