using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;

namespace Dunecrest.Game.Level;

/// <summary>
/// The mission clock: counts down in a timed career level and ends the run at zero (a loss, or a win in a survival
/// mission); in every other run it shows the elapsed time. It runs only between the start and the end of the run.
/// </summary>
public sealed class Timer : Behaviour
{
    public static Timer? Instance { get => GameStatics.Current.Timer; set => GameStatics.Current.Timer = value; }

    public Text? timerLabel;
    private float time;
    private float tempTime;
    private Text? shownOn;
    private int shownMinutes, shownSeconds;

    /// <summary>Elapsed game time of the run.</summary>
    public float Elapsed => time;

    /// <summary>The time shown: remaining in a timed career level, elapsed otherwise.</summary>
    public float Shown => tempTime;

    protected override void OnCreate() => Instance = this;

    // The published one goes with its scene, so nothing class-wide keeps an unloaded scene in memory.
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstFrame()
    {
        MConstants.isTimeOver = false;
        time = Time.DeltaTime;
        tempTime = (LevelsManager.instance?.CurrentLevel?.time ?? 0f) - time;
        Show();
    }

    protected override void OnPhysicsStep()
    {
        var manager = LevelsManager.instance;
        if (manager == null) return;
        if (MConstants.isGameOver || !MConstants.isGameStarted) return;
        time += Time.FixedDeltaTime;
        var level = manager.CurrentLevel;
        if (level != null && level.isTimedMission && MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL)
        {
            tempTime = level.time - time;
            // Once the finish has decided the outcome, the clock may no longer end the run.
            bool finishDecided = HudMenuManager.instance?.IsOutcomeDecided == true;
            if (tempTime <= 0 && !finishDecided)
            {
                tempTime = 0;
                if (level.isSurvivalMission)
                {
                    MConstants.isPlayerWin = true;
                }
                else
                {
                    MConstants.isPlayerWin = false;
                    MConstants.isTimeOver = true;
                }
                HudMenuManager.instance?.GameOver();
            }
            else if (tempTime < 0)
            {
                tempTime = 0;
            }
        }
        else
        {
            tempTime = time;
        }
        Show();
    }

    public void resetTime()
    {
        MConstants.isTimeOver = false;
        time = 0;
    }

    public int getStars()
    {
        float total = LevelsManager.instance?.CurrentLevel?.time ?? 0f;
        float share = (total - time) / total * 100f;
        if (share >= 30f) return 3;
        if (share >= 15f) return 2;
        return 1;
    }

    /// <summary>Minutes and seconds, each truncated towards zero and shown with at least two digits.</summary>
    public static string Format(float seconds)
    {
        int minutes = (int)(seconds / 60f);
        int secs = (int)(seconds % 60f);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00} : {1:00}", minutes, secs);
    }

    private void Show()
    {
        if (timerLabel == null) return;
        // The label changes once a second; formatting it at every physics step would only make garbage.
        int minutes = (int)(tempTime / 60f), secs = (int)(tempTime % 60f);
        if (timerLabel == shownOn && minutes == shownMinutes && secs == shownSeconds) return;
        timerLabel.Value = Format(tempTime);
        (shownOn, shownMinutes, shownSeconds) = (timerLabel, minutes, secs);
    }
}
