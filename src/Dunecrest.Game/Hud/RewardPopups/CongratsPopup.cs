using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;

namespace Dunecrest.Game.Hud.RewardPopups;

/// <summary>The congratulation popup after a rewarded video watched to the end: shows the gold and pays it on confirmation.</summary>
public sealed class CongratsPopup : Behaviour
{
    public int Reward = 50;
    public Text? requiredCoins;
    private PlayerDataSerializeable? playerData;

    /// <summary>The front end's navigator, whose sub-menu this popup is.</summary>
    public MainMenuManager? navigator;

    protected override void OnActivate()
    {
        playerData = PlayerDataController.Instance?.playerData;
        if (requiredCoins != null) requiredCoins.Value = Reward.ToString();
    }

    public void giveReward()
    {
        var store = PlayerDataController.Instance!;
        store.playerData.PlayerGold = Balances.Add(store.playerData.PlayerGold, Reward);
        store.Save();
    }

    /// <summary>The claim button: pays the reward, closes the popup and shows the new balances.</summary>
    public void Claim()
    {
        giveReward();
        var front = navigator ?? MainMenuManager.Instance;
        front?.CloseSubMenu();
        front?.RefreshData();
    }
}
