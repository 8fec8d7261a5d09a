using Dunecrest.Vehicles;

namespace Dunecrest.Game.Level;

/// <summary>
/// Ranks the player among the level's active opponents (laps counted, then progress along the opponents' route from
/// the lap line) and
/// passes the place to the HUD whenever it changes. With no opponents the HUD keeps the place it was given at start.
/// </summary>
public sealed class RacePositionTracker : Behaviour
{
    private int lastPosition = 1;

    /// <summary>The player's live place, 1 = leading.</summary>
    public int Place => lastPosition;
    private readonly List<RaceStanding> opponents = new();

    protected override void OnFrame()
    {
        var manager = LevelsManager.instance;
        var level = manager?.CurrentLevel;
        if (manager == null || level == null || level.smartCarList.Length == 0) return;
        // The spawner's truck: a lookup by tag would walk the whole level every frame.
        var truck = TruckSpawner.instance?.Truck ?? PlayerTruck.Find(Scene);
        opponents.Clear();
        IReadOnlyList<System.Numerics.Vector3>? route = null;
        float line = 0f;
        foreach (var car in level.smartCarList)
        {
            if (!car.SceneObject.ActiveInHierarchy) continue;
            if (route == null)
            {
                route = car.waypoints;
                // Laps are counted at the lap counter: progress is measured from there too.
                line = level.Data?.Finish.Counter is { } counter ? RaceStanding.LineProgress(route, counter.Position) : 0f;
            }
            opponents.Add(new RaceStanding(car.currentLap, RaceStanding.ProgressFromLine(car.waypoints, car.Transform.Position, line)));
        }
        float playerProgress = route != null && truck != null ? RaceStanding.ProgressFromLine(route, truck.Transform.Position, line) : 0f;
        int position = RaceStanding.PlaceOf(new RaceStanding(manager.PlayerLaps, playerProgress), opponents);
        if (position == lastPosition) return;
        lastPosition = position;
        Hud.HudMenuManager.instance?.updatePos(position);
    }
}
