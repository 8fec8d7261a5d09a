namespace Dunecrest.Vehicles;

using Dunecrest.Vehicles.Trucks;

/// <summary>
/// The paint of the opponent trucks: the five garage designs in colours of their own, so that a rival never looks
/// like the player's truck and each rival can be told from the others.
/// </summary>
public static class RivalLivery
{
    private static readonly (string Body, string Accent)[] Colours =
    [
        ("#26262B", "#FF6A13"),
        ("#ECECEC", "#D62828"),
        ("#6FB83A", "#18181C"),
        ("#0E9AA7", "#F6CD61"),
        ("#D81E5B", "#F2F2F2"),
    ];

    /// <summary>The design with the body, cab and accent of rival livery <paramref name="index"/> (any index, wrapped).</summary>
    public static TruckDesign Paint(TruckDesign design, int index)
    {
        var (body, accent) = Colours[((index % Colours.Length) + Colours.Length) % Colours.Length];
        var p = design.Palette;
        return design with { Palette = p with { Body = Hex(body), Cab = Hex(body), Accent = Hex(accent), Suspension = Hex(accent) } };
    }

    private static Vector4 Hex(string hex)
    {
        var v = Convert.ToInt32(hex.TrimStart('#'), 16);
        return new Vector4(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, 1f);
    }
}
