namespace Dunecrest.Engine.Audio.Synthesis;

/// <summary>Names under which the synthesised clips are kept in the audio system's clip library.</summary>
public static class SoundNames
{
    public const string Engine = "engine";
    public const string Skid = "skid";
    public const string PickChime = "pick";
    public const string Coin = "coin";
    public const string WinJingle = "win";
    public const string Explosion = "explosion";
    public const string Click = "click";
    public const string EngineLoad = "engine-load";
    public const string GearShift = "gear";
    public const string TyreSand = "tyre-sand";
    public const string TyreRoad = "tyre-road";
    public const string TyreWater = "tyre-water";
    public const string TyreSnow = "tyre-snow";
    public const string Thump = "thump";
    public const string Knock = "knock";

    public static IReadOnlyList<string> All { get; } =
        [Engine, Skid, PickChime, Coin, WinJingle, Explosion, Click, EngineLoad, GearShift, TyreSand, TyreRoad, TyreWater, TyreSnow, Thump, Knock];
}
