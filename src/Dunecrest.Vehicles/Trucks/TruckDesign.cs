
namespace Dunecrest.Vehicles.Trucks;

/// <summary>The shape of the cab that sits on the body: each truck has its own silhouette.</summary>
public enum CabStyle
{
    /// <summary>A classic pickup cab with a sloped windscreen.</summary>
    Pickup,
    /// <summary>A low, wide racer cab set back, with a roll cage look.</summary>
    Racer,
    /// <summary>A tall, square work cab.</summary>
    Boxy,
    /// <summary>A long bonnet and a low roof.</summary>
    Muscle,
    /// <summary>A flat-fronted cab over the front axle.</summary>
    Cabover,
}

/// <summary>The truck's colours (linear RGBA 0–1).</summary>
public readonly record struct TruckPalette(Vector4 Body, Vector4 Accent, Vector4 Cab, Vector4 Glass, Vector4 Chassis, Vector4 Rim, Vector4 Tyre, Vector4 Suspension);

/// <summary>
/// One of the garage's trucks as data: size, colours, wheels and suspension, mass and character. Handling comes from
/// this together with the garage ratings (see <see cref="HandlingFactory"/>).
/// Distances in metres in the truck's frame (+Z forward, +Y up); the origin is the centre of the suspension mounts.
/// </summary>
public sealed record TruckDesign
{
    /// <summary>Truck number in the garage, from 1 (its place in the truck file).</summary>
    public int Number { get; init; }

    /// <summary>The name the truck file uses for this design.</summary>
    public required string Key { get; init; }
    public required string Name { get; init; }
    public required CabStyle Cab { get; init; }
    public required TruckPalette Palette { get; init; }

    /// <summary>Length and width of the body shell.</summary>
    public required float BodyLength { get; init; }
    public required float BodyWidth { get; init; }
    /// <summary>Height of the body shell's sides.</summary>
    public float BodyHeight { get; init; } = 0.68f;

    /// <summary>Distance between the axles and between the left and right wheel centres.</summary>
    public required float Wheelbase { get; init; }
    public required float TrackWidth { get; init; }

    public required float WheelRadius { get; init; }
    public required float WheelWidth { get; init; }
    public required float SuspensionTravel { get; init; }

    /// <summary>Share of the body length given to the bed at the back (the rest is bonnet and cab).</summary>
    public float BedShare { get; init; } = 0.38f;

    public required float Mass { get; init; }

    /// <summary>Suspension corner frequency, Hz.</summary>
    public float SpringFrequency { get; init; } = 1.15f;

    /// <summary>Rear steering share at low speed.</summary>
    public float RearSteer { get; init; }

    /// <summary>Rear grip relative to the front.</summary>
    public float RearGripScale { get; init; } = 0.97f;

    /// <summary>Height of the centre of mass relative to the mounts (negative: below them, nearer the axles).</summary>
    public float CenterOfMassHeight { get; init; } = -0.35f;

    /// <summary>The ratings of the truck as delivered, before upgrades, from the truck file.</summary>
    public TruckStats DefaultStats { get; init; }

    /// <summary>Height of the body shell's floor above the mounts: the tyre tops tuck under the fenders at full compression.</summary>
    public float BodyFloor => WheelRadius * 0.82f + 0.1f;
}
