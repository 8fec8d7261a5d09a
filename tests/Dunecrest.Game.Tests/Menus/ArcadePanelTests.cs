using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Services;

namespace Dunecrest.Game.Tests.Menus;

/// <summary>The arcade panel as a player meets it: what a locked truck may do, and the garage's one truck on the stand.</summary>
public sealed class ArcadePanelTests
{
    private static FrontEnd InArcade(Action<PlayerDataSerializeable>? profile = null)
    {
        var fe = new FrontEnd(AdsMode.Test, profile: profile);
        fe.Click("MainMenu/Arcade");
        return fe;
    }

    /// <summary>Browses the arcade garage to the locked second truck and goes back to the start panel with it selected.</summary>
    private static void PickTheLockedSecondTruck(FrontEnd fe)
    {
        fe.Click("Arcade/Start/Garage");
        fe.Click("Arcade/Garage/Next");
        Assert.True(fe.Profile.CarsList![1].isLocked);
        fe.Click("Arcade/Garage/Done");
    }

    [Theory]
    [InlineData("Arcade/Modes/Card/Track1", 100)]
    [InlineData("Arcade/Modes/Card/Track2", 100)]
    [InlineData("Arcade/Modes/Card/Track1", 3500)]
    public void A_locked_truck_starts_no_track_and_is_offered_for_sale_instead(string track, int gold)
    {
        using var fe = InArcade(p => p.PlayerGold = gold);
        PickTheLockedSecondTruck(fe);
        fe.Click("Arcade/Start/Modes");

        fe.Click(track);
        fe.World.Step(2);

        Assert.Equal(SceneNames.UIScene, fe.SceneName);
        bool affordable = gold >= fe.Profile.CarsList![1].UnlockPrice;
        // As in the main garage: the purchase popup when the gold suffices, else what is missing.
        Assert.Equal(affordable, fe.IsShown("Arcade/CarUnlock/Card/Confirm"));
        Assert.Equal(affordable ? [] : [SubMenuNames.OUT_OF_CASH], fe.OpenSubMenus);
        Assert.Equal(2, fe.Profile.CurrentSelectedVehicle);
    }

    [Fact]
    public void The_arcade_purchase_confirmed_with_too_little_gold_buys_nothing_and_shows_what_is_missing()
    {
        using var fe = InArcade(p => p.PlayerGold = 3500);
        PickTheLockedSecondTruck(fe);
        fe.Click("Arcade/Start/Modes");
        fe.Click("Arcade/Modes/Card/Track1");
        Assert.True(fe.IsShown("Arcade/CarUnlock/Card/Confirm"));
        fe.Profile.PlayerGold = 1000;

        fe.World.Scene.FindComponents<CarUnlockPopupMenu>(includeInactive: true).Single(m => m.arcade != null).Confirm();

        Assert.Equal(1000, fe.Profile.PlayerGold);
        Assert.True(fe.Profile.CarsList![1].isLocked);
        Assert.False(fe.IsShown("Arcade/CarUnlock/Card/Confirm"));
        Assert.Equal([SubMenuNames.OUT_OF_CASH], fe.OpenSubMenus);
        Assert.Equal("2000", fe.TextAt("OutOfCash/Card/Need/Value"));
    }

    [Fact]
    public void A_truck_bought_from_the_track_choice_races_at_once()
    {
        using var fe = InArcade(p => p.PlayerGold = 3500);
        PickTheLockedSecondTruck(fe);
        fe.Click("Arcade/Start/Modes");
        fe.Click("Arcade/Modes/Card/Track1");

        fe.Click("Arcade/CarUnlock/Card/Confirm");
        Assert.Equal(500, fe.SavedProfile().PlayerGold);
        Assert.False(fe.SavedProfile().CarsList![1].isLocked);
        fe.Click("Arcade/Modes/Card/Track1");
        fe.World.Step(2);

        Assert.Equal(SceneNames.RaceTrack1, fe.SceneName);
        Assert.Equal(Dunecrest.Vehicles.Trucks.TruckCatalog.All[1].Name, fe.World.Scene.FindWithTag("Player")!.Name);
        Assert.Empty(fe.World.Errors);
    }

