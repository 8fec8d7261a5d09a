/*
 * Holds the shipped content to three things: it loads, its prices fit what a player earns, and
 * broken content is refused with a message saying where. The price tests add up the lowest and
 * highest possible rewards instead of drawing any, so chance plays no part. The refusal tests pair
 * a JSON text with the start of its message, and the file name chooses the reader.
 */
using Dunecrest.Engine.Content;
using Dunecrest.Game.Core;

namespace Dunecrest.Game.Tests.Core;

public sealed class ContentTests
{
    [Fact]
    public void The_shipped_content_loads()
    {
        var profile = DefaultProfileContent.Load();
        // The counts are exact, so adding a truck or an environment to the shipped files means
        // changing them here.
        Assert.Equal(5, profile.Trucks.Count);
        Assert.Equal(3, profile.Environments.Count);
        Assert.InRange(PromotionContent.Load().Count, 3, 8);
        Assert.StartsWith("https://", GameSettings.Current.RateUsLink);
        Assert.Equal(GameSettings.Current.RateUsLink, MConstants.RATE_US);
    }

    /// <summary>Gold for a win on level n is drawn from these bands; cash after every run from 500 to 999.</summary>
    private static (int Low, int High) WinGold(int level) => level switch
    {
        <= 3 => (550, 699),
        <= 6 => (1700, 1999),
        <= 9 => (3000, 3499),
        <= 12 => (8000, 9999),
        _ => (7500, 8999),
    };

    [Fact]
    public void A_player_who_wins_in_order_affords_truck_2_after_level_4_and_truck_5_at_level_12()
    {
        // The list counts from 0 and the trucks from 1: trucks[1] is truck 2 and trucks[4] is
        // truck 5.
        var trucks = DefaultProfileContent.Load().Trucks;
        int startGold = new PlayerData().PlayerGold;

        // Lowest and highest gold after winning levels 1..n, when the earlier trucks have been bought along the way.
        (int Low, int High) GoldAfter(int levels, int trucksBought)
        {
            // Take begins with truck 1, so its price is subtracted too; trucksBought = 4 takes off
            // the prices of trucks 1 to 4.
            int spent = trucks.Take(trucksBought).Sum(t => t.UnlockPrice);
            var range = Enumerable.Range(1, levels).Select(WinGold);
            return (startGold + range.Sum(r => r.Low) - spent, startGold + range.Sum(r => r.High) - spent);
        }

        // The richest player must still fall short and the poorest must have enough. Three wins
        // pay at most 3 * 699 = 2097 and four at least 3 * 550 + 1700 = 3350, so the price of
        // trucks 1 and 2 together, less the starting gold, must lie above 2097 and at most at
        // 3350.
        Assert.True(GoldAfter(3, 1).High < trucks[1].UnlockPrice, "truck 2 must not be affordable before level 4");
        Assert.True(GoldAfter(4, 1).Low >= trucks[1].UnlockPrice, "truck 2 must be affordable after level 4");
        // The same squeeze is tighter here: eleven wins pay at most 38589 and twelve at least
        // 39750. The prices of all five trucks, less the starting gold, must fit between them, so
        // changing one price or one band can break it.
        Assert.True(GoldAfter(11, 4).High < trucks[4].UnlockPrice, "truck 5 must not be affordable before level 12");
        Assert.True(GoldAfter(12, 4).Low >= trucks[4].UnlockPrice, "truck 5 must be affordable after level 12");
        // An upgrade costs at least the lowest cash of one run, 500, and at most the highest cash
        // of two, 1998.
        Assert.All(trucks, t => Assert.InRange(t.UpgradePrice, 500, 2 * 999));
        // Five upgrades of a tenth multiply the speed by about 1.61, so a truck may start at no
        // more than about 136.
        Assert.All(trucks, t => Assert.True(t.Speed * MathF.Pow(1.1f, 5) <= 220, "fully upgraded speed stays on the garage's scale"));
    }

