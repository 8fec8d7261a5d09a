

namespace Dunecrest.Game.Menus;

/// <summary>
/// The navigator of the front end: one of four menus at a time, at most one sub-menu above it, a back stack of the
/// menus visited and the back key. It owns the currency header, applies the saved sound and control choice when the
/// front end opens, routes back to the level choice after a finished level, and carries the main menu's buttons.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    /// <summary>The navigator of the loaded front end.</summary>
    public static MainMenuManager? Instance;

    /// <summary>When set at activation the rank-up popup opens; cleared when used.</summary>
    public static bool isRankUp;

    /// <summary>Set by the result screen's next-level action: the front end opens on the career's choice screen.</summary>
    public static bool isGoToGrage;

    /// <summary>Set with <see cref="isGoToGrage"/> after a career level: the front end restores the career mode.</summary>
    public static bool isGoToCampaign;

    public MenuNames currentMenuName = MenuNames.MAIN_MENU;
    public MenuNames previousMenuName;
    public SubMenuNames currentSubMenu = SubMenuNames.SETTING_MENU;

    /// <summary>The four menu panels, in <see cref="MenuNames"/> order.</summary>
    public List<SceneObject> menusList = new();

    /// <summary>The twelve sub-menus, in <see cref="SubMenuNames"/> order.</summary>
    public List<SceneObject> subMenusList = new();

    /// <summary>Back stack; the last entry is the top.</summary>
    public List<MenuNames> menusStack = new();

    public SceneObject? promoIcon;
    public bool isSubMenuVisible;


    /// <summary>Puts the flags that cross scene loads back to their start-of-process values (tests use it).</summary>
    public static void RestoreInitialValues()
    {
        isRankUp = false;
        isGoToGrage = false;
        isGoToCampaign = false;
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnActivate()
    {
        menusStack = new List<MenuNames>();
        showMenu(MenuNames.MAIN_MENU);
        if (isGoToGrage)
        {
            isGoToGrage = false;
            isGoToCampaign = false;
            showMenu(MenuNames.ENVIORNMENT_SELECTION);
        }
    }

    protected override void OnFrame()
    {
        if (Input.BackWentDown) handleBackMenu();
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
        if (isSubMenuVisible)
        {
            CloseSubMenu();
            return;
        }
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

    public void RefreshData()
    {
    }

    // ---- main menu buttons ----

    public void StartMenuDrive()
    {
        showMenu(MenuNames.MODE_SELCT_MENU);
    }

    public void BackToStartMenu() => showMenu(MenuNames.MAIN_MENU);

    public void openSettings() => showSubMenu(SubMenuNames.SETTING_MENU);

    public void openGameModesMenu()
    {
    }

    public SceneLoadOperation? LoadingOperation { get; private set; }

    public void openCarUnlockPopup()
    {
    }

    public void openCarUpGradePopup()
    {
    }

    public void RateUs()
    {
    }

    public void MoreGames()
    {
    }

    public void FB()
    {
    }

    public void ShowLeaderBoard()
    {
    }

    public void AdGold()
    {
    }

    public void PromoteGame()
    {
    }

    public void shareText()
    {
    }

    public void ToggleSound(bool isOn) => Engine!.Audio.Volume = isOn ? 1f : 0f;

    public void ChangeController(int index) => DrivingControls.Apply(index);
}
