using Dunecrest.Game.Core;

namespace Dunecrest.Game.Menus;

/// <summary>
/// The truck purchase and upgrade confirmations: the price of the selected truck; on confirmation the garage takes the
/// money and the popup closes. The garage is the front end's, or the arcade's when <see cref="arcadeGarage"/> is set.
/// </summary>
public sealed class CarUnlockPopupMenu : Behaviour
{
    public Text? requiredCoins;
    private PlayerDataSerializeable? playerData;

    /// <summary>False on the purchase popup, true on the upgrade popup.</summary>
    public bool isUpgrade;

    /// <summary>The front end's garage and navigator, whose sub-menu this popup is.</summary>
    public VehicleMenuManager? garage;
    public MainMenuManager? navigator;

    /// <summary>In the arcade: its garage and the arcade panel that opened this popup.</summary>
    public VehicleMenuManagerOffRoad? arcadeGarage;
    public MenuManager? arcade;

    protected override void OnActivate()
    {
        playerData = PlayerDataController.Instance?.playerData;
        if (SelectedCar(playerData) is { } car && requiredCoins != null)
            requiredCoins.Value = (isUpgrade ? car.UpgradePrice : car.UnlockPrice).ToString();
    }

    /// <summary>
    /// The confirmation: buys (or upgrades) the selected truck and closes. The balance is checked again here, as the
    /// popup may have been opened past the garage's check: when it no longer suffices nothing is bought and the
    /// out-of-cash popup takes this one's place.
    /// </summary>
    public void Confirm()
    {
        var profile = PlayerDataController.Instance?.playerData;
        if (SelectedCar(profile) is not { } car) return;
        bool canPay = isUpgrade ? profile!.PlayerCash >= car.UpgradePrice : profile!.PlayerGold >= car.UnlockPrice;
        if (!canPay)
        {
            Close();
            // The openers send the player to the shortfall when the balance does not suffice.
            if (arcade != null) arcade.openCarUnlockPopup();
            else if (isUpgrade) Navigator?.openCarUpGradePopup();
            else Navigator?.openCarUnlockPopup();
            return;
        }
        if (arcadeGarage != null) arcadeGarage.Unlock();
        else if (isUpgrade) garage?.upgrade();
        else garage?.Unlock();
        Close();
    }

    /// <summary>Closes without buying.</summary>
    public void Close()
    {
        if (arcade != null) arcade.panels?.closeCarUnlockPopup();
        else Navigator?.CloseSubMenu();
    }

    private MainMenuManager? Navigator => navigator ?? MainMenuManager.Instance;

    private static PlayerCar? SelectedCar(PlayerDataSerializeable? profile)
    {
        var cars = profile?.CarsList;
        if (profile is null || cars is null) return null;
        int n = profile.CurrentSelectedVehicle;
        return n >= 1 && n <= cars.Count ? cars[n - 1] : null;
    }
}
