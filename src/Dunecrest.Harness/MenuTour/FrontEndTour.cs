/*
 * Queues a fixed list of labelled steps when created, then works through them on a timer from the
 * frame callback. A step runs its setup, waits for its settle time, asks for a picture through the
 * supplied callback, pauses briefly and gives way to the next. The steps build on each other: many
 * begin by closing what an earlier one left open, so their order matters. The object outlives
 * scene loads, which lets the same queue carry on from the menus into the race tracks.
 */
using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Services;

namespace Dunecrest.Harness.MenuTour;

/// <summary>
/// A developer's walk through every screen of the front end, one after another, asking the host for a screenshot of
/// each once it has settled; it ends the run after the last one. Started by the hidden --menu-tour option.
/// </summary>
public sealed class FrontEndTour : Behaviour
{
    private readonly Action<string> requestScreenshot;
    private readonly List<(string Label, Action Setup, float Settle)> steps = new();
    private int next;
    private float wait = 1f;
    /// <summary>
    /// Set from the moment a step's setup has run until its picture is requested; null means the
    /// next step may start.
    /// </summary>
    private string? pendingLabel;

    public FrontEndTour(Action<string> requestScreenshot) => this.requestScreenshot = requestScreenshot;

    private static MainMenuManager Navigator => MainMenuManager.Instance!;

    protected override void OnCreate()
    {
        Add("main-menu", () => { }, 2.5f);
        Add("ranking", () => Navigator.ShowLeaderBoard());
        Add("mode-selection", () =>
        {
            Navigator.ranking?.Close();
            Navigator.showMenu(MenuNames.MODE_SELCT_MENU);
        });
        Add("mode-quick-play-info", () => Panel<ModeSelectionMenu>(MenuNames.MODE_SELCT_MENU).showEndlessLockInfo());
        Add("career", () =>
        {
            Panel<ModeSelectionMenu>(MenuNames.MODE_SELCT_MENU).hideEndlessLockInfo();
            Navigator.showMenu(MenuNames.ENVIORNMENT_SELECTION);
        });
        Add("garage", () => Navigator.showMenu(MenuNames.VEHICLE_MENU), 2.5f);
        Add("garage-locked-truck", () => Panel<VehicleMenuManager>(MenuNames.VEHICLE_MENU).loadNextCar(), 3.5f);
        foreach (var sub in Enum.GetValues<SubMenuNames>())
        {
            // Each pass of the loop has its own sub, so the delayed setup opens the popup it was
            // queued for. OUT_OF_CASH, for example, is labelled popup-out-of-cash.
            Add("popup-" + sub.ToString().ToLowerInvariant().Replace('_', '-'), () =>
            {
                var profile = PlayerDataController.Instance!.playerData;
                if (sub == SubMenuNames.OUT_OF_CASH) OutOfCashMenu.isCarBuy = true;
                if (sub == SubMenuNames.ENV_UNLOCK_POPUP) profile.CurrentEnvironment = 2;
                Navigator.showSubMenu(sub);
            }, sub == SubMenuNames.LOADING ? 0.7f : 0.6f);
        }
        Add("ad-interstitial", () =>
        {
            Navigator.CloseSubMenu();
            DisplayAds.instance?.ShowInterstitial();
        });
        Add("ad-video", () =>
        {
            Dunecrest.Game.Services.Ads.LocalAdNetwork.For(Engine!).Display.CloseInterstitial();
            AdsManager.isUnLockLevel = false;
            AdsManager.instance?.ShowRewardedAdd();
        }, 1.2f);
        Add("arcade-start", () =>
        {
            Dunecrest.Game.Services.Ads.LocalAdNetwork.For(Engine!).Video.Skip();
            Navigator.CloseSubMenu();
            Navigator.BackToStartMenu();
            Arcade?.SceneObject.SetActive(true);
        });
        Add("arcade-garage", () => Arcade?.StartMenuDrive());
        Add("arcade-tracks", () => { Arcade?.BackToStartMenu(); Arcade?.openGameModesMenu(); });
        Add("arcade-settings", () => { Arcade?.closeGameModesMenu(); Arcade?.openSettings(); });
        Add("arcade-truck-unlock", () =>
        {
            Arcade?.closeSettings();
            Arcade?.StartMenuDrive();
            Scenes.Active.FindComponent<VehicleMenuManagerOffRoad>()?.loadNextCar();
            Arcade?.openCarUnlockPopup();
        });
        Add("track-canyon-loop", () => Scenes.LoadScene(SceneNames.RaceTrack1), 2.5f);
        // The race's end as the lap counter would call it: the fireworks, then the result screen.
        Add("track-result", () => Dunecrest.Game.Hud.HudMenuManager.instance?.GameComplete(), 3.5f);
        Add("track-result-after-ad", () =>
        {
            var ads = Dunecrest.Game.Services.Ads.LocalAdNetwork.For(Engine!);
            ads.Video.Skip();
            ads.Display.CloseInterstitial();
        });
        Add("track-mesa-ring", () => Scenes.LoadScene(SceneNames.RaceTrack2), 2.5f);
        // The track steps replace the active scene, and without this the tour would go with the
        // old one.
        SceneObject.SurviveSceneLoads();
    }

    protected override void OnFrame()
    {
        // Unscaled time keeps the tour moving when game time is slowed or stopped.
        wait -= Time.UnscaledDeltaTime;
        if (wait > 0f) return;
        if (pendingLabel != null)
        {
            requestScreenshot(pendingLabel);
            pendingLabel = null;
            wait = 0.15f;
            return;
        }
        // Checked after the pending label, so the last step still gets its picture before the run
        // ends.
        if (next >= steps.Count)
        {
            Engine!.Quit();
            return;
        }
        // The index moves on before the setup runs, so a step that throws is logged and not
        // retried, yet is still pictured. It also makes the labels count from one: the first is
        // 01-main-menu.
        var (label, setup, settle) = steps[next++];
        try
        {
            setup();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "menu tour step " + label);
        }
        pendingLabel = $"{next:00}-{label}";
        wait = settle;
    }

    private void Add(string label, Action setup, float settle = 1f) => steps.Add((label, setup, settle));

    /// <summary>
    /// Uses the enum's numeric value as the list index, so menusList must keep the enum's order.
    /// </summary>
    private static T Panel<T>(MenuNames menu) where T : class => Navigator.menusList[(int)menu].GetComponent<T>()!;

    /// <summary>
    /// Looked up afresh on each use because the active scene changes. Inactive objects are included
    /// since arcade-start must find the menu before switching it on.
    /// </summary>
    private MenuScript? Arcade => Scenes.Active.FindComponent<MenuScript>(includeInactive: true);
}
