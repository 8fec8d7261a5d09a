using Dunecrest.Game.Core;

namespace Dunecrest.Game.Menus;

/// <summary>
/// The arcade panel's own behaviour: two buttons load the arcade tracks by name, and the back key steps back through
/// the panel — an open popup first, then the garage to the start panel, then out of the arcade to the menu it was
/// opened from. The front end's navigator hands it the back key while the panel is open, so the key never quits from
/// here. A locked truck races nowhere: the track buttons offer it for sale instead, as the main garage's drive does.
/// </summary>
public sealed class MenuManager : Behaviour
{
    /// <summary>The arcade's panel switcher, whose popups and garage the back key closes first.</summary>
    public MenuScript? panels;

    /// <summary>The front end's navigator, whose out-of-cash popup answers a purchase the player cannot pay.</summary>
    public MainMenuManager? navigator;

    /// <summary>The arcade panel is open, so the back key is this behaviour's.</summary>
    public bool IsOpen => SceneObject.ActiveInHierarchy;

    private MainMenuManager? Navigator => navigator ?? MainMenuManager.Instance;

    // The arcade stands in for the menu it was opened from, over the front end's world: that menu hides meanwhile.
    protected override void OnActivate() => ShowMenuBelow(false);

    protected override void OnDeactivate() => ShowMenuBelow(true);

    private void ShowMenuBelow(bool shown)
    {
        if (Navigator is not { } front || (int)front.currentMenuName >= front.menusList.Count) return;
        front.menusList[(int)front.currentMenuName].SetActive(shown);
    }

    /// <summary>One step back: the topmost open popup, else the garage, else the arcade itself.</summary>
    public void GoBack()
    {
        if (panels != null)
        {
            foreach (var popup in new[] { panels.CarUnlockMenu, panels.SettingsMenu, panels.GameModesMenu })
            {
                if (popup is not { ActiveSelf: true }) continue;
                popup.SetActive(false);
                return;
            }
            if (panels.GarageMenu is { ActiveSelf: true })
            {
                panels.BackToStartMenu();
                return;
            }
        }
        SceneObject.SetActive(false);
    }

    /// <summary>Opens the arcade on its start panel, or on its track choice.</summary>
    public void Open(bool onTracks = false)
    {
        SceneObject.SetActive(true);
        if (!onTracks || panels is null) return;
        panels.BackToStartMenu();
        panels.openGameModesMenu();
    }

    /// <summary>The arcade's close button.</summary>
    public void Close() => SceneObject.SetActive(false);

    public void playCarScene() => Race(SceneNames.RaceTrack1);

    public void playBikeScene() => Race(SceneNames.RaceTrack2);

    /// <summary>
    /// The arcade's purchase offer for the selected truck: its own purchase popup when the gold suffices, else the
    /// front end's out-of-cash popup.
    /// </summary>
    public void openCarUnlockPopup()
    {
        var profile = PlayerDataController.Instance?.playerData;
        if (SelectedCar(profile) is not { } car) return;
        if (profile!.PlayerGold >= car.UnlockPrice)
        {
            panels?.openCarUnlockPopup();
            return;
        }
        OutOfCashMenu.isCarBuy = true;
        Navigator?.showSubMenu(SubMenuNames.OUT_OF_CASH);
    }

    private void Race(string track)
    {
        if (SelectedCar(PlayerDataController.Instance?.playerData) is { isLocked: true })
        {
            openCarUnlockPopup();
            return;
        }
        Scenes.LoadScene(track);
    }

    private static PlayerCar? SelectedCar(PlayerDataSerializeable? profile)
    {
        var cars = profile?.CarsList;
        if (profile is null || cars is null) return null;
        int n = profile.CurrentSelectedVehicle;
        return n >= 1 && n <= cars.Count ? cars[n - 1] : null;
    }
}
