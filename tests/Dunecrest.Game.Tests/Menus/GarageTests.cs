/*
 * Drives the garage screen through a whole front end and checks what the player sees, what the
 * profile holds and what was saved. Each test enters through InGarage, which can edit the profile,
 * then clicks widgets by path and reads back texts, visibility, open sub menus or model states.
 * Truck numbers in the profile start at 1 while CarsList and GarageCars start at 0, so truck n
 * sits at index n - 1. OutOfCashMenu.isCarBuy is static and so outlives a front end.
 */
using Dunecrest.Engine.UI;
using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;

namespace Dunecrest.Game.Tests.Menus;

/// <summary>The garage through its screen: browsing, the stand, buying and upgrading with their popups and figures.</summary>
public sealed class GarageTests
{
    /// <summary>
    /// The profile edit goes to the constructor, so it is in place before the first click. The menu
    /// check stops a test here if the route through free drive no longer ends in the garage. The
    /// caller disposes the result.
    /// </summary>
    private static FrontEnd InGarage(Action<PlayerDataSerializeable>? profile = null)
    {
        var fe = new FrontEnd(AdsMode.NoFill, profile: profile);
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/FreeDrive/Select");
        Assert.Equal(MenuNames.VEHICLE_MENU, fe.Navigator.currentMenuName);
        return fe;
    }

    /// <summary>
    /// Gives access to state that no widget path reaches, such as IsChanging and the truck models
    /// in GarageCars.
    /// </summary>
    private static VehicleMenuManager Garage(FrontEnd fe) => fe.Menu(MenuNames.VEHICLE_MENU).GetComponent<VehicleMenuManager>()!;

    [Fact]
    public void Buying_a_truck_takes_its_price_in_gold_after_the_popup_confirms()
    {
        // Truck 2 costs 3000, so 5000 gold leaves 2000. The 900 cash is there to show that a truck
        // purchase does not touch it.
        using var fe = InGarage(p => { p.PlayerGold = 5000; p.PlayerCash = 900; p.CurrentSelectedVehicle = 2; });
        Assert.True(fe.IsShown("Garage/Actions/Buy"));
        Assert.False(fe.IsShown("Garage/Actions/Upgrade"));
        Assert.True(fe.IsShown("Garage/LockBadge"));
        Assert.Equal("3000", fe.TextAt("Garage/Actions/Buy/Price/Value"));

        fe.Click("Garage/Actions/Buy");
        Assert.Equal([SubMenuNames.CAR_UNLOCK_POPUP], fe.OpenSubMenus);
        Assert.Equal("3000", fe.TextAt("CarUnlockPopup/Card/Price/Value"));
        // Opening the popup charges nothing; the gold goes when Confirm is pressed.
        Assert.Equal(5000, fe.Profile.PlayerGold);

        fe.Click("CarUnlockPopup/Card/Confirm");

        Assert.Empty(fe.OpenSubMenus);
        Assert.Equal((2000, 900), (fe.Profile.PlayerGold, fe.Profile.PlayerCash));
        Assert.False(fe.Profile.CarsList![1].isLocked);
        // The live and the saved profile are checked separately, so a purchase that changes memory
        // but is not written out fails here.
        Assert.False(fe.SavedProfile().CarsList![1].isLocked);
        Assert.Equal(2000, fe.SavedProfile().PlayerGold);
        Assert.Equal("2000", fe.TextAt("Header/Balances/Gold/Value"));
        Assert.False(fe.IsShown("Garage/Actions/Buy"));
        Assert.True(fe.IsShown("Garage/Actions/Upgrade"));
        Assert.False(fe.IsShown("Garage/LockBadge"));
        var unlock = Assert.Single(fe.Events.Named("Unlock"));
        Assert.Equal(new Dictionary<string, string> { ["CarId"] = "2" }, unlock.Parameters);
    }

