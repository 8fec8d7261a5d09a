namespace Dunecrest.Game.Menus;

/// <summary>The out-of-cash popup: how much is missing for the purchase the player tried, and what the player has.</summary>
public sealed class OutOfCashMenu : Behaviour
{
    /// <summary>True: the failed purchase was a truck; false: an environment. Set by the opener.</summary>
    public static bool isCarBuy;

    /// <summary>Set by the upgrade check just before it opens this popup: the shortfall is in cash. Used once.</summary>
    public static bool isUpgradeShortfall;
}
