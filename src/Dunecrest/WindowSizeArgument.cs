namespace Dunecrest;

/// <summary>Reads a window size written as WIDTHxHEIGHT ("1920x1080").</summary>
internal static class WindowSizeArgument
{
    public const int MinWidth = 640, MinHeight = 360, MaxSide = 16384;

    public static bool TryParse(string? text, out (int Width, int Height) size, out string error)
    {
        size = default;
        error = "";
        var parts = (text ?? "").Trim().Split(['x', 'X', '×'], 2);
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h))
        {
            error = $"'{text}' is not a window size; write it as WIDTHxHEIGHT, e.g. 1280x720";
            return false;
        }
        if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide)
        {
            error = $"the window size {w}x{h} is outside {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}";
            return false;
        }
        size = (w, h);
        return true;
    }
}