    [Fact]
    public void A_truck_the_player_cannot_afford_opens_the_out_of_cash_popup_with_the_missing_gold()
    {
        // Truck 3 costs 6000, so with 1200 in hand the popup must ask for the missing 4800, not
        // for the whole price.
        using var fe = InGarage(p => { p.PlayerGold = 1200; p.CurrentSelectedVehicle = 3; });

        fe.Click("Garage/Actions/Buy");

        Assert.Equal([SubMenuNames.OUT_OF_CASH], fe.OpenSubMenus);
        Assert.True(OutOfCashMenu.isCarBuy);
        Assert.Equal("4800", fe.TextAt("OutOfCash/Card/Need/Value"));
        Assert.Equal("1200", fe.TextAt("OutOfCash/Card/Have/Value"));
        Assert.Equal("Not enough gold", fe.TextAt("OutOfCash/Card/Title"));
        Assert.Equal(1200, fe.Profile.PlayerGold);
        Assert.True(fe.Profile.CarsList![2].isLocked);
    }

    [Theory]
    [InlineData(500, SubMenuNames.CAR_UPGRADE_POPUP)]
    [InlineData(499, SubMenuNames.OUT_OF_CASH)]
    public void The_upgrade_check_is_cash_at_least_the_price(int cash, SubMenuNames expected)
    {
        using var fe = InGarage(p => p.PlayerCash = cash);
        // The flag is static, so its value could come from an earlier test. Setting it here makes
        // the last check prove that the upgrade path did not write it.
        OutOfCashMenu.isCarBuy = true;
        fe.Click("Garage/Actions/Upgrade");
        Assert.Equal([expected], fe.OpenSubMenus);
        // The upgrade path leaves the truck-or-environment flag as it was.
        Assert.True(OutOfCashMenu.isCarBuy);
    }

    [Fact]
    public void The_out_of_cash_popup_of_an_upgrade_speaks_of_cash()
    {
        // The shortfall is 500 - 120 = 380. The 9000 gold would cover the price many times over,
        // which shows that gold does not count towards an upgrade.
        using var fe = InGarage(p => { p.PlayerCash = 120; p.PlayerGold = 9000; });

        fe.Click("Garage/Actions/Upgrade");

        Assert.Equal("Not enough cash", fe.TextAt("OutOfCash/Card/Title"));
        Assert.Equal("380", fe.TextAt("OutOfCash/Card/Need/Value"));
        Assert.Equal("120", fe.TextAt("OutOfCash/Card/Have/Value"));
        Assert.Equal("cash", fe.Widget<Image>("OutOfCash/Card/Need/Icon").Sprite!.IconName);

        // The next truck purchase that fails speaks of gold again.
        fe.Click("OutOfCash/Card/Ok");
        // Opened through the navigator, without the upgrade button, so the cash wording must not
        // carry over from the popup just closed.
        fe.Navigator.showSubMenu(SubMenuNames.OUT_OF_CASH);
        Assert.Equal("Not enough gold", fe.TextAt("OutOfCash/Card/Title"));
    }

    [Fact]
    public void Upgrading_takes_cash_raises_every_rating_by_a_tenth_and_redraws_the_bars()
    {
        using var fe = InGarage(p => { p.PlayerCash = 2000; p.PlayerGold = 777; });
        // Held across the upgrade: the later checks read this same object, so they rely on the
        // upgrade changing it in place.
        var truck = fe.Profile.CarsList![0];
        // The speed bar is full at 220, so 95 fills about 0.432 of it. The preview shows the
        // rating after one upgrade, 104.5, or 0.475.
        Assert.Equal(95f / 220f, fe.Widget<Image>("Garage/Stats/Speed/Current").FillAmount, 5);
        Assert.Equal((95f + 95f * 10f / 100f) / 220f, fe.Widget<Image>("Garage/Stats/Speed/Preview").FillAmount, 5);

        fe.Click("Garage/Actions/Upgrade");
        Assert.Equal("500", fe.TextAt("CarUpgradePopup/Card/Price/Value"));
        fe.Click("CarUpgradePopup/Card/Confirm");

        Assert.Empty(fe.OpenSubMenus);
        Assert.Equal((1500, 777), (fe.Profile.PlayerCash, fe.Profile.PlayerGold));
        Assert.Equal(1, truck.UpgradeLevel);
        // These ratings are compared without a tolerance, so the expected values use the form v +
        // v * 10 / 100 (95 gives 104.5). Another way of writing the tenth could differ in the last
        // bit of the float.
        Assert.Equal(95f + 95f * 10f / 100f, truck.Speed);
        Assert.Equal(22f + 22f * 10f / 100f, truck.Acceleration);
        Assert.Equal(45f + 45f * 10f / 100f, truck.Control);
        Assert.Equal(35f + 35f * 10f / 100f, truck.N2O);
        Assert.Equal(truck.Speed, fe.SavedProfile().CarsList![0].Speed);
        Assert.Equal(truck.Speed / 220f, fe.Widget<Image>("Garage/Stats/Speed/Current").FillAmount, 5);
        // Acceleration has its own full mark of 50, so 24.2 fills 0.484 of its bar.
        Assert.Equal(truck.Acceleration / 50f, fe.Widget<Image>("Garage/Stats/Acceleration/Current").FillAmount, 5);
        Assert.Equal("1500", fe.TextAt("Header/Balances/Cash/Value"));
        var upgrade = Assert.Single(fe.Events.Named("Upgrade"));
        Assert.Equal(new Dictionary<string, string> { ["CarId"] = "1" }, upgrade.Parameters);
    }

