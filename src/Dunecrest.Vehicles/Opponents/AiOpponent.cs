using Dunecrest.Vehicles.Autopilot;
using Dunecrest.Vehicles.Driving;

namespace Dunecrest.Vehicles;

/// <summary>
/// An opponent truck's driver: laps a loop of waypoints at up to <see cref="topSpeed"/>. It starts disabled and drives
/// once enabled (the race releases opponents one by one), recording <see cref="startTime"/>. The finish line counts
/// its laps in <see cref="currentLap"/> and, when it is done, sets <see cref="inBrakeZone"/> (it brakes to a stop) and
/// <see cref="endTime"/>. Its body's trigger collider is tagged "AICarCollider".
/// </summary>
public sealed class AiOpponent : Behaviour
{
    /// <summary>The loop it drives, in order; after the last it heads for the first again.</summary>
    public List<Vector3> waypoints = new();

    /// <summary>Top speed, km/h.</summary>
    public float topSpeed = 90f;

    /// <summary>Game time at which it was released.</summary>
    public float startTime;

    /// <summary>Game time at which it finished (set by the finish line).</summary>
    public float endTime;

    /// <summary>Laps counted by the finish line.</summary>
    public int currentLap;

    /// <summary>Once set, the truck brakes to a stop and stays there.</summary>
    public bool inBrakeZone;

    private VehicleController? _controller;
    private readonly RouteFollower _follower = new(DrivingStyle.Racing(90f)) { Loop = true, StopAtEnd = false, ArriveRadius = 7f };

    /// <summary>Times it went round its waypoint loop (its own count, independent of the finish line).</summary>
    public int WaypointLaps => _follower.Laps;

    public int NextWaypoint => _follower.Index;

    protected override void OnActivate()
    {
        startTime = Time.Time;
        _controller = GetComponent<VehicleController>();
        if (_controller == null)
        {
            Log.Error($"{SceneObject.Name}: an AiOpponent needs a VehicleController on the same object.");
            return;
        }
        _follower.SetRoute(waypoints);
        _follower.JoinNearest(Transform.Position);
        // Do not turn back to a point just behind the start.
        if (_follower.CurrentTarget is { } t && Vector3.Dot(t - Transform.Position, Transform.Forward) < 0f && waypoints.Count > 1)
            _follower.SetRoute(waypoints, (_follower.Index + 1) % waypoints.Count);
    }

    protected override void OnDeactivate()
    {
        if (_controller != null) _controller.Inputs = DrivingInputs.None;
    }

    protected override void OnPhysicsStep()
    {
        var c = _controller;
        if (c?.Body == null) return;
        var view = new FollowerView(c.Body.Position, Transform.Forward, c.Body.Velocity, c.ActiveHandling?.MaxSteerAngle ?? 30f, c.ActiveHandling?.Wheelbase ?? 3.4f);
        if (inBrakeZone || waypoints.Count == 0)
        {
            c.Inputs = Stop(view);
            return;
        }
        _follower.Style = DrivingStyle.Racing(topSpeed);
        c.Inputs = _follower.Update(view, Time.FixedDeltaTime);
    }

    private static DrivingInputs Stop(in FollowerView v)
    {
        var s = Vector3.Dot(v.Velocity, v.Forward);
        return s > 1f ? new DrivingInputs(-1f, 0f) : s < -1f ? new DrivingInputs(1f, 0f) : DrivingInputs.None;
    }
}
