using Dunecrest.Game.Core;

namespace Dunecrest.Game.Menus;

/// <summary>The environment purchase popup: shows the price of the environment last pressed.</summary>
public sealed class EnvironmentPopupManager : Behaviour
{
    public Text? requiredCoins;
    private PlayerDataSerializeable? playerData;

    protected override void OnActivate()
    {
        playerData = PlayerDataController.Instance?.playerData;
        var environments = playerData?.envioronmentList;
        if (playerData is null || environments is null) return;
        int id = playerData.CurrentEnvironment;
        if (id < 1 || id > environments.Count) return;
        if (requiredCoins != null) requiredCoins.Value = environments[id - 1].UnlockPrice.ToString();
    }
}