    [Fact]
    public void Five_upgrades_make_a_truck_fully_upgraded_at_an_unchanged_price()
    {
        using var fe = InGarage(p => p.PlayerCash = 10_000);
        var truck = fe.Profile.CarsList![0];
        for (int i = 0; i < 5; i++)
        {
            // Read before each purchase, so a price that rose with the level would fail on the
            // second round.
            Assert.Equal("500", fe.TextAt("Garage/Actions/Upgrade/Price/Value"));
            fe.Click("Garage/Actions/Upgrade");
            fe.Click("CarUpgradePopup/Card/Confirm");
        }

        Assert.True(truck.isFullyUpgraded);
        // Five upgrades at 500 take 2500 of the 10,000.
        Assert.Equal(7500, fe.Profile.PlayerCash);
        // Each tenth is taken from the already raised rating, so five of them multiply by 1.1 to
        // the fifth, 1.61051, and 95 becomes about 153. Two decimals leave room for the rounding
        // of five float steps.
        Assert.Equal(95f * 1.61051f, truck.Speed, 2);
        Assert.False(fe.IsShown("Garage/Actions/Upgrade"));
        Assert.True(fe.IsShown("Garage/Actions/FullyUpgraded"));
        Assert.Equal(500, truck.UpgradePrice);
    }

    [Fact]
    public void Browsing_wraps_around_and_ignores_presses_within_the_gate()
    {
        // Truck 5 is the last one, so Next must wrap to 1. The Previous that follows at once falls
        // within the gate and is dropped; after 1.5 seconds the same press is taken and wraps from
        // 1 back to 5.
        using var fe = InGarage(p => p.CurrentSelectedVehicle = 5);

        fe.Click("Garage/Next");
        Assert.Equal(1, fe.Profile.CurrentSelectedVehicle);
        fe.Click("Garage/Previous");
        Assert.Equal(1, fe.Profile.CurrentSelectedVehicle);

        fe.World.StepSeconds(1.5f);
        fe.Click("Garage/Previous");
        Assert.Equal(5, fe.Profile.CurrentSelectedVehicle);
        // Browsing selects locked trucks too, so CurrentSelectedVehicle does not mean that the
        // player owns the truck.
        Assert.True(fe.Profile.CarsList![4].isLocked);
        Assert.True(fe.IsShown("Garage/Actions/Buy"));
        Assert.Equal("22000", fe.TextAt("Garage/Actions/Buy/Price/Value"));
    }

    [Fact]
    public void The_leaving_truck_drives_off_the_stand_before_the_next_one_is_shown()
    {
        using var fe = InGarage();
        var garage = Garage(fe);
        var first = garage.GarageCars[0];
        var second = garage.GarageCars[1];
        Assert.True(first.ActiveSelf);

        fe.Click("Garage/Next");
        Assert.True(garage.IsChanging);
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        // The buttons already speak of the second truck while the first model is still on the
        // stand: the selection changes with the press, the models only when the drive-off ends.
        Assert.True(fe.IsShown("Garage/Actions/Buy"));

        Assert.True(fe.World.StepUntil(() => !garage.IsChanging, 5f));
        Assert.False(first.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(-24.36f, 1.51f, 13.45f), first.Transform.Position);
        Assert.True(second.ActiveSelf);
    }

