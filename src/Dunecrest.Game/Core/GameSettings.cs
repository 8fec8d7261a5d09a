namespace Dunecrest.Game.Core;

/// <summary>The account settings of the game (store and social links) from settings.json.</summary>
public sealed record GameSettings(string RateUsLink, string MoreGamesLink, string SocialPageLink)
{
    public const string FileName = "settings.json";

    private static GameSettings? current;

    /// <summary>The shipped settings, read on first use.</summary>
    public static GameSettings Current => current ??= Load(ContentFile.Load(FileName));

    public static GameSettings Load(ContentFile file)
    {
        var root = file.Root;
        root.OnlyFields("rateUsLink", "moreGamesLink", "socialPageLink");
        return new GameSettings(
            root.HttpsLink("rateUsLink"),
            root.HttpsLink("moreGamesLink"),
            root.HttpsLink("socialPageLink"));
    }
}
