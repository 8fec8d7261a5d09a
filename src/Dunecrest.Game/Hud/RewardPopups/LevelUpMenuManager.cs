using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;

namespace Dunecrest.Game.Hud.RewardPopups;

/// <summary>The rank-up popup: shows the reward and the rank being reached, and pays both on confirmation.</summary>
public sealed class LevelUpMenuManager : Behaviour
{
    public int Reward = 50;
    public Text? requiredCoins;
    public Text? rankText;
    private PlayerDataSerializeable? playerData;

    /// <summary>The front end's navigator, whose sub-menu this popup is.</summary>
    public MainMenuManager? navigator;

    protected override void OnActivate()
    {
        playerData = PlayerDataController.Instance?.playerData;
        if (requiredCoins != null) requiredCoins.Value = Reward.ToString();
        if (rankText != null && playerData != null) rankText.Value = (playerData.Rank + 1).ToString();
    }

    /// <summary>The rank is raised here, on confirmation, not when the popup opens.</summary>
    public void giveReward()
    {
        var store = PlayerDataController.Instance!;
        store.playerData.PlayerGold = Balances.Add(store.playerData.PlayerGold, Reward);
        store.playerData.Rank = Balances.Add(store.playerData.Rank, 1);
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
