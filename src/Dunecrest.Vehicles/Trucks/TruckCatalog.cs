
namespace Dunecrest.Vehicles.Trucks;

/// <summary>
/// The garage trucks. Their shapes (size, colours, wheels, mass) are designs of this package; which designs the garage
/// offers, in which order, and their ratings as delivered come from the game's truck file (trucks.json), the one place
/// those are written. Truck number n is entry n − 1.
/// </summary>
public static class TruckCatalog
{
    private static Vector4 Hex(string hex)
    {
        var v = Convert.ToInt32(hex.TrimStart('#'), 16);
        return new Vector4(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, 1f);
    }

    private static readonly Vector4 Glass = new(0.16f, 0.22f, 0.28f, 1f);
    private static readonly Vector4 Rubber = new(0.09f, 0.09f, 0.1f, 1f);

    /// <summary>Every design this package can build, by key.</summary>
    public static IReadOnlyList<TruckDesign> Designs { get; } =
    [
        new TruckDesign
        {
            Key = "dune-runner", Name = "Dune Runner", Cab = CabStyle.Pickup,
            Palette = new(Hex("#E8731C"), Hex("#1E1E22"), Hex("#E8731C"), Glass, Hex("#2B2B2E"), Hex("#C9CCD1"), Rubber, Hex("#F2C230")),
            BodyLength = 4.9f, BodyWidth = 2.3f, Wheelbase = 3.2f, TrackWidth = 2.55f,
            WheelRadius = 0.8f, WheelWidth = 0.62f, SuspensionTravel = 0.6f, Mass = 2800f,
        },
        new TruckDesign
        {
            Key = "scorpion", Name = "Scorpion", Cab = CabStyle.Racer,
            Palette = new(Hex("#F4C20D"), Hex("#12A4A6"), Hex("#1B1B1F"), Glass, Hex("#3A3A40"), Hex("#1B1B1F"), Rubber, Hex("#12A4A6")),
            BodyLength = 5.2f, BodyWidth = 2.2f, BodyHeight = 0.58f, Wheelbase = 3.55f, TrackWidth = 2.6f,
            WheelRadius = 0.78f, WheelWidth = 0.58f, SuspensionTravel = 0.68f, Mass = 2600f, SpringFrequency = 1.1f,
            RearGripScale = 0.94f, BedShare = 0.34f,
        },
        new TruckDesign
        {
            Key = "ironhide", Name = "Ironhide", Cab = CabStyle.Boxy,
            Palette = new(Hex("#B3261E"), Hex("#D9D9D9"), Hex("#B3261E"), Glass, Hex("#202124"), Hex("#8E9399"), Rubber, Hex("#D9D9D9")),
            BodyLength = 5.3f, BodyWidth = 2.5f, BodyHeight = 0.8f, Wheelbase = 3.4f, TrackWidth = 2.8f,
            WheelRadius = 0.9f, WheelWidth = 0.7f, SuspensionTravel = 0.62f, Mass = 3400f, SpringFrequency = 1.2f,
            CenterOfMassHeight = -0.4f, BedShare = 0.42f,
        },
        new TruckDesign
        {
            Key = "sandstorm", Name = "Sandstorm", Cab = CabStyle.Muscle,
            Palette = new(Hex("#1F5FBF"), Hex("#F5F5F5"), Hex("#1F5FBF"), Glass, Hex("#2A2D34"), Hex("#E6E6E6"), Rubber, Hex("#E53935")),
            BodyLength = 5.0f, BodyWidth = 2.35f, BodyHeight = 0.56f, Wheelbase = 3.35f, TrackWidth = 2.65f,
            WheelRadius = 0.84f, WheelWidth = 0.64f, SuspensionTravel = 0.64f, Mass = 3000f,
            RearSteer = 0.3f, BedShare = 0.36f,
        },
        new TruckDesign
        {
            Key = "titan", Name = "Titan", Cab = CabStyle.Cabover,
            Palette = new(Hex("#6A2C91"), Hex("#9BE22D"), Hex("#6A2C91"), Glass, Hex("#1C1C20"), Hex("#9BE22D"), Rubber, Hex("#9BE22D")),
            BodyLength = 5.7f, BodyWidth = 2.6f, BodyHeight = 0.74f, Wheelbase = 3.8f, TrackWidth = 3.0f,
            WheelRadius = 0.95f, WheelWidth = 0.74f, SuspensionTravel = 0.7f, Mass = 3600f, SpringFrequency = 1.1f,
            RearSteer = 0.35f, CenterOfMassHeight = -0.45f, BedShare = 0.4f,
        },
    ];

    private static IReadOnlyList<TruckDesign>? _all;

    /// <summary>The garage's trucks in garage order, with the ratings of the truck file (read on first use).</summary>
    public static IReadOnlyList<TruckDesign> All => _all ??= TruckFile.Load(TruckFile.DefaultPath);

    /// <summary>Uses another truck file's line-up (for designers and tests).</summary>
    public static void Use(IReadOnlyList<TruckDesign> lineUp) => _all = lineUp;

    /// <summary>The design with a key, or null.</summary>
    public static TruckDesign? DesignByKey(string key) => Designs.FirstOrDefault(d => d.Key == key);

    public static int Count => All.Count;

    /// <summary>The design of truck number <paramref name="number"/> (from 1); a clear error for any other number.</summary>
    public static TruckDesign ByNumber(int number)
    {
        if (number < 1 || number > All.Count)
            throw new ArgumentOutOfRangeException(nameof(number), number, $"There are trucks 1 to {All.Count}; no truck {number}.");
        return All[number - 1];
    }
}
