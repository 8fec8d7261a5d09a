using Dunecrest.Game.Core;

namespace Dunecrest.Game.Menus;

/// <summary>
/// The environment buttons of the career's choice screen: an unlocked environment is entered at once, a locked one
/// opens its purchase popup or the out-of-cash popup, and a confirmed purchase pays, unlocks and enters it.
/// </summary>
public sealed class EnviornmentSelectionMenu : Behaviour
{
    public MainMenuManager? menuManger;

    public void SelectEnviornMent(int id)
    {
        var profile = PlayerDataController.Instance!.playerData;
        profile.CurrentEnvironment = id;
        var environments = profile.envioronmentList;
        if (environments != null && id >= 1 && id <= environments.Count)
        {
            var environment = environments[id - 1];
            if (environment.ID == id && environment.isLocked)
            {
                if (profile.PlayerGold < environment.UnlockPrice)
                {
                    OutOfCashMenu.isCarBuy = false;
                    Navigator.showSubMenu(SubMenuNames.OUT_OF_CASH);
                }
                else
                {
                    Navigator.showSubMenu(SubMenuNames.ENV_UNLOCK_POPUP);
                }
                return;
            }
        }
        var sceneName = SceneOf(id, environments?.Count ?? 0);
        if (sceneName != null) Scenes.LoadScene(sceneName);
        Navigator.showSubMenu(SubMenuNames.LOADING);
        FrontEndEvents.Send("SelectEnviroment", ("Enviroment", id.ToString()));
    }

    /// <summary>The confirm button of the environment purchase popup; the gold check was made when it opened.</summary>
    public void UnlockEnviornment()
    {
        var store = PlayerDataController.Instance!;
        var profile = store.playerData;
        int id = profile.CurrentEnvironment;
        var environment = profile.envioronmentList![id - 1];
        profile.PlayerGold -= environment.UnlockPrice;
        environment.isLocked = false;
        store.Save();
        Navigator.RefreshData();
        SelectEnviornMent(id);
        FrontEndEvents.Send("UnlockEnviroment", ("Enviroment", id.ToString()));
    }

    /// <summary>
    /// The scene of environment <paramref name="id"/> of a list of <paramref name="environmentCount"/>; no scene for a
    /// number outside it. Every environment plays in the one environment scene, which takes its look from the number.
    /// </summary>
    public static string? SceneOf(int id, int environmentCount) => id < 1 || id > environmentCount ? null : id switch
    {
        1 => MConstants.Env_1,
        2 => MConstants.Env_2,
        3 => MConstants.Env_3,
        _ => SceneNames.Environment,
    };

    private MainMenuManager Navigator => menuManger ?? MainMenuManager.Instance!;
}
