using Dunecrest.Game.Core;

namespace Dunecrest.Game.Menus;

/// <summary>
/// The out-of-cash popup: how much is missing for the purchase the player tried, and what the player has. Truck and
/// environment purchases are paid in gold; when an upgrade could not be paid the popup speaks of cash instead.
/// </summary>
public sealed class OutOfCashMenu : Behaviour
{
    public Text? totalCoins;
    public Text? requiredCoins;
    private PlayerDataSerializeable? playerData;

    /// <summary>True: the failed purchase was a truck; false: an environment. Set by the opener.</summary>
    public static bool isCarBuy { get => GameStatics.Current.isCarBuy; set => GameStatics.Current.isCarBuy = value; }

    /// <summary>Set by the upgrade check just before it opens this popup: the shortfall is in cash. Used once.</summary>
    public static bool isUpgradeShortfall { get => GameStatics.Current.isUpgradeShortfall; set => GameStatics.Current.isUpgradeShortfall = value; }

    /// <summary>The headline ("Not enough gold" or "Not enough cash").</summary>
    public Text? headline;

    /// <summary>Icons beside the two figures, switched between gold and cash.</summary>
    public Image? requiredIcon;
    public Image? totalIcon;

    /// <summary>Whether the figures now shown are cash (an upgrade) rather than gold.</summary>
    public bool ShowsCash { get; private set; }

    protected override void OnActivate()
    {
        playerData = PlayerDataController.Instance?.playerData;
        ShowsCash = isUpgradeShortfall;
        isUpgradeShortfall = false;
        if (playerData is null) return;

        int price;
        int balance;
        if (ShowsCash)
        {
            price = SelectedTruck(playerData)?.UpgradePrice ?? 0;
            balance = playerData.PlayerCash;
        }
        else
        {
            price = (isCarBuy ? SelectedTruck(playerData)?.UnlockPrice : CurrentEnvironment(playerData)?.UnlockPrice) ?? 0;
            balance = playerData.PlayerGold;
        }
        if (requiredCoins != null) requiredCoins.Value = (price - balance).ToString();
        if (totalCoins != null) totalCoins.Value = balance.ToString();
        if (headline != null) headline.Value = ShowsCash ? "Not enough cash" : "Not enough gold";
        var icon = ShowsCash ? FrontEndIcons.Cash : FrontEndIcons.Gold;
        if (requiredIcon != null) requiredIcon.Sprite = icon;
        if (totalIcon != null) totalIcon.Sprite = icon;
    }

    private static PlayerCar? SelectedTruck(PlayerDataSerializeable p) =>
        p.CarsList is { } cars && p.CurrentSelectedVehicle >= 1 && p.CurrentSelectedVehicle <= cars.Count ? cars[p.CurrentSelectedVehicle - 1] : null;

    private static PlayerEnvironment? CurrentEnvironment(PlayerDataSerializeable p) =>
        p.envioronmentList is { } list && p.CurrentEnvironment >= 1 && p.CurrentEnvironment <= list.Count ? list[p.CurrentEnvironment - 1] : null;
}
