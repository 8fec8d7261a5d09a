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

    public static IReadOnlyList<string> All { get; } = [Engine, Skid, PickChime, Coin, WinJingle, Explosion, Click];
}
