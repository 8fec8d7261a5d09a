namespace Dunecrest.Game.Audio;

/// <summary>Names under which the game's own clips are kept in the audio system's clip library.</summary>
public static class GameSoundNames
{
    public const string Skid = "skid";
    public const string PickChime = "pick";
    public const string Coin = "coin";
    public const string WinJingle = "win";
    public const string Explosion = "explosion";
    public const string Click = "click";
    public const string Knock = "knock";

    public static IReadOnlyList<string> All { get; } = [Skid, PickChime, Coin, WinJingle, Explosion, Click, Knock];
}
