namespace Dunecrest.Vehicles;

/// <summary>Names under which the truck's clips are kept in the audio system's clip library.</summary>
public static class TruckSoundNames
{
    public const string Engine = "engine";
    public const string EngineLoad = "engine-load";
    public const string GearShift = "gear";
    public const string TyreSand = "tyre-sand";
    public const string TyreRoad = "tyre-road";
    public const string TyreWater = "tyre-water";
    public const string TyreSnow = "tyre-snow";
    public const string Thump = "thump";

    public static IReadOnlyList<string> All { get; } = [Engine, EngineLoad, GearShift, TyreSand, TyreRoad, TyreWater, TyreSnow, Thump];
}
