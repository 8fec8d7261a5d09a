using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Game.Scenes;

/// <summary>An environment as the career screen shows it.</summary>
public sealed record EnvironmentCard(string Name, string Tagline, string Icon);

/// <summary>
/// The front end's content from frontend.json: the ad services' account identifiers and the pictures of the promoted
/// games. There is one level button per level of levels.json and one environment card per entry of environments.json;
/// the trucks are the vehicle catalogue's.
/// </summary>
public sealed record FrontEndContent(
    string VideoGameId,
    string VideoGameIdOtherPlatform,
    string BannerUnit,
    string InterstitialUnit,
    int LevelButtons,
    IReadOnlyList<EnvironmentCard> Environments,
    IReadOnlyList<string> PromotionIcons)
{
    public const string FileName = "frontend.json";

    /// <summary>The garage's line-up: the vehicle catalogue's unless read from another folder.</summary>
    public IReadOnlyList<TruckDesign> Trucks { get; init; } = TruckCatalog.All;

    /// <summary>A new profile's trucks and environments; null for the shipped ones.</summary>
    public DefaultProfileContent? ProfileDefaults { get; init; }

    private static FrontEndContent? shipped;

    /// <summary>The shipped content, read once.</summary>
    public static FrontEndContent Shipped => shipped ??=
        Read(ContentFile.Load(FileName), LevelFileReader.LevelCount, ContentFile.Load(DefaultProfileContent.EnvironmentsFile));

    /// <summary>Everything the front end shows, read afresh from a designer's content folder.</summary>
    public static FrontEndContent Load(string folder)
    {
        var levels = LevelFileReader.Load(Path.Combine(folder, LevelFileReader.FileName));
        return Read(ContentFile.Load(FileName, folder), levels.Levels.Count, ContentFile.Load(DefaultProfileContent.EnvironmentsFile, folder)) with
        {
            Trucks = TruckFile.Load(Path.Combine(folder, TruckFile.FileName)),
            ProfileDefaults = DefaultProfileContent.Load(folder),
        };
    }

    public static FrontEndContent Read(ContentFile file, int levelCount, ContentFile environmentsFile)
    {
        var root = file.Root;
        root.OnlyFields("videoGameId", "videoGameIdOtherPlatform", "bannerUnit", "interstitialUnit", "promotions");
        var environments = environmentsFile.Entries("environments", DefaultProfileContent.MaxEnvironments)
            .Select(e => new EnvironmentCard(e.Text("name"), e.Text("tagline"), e.Text("icon"))).ToList();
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