    [Fact]
    public void Arcade_races_pay_less_than_the_first_career_level_and_less_for_each_lower_place()
    {
        var rewards = Dunecrest.Game.Hud.ArcadeRewards.Shipped;
        // Compares the best gold of a first place with the worst of a level 1 win, 550, so no draw
        // can reverse the order.
        Assert.True(rewards.For(true, 1).Gold.To <= WinGold(1).Low, "a first place must pay less than the first career level");
        // Places count from 1. The bands of neighbouring places may touch but not overlap: the
        // most a place pays is no more than the least the place above it pays.
        for (int place = 2; place <= rewards.ByPlace.Count; place++)
            Assert.True(rewards.For(true, place).Gold.To <= rewards.For(true, place - 1).Gold.From, $"place {place} pays as much as place {place - 1}");
        Assert.True(rewards.Unfinished.Gold.To <= rewards.For(true, rewards.ByPlace.Count).Gold.From, "an unfinished race pays as much as the last place");
    }

    /// <summary>
    /// Each row is a file name, its text and the start of the expected message. Most rows spoil a
    /// valid text with Replace, which does nothing if the wording of Trucks or Arcade changes; the
    /// text then loads and the row fails for want of an exception. Where an edit hits several
    /// trucks, as removing isFullyUpgraded does, the message names the first.
    /// </summary>
    public static TheoryData<string, string, string> BadContent => new()
    {
        { "trucks.json", "{ \"trucks\": [ ", "trucks.json: not valid JSON" },
        { "trucks.json", "[]", "trucks.json: expected a JSON object at the top" },
        { "trucks.json", "{ \"lorries\": [] }", "trucks.json: top level: field 'trucks': missing" },
        { "trucks.json", Trucks(5).Replace("\"id\": 3,", "\"id\": 7,"), "trucks.json: trucks[2]: field 'id': expected 3" },
        { "trucks.json", Trucks(5).Replace("\"speed\": 104", "\"speed\": \"fast\""), "trucks.json: trucks[4]: field 'speed': expected a number, found the text \"fast\"" },
        { "trucks.json", Trucks(5).Replace("\"upgradeLevel\": 0, \"speed\": 101", "\"upgradeLevel\": 9, \"speed\": 101"), "trucks.json: trucks[1]: field 'upgradeLevel': expected a whole number from 0 to 5, found 9" },
        { "trucks.json", Trucks(5).Replace("\"isFullyUpgraded\": false }", "}"), "trucks.json: trucks[0]: field 'isFullyUpgraded': missing" },
        { "trucks.json", Trucks(0), "trucks.json: top level: field 'trucks': expected at least one entry, found none" },
        { "trucks.json", Trucks(DefaultProfileContent.MaxTrucks + 1), $"trucks.json: top level: field 'trucks': expected at most {DefaultProfileContent.MaxTrucks} entries, found {DefaultProfileContent.MaxTrucks + 1}" },
        { "trucks.json", Trucks(5).Replace("\"id\": 2, \"design\": \"titan\"", "\"id\": 2, \"design\": \"tractor\""), "trucks.json: trucks[1]: field 'design': no truck design 'tractor'" },
        { "trucks.json", Trucks(5).Replace("\"isLocked\": false", "\"isLocked\": true"), "trucks.json: trucks[0]: field 'isLocked': truck 1 must start unlocked" },
        { "environments.json", "{ \"environments\": [ { \"id\": 1, \"unlockPrice\": -5, \"isLocked\": false }, {}, {} ] }", "environments.json: environments[0]: field 'unlockPrice': expected a whole number from 0" },
        { "promotions.json", "{ \"promotions\": [ { \"id\": 1, \"name\": \"A\", \"gameLink\": \"http://a.example/\", \"isPromoClicked\": false } ] }", "promotions.json: promotions[0]: field 'gameLink': expected an absolute https: link, found \"http://a.example/\"" },
        { "promotions.json", "{ \"promotions\": [ 3 ] }", "promotions.json: promotions[0]: expected an object, found the number 3" },
        { "settings.json", "{ \"rateUsLink\": \"https://a.example/r\", \"moreGamesLink\": \"javascript:alert(1)\", \"socialPageLink\": \"https://a.example/s\" }", "settings.json: top level: field 'moreGamesLink': expected an absolute https: link" },
        { "arcade.json", Arcade.Replace("\"goldTo\": 300", "\"goldTo\": 100"), "arcade.json: byPlace[0]: field 'goldTo': expected at least goldFrom (200), found 100" },
        { "arcade.json", Arcade.Replace("\"xpFrom\": 5,", ""), "arcade.json: unfinished: field 'xpFrom': missing" },
        { "arcade.json", "{ \"byPlace\": [], \"unfinished\": {} }", "arcade.json: top level: field 'byPlace': expected at least one entry" },
        { "arcade.json", "{ \"byPlace\": [ { \"goldFrom\": 1, \"goldTo\": 2, \"cashFrom\": 1, \"cashTo\": 2, \"xpFrom\": 1, \"xpTo\": 2 } ], \"unfinished\": 5 }", "arcade.json: top level: field 'unfinished': expected an object, found the number 5" },
    };

