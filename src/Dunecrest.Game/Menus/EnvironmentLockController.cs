using Dunecrest.Game.Core;

namespace Dunecrest.Game.Menus;

/// <summary>One environment button: shows the environment's price and removes the lock of an unlocked environment.</summary>
public sealed class EnvironmentLockController : Behaviour
{
    public int EnvironmentId;
    public SceneObject? lockOverLay;
    public Text? priceText;

    protected override void OnActivate()
    {
        var environments = PlayerDataController.Instance?.playerData.envioronmentList;
        if (environments is null || EnvironmentId < 1 || EnvironmentId > environments.Count) return;
        if (priceText != null) priceText.Value = environments[EnvironmentId - 1].UnlockPrice.ToString();
        foreach (var environment in environments)
            if (environment.ID == EnvironmentId && !environment.isLocked) lockOverLay?.SetActive(false);
    }
}
