using Dunecrest.Game.Core;

namespace Dunecrest.Game.Hud.RewardPopups;

/// <summary>A two-step rate-us panel: a question first, then the rating request with rate, close and never-ask buttons.</summary>
public sealed class RateUIMenuManager : Behaviour
{
    public SceneObject? UI1;
    public SceneObject? UI2;

    protected override void OnActivate()
    {
        UI1?.SetActive(true);
        UI2?.SetActive(false);
    }

    public void enjoyingGame()
    {
        UI1?.SetActive(false);
        UI2?.SetActive(true);
    }

    public void closeRateUs() => SceneObject.SetActive(false);

    /// <summary>The flag is written by the next profile save.</summary>
    public void RateUSURL()
    {
        SceneObject.SetActive(false);
        Host.OpenUrl(MConstants.RATE_US);
        PlayerDataController.Instance!.playerData.isRateUSDone = true;
    }

    public void NeverShoRateUS()
    {
        SceneObject.SetActive(false);
        PlayerDataController.Instance!.playerData.isRateUSDone = true;
    }
}