    [Fact]
    public void An_unlocked_truck_still_goes_straight_to_its_track()
    {
        using var fe = InArcade();
        fe.Click("Arcade/Start/Modes");
        fe.Click("Arcade/Modes/Card/Track2");
        fe.World.Step(2);
        Assert.Equal(SceneNames.RaceTrack2, fe.SceneName);
    }

    /// <summary>
    /// An arcade race after choosing career level 12 from the level screen, whose career band pays 8000 to 10000 gold:
    /// it ends at <paramref name="place"/>, finished or not, and pays the arcade's own reward for that.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void An_arcade_race_pays_the_arcades_reward_for_its_place_never_the_careers(bool finished, int place)
    {
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => { p.LastUnlockedLevel = 12; p.currentSelectLevel = 12; });
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/Career/Select");
        fe.Click("Career/Levels/Level12");
        Assert.Equal(12, MConstants.CurrentLevelNumber);
        fe.Click("Header/Home");
        fe.Click("MainMenu/Arcade");
        fe.Click("Arcade/Start/Modes");
        fe.Click("Arcade/Modes/Card/Track1");
        fe.World.Step(5);
        Assert.Equal(SceneNames.RaceTrack1, fe.SceneName);
        int gold = fe.Profile.PlayerGold, cash = fe.Profile.PlayerCash, xp = fe.Profile.xpoints;

        var hud = Dunecrest.Game.Hud.HudMenuManager.instance!;
        hud.updatePos(place);
        if (finished) hud.GameComplete();
        else hud.GameOver();
        fe.World.StepSeconds(3f);

