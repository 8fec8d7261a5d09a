namespace Dunecrest.Game.Core;

/// <summary>One of the maker's other games that the promotion banner offers.</summary>
public sealed record PromotedGame(int Id, string Name, string GameLink, bool IsPromoClicked);

/// <summary>The promoted games, from promotions.json; their number, title, store link and starting clicked flag.</summary>
public static class PromotionContent
{
    public const string FileName = "promotions.json";

    public static IReadOnlyList<PromotedGame> Load(string? folder = null) => Read(ContentFile.Load(FileName, folder));

    public static IReadOnlyList<PromotedGame> Read(ContentFile file)
    {
        var entries = file.Entries("promotions");
        file.Root.OnlyFields("promotions");
        var games = new List<PromotedGame>();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            e.OnlyFields("id", "name", "gameLink", "isPromoClicked");
            games.Add(new PromotedGame(DefaultProfileContent.NumberedId(e, i), e.Text("name"), e.HttpsLink("gameLink"), e.Bool("isPromoClicked")));
        }
        return games;
    }
}
