using System.Globalization;
using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Services;
using Dunecrest.Game.Services.Ads;

namespace Dunecrest.Game.Hud;

/// <summary>
/// The result screen of a run: decides and shows won or lost and why, pays the reward, advances the career,
/// offers the rate-us prompt and the paid skip, may put an interstitial in front, reports and saves. What is paid and
/// what changes in the career are <see cref="ResultRules"/>; this screen shows them, saves and moves on.
/// </summary>
public sealed class GameOverMenuManager : Behaviour
{
    public const int SkipPrice = ResultRules.SkipPrice;
    public const int SkipOfferedFromGold = ResultRules.SkipOfferedFromGold;
    public const string MissedDeliveryReason = "You Missed The Delivery Pacakage!";
    public const string TimeOverReason = "Time Over!";
    public const string CrashedReason = "You Crashed!";

    public SceneObject? racingModeUi;
    public SceneObject? SkipUI;
    public SceneObject? skipButton;
    public SceneObject? CompleteUI;
    public SceneObject? FailUI;
    public SceneObject? RateUsUI;
    public Component? currentCarController;
    public SceneObject? winImage;
    public SceneObject? loseImage;
    public Text? goldReward;
    public Text? reasonToFail;
    private string winOrLose = "";
    public SceneObject? GameOverMenu;
    public SceneObject? ViewAdvertisment;
    public Component? mobileControls;

    /// <summary>
    /// Set on an arcade lap track: RETRY reloads this scene, and the race is no career level, so it unlocks no level,
    /// moves no level selection and offers no skip, and it pays the arcade's own rewards by finishing place.
    /// </summary>
    public string? arcadeScene;

    /// <summary>On an arcade lap track, the track NEXT goes on to; on the last one NEXT opens the arcade's track choice.</summary>
    public string? arcadeNextScene;
#pragma warning disable CS0169 // kept with the screen's other fields; no operation reads it
    private int index;
#pragma warning restore CS0169

    /// <summary>"Won" or "Lost" once the screen has been shown.</summary>
    public string WinOrLose => winOrLose;

    /// <summary>The rewards paid by this screen, for the result line and tests.</summary>
    public int GoldPaid { get; private set; }
    public int CashPaid { get; private set; }
    public int ExperiencePaid { get; private set; }

    /// <summary>
    /// The back key closes an ad in front of the screen, else an open dialog, else leaves like Home; while the
    /// advertisement notice is up it waits.
    /// Without this the back key did nothing once a run had ended.
    /// </summary>
    protected override void OnFrame()
    {
        if (!Input.BackWentDown || GameOverMenu is not { ActiveSelf: true }) return;
        if (LocalAdNetwork.For(Engine!).TakeBackKey()) return;
        if (SkipUI is { ActiveSelf: true }) skipLevelNoClick();
        else if (RateUsUI is { ActiveSelf: true }) closeRateUs();
        else Continue();
    }

    protected override void OnActivate()
    {
        HudMenuManager.instance?.LapCompleteRemove();

        var ads = AdsManager.instance;
        if (ads != null && ads.isGamePlayAdReadyToShow())
        {
            ViewAdvertisment?.SetActive(true);
            GameOverMenu?.SetActive(false);
            CallLater(nameof(ShowAd), 1f);
        }
        else
        {
            GameOverMenu?.SetActive(true);
            ViewAdvertisment?.SetActive(false);
        }

        bool won = MConstants.isPlayerWin;
        // An arcade race pays its own modest table by finishing place; the career's bands are for career levels.
        var arcadeReward = arcadeScene != null ? GameServices.Of(Engine!).Content.Arcade.For(won, HudMenuManager.instance?.Place ?? 1) : null;
        bool levelMode = MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL;
        var reward = ResultRules.Reward(won, MConstants.CurrentLevelNumber, levelMode, arcadeReward, Random.Range);
        if (won)
        {
            CompleteUI?.SetActive(true);
            winImage?.SetActive(true);
            FailUI?.SetActive(false);
            loseImage?.SetActive(false);
            winOrLose = "Won";
            SendLevelEvent("level_complete");
        }
        else
        {
            CompleteUI?.SetActive(false);
            FailUI?.SetActive(true);
            loseImage?.SetActive(true);
            winOrLose = "Lost";
            if (arcadeReward == null && levelMode) SendLevelEvent("level_fail");
            if (reasonToFail != null) reasonToFail.Value = LossReason();
            winImage?.SetActive(false);
        }
        if (goldReward != null) goldReward.Value = reward.Gold.ToString(CultureInfo.InvariantCulture);
        GoldPaid = reward.Gold;
        CashPaid = reward.Cash;
        ExperiencePaid = reward.Experience;

        var miniMap = TruckSpawner.instance?.miniMap;
        if (miniMap != null) RootOf(miniMap.SceneObject).SetActive(false);

        var store = PlayerDataController.Instance;
        if (store != null)
        {
            var profile = store.playerData;
            bool career = arcadeScene == null;
            int level = MConstants.CurrentLevelNumber;
            if (career && won && ResultRules.AdvanceCareer(profile, level)) RateUsUI?.SetActive(true);
            skipButton?.SetActive(ResultRules.OffersSkip(profile, level, won, career));

            // The rank rises when the experience passes Rank × 1000; the next front end opens the level-up popup.
            if (ResultRules.Pay(profile, reward)) MainMenuManager.isRankUp = true;
            store.Save();
            ads?.RemoveBanner();
        }
        GameServices.Of(Engine!).Notices.OnResultShown(this);
    }

