using Dunecrest.Game.Core;

namespace Dunecrest.Game.Scenes;

/// <summary>A truck as the front end shows it: its name and colours.</summary>
public sealed record GarageTruckLook(string Name, Vector4 Body, Vector4 Trim);

/// <summary>An environment as the career screen shows it.</summary>
public sealed record EnvironmentLook(string Name, string Tagline);

/// <summary>
/// The front end's content from frontend.json: the ad services' account identifiers, the number of level buttons,
/// and the names, colours and pictures the screens show.
/// </summary>
public sealed record FrontEndContent(
    string VideoGameId,
    string VideoGameIdOtherPlatform,
    string BannerUnit,
    string InterstitialUnit,
    int LevelButtons,
    IReadOnlyList<GarageTruckLook> Trucks,
    IReadOnlyList<EnvironmentLook> Environments,
    IReadOnlyList<string> PromotionIcons)
{
    public const string FileName = "frontend.json";

    private static FrontEndContent? shipped;

    /// <summary>The shipped content, read once.</summary>
    public static FrontEndContent Shipped => shipped ??= Read(ContentFile.Load(FileName));

    public static FrontEndContent Read(ContentFile file)
    {
        var root = file.Root;
        var trucks = file.Entries("trucks").Select(e => new GarageTruckLook(e.Text("name"), Hex(e, "body"), Hex(e, "trim"))).ToList();
        if (trucks.Count != DefaultProfileContent.TruckCount)
            throw root.Problem("trucks", $"expected {DefaultProfileContent.TruckCount} entries, found {trucks.Count}");
        var environments = file.Entries("environments").Select(e => new EnvironmentLook(e.Text("name"), e.Text("tagline"))).ToList();
        if (environments.Count != DefaultProfileContent.EnvironmentCount)
            throw root.Problem("environments", $"expected {DefaultProfileContent.EnvironmentCount} entries, found {environments.Count}");
        var icons = file.Entries("promotions").Select(e => e.Text("icon")).ToList();
        return new FrontEndContent(
            root.Text("videoGameId"), root.Text("videoGameIdOtherPlatform"), root.Text("bannerUnit"), root.Text("interstitialUnit"),
            root.Int("levelButtons", 1, 15), trucks, environments, icons);
    }

    private static Vector4 Hex(ContentEntry entry, string field)
    {
        var text = entry.Text(field);
        return Colors.TryFromHex(text, out var color) ? color : throw entry.Problem(field, $"expected a colour such as \"#F5A623\", found \"{text}\"");
    }
}
