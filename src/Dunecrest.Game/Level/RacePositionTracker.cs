using Dunecrest.Vehicles;

namespace Dunecrest.Game.Level;

/// <summary>Ranks the player among the level's active opponents by laps completed and passes it to the HUD.</summary>
public sealed class RacePositionTracker : Behaviour
{
    private int lastPosition = 1;

    protected override void OnFrame()
    {
        var manager = LevelsManager.instance;
        var level = manager?.CurrentLevel;
        if (manager == null || level == null) return;
        int ahead = 0;
        foreach (var car in level.smartCarList)
            if (car.SceneObject.ActiveInHierarchy && car.currentLap > manager.PlayerLaps) ahead++;
        int position = ahead + 1;
        if (position == lastPosition) return;
        lastPosition = position;
        Hud.HudMenuManager.instance?.updatePos(position);
    }
}
