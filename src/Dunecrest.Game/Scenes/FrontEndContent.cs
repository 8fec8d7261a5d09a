using Dunecrest.Game.Core;
using Dunecrest.Game.Level;

namespace Dunecrest.Game.Scenes;

/// <summary>An environment as the career screen shows it.</summary>
public sealed record EnvironmentLook(string Name, string Tagline);

/// <summary>
/// The front end's content from frontend.json: the ad services' account identifiers and the names and pictures the
/// screens show. There is one level button per level of levels.json; the trucks are the vehicle catalogue's.
/// </summary>
public sealed record FrontEndContent(
    string VideoGameId,
    string VideoGameIdOtherPlatform,
    string BannerUnit,
    string InterstitialUnit,
    int LevelButtons,
    IReadOnlyList<EnvironmentLook> Environments,
    IReadOnlyList<string> PromotionIcons)
{
    public const string FileName = "frontend.json";

    private static FrontEndContent? shipped;

    /// <summary>The shipped content, read once.</summary>
    public static FrontEndContent Shipped => shipped ??= Read(ContentFile.Load(FileName), LevelFileReader.LevelCount);

    public static FrontEndContent Read(ContentFile file, int levelCount)
    {
        var root = file.Root;
        root.OnlyFields("videoGameId", "videoGameIdOtherPlatform", "bannerUnit", "interstitialUnit", "environments", "promotions");
        var environments = file.Entries("environments").Select(e =>
        {
            e.OnlyFields("name", "tagline");
            return new EnvironmentLook(e.Text("name"), e.Text("tagline"));
        }).ToList();
        if (environments.Count != DefaultProfileContent.EnvironmentCount)
            throw root.Problem("environments", $"expected {DefaultProfileContent.EnvironmentCount} entries, found {environments.Count}");
        var icons = file.Entries("promotions").Select(e =>
        {
            e.OnlyFields("icon");
            return e.Text("icon");
        }).ToList();
        return new FrontEndContent(
            root.Text("videoGameId"), root.Text("videoGameIdOtherPlatform"), root.Text("bannerUnit"), root.Text("interstitialUnit"),
            levelCount, environments, icons);
    }

}