    /// <summary>
    /// A valid arcade file. 300 occurs once as a goldTo and 5 once as an xpFrom, so each Replace in
    /// the table touches a single entry.
    /// </summary>
    private const string Arcade = """
        { "byPlace": [ { "goldFrom": 200, "goldTo": 300, "cashFrom": 1, "cashTo": 2, "xpFrom": 1, "xpTo": 2 } ],
          "unfinished": { "goldFrom": 1, "goldTo": 2, "cashFrom": 1, "cashTo": 2, "xpFrom": 5, "xpTo": 6 } }
        """;

    [Theory]
    [MemberData(nameof(BadContent))]
    public void Bad_content_is_refused_with_a_message_naming_file_entry_and_field(string file, string json, string message)
    {
        // Parsing happens inside the action, so text that is not JSON at all also throws where
        // Assert.Throws can catch it. A file name without an arm of its own is read as settings.
        Action load = file switch
        {
            "trucks.json" => () => DefaultProfileContent.ReadTrucks(ContentFile.Parse(file, json)),
            "environments.json" => () => DefaultProfileContent.ReadEnvironments(ContentFile.Parse(file, json)),
            "promotions.json" => () => PromotionContent.Read(ContentFile.Parse(file, json)),
            "arcade.json" => () => Dunecrest.Game.Hud.ArcadeRewards.Read(ContentFile.Parse(file, json)),
            _ => () => GameSettings.Load(ContentFile.Parse(file, json)),
        };

        var error = Assert.Throws<ContentException>(load);
        // Only the start is compared, so a row may leave out the end of a message, such as the
        // value that was found.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void Parsing_errors_name_the_file()
    {
        // Assert.Throws wants exactly this type, so the file system's own exception must not come
        // through for a missing file.
        var error = Assert.Throws<ContentException>(() => ContentFile.Load("no-such-file.json"));
        Assert.StartsWith("no-such-file.json: cannot be read", error.Message);
    }

    /// <summary>
    /// Builds a valid trucks file whose figures tell the trucks apart, so the table can spoil one
    /// by its value: speed is 99 + i, which makes 101 truck 2 and 104 truck 5. The price is 0 for
    /// truck 1 and rises by 1000 a truck. Only truck 1 is unlocked, and a count of 0 gives an empty
    /// list.
    /// </summary>
    private static string Trucks(int count) =>
        "{ \"trucks\": [" + string.Join(",", Enumerable.Range(1, count).Select(i =>
            $"{{ \"id\": {i}, \"design\": \"titan\", \"unlockPrice\": {i * 1000 - 1000}, \"upgradePrice\": 500, \"upgradeLevel\": 0, \"speed\": {99 + i}, \"acceleration\": 20, \"control\": 40, \"n2o\": 30, \"isLocked\": {(i == 1 ? "false" : "true")}, \"isFullyUpgraded\": false }}")) + "] }";
}