    /// <summary>Why a run was lost, from the outcome flags: a missed delivery first, then the clock, else a crash.</summary>
    public static string LossReason() =>
        MConstants.isPassengerMissed ? MissedDeliveryReason : MConstants.isTimeOver ? TimeOverReason : CrashedReason;

    /// <summary>The gold paid for a win, by level band (lower bound included, upper excluded).</summary>
    public static (int Min, int Max) GoldBand(int level) => ResultRules.GoldBand(level);

    private void ShowAd()
    {
        ViewAdvertisment?.SetActive(false);
        GameOverMenu?.SetActive(true);
        AdsManager.instance?.ShowPlacementAd();
    }

    public void Retry()
    {
        if (arcadeScene != null)
        {
            HudMenuManager.instance?.loading?.SetActive(true);
            Scenes.LoadScene(arcadeScene);
            return;
        }
        int levelCount = GameServices.Of(Engine!).Content.LevelCount;
        if (MConstants.CurrentLevelNumber > levelCount) MConstants.CurrentLevelNumber = levelCount;
        HudMenuManager.instance?.loading?.SetActive(true);
        LoadEnvironmentScene(Scenes);
        AnalyticsScript.instance?.AddAnalyticsEvent("level_start", new Dictionary<string, string>
        {
            ["level_index"] = MConstants.CurrentLevelNumber.ToString(CultureInfo.InvariantCulture),
        });
    }

    public void skipButtonClick() => SkipUI?.SetActive(true);

    public void skipLevelYesClick()
    {
        SkipUI?.SetActive(false);
        var store = PlayerDataController.Instance;
        if (store != null)
        {
            int next = ResultRules.Skip(store.playerData, MConstants.CurrentLevelNumber, GameServices.Of(Engine!).Content.LevelCount);
            // Save after the unlock: saving the paid gold first would lose the unlock if the player quit at once.
            store.Save();
            MConstants.CurrentLevelNumber = next;
        }
        Retry();
    }

    public void skipLevelNoClick() => SkipUI?.SetActive(false);

    public void Continue()
    {
        HudMenuManager.instance?.loading?.SetActive(true);
        MainMenuManager.isGoToGrage = false;
        Scenes.LoadScene(SceneNames.UIScene);
        AnalyticsScript.instance?.AddAnalyticsEvent("GameOverExit", new Dictionary<string, string>());
    }

    public void NextLevel()
    {
        HudMenuManager.instance?.loading?.SetActive(true);
        if (arcadeScene != null)
        {
            // An arcade race leads on through the arcade, not into the career's garage.
            if (arcadeNextScene != null)
            {
                Scenes.LoadScene(arcadeNextScene);
                return;
            }
            MainMenuManager.isGoToArcade = true;
            Scenes.LoadScene(SceneNames.UIScene);
            return;
        }
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL) MainMenuManager.isGoToCampaign = true;
        MainMenuManager.isGoToGrage = true;
        Scenes.LoadScene(SceneNames.UIScene);
    }

    public void closeRateUs() => RateUsUI?.SetActive(false);

    public void RateUSURL()
    {
        RateUsUI?.SetActive(false);
        RememberRated();
        Host.OpenUrl(MConstants.RATE_US);
    }

    public void NeverShoRateUS()
    {
        RateUsUI?.SetActive(false);
        RememberRated();
    }

    /// <summary>Rated or "never": saved at once, so a game closed right after does not ask again.</summary>
    private static void RememberRated()
    {
        if (PlayerDataController.Instance is not { } store) return;
        store.playerData.isRateUSDone = true;
        store.Save();
    }

    public string FloatToTime(float toConvert, string? format) => RunTimeText.FloatToTime(toConvert, format);

    /// <summary>Loads the scene of the profile's environment; a number outside the profile's list loads nothing.</summary>
    internal static void LoadEnvironmentScene(SceneManager scenes)
    {
        var profile = PlayerDataController.Instance?.playerData;
        string? scene = profile is null ? null
            : EnviornmentSelectionMenu.SceneOf(profile.CurrentEnvironment, profile.envioronmentList?.Count ?? 0);
        if (scene != null) scenes.LoadScene(scene);
    }

    private void SendLevelEvent(string name)
    {
        AnalyticsScript.instance?.AddAnalyticsEvent(name, new Dictionary<string, string>
        {
            ["level_index"] = MConstants.CurrentLevelNumber.ToString(CultureInfo.InvariantCulture),
            ["WinOrLoose"] = winOrLose,
        });
    }

    private static SceneObject RootOf(SceneObject o)
    {
        var t = o.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.SceneObject;
    }
}
