using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;

namespace Dunecrest.Game.Level;

/// <summary>
/// The finish zone: an armed truck parks here (the clock stops and the marker goes after 2 seconds);
/// a truck that arrives without having passed the checker is blown up and loses.
/// </summary>
public sealed class FinishLineController : Behaviour
{
    public static FinishLineController? instance { get => GameStatics.Current.FinishLineController; set => GameStatics.Current.FinishLineController = value; }

    public bool isValidFinishLineCrossing;
    public int currentRountLaps;
    public SceneObject? cylinder;
    private float enterTime;

    protected override void OnCreate() => instance = this;

    // The published one goes with its scene, so nothing class-wide keeps an unloaded scene in memory.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void IncreamentRoundLaps()
    {
        currentRountLaps++;
        var hud = HudMenuManager.instance;
        if (hud == null) return;
        int laps = LevelsManager.instance?.currentLevelsNumbersOfLaps ?? 0;
        foreach (var label in hud.lapText) label.Value = currentRountLaps + "/" + laps + " Lap";
        hud.LapComplete();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.SceneObject.Tag;
        if (tag == "PlayerCollider" && isValidFinishLineCrossing)
        {
            enterTime = Time.Time;
            HudMenuManager.instance?.parkingProgress?.SetActive(true);
            MConstants.isGameOver = true;
        }
        if (tag == "PlayerTrigger" && !isValidFinishLineCrossing)
        {
            var explosion = Scene.FindComponent<ExplosionController>();
            if (explosion != null)
            {
                explosion.Explode();
                MConstants.isPlayerWin = false;
                MConstants.isPassengerMissed = false;
                CallLater(nameof(gameOver), 5f);
            }
            else
            {
                MConstants.isPassengerMissed = false;
                MConstants.isPlayerWin = false;
                HudMenuManager.instance?.GameOver();
            }
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag == "PlayerCollider" && Time.Time > enterTime + 2f && isValidFinishLineCrossing && cylinder != null)
            cylinder.SetActive(false);
    }

    public void gameOver() => HudMenuManager.instance?.GameOver();
}
