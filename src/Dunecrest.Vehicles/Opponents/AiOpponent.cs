using Dunecrest.Vehicles.Autopilot;
using Dunecrest.Vehicles.Driving;

namespace Dunecrest.Vehicles;

/// <summary>
/// An opponent truck's driver: laps a loop of waypoints at up to <see cref="topSpeed"/>. It starts disabled and drives
/// once enabled (the race releases opponents one by one), recording <see cref="startTime"/>. The finish line counts
/// its laps in <see cref="currentLap"/> and, when it is done, sets <see cref="inBrakeZone"/> (it brakes to a stop) and
/// <see cref="endTime"/>. Its body's trigger collider is tagged "AICarCollider".
/// It keeps to a lane beside the waypoints' line and minds the other trucks: with one close ahead in its lane it
/// moves to the other side when that is clear, else it follows at the other truck's pace instead of pushing it.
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

    /// <summary>Sideways distance of its lane from the waypoints' line, m (positive: to the right).</summary>
    public float lane;

    /// <summary>The other trucks on the track (the player's and the other opponents); null: it minds nobody.</summary>
    public Func<IEnumerable<VehicleController>>? Traffic;

    /// <summary>Half the width of the corridor ahead in which another truck is in the way, m.</summary>
    public const float CorridorHalfWidth = 3.6f;

    private VehicleController? _controller;
    private readonly RouteFollower _follower = new(DrivingStyle.Racing(90f)) { Loop = true, StopAtEnd = false, ArriveRadius = 7f };
    private float _line;
    private float _keepLineFor;

    /// <summary>Times it went round its waypoint loop (its own count, independent of the finish line).</summary>
    public int WaypointLaps => _follower.Laps;

    public int NextWaypoint => _follower.Index;

    /// <summary>The sideways offset it drives at now: its lane, or the other side while passing.</summary>
    public float Line => _line;

    protected override void OnActivate()
    {
        startTime = Time.Time;
        _controller = GetComponent<VehicleController>();
        if (_controller == null)
        {
            Log.Error($"{SceneObject.Name}: an AiOpponent needs a VehicleController on the same object.");
            return;
        }
        _line = lane;
        _follower.SetRoute(LineAt(_line));
        _follower.JoinNearest(Transform.Position);
        // Do not turn back to a point just behind the start.
        if (_follower.CurrentTarget is { } t && Vector3.Dot(t - Transform.Position, Transform.Forward) < 0f && waypoints.Count > 1)
            _follower.SetRoute(LineAt(_line), (_follower.Index + 1) % waypoints.Count);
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
        if (waypoints.Count == 0)
        {
            c.Inputs = Stop(view);
            return;
        }
        if (inBrakeZone)
        {
            c.Inputs = PullOver(view);
            return;
        }
        float pace = MindTraffic(view, Time.FixedDeltaTime);
        _follower.Style = DrivingStyle.Racing(MathF.Min(topSpeed, pace));
        c.Inputs = _follower.Update(view, Time.FixedDeltaTime);
    }

    /// <summary>
    /// Looks for the nearest truck in its way ahead; passes it on the other side when that side is clear, else keeps
    /// behind at its pace. Returns the speed limit that follows, km/h (no limit when the way is clear).
    /// </summary>
    private float MindTraffic(in FollowerView me, float dt)
    {
        var forward = MathUtil.Flat(me.Forward);
        if (Traffic == null || forward.LengthSquared() < 1e-4f) return float.MaxValue;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float speed = MathF.Max(0f, Vector3.Dot(me.Velocity, forward));
        float lookAhead = 7f + speed * 1.4f;

        VehicleController? blocker = null;
        float nearest = float.MaxValue, blockerSide = 0f;
        foreach (var other in Traffic())
        {
            if (other == _controller || other.Body is not { } body || !other.SceneObject.ActiveInHierarchy) continue;
            var d = MathUtil.Flat(body.Position - me.Position);
            float ahead = Vector3.Dot(d, forward), side = Vector3.Dot(d, right);
            if (ahead <= 0f || ahead > lookAhead || MathF.Abs(side) > CorridorHalfWidth || ahead >= nearest) continue;
            nearest = ahead;
            blocker = other;
            blockerSide = side;
        }

        _keepLineFor -= dt;
        if (blocker == null)
        {
            if (_keepLineFor <= 0f && _line != lane && SideIsClear(me.Position, forward, right, lane - _line)) ShiftLine(lane);
            return float.MaxValue;
        }
        // Pass a truck's width and a half beside the one in the way: on the side away from it first, else the other.
        float theirLine = _line + blockerSide;
        if (_keepLineFor <= 0f)
            foreach (float towards in blockerSide >= 0f ? stackalloc[] { -1f, 1f } : stackalloc[] { 1f, -1f })
            {
                float passLine = theirLine + towards * PassGap;
                if (MathF.Abs(passLine) > MaxLine) continue;
                if (!SideIsClear(me.Position, forward, right, passLine - _line)) continue;
                ShiftLine(passLine);
                _keepLineFor = 3f;
                return float.MaxValue;
            }
        // Stay behind: never faster than the truck ahead, slower still when close.
        float theirs = MathF.Max(0f, Vector3.Dot(blocker.Body!.Velocity, forward)) * 3.6f;
        return nearest < 8f ? MathF.Max(5f, theirs - 6f) : theirs + 4f;
    }

    /// <summary>How far either side of the waypoints' line an opponent may drive, m.</summary>
    public const float MaxLine = 4.8f;

    /// <summary>Sideways distance kept from a truck being passed, centre to centre, m.</summary>
    public const float PassGap = 4.6f;

    /// <summary>
    /// Whether moving <paramref name="move"/> metres sideways is free: no truck alongside in the band crossed, and none
    /// on the new line for a good way ahead (it would only block again) or just behind.
    /// </summary>
    private bool SideIsClear(Vector3 at, Vector3 forward, Vector3 right, float move)
    {
        foreach (var other in Traffic!())
        {
            if (other == _controller || other.Body is not { } body || !other.SceneObject.ActiveInHierarchy) continue;
            var d = MathUtil.Flat(body.Position - at);
            float ahead = Vector3.Dot(d, forward), side = Vector3.Dot(d, right);
            bool onNewLine = MathF.Abs(side - move) < CorridorHalfWidth && ahead > -8f && ahead < 30f;
            bool crossed = (move > 0 ? side > 0.5f && side < move : side < -0.5f && side > move) && ahead > -7f && ahead < 12f;
            if (onNewLine || crossed) return false;
        }
        return true;
    }

    private void ShiftLine(float line)
    {
        _line = line;
        _follower.MoveLine(LineAt(line));
    }

    /// <summary>The waypoints moved sideways by <paramref name="offset"/> metres, square to the way through each.</summary>
    private List<Vector3> LineAt(float offset)
    {
        var points = new List<Vector3>(waypoints.Count);
        for (int i = 0; i < waypoints.Count; i++)
        {
            var way = MathUtil.Flat(waypoints[(i + 1) % waypoints.Count] - waypoints[(i - 1 + waypoints.Count) % waypoints.Count]);
            if (offset == 0f || way.LengthSquared() < 1e-4f)
            {
                points.Add(waypoints[i]);
                continue;
            }
            way = Vector3.Normalize(way);
            points.Add(waypoints[i] + new Vector3(way.Z, 0f, -way.X) * offset);
        }
        return points;
    }

    /// <summary>Sideways distance of the roadside where a finished opponent stops, m.</summary>
    public const float RoadsideLine = 6.5f;

    /// <summary>Seconds a finished opponent rolls on, slowly, to its roadside before braking to a stop.</summary>
    public const float PullOverSeconds = 5f;

    private float _finishedAt = -1f;

    /// <summary>
    /// A finished truck stopping on the line would block the trucks still racing: it rolls on slowly to the roadside
    /// of its lane, then brakes to a stop there.
    /// </summary>
    private DrivingInputs PullOver(in FollowerView view)
    {
        if (_finishedAt < 0f)
        {
            _finishedAt = Time.Time;
            ShiftLine((lane < 0f ? -1f : 1f) * RoadsideLine);
        }
        if (Time.Time - _finishedAt > PullOverSeconds) return Stop(view);
        _follower.Style = DrivingStyle.Racing(MathF.Min(topSpeed, 22f));
        return _follower.Update(view, Time.FixedDeltaTime);
    }

    private static DrivingInputs Stop(in FollowerView v)
    {
        var s = Vector3.Dot(v.Velocity, v.Forward);
        return s > 1f ? new DrivingInputs(-1f, 0f) : s < -1f ? new DrivingInputs(1f, 0f) : DrivingInputs.None;
    }
}
