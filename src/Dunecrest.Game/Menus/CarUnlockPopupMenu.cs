using Dunecrest.Game.Core;

namespace Dunecrest.Game.Menus;

/// <summary>The truck purchase and upgrade confirmations: the price of the selected truck; the garage takes the money.</summary>
public sealed class CarUnlockPopupMenu : Behaviour
{
    public Text? requiredCoins;
    private PlayerDataSerializeable? playerData;

    /// <summary>False on the purchase popup, true on the upgrade popup.</summary>
    public bool isUpgrade;

    protected override void OnActivate()
    {
        playerData = PlayerDataController.Instance?.playerData;
        var cars = playerData?.CarsList;
        if (playerData is null || cars is null) return;
        int n = playerData.CurrentSelectedVehicle;
        if (n < 1 || n > cars.Count) return;
        var car = cars[n - 1];
        if (requiredCoins != null) requiredCoins.Value = (isUpgrade ? car.UpgradePrice : car.UnlockPrice).ToString();
    }
}
