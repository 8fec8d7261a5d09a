using System.Globalization;

namespace Dunecrest.Game.Hud;

/// <summary>Turns a time in seconds into the result screen's text patterns.</summary>
public static class RunTimeText
{
    /// <summary>
    /// Minutes, seconds and tenths/hundredths/thousandths, each computed as a 32-bit float and formatted by the
    /// pattern of the key; an unknown or missing key gives "error".
    /// </summary>
    public static string FloatToTime(float toConvert, string? format)
    {
        float t = toConvert;
        float m = MathF.Floor(t / 60f);
        float s = MathF.Floor(t) % 60f;
        float f10 = MathF.Floor(t * 10f % 10f);
        float f100 = MathF.Floor(t * 100f % 100f);
        float f1000 = MathF.Floor(t * 1000f % 1000f);
        var c = CultureInfo.InvariantCulture;
        return format switch
        {
            "0:00.0" => string.Format(c, "{0:0}:{1:00}.{2:0}", m, s, f10),
            "0:00.00" => string.Format(c, "{0:0}:{1:00}.{2:00}", m, s, f100),
            "0:00.000" => string.Format(c, "{0:0}:{1:00}.{2:000}", m, s, f1000),
            "#0:00.0" => string.Format(c, "{0:#0}:{1:00}.{2:0}", m, s, f10),
            "#0:00.00" => string.Format(c, "{0:#0}:{1:00}.{2:00}", m, s, f100),
            "#0:00.000" => string.Format(c, "{0:#0}:{1:00}.{2:000}", m, s, f1000),
            "#0:00" => string.Format(c, "{0:#0}:{1:00}", m, s),
            "#00:00" => string.Format(c, "{0:#00}:{1:00}", m, s),
            "00.0" => string.Format(c, "{0:00}:{1:0}", s, f10),
            "00.00" => string.Format(c, "{0:00}:{1:00}", s, f100),
            "00.000" => string.Format(c, "{0:00}:{1:000}", s, f1000),
            "#0.0" => string.Format(c, "{0:#0}:{1:0}", s, f10),
            "#00.000" => string.Format(c, "{0:#00}:{1:000}", s, f1000),
            _ => "error",
        };
    }
}