        var results = fe.World.Scene.FindComponent<Dunecrest.Game.Hud.GameOverMenuManager>(includeInactive: true)!;
        var reward = Dunecrest.Game.Hud.ArcadeRewards.Shipped.For(finished, place);
        Assert.True(reward.Gold.Contains(results.GoldPaid), $"{results.GoldPaid} gold is outside {reward.Gold}");
        Assert.True(reward.Cash.Contains(results.CashPaid), $"{results.CashPaid} cash is outside {reward.Cash}");
        Assert.True(reward.Experience.Contains(results.ExperiencePaid), $"{results.ExperiencePaid} experience is outside {reward.Experience}");
        Assert.Equal(results.GoldPaid.ToString(), fe.TextAt("GameOverScreen/Panel/Rewards/GoldRow/Gold"));
        Assert.Equal((gold + results.GoldPaid, cash + results.CashPaid, xp + results.ExperiencePaid),
            (fe.SavedProfile().PlayerGold, fe.SavedProfile().PlayerCash, fe.SavedProfile().xpoints));
        Assert.Equal(12, fe.SavedProfile().LastUnlockedLevel);
    }

    /// <summary>The trucks of the arcade garage shown now, by number.</summary>
    private static int[] TrucksOnTheStand(FrontEnd fe) =>
        Enumerable.Range(1, Dunecrest.Vehicles.Trucks.TruckCatalog.Count).Where(n => fe.IsShown($"Arcade/Garage/Truck{n}/Name")).ToArray();

    [Theory]
    [InlineData("Done")]
    [InlineData("Close")]
    [InlineData("Back")]
    public void Leaving_the_arcade_garage_on_a_locked_truck_and_coming_back_shows_one_truck(string leaveBy)
    {
        using var fe = InArcade(p => p.PlayerGold = 100);
        fe.Click("Arcade/Start/Garage");
        Assert.Equal([1], TrucksOnTheStand(fe));
        fe.Click("Arcade/Garage/Next");
        Assert.Equal([2], TrucksOnTheStand(fe));

        switch (leaveBy)
        {
            case "Done": fe.Click("Arcade/Garage/Done"); break;
            case "Close": fe.Click("Arcade/Close"); fe.Click("MainMenu/Arcade"); break;
            default: fe.Back(); break;
        }
        if (!fe.IsShown("Arcade/Garage/Done")) fe.Click("Arcade/Start/Garage");

        // The locked truck gives way to the last unlocked one, alone on the stand.
        Assert.Equal([1], TrucksOnTheStand(fe));
        Assert.Equal(1, fe.Profile.CurrentSelectedVehicle);
        fe.World.StepSeconds(0.3f);
        fe.Click("Arcade/Garage/Previous");
        Assert.Equal([Dunecrest.Vehicles.Trucks.TruckCatalog.Count], TrucksOnTheStand(fe));
    }

    [Fact]
    public void Each_arcade_truck_is_a_picture_of_its_own_model_drawn_when_shown_and_then_kept()
    {
        using var fe = InArcade();
        // The arcade stands over the front end's world in place of the main menu.
        Assert.False(fe.IsShown("MainMenu/Play"));
        var portraits = fe.World.Scene.FindComponents<CachedPortrait>(includeInactive: true).ToList();
        Assert.All(portraits, p => Assert.False(p.IsBuilt));

        fe.Click("Arcade/Start/Garage");
        var first = fe.Widget<Dunecrest.Engine.UI.Image>("Arcade/Garage/Truck1/Stage/Picture");
        var camera = fe.World.Scene.FindComponents<Camera>(includeInactive: true).Single(c => c.RenderTarget == first.Sprite!.RenderTexture);
        Assert.True(camera.Enabled);
        fe.World.Step(3);
        // Drawn once into its own texture, then kept: the camera rests while the picture stays.
        Assert.False(camera.Enabled);
        Assert.Equal(Dunecrest.Vehicles.Trucks.TruckCatalog.All[0].Name, ModelIn(camera));
        Assert.Single(portraits, p => p.IsBuilt);

        fe.World.StepSeconds(0.3f);
        fe.Click("Arcade/Garage/Next");
        var second = fe.Widget<Dunecrest.Engine.UI.Image>("Arcade/Garage/Truck2/Stage/Picture");
        var secondCamera = fe.World.Scene.FindComponents<Camera>(includeInactive: true).Single(c => c.RenderTarget == second.Sprite!.RenderTexture);
        Assert.NotSame(first.Sprite!.RenderTexture, second.Sprite!.RenderTexture);
        Assert.Equal(Dunecrest.Vehicles.Trucks.TruckCatalog.All[1].Name, ModelIn(secondCamera));
        Assert.True(secondCamera.Enabled);
        Assert.False(camera.Enabled);
        Assert.Empty(fe.World.Errors);
    }

    /// <summary>The name of the truck model standing in front of a portrait camera (its sibling under the portrait's holder).</summary>
    private static string ModelIn(Camera camera)
    {
        var holder = camera.Transform.Parent!;
        var model = holder.Find("Model")!;
        return model.GetChild(0).SceneObject.Name;
    }

    [Fact]
    public void A_won_arcade_race_shows_its_time_on_the_ranking_and_on_its_track_card()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        fe.Click("MainMenu/Arcade");
        fe.Click("Arcade/Start/Modes");
        Assert.Equal("NO TIME YET", fe.TextAt("Arcade/Modes/Card/Track2/Best"));
        fe.Click("Arcade/Modes/Card/Track2");
        fe.World.Step(5);
        fe.World.StepSeconds(4f);
        Dunecrest.Game.Hud.HudMenuManager.instance!.GameComplete();
        fe.World.StepSeconds(3f);
        float time = RunRecordsStore.Instance!.Records.BestForTrack(SceneNames.RaceTrack2)!.Value;
        string shown = Dunecrest.Game.Hud.RunTimeText.FloatToTime(time, "0:00.00");

        fe.Click("GameOverScreen/Panel/Home");
        fe.World.Step(3);
        Assert.Equal(SceneNames.UIScene, fe.SceneName);
        fe.Click("MainMenu/Leaderboard");
        Assert.Equal(shown, fe.TextAt("Ranking/Card/Track2/Time"));
        Assert.Equal(Dunecrest.Game.Menus.RankingPanel.NoTime, fe.TextAt("Ranking/Card/Track1/Time"));
        fe.Click("Ranking/Card/Close");
        fe.Click("MainMenu/Arcade");
        fe.Click("Arcade/Start/Modes");
        Assert.Equal("BEST " + shown, fe.TextAt("Arcade/Modes/Card/Track2/Best"));
    }
}
