namespace Dunecrest.Game.Menus;

/// <summary>
/// A plain panel switcher without a back stack: start menu and garage swap, while settings, the truck purchase popup
/// and the game modes open and close on their own.
/// </summary>
public sealed class MenuScript : Behaviour
{
    public SceneObject? StartMenu;
    public SceneObject? GarageMenu;
    public SceneObject? SettingsMenu;
    public SceneObject? CarUnlockMenu;
    public SceneObject? GameModesMenu;

    protected override void OnFirstFrame() => BackToStartMenu();

    public void StartMenuDrive()
    {
        StartMenu?.SetActive(false);
        GarageMenu?.SetActive(true);
    }

    public void BackToStartMenu()
    {
        StartMenu?.SetActive(true);
        GarageMenu?.SetActive(false);
    }

    public void openSettings() => SettingsMenu?.SetActive(true);

    public void closeSettings() => SettingsMenu?.SetActive(false);

    public void openCarUnlockPopup() => CarUnlockMenu?.SetActive(true);

    public void closeCarUnlockPopup() => CarUnlockMenu?.SetActive(false);

    public void openGameModesMenu() => GameModesMenu?.SetActive(true);

    public void closeGameModesMenu() => GameModesMenu?.SetActive(false);
}