    [Fact]
    public void A_truck_shown_again_drives_back_onto_the_stand()
    {
        using var fe = InGarage();
        var garage = Garage(fe);
        var first = garage.GarageCars[0];

        fe.Click("Garage/Next");
        // Long enough for the press gate to open again; otherwise the Previous below would be
        // ignored and the first truck would not return.
        fe.World.StepSeconds(1.6f);
        Assert.True(fe.World.StepUntil(() => !garage.IsChanging, 5f));
        fe.Click("Garage/Previous");
        Assert.True(fe.World.StepUntil(() => !garage.IsChanging, 5f));
        Assert.True(first.ActiveSelf);
        // The end of the change is not taken as the end of the drive back, so the truck gets two
        // more seconds before its position is compared exactly.
        fe.World.StepSeconds(2f);

        Assert.Equal(Dunecrest.Game.Scenes.FrontEndBackdrop.StandPosition, first.Transform.Position);
    }

    [Fact]
    public void Leaving_the_garage_with_a_locked_truck_keeps_it_selected()
    {
        using var fe = InGarage();
        fe.Click("Garage/Next");
        // Back comes right after Next, while the trucks are still changing, so the final check
        // also covers a change that was cut short: no model may stay visible.
        fe.Back();
        Assert.Equal(2, fe.Profile.CurrentSelectedVehicle);
        Assert.All(Garage(fe).GarageCars, car => Assert.False(car.ActiveSelf));
    }

    [Fact]
    public void The_garage_opens_on_the_selected_truck_without_the_change()
    {
        using var fe = InGarage(p => p.CurrentSelectedVehicle = 4);
        var garage = Garage(fe);
        Assert.False(garage.IsChanging);
        // Read without stepping the world further: truck 4 is index 3, and its model is already
        // the one standing there.
        Assert.Equal([false, false, false, true, false], garage.GarageCars.Select(c => c.ActiveSelf));
        Assert.Equal("SANDSTORM   4/5", fe.TextAt("Garage/TruckName"));
    }

    /// <summary>
    /// A confirmation whose balance no longer suffices (the popup was opened past the garage's check, or the balance
    /// fell meanwhile) buys nothing and puts the out-of-cash popup in its place.
    /// </summary>
    [Theory]
    [InlineData(false, "Garage/Actions/Buy", SubMenuNames.CAR_UNLOCK_POPUP, "Not enough gold", "2900")]
    [InlineData(true, "Garage/Actions/Upgrade", SubMenuNames.CAR_UPGRADE_POPUP, "Not enough cash", "400")]
    public void A_confirmation_the_balance_no_longer_covers_changes_nothing_and_opens_the_shortfall(
        bool upgrade, string button, SubMenuNames popup, string headline, string missing)
    {
        // The upgrade case uses truck 1, which is owned, and the purchase case truck 2, which is
        // locked. Both balances are ample at first, so the button opens the confirmation.
        using var fe = InGarage(p => { p.PlayerGold = 5000; p.PlayerCash = 900; p.CurrentSelectedVehicle = upgrade ? 1 : 2; });
        fe.Click(button);
        Assert.Equal([popup], fe.OpenSubMenus);
        // Lowered in memory while the popup is open. The shortfalls then are 3000 - 100 = 2900
        // gold and 500 - 100 = 400 cash.
        fe.Profile.PlayerGold = 100;
        fe.Profile.PlayerCash = 100;
        var truck = fe.Profile.CarsList![fe.Profile.CurrentSelectedVehicle - 1];
        var (locked, level, speed) = (truck.isLocked, truck.UpgradeLevel, truck.Speed);

        // Both popups are confirmed through the same component type, so one body serves the
        // purchase and the upgrade.
        fe.SubMenu(popup).GetComponent<CarUnlockPopupMenu>()!.Confirm();

        Assert.Equal((100, 100), (fe.Profile.PlayerGold, fe.Profile.PlayerCash));
        Assert.Equal((locked, level, speed), (truck.isLocked, truck.UpgradeLevel, truck.Speed));
        // The 100 was set in memory only, so a saved 5000 shows that the refused confirmation
        // wrote nothing.
        Assert.Equal(5000, fe.SavedProfile().PlayerGold);
        Assert.Equal([SubMenuNames.OUT_OF_CASH], fe.OpenSubMenus);
        Assert.Equal(headline, fe.TextAt("OutOfCash/Card/Title"));
        Assert.Equal(missing, fe.TextAt("OutOfCash/Card/Need/Value"));
        Assert.Empty(fe.Events.Named(upgrade ? "Upgrade" : "Unlock"));
    }
}
