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

    /// <summary>Scenery knocked down by a truck: wood snapping, a soft thud (cacti, small rocks), a metal clang.</summary>
    public const string WoodSnap = "snap";
    public const string SoftThud = "thud";
    public const string MetalClang = "clang";

    public static IReadOnlyList<string> All { get; } = [Skid, PickChime, Coin, WinJingle, Explosion, Click, Knock, WoodSnap, SoftThud, MetalClang];
}
