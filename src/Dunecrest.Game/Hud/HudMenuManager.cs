using Dunecrest.Game.Core;
using Dunecrest.Game.Level;

namespace Dunecrest.Game.Hud;

/// <summary>
/// The heads-up display of a level scene and the single place where a run ends: other parts of the run call
/// <see cref="GameOver"/> (a loss or a plain end) or <see cref="GameComplete"/> (a finish whose outcome is decided here).
/// </summary>
public sealed class HudMenuManager : Behaviour
{
    public static HudMenuManager? instance { get => GameStatics.Current.HudMenuManager; set => GameStatics.Current.HudMenuManager = value; }

    public SceneObject? gameOverMenu;
    public SceneObject? wrongWay;
    public SceneObject? LapCompleteGo;
    public Text[] lapText = [];
    public Text[] posText = [];
    public SceneObject? parkingProgress;
    public SceneObject? pickProgress;
    public SceneObject? loading;
    public SceneObject? blackImage;
    public SceneObject? fireWorks;
    public Text? CoinsText;
    public SceneObject? AddGold;
    public SceneObject? camTut;

    /// <summary>
    /// Set once the finish checkpoint has decided the outcome. From then on the mission clock may no longer end the
    /// run: a deadline in the two seconds before the result screen would otherwise turn a finish in time into a time-out.
    /// </summary>
    public bool IsOutcomeDecided { get; private set; }

    protected override void OnCreate()
    {
        instance = this;
        // Every run starts from a clean outcome; the flags are process-wide and would otherwise carry over.
        MConstants.ClearRunOutcome();
        if (PlayerDataController.Instance != null && CoinsText != null)
            CoinsText.Value = PlayerDataController.Instance.playerData.PlayerGold.ToString();
        updatePos(1);
    }

    /// <summary>Coin gold paid into the profile in memory and not yet written to its file.</summary>
    private int unsavedCoinGold;

    // Leaving the run in any way unloads its scene (pause HOME or RESTART, the result screen's buttons, closing the
    // window): coins collected since the last save are written now, or the front end's reload would drop them.
    // The published one goes with its scene, so nothing class-wide keeps an unloaded scene in memory.
    protected override void OnDestroy()
    {
        BankCoins();
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Pays the coins whose pop-up is still running and saves the profile if coin gold was paid since the last save.
    /// Each coin is paid once, by <see cref="AddCoins"/>; this only makes the payment last.
    /// </summary>
    public void BankCoins()
    {
        AddGold?.GetComponent<GoldPopup>()?.PayPendingTo(this);
        if (unsavedCoinGold == 0) return;
        unsavedCoinGold = 0;
        PlayerDataController.Instance?.Save();
    }

    public void GameOver()
    {
        MConstants.isGameOver = true;
        gameOverMenu?.SetActive(true);
        CallLater(nameof(FreezVehicle), 2f);
    }

    public void GameComplete()
    {
        if (MConstants.isPassengerPicked)
        {
            MConstants.isPlayerWin = true;
        }
        else if (LevelsManager.instance?.CurrentLevel is { isPickUpLevel: true })
        {
            MConstants.isPlayerWin = false;
            MConstants.isPassengerMissed = true;
        }
        else
        {
            MConstants.isPlayerWin = true;
        }
        IsOutcomeDecided = true;
        parkingProgress?.SetActive(false);
        fireWorks?.SetActive(true);
        CallLater(nameof(FreezVehicle), 1f);
        CallLater(nameof(GameOver), 2f);
    }

    private void FreezVehicle()
    {
        var truck = Scene.FindWithTag("Player");
        var body = truck?.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
    }

    public void WrongWay() => wrongWay?.SetActive(true);

    public void RightWay() => wrongWay?.SetActive(false);

    public void LapComplete()
    {
        LapCompleteGo?.SetActive(true);
        CallLater(nameof(LapCompleteRemove), 2f);
    }

    public void LapCompleteRemove() => LapCompleteGo?.SetActive(false);

    /// <summary>The race place last shown (1 = leading); at the finish it is the finishing place.</summary>
    public int Place { get; private set; } = 1;

    public void updatePos(int pos)
    {
        var hud = instance;
        if (hud == null) return;
        hud.Place = pos;
        foreach (var label in hud.posText) label.Value = pos + "/6 Pos";
    }

    public void AddCoins()
    {
        var store = PlayerDataController.Instance;
        if (store != null)
        {
            store.playerData.PlayerGold = Balances.Add(store.playerData.PlayerGold, 10);
            unsavedCoinGold += 10;
            if (CoinsText != null) CoinsText.Value = store.playerData.PlayerGold.ToString();
        }
        AddGold?.SetActive(false);
    }
}
