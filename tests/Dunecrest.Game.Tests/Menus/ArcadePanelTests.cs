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
}
