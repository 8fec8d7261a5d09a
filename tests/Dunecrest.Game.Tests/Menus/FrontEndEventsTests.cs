using Dunecrest.Game.Core;

namespace Dunecrest.Game.Tests.Menus;

/// <summary>Every analytics event the front end sends, each with exactly its keys, and nothing outside the catalogue.</summary>
public sealed class FrontEndEventsTests
{
    private static readonly Dictionary<string, string[]> Catalogue = new()
    {
        ["MainMenuPlay"] = [],
        ["Rate Us"] = [],
        ["More Games"] = [],
        ["FB"] = [],
        ["Leaderboard"] = [],
        ["FreeGold"] = ["position"],
        ["PromoClicked"] = [],
        ["SelectMode"] = ["GameMode"],
        ["level_start"] = ["level_index"],
        ["SelectEnviroment"] = ["Enviroment"],
        ["UnlockEnviroment"] = ["Enviroment"],
        ["ChangeController"] = ["ControllerType"],
        ["Unlock"] = ["CarId"],
        ["Upgrade"] = ["CarId"],
        ["ShowRewardedAdd"] = ["Positon"],
    };

    [Fact]
    public void A_tour_of_the_front_end_sends_each_event_of_the_catalogue_with_exactly_its_keys()
    {
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => { p.PlayerGold = 20_000; p.PlayerCash = 5_000; });
        fe.Click("MainMenu/RateUs");
        fe.Click("MainMenu/MoreGames");
        fe.Click("MainMenu/Social");
        fe.Click("MainMenu/Leaderboard");
        fe.Click("Ranking/Card/Close");
        fe.Click("MainMenu/Promo/Game");
        fe.Click("MainMenu/FreeGold");
        fe.Click("FreeGoldPopup/Card/Close");
        fe.Click("MainMenu/Settings");
        fe.Click("Settings/Card/Steering");
        fe.Click("Settings/Card/Close");
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/FreeDrive/Select");
        fe.Click("Garage/Actions/Upgrade");
        fe.Click("CarUpgradePopup/Card/Confirm");
        fe.Click("Garage/Actions/FreeGold");
        fe.Back();
        fe.World.StepSeconds(1.5f);
        fe.Click("Garage/Next");
        fe.Click("Garage/Actions/Buy");
        fe.Click("CarUnlockPopup/Card/Confirm");
        fe.Back();
        fe.Click("ModeSelection/Career/Select");
        fe.Click("Career/Levels/Level1");
        fe.Back();
        fe.Click("Career/Environment2");
        fe.Click("EnvUnlockPopup/Card/Confirm");

        Assert.Equal(MConstants.Env_2, fe.SceneName);
        Assert.Equal(Catalogue.Keys.Order(), fe.Events.Names.Distinct().Order());
        foreach (var e in fe.Events.Events)
            Assert.True(Catalogue[e.Name].Order().SequenceEqual(e.Parameters.Keys.Order()), $"{e} carries other keys than {string.Join(", ", Catalogue[e.Name])}");
    }
}
