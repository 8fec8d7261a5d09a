using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Services;

namespace Dunecrest.Game.Menus;

/// <summary>
/// The level panel of the career's choice screen: every level up to the highest unlocked one is playable, the next one
/// can be unlocked by a rewarded video, later ones are locked. A playable choice moves on to the garage.
/// </summary>
public sealed class LevelSelectionMenuManager : Behaviour
{
    private PlayerDataSerializeable? playerData;
    public MainMenuManager? menuManger;

    /// <summary>The level panel of the loaded front end; the ad broker reaches it here.</summary>
    public static LevelSelectionMenuManager? Instance { get => GameStatics.Current.LevelSelectionMenuManager; set => GameStatics.Current.LevelSelectionMenuManager = value; }

    /// <summary>Every level button of the panel, redrawn after an unlock.</summary>
    public List<LevelUIController> levelsList = new();

    protected override void OnCreate() => Instance = this;

    // The published one goes with its scene, so nothing class-wide keeps an unloaded scene in memory.
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnActivate()
    {
        playerData = PlayerDataController.Instance?.playerData;
        if (playerData != null) MConstants.CurrentLevelNumber = ProfileCheck.PlayableLevel(playerData.currentSelectLevel, GameServices.Of(Engine!).Content.LevelCount);
        AdsManager.instance?.RequestBanner();
    }

    /// <summary>Every level button calls this with its own controller.</summary>
    public void onLevelClick(LevelUIController LUIControllr)
    {
        var profile = Profile;
        int n = LUIControllr.levelID;
        int last = profile.LastUnlockedLevel;
        if (n <= last)
        {
            profile.currentSelectLevel = n;
            MConstants.CurrentLevelNumber = n;
            SelectEnviornMent();
        }
        else if (n == last + 1)
        {
            Navigator.showSubMenu(SubMenuNames.LEVEL_UNLOCK_POPUP);
        }
    }

    /// <summary>After a playable level was chosen: every career level is driven in environment 1, from the garage.</summary>
    public void SelectEnviornMent()
    {
        FrontEndEvents.Send("level_start", ("level_index", MConstants.CurrentLevelNumber.ToString()));
        Profile.CurrentEnvironment = 1;
        CallLater(nameof(LoadLevel), 0f);
    }

    /// <summary>The watch-video button of the level-unlock popup.</summary>
    public void UnlockLevelButtonClik()
    {
        AdsManager.isUnLockLevel = true;
        AdsManager.instance?.ShowRewardedAdd();
    }

    /// <summary>Called by the ad broker when the unlock video was watched to the end.</summary>
    public void UnlockLevel()
    {
        var store = PlayerDataController.Instance!;
        var profile = store.playerData;
        profile.LastUnlockedLevel = Balances.Add(profile.LastUnlockedLevel, 1);
        profile.currentSelectLevel = Balances.Add(profile.currentSelectLevel, 1);
        store.Save();
        MConstants.CurrentLevelNumber = ProfileCheck.PlayableLevel(profile.currentSelectLevel, GameServices.Of(Engine!).Content.LevelCount);
        foreach (var level in levelsList) level.RefreshState();
    }

    private void LoadLevel()
    {
        if (EnviornmentSelectionMenu.SceneOf(Profile.CurrentEnvironment, Profile.envioronmentList?.Count ?? 0) != null)
            MainMenuManager.Instance?.showMenu(MenuNames.VEHICLE_MENU);
    }

    private PlayerDataSerializeable Profile => playerData ?? PlayerDataController.Instance!.playerData;

    private MainMenuManager Navigator => menuManger ?? MainMenuManager.Instance!;
}
