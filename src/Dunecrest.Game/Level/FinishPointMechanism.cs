using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Level;

/// <summary>
/// The checker before the finish line (arms the crossing, lifts the barrier) or the lap counter after it
/// (counts an armed pass of the player, and every pass of an opponent).
/// </summary>
public sealed class FinishPointMechanism : Behaviour
{
    public bool isfinishLineCorectChecker;
    public SceneObject? hurdle;

    protected override void OnTriggerEnter(Collider other)
    {
        var finish = FinishLineController.instance;
        var manager = LevelsManager.instance;
        string tag = other.SceneObject.Tag;
        if (tag == "PlayerCollider" && finish != null)
        {
            if (isfinishLineCorectChecker)
            {
                finish.isValidFinishLineCrossing = true;
                hurdle?.SetActive(false);
            }
            else if (finish.isValidFinishLineCrossing && manager != null)
            {
                finish.isValidFinishLineCrossing = false;
                finish.IncreamentRoundLaps();
                manager.PlayerLaps++;
                if (manager.PlayerLaps > manager.currentLevelsNumbersOfLaps)
                {
                    manager.PlayerPosition = manager.totalVehicleReachedBeforePlayer + 1;
                    manager.endTime = Time.Time;
                    // Completing the last lap is a win; left alone, the flag would report whatever the previous run left.
                    MConstants.isPlayerWin = true;
                    HudMenuManager.instance?.GameOver();
                }
            }
        }
        if (tag == "AICarCollider" && !isfinishLineCorectChecker && manager != null)
        {
            var car = other.SceneObject.GetComponentInParent<AiOpponent>();
            // A truck that has finished is out of the race: rolling over the line again must not count it twice.
            if (car == null || car.inBrakeZone) return;
            car.currentLap++;
            if (car.currentLap > manager.currentLevelsNumbersOfLaps)
            {
                manager.totalVehicleReachedBeforePlayer++;
                car.inBrakeZone = true;
                car.endTime = Time.Time;
                Log.Info($"{car.SceneObject.Name} finished the race in {car.endTime - manager.startTime:0.0} s, place {manager.totalVehicleReachedBeforePlayer}.");
            }
        }
    }
}
