using Dunecrest.Game.Core;
using Dunecrest.Game.Services;

namespace Dunecrest.Game.Menus;

/// <summary>
/// The mode selection: free drive, the career, or quick play (the career's level choice, locked at first). It removes
/// the quick-play lock once the player has unlocked more than five levels, and it is where the front end's counted
/// interstitial is offered.
/// </summary>
public sealed class ModeSelectionMenu : Behaviour, IClosesOnBack
{
    /// <summary>Levels the player must have unlocked beyond which the quick-play lock goes.</summary>
    private const int LevelsBeforeQuickPlay = 5;

    /// <summary>The notice about the locked quick play (the field keeps its name from the scene).</summary>
    public SceneObject? endlessModeInfo;
    public SceneObject? lockOverlay;

    protected override void OnCreate() => LockCheck();

    protected override void OnActivate()
    {
        LockCheck();
        OfferAd();
    }

    public void SelectMode(int id)
    {
        LoadLevel(id);
        FrontEndEvents.Send("SelectMode", ("GameMode", id.ToString()));
    }

    public void showEndlessLockInfo() => endlessModeInfo?.SetActive(true);

    public void hideEndlessLockInfo() => endlessModeInfo?.SetActive(false);

    /// <summary>The back key closes the quick-play notice before it leaves the mode choice.</summary>
    public bool CloseOnBack()
    {
        if (endlessModeInfo is not { ActiveSelf: true }) return false;
        hideEndlessLockInfo();
        return true;
    }

    private void LockCheck()
    {
        var store = PlayerDataController.Instance;
        if (store != null && store.playerData.LastUnlockedLevel > LevelsBeforeQuickPlay) lockOverlay?.SetActive(false);
    }

    private void OfferAd()
    {
        var ads = AdsManager.instance;
        if (ads is null) return;
        if (ads.isMenuAdReadyToShow())
        {
            MainMenuManager.Instance?.showSubMenu(SubMenuNames.VIEW_AD);
            CallLater(nameof(showAd), 0.5f);
        }
        ads.RequestBanner();
    }

    private void showAd()
    {
        AdsManager.instance?.showMenuInterstitial();
        MainMenuManager.Instance?.CloseSubMenu();
    }

    private void LoadLevel(int id)
    {
        var navigator = MainMenuManager.Instance;
        switch (id)
        {
            case 1:
                MConstants.CurrentGameMode = MConstants.GAME_MODES.FREE;
                navigator?.showMenu(MenuNames.VEHICLE_MENU);
                break;
            case 2:
            case 3:
                MConstants.CurrentGameMode = MConstants.GAME_MODES.LEVEL;
                navigator?.showMenu(MenuNames.ENVIORNMENT_SELECTION);
                break;
        }
    }
}
