using Dunecrest.Game.Core;
using Dunecrest.Game.Services;
using Dunecrest.Game.Services.Ads;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Menus;

/// <summary>
/// The navigator of the front end: one of four menus at a time, at most one sub-menu above it, a back stack of the
/// menus visited and the back key. It owns the currency header, applies the saved sound and control choice when the
/// front end opens, routes back to the level choice after a finished level, and carries the main menu's buttons.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    /// <summary>The navigator of the loaded front end.</summary>
    public static MainMenuManager? Instance { get => GameStatics.Current.MainMenuManager; set => GameStatics.Current.MainMenuManager = value; }

    /// <summary>When set at activation the rank-up popup opens; cleared when used.</summary>
    public static bool isRankUp { get => GameStatics.Current.isRankUp; set => GameStatics.Current.isRankUp = value; }

    /// <summary>Set by the result screen's next-level action: the front end opens on the career's choice screen.</summary>
    public static bool isGoToGrage { get => GameStatics.Current.isGoToGrage; set => GameStatics.Current.isGoToGrage = value; }

    /// <summary>Set with <see cref="isGoToGrage"/> after a career level: the front end restores the career mode.</summary>
    public static bool isGoToCampaign { get => GameStatics.Current.isGoToCampaign; set => GameStatics.Current.isGoToCampaign = value; }

    /// <summary>Set by the result screen's next action on the last arcade track: the front end opens on the arcade's tracks.</summary>
    public static bool isGoToArcade { get => GameStatics.Current.isGoToArcade; set => GameStatics.Current.isGoToArcade = value; }

    public Text? PlayerGoldText;
    public Text? PlayerCashText;
    public Text? PlayerRankText;
    public MenuNames currentMenuName = MenuNames.MAIN_MENU;
    public MenuNames previousMenuName;
    public SubMenuNames currentSubMenu = SubMenuNames.SETTING_MENU;

    /// <summary>The four menu panels, in <see cref="MenuNames"/> order.</summary>
    public List<SceneObject> menusList = new();

    /// <summary>The twelve sub-menus, in <see cref="SubMenuNames"/> order.</summary>
    public List<SceneObject> subMenusList = new();

    /// <summary>Back stack; the last entry is the top.</summary>
    public List<MenuNames> menusStack = new();

    /// <summary>The arcade panel above the menus; while it is open the back key steps back through it.</summary>
    public MenuManager? arcade;

    /// <summary>The main menu's panel of best times, opened by the ranking button.</summary>
    public RankingPanel? ranking;

    public SceneObject? promoIcon;
    public List<Sprite> promoSpriteList = new();
    private PromoDataSerializeableScript? promo;
    public Image? promoImage;
    public bool isSubMenuVisible;

    private readonly string subject = "Quillmarsh";
    private readonly string body = "Free Download Dunecrest from Google Play Store. " + MConstants.RATE_US;

    private static PlayerDataSerializeable Profile => PlayerDataController.Instance!.playerData;

    protected override void OnCreate() => Instance = this;

    // The published one goes with its scene, so nothing class-wide keeps an unloaded scene in memory.
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnActivate()
    {
        RefreshData();
        menusStack = new List<MenuNames>();
        showMenu(MenuNames.MAIN_MENU);
        Engine!.Audio.Volume = Profile.isSoundOn ? 1f : 0f;
        ChangeController(Profile.SelectedControl);
        if (isGoToGrage)
        {
            isGoToGrage = false;
            if (isGoToCampaign)
            {
                MConstants.CurrentGameMode = MConstants.GAME_MODES.LEVEL;
                isGoToCampaign = false;
            }
            showMenu(MenuNames.ENVIORNMENT_SELECTION);
        }
        if (isGoToArcade)
        {
            isGoToArcade = false;
            arcade?.Open(onTracks: true);
        }
        if (isRankUp)
        {
            isRankUp = false;
            showSubMenu(SubMenuNames.LEVEL_UP);
        }
        // The promotion button must never be pressed without a chosen entry, so the choice is made as the menu opens.
        refreshPromoData();
    }

    protected override void OnFrame()
    {
        // A full-screen ad takes the back key first: it closes, and the menu below stays as it was.
        if (Input.BackWentDown && !LocalAdNetwork.For(Engine!).TakeBackKey()) handleBackMenu();
    }

    // ---- navigation ----

    public void showMenu(MenuNames menuName)
    {
        previousMenuName = currentMenuName;
        menusList[(int)currentMenuName].SetActive(false);
        menusList[(int)menuName].SetActive(true);
        menusStack.Add(menuName);
        currentMenuName = menuName;
    }

    public void showSubMenu(SubMenuNames menuName)
    {
        foreach (var subMenu in subMenusList) subMenu.SetActive(false);
        isSubMenuVisible = true;
        currentSubMenu = menuName;
        subMenusList[(int)menuName].SetActive(true);
    }

    public void CloseSubMenu()
    {
        isSubMenuVisible = false;
        subMenusList[(int)currentSubMenu].SetActive(false);
    }

    public void handleBackMenu()
    {
        // The loading screen of a scene on its way in is no dialog: the key waits with it.
        if (isSubMenuVisible && currentSubMenu == SubMenuNames.LOADING && LoadingOperation is { IsDone: false }) return;
        if (isSubMenuVisible)
        {
            // A screen open over the sub-menu (the settings' Controls screen) closes first.
            foreach (var panel in subMenusList[(int)currentSubMenu].GetComponents<IClosesOnBack>())
                if (panel.CloseOnBack()) return;
            CloseSubMenu();
            return;
        }
        if (arcade is { IsOpen: true })
        {
            arcade.GoBack();
            return;
        }
        foreach (var panel in menusList[(int)currentMenuName].GetComponents<IClosesOnBack>())
            if (panel.CloseOnBack()) return;
        if (menusStack.Count <= 1)
        {
            Engine!.Quit();
            return;
        }
        var top = menusStack[^1];
        var below = menusStack[^2];
        menusStack.RemoveAt(menusStack.Count - 1);
        currentMenuName = below;
        previousMenuName = below;
        menusList[(int)top].SetActive(false);
        menusList[(int)below].SetActive(true);
    }

    /// <summary>The back key would quit now: the first menu shows with no popup, no ranking and no arcade above it.</summary>
    public bool BackWouldQuit => !isSubMenuVisible && arcade is not { IsOpen: true } && ranking is not { IsOpen: true } && menusStack.Count <= 1;

    public void RefreshData()
    {
        var profile = Profile;
        if (PlayerGoldText != null) PlayerGoldText.Value = profile.PlayerGold.ToString();
        if (PlayerCashText != null) PlayerCashText.Value = profile.PlayerCash.ToString();
        if (PlayerRankText != null) PlayerRankText.Value = profile.Rank.ToString();
        if (profile.isPromoClicked) promoIcon?.SetActive(false);
    }

    // ---- main menu buttons ----

    public void StartMenuDrive()
    {
        showMenu(MenuNames.MODE_SELCT_MENU);
        FrontEndEvents.Send("MainMenuPlay");
    }

    public void BackToStartMenu() => showMenu(MenuNames.MAIN_MENU);

    public void openSettings() => showSubMenu(SubMenuNames.SETTING_MENU);

    /// <summary>Leaves the garage for driving: a locked truck goes to its purchase check, else the environment loads.</summary>
    public void openGameModesMenu()
    {
        if (SelectedCar.isLocked)
        {
            openCarUnlockPopup();
            return;
        }
        showSubMenu(SubMenuNames.LOADING);
        LoadingOperation = Scenes.LoadSceneInBackground(MConstants.Env_1);
    }

    /// <summary>The background load started by <see cref="openGameModesMenu"/>; the loading overlay shows its progress.</summary>
    public SceneLoadOperation? LoadingOperation { get; private set; }

    public void openCarUnlockPopup()
    {
        if (Profile.PlayerGold >= SelectedCar.UnlockPrice)
        {
            showSubMenu(SubMenuNames.CAR_UNLOCK_POPUP);
            return;
        }
        OutOfCashMenu.isCarBuy = true;
        showSubMenu(SubMenuNames.OUT_OF_CASH);
    }

    public void openCarUpGradePopup()
    {
        if (Profile.PlayerCash >= SelectedCar.UpgradePrice)
        {
            showSubMenu(SubMenuNames.CAR_UPGRADE_POPUP);
            return;
        }
        OutOfCashMenu.isUpgradeShortfall = true;
        showSubMenu(SubMenuNames.OUT_OF_CASH);
    }

    public void RateUs()
    {
        Host.OpenUrl(MConstants.RATE_US);
        FrontEndEvents.Send("Rate Us");
    }

    public void MoreGames()
    {
        Host.OpenUrl(GameServices.Of(Engine!).Content.Settings.MoreGamesLink);
        FrontEndEvents.Send("More Games");
    }

    public void FB()
    {
        Host.OpenUrl(GameServices.Of(Engine!).Content.Settings.SocialPageLink);
        FrontEndEvents.Send("FB");
    }

    public void ShowLeaderBoard()
    {
        ranking?.Open();
        FrontEndEvents.Send("Leaderboard");
    }

    public void AdGold()
    {
        showSubMenu(SubMenuNames.FREE_GOLD_POPUP);
        FrontEndEvents.Send("FreeGold", ("position", "MainMenu"));
    }

    /// <summary>The free-gold popup's watch button: a rewarded video for gold (not for a level's unlock).</summary>
    public void WatchVideoForGold()
    {
        AdsManager.isUnLockLevel = false;
        AdsManager.instance?.ShowRewardedAdd();
    }

    /// <summary>The main menu's arcade button.</summary>
    public void OpenArcade() => arcade?.Open();

    public void PromoteGame()
    {
        if (promo is null) return;
        var promotions = PromoDataController.Instance?.playerData.PromoListList;
        if (promotions != null)
        {
            foreach (var entry in promotions)
                if (entry.Id == promo.Id) entry.isPromoClicked = true;
        }
        PromoDataController.Instance?.Save();
        if (promo.gameLink != null) Host.OpenUrl(promo.gameLink);
        refreshPromoData();
        FrontEndEvents.Send("PromoClicked");
    }

    /// <summary>Shares the game: the desktop puts subject and text on the clipboard and shows a short notice.</summary>
    public void shareText()
    {
        Host.SetClipboard(subject + "\n" + body);
        ShareNotice.Show(Scene, "Copied to the clipboard: share it with your friends!");
    }

    public void ToggleSound(bool isOn) => Engine!.Audio.Volume = isOn ? 1f : 0f;

    public void ChangeController(int index) => ControllerSettings.SetMode(index);

    /// <summary>The share subject and text, as handed to the clipboard.</summary>
    internal (string Subject, string Body) ShareMessage => (subject, body);

    internal PromoDataSerializeableScript? ShownPromotion => promo;

    private void refreshPromoData()
    {
        var promotions = PromoDataController.Instance?.playerData.PromoListList;
        if (promoImage is null || promotions is null) return;
        var pick = PromotionPicker.Pick(promotions, Random);
        promo = pick ?? promo;
        if (pick is null)
        {
            promoImage.SceneObject.SetActive(false);
            return;
        }
        promoImage.SceneObject.SetActive(true);
        if (pick.Id >= 1 && pick.Id <= promoSpriteList.Count) promoImage.Sprite = promoSpriteList[pick.Id - 1];
    }

    private static PlayerCar SelectedCar => Profile.CarsList![Profile.CurrentSelectedVehicle - 1];

}
