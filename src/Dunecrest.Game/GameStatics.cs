using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Services;

namespace Dunecrest.Game;

/// <summary>
/// The values behind the game's class-wide fields (the shared flags of <see cref="MConstants"/>, the published
/// singletons, the menu and ad flags), with their start-of-process values. Each game started on an engine owns a fresh
/// set (<see cref="GameServices.Start"/>), and the thread running that engine reads and writes it through the
/// class-wide names, so two games in one process never see each other's flags.
/// </summary>
public sealed class GameStatics : IThreadCurrent
{
    [ThreadStatic] private static GameStatics? current;

    /// <summary>The set of the game this thread runs (a set of the thread's own while it runs none).</summary>
    internal static GameStatics Current => current ??= new GameStatics();

    public void MakeCurrent() => current = this;

    public void StopBeingCurrent()
    {
        if (current == this) current = null;
    }

    /// <summary>The options of the game this set belongs to, for the few class-wide helpers that name files.</summary>
    internal GameOptions Options = new();

    // MConstants
    internal int CurrentLevelNumber = 1;
    internal bool isPlayerWin;
    internal bool isGameOver;
    internal bool isPassengerPicked;
    internal bool isPassengerMissed;
    internal bool isGameStarted;
    internal bool isTimeOver;
    internal MConstants.GAME_MODES CurrentGameMode = MConstants.GAME_MODES.LEVEL;

    // Level run
    internal int ReadyToGOCount;
    internal LevelsManager? LevelsManager;
    internal TruckSpawner? TruckSpawner;
    internal CheckPointController? CheckPointController;
    internal FinishLineController? FinishLineController;
    internal Level.Timer? Timer;
    internal HudMenuManager? HudMenuManager;

    // Front end
    internal MainMenuManager? MainMenuManager;
    internal LevelSelectionMenuManager? LevelSelectionMenuManager;
    internal bool isRankUp;
    internal bool isGoToGrage;
    internal bool isGoToCampaign;
    internal bool isGoToArcade;
    internal bool isCarBuy;
    internal bool isUpgradeShortfall;

    // Long-lived objects
    internal PlayerDataController? PlayerDataController;
    internal PromoDataController? PromoDataController;
    internal RunRecordsStore? RunRecordsStore;
    internal DesktopSettingsStore? DesktopSettingsStore;
    internal GraphicsQuality? QualityFromCommandLine;

    // Ads and analytics
    internal AdsManager? AdsManager;
    internal DisplayAds? DisplayAds;
    internal AnalyticsScript? AnalyticsScript;
    internal string rewardid = "rewardedVideo";
    internal string interstitialid = "inter";
    internal int adsCounter;
    internal int count = 2;
    internal bool isShowMenuAd;
    internal bool isUnLockLevel;
    internal bool isRevive;
}
