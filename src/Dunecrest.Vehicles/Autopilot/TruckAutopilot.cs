using Dunecrest.Vehicles.Autopilot;
using Dunecrest.Vehicles.Driving;

namespace Dunecrest.Vehicles;

/// <summary>What the autopilot is doing.</summary>
public enum AutopilotState
{
    /// <summary>Not driving; the player has the truck.</summary>
    Off,
    /// <summary>Driving a route of targets.</summary>
    Following,
    /// <summary>Driving into a zone to park there.</summary>
    Parking,
    /// <summary>Parked inside the zone, waiting.</summary>
    Waiting,
    /// <summary>Braking to a stop, or stopped.</summary>
    Stopping,
}

/// <summary>
/// Drives the player's truck through the same inputs a player uses (pedal, steering, handbrake, handed over by
/// <see cref="PlayerDriving"/>, so briefings and lost control hold it back just like a player): along a route of
/// targets, carefully through turns and on slopes so the load stays on, parking and waiting inside a zone when told,
/// and braking to a stop. The game's autoplay and its end-to-end tests use it.
/// </summary>
public sealed class TruckAutopilot : Behaviour
{
    private readonly RouteFollower _follower = new(DrivingStyle.Careful(60f));
    private Func<Vector3?>? _targetSource;
    private Func<IReadOnlyList<Vector3>?>? _upcomingSource;
    private readonly List<Vector3> _upcoming = new();
    private Vector3 _zoneCentre;
    private float _zoneRadius;
    private float _waitLeft;
    private VehicleController? _controller;

    /// <summary>How it drives: gently enough for cargo (default), like a racer, or recklessly.</summary>
    public AutopilotStyle Style = AutopilotStyle.Careful;

    /// <summary>Top speed the autopilot drives at, km/h (0: 80 % of the truck's own; all of it when reckless).</summary>
    public float TopSpeedKmh;

    /// <summary>
    /// With live targets, the speed to be down to at the last known target, km/h, since the turn after it is not known;
    /// null (the default) drives through at speed. <see cref="FollowUpcomingTargets"/> plans the turns instead.
    /// </summary>
    public float? BlindTurnSpeedKmh;

    public AutopilotState State { get; private set; }

    public bool Engaged => State != AutopilotState.Off;

    /// <summary>True while parked inside the zone it was sent to.</summary>
    public bool IsParked => State == AutopilotState.Waiting;

    /// <summary>True once a route without a live target source has been driven to its end.</summary>
    public bool RouteFinished => State == AutopilotState.Stopping && _follower.Finished;

    /// <summary>The inputs of the last step.</summary>
    public DrivingInputs Inputs { get; private set; }

    /// <summary>Index of the route target being driven to.</summary>
    public int TargetIndex => _follower.Index;

    /// <summary>The point being driven to, if any.</summary>
    public Vector3? CurrentTarget => Engaged ? _follower.CurrentTarget : null;

    /// <summary>Drives along a route of points, stopping at the last.</summary>
    public void Follow(IEnumerable<Vector3> route, bool loop = false)
    {
        _targetSource = null;
        _upcomingSource = null;
        _follower.SetRoute(route);
        _follower.Loop = loop;
        _follower.StopAtEnd = true;
        _follower.ArriveRadius = 5f;
        State = AutopilotState.Following;
    }

    /// <summary>
    /// Drives towards whatever target the source names each step (for example the next checkpoint), stopping when it
    /// names none.
    /// </summary>
    public void FollowTargets(Func<Vector3?> targetSource)
    {
        _upcomingSource = null;
        _targetSource = targetSource;
        _follower.SetRoute([]);
        _follower.Loop = false;
        _follower.StopAtEnd = false;
        _follower.ArriveRadius = 2f;
        State = AutopilotState.Following;
    }

    /// <summary>
    /// Like <see cref="FollowTargets(Func{Vector3?})"/>, but the source names the next few targets in order (the
    /// current one first), so turns after the current target are planned for; an empty or null list stops the truck.
    /// </summary>
    public void FollowUpcomingTargets(Func<IReadOnlyList<Vector3>?> upcomingTargets)
    {
        FollowTargets(static () => (Vector3?)null);
        _targetSource = null;
        _upcomingSource = upcomingTargets;
    }

    /// <summary>Drives into a round zone and waits inside it: for <paramref name="waitSeconds"/>, or until told otherwise.</summary>
    public void ParkIn(Vector3 centre, float radius, float waitSeconds = float.PositiveInfinity)
    {
        if (!(radius > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A parking zone needs a positive radius.");
        _zoneCentre = centre;
        _zoneRadius = radius;
        _waitLeft = waitSeconds;
        _targetSource = null;
        _upcomingSource = null;
        _follower.SetRoute([centre]);
        _follower.Loop = false;
        _follower.StopAtEnd = true;
        _follower.ArriveRadius = MathF.Max(0.8f, radius * 0.35f);
        State = AutopilotState.Parking;
    }

    /// <summary>Brakes to a stop and stays stopped.</summary>
    public void Stop() => State = AutopilotState.Stopping;

    /// <summary>Hands the truck back to the player.</summary>
    public void Disengage()
    {
        State = AutopilotState.Off;
        Inputs = DrivingInputs.None;
    }

    protected override void OnPhysicsStep()
    {
        _controller ??= GetComponent<VehicleController>();
        var c = _controller;
        if (c?.Body == null || State == AutopilotState.Off) return;
        var h = c.ActiveHandling;
        var top = TopSpeedKmh > 0f ? TopSpeedKmh : (Style == AutopilotStyle.Reckless ? 1f : 0.8f) * (h?.TopSpeedKmh ?? 80f);
        var view = new FollowerView(c.Body.Position, Transform.Forward, c.Body.Velocity, h?.MaxSteerAngle ?? 30f, h?.Wheelbase ?? 3.4f, GroundUnder(c));
        var dt = Time.FixedDeltaTime;
        switch (State)
        {
            case AutopilotState.Following:
                var live = _targetSource != null || _upcomingSource != null;
                if (live && !TakeLiveTargets()) { Inputs = BrakeToStop(view); return; }
                _follower.Style = Style switch
                {
                    AutopilotStyle.Racing => DrivingStyle.Racing(top),
                    AutopilotStyle.Reckless => DrivingStyle.Reckless(top),
                    _ => DrivingStyle.Careful(top),
                };
                // With live targets the turn after the last known one is unknown; optionally arrive ready for a sharp one.
                _follower.EndSpeedKmh = live ? BlindTurnSpeedKmh : null;
                Inputs = _follower.Update(view, dt);
                if (_follower.Finished && !live) State = AutopilotState.Stopping;
                break;
            case AutopilotState.Parking:
                _follower.Style = DrivingStyle.Careful(MathF.Min(top, 16f));
                Inputs = _follower.Update(view, dt);
                var inside = Flat(view.Position - _zoneCentre).Length() < _zoneRadius * 0.8f;
                if (inside && view.Velocity.Length() < 0.4f) State = AutopilotState.Waiting;
                else if (_follower.Finished && !inside) _follower.SetRoute([_zoneCentre]);   // stopped short: edge in again
                break;
            case AutopilotState.Waiting:
                Inputs = BrakeToStop(view);
                _waitLeft -= dt;
                if (_waitLeft <= 0f) State = AutopilotState.Stopping;
                break;
            default:
                Inputs = BrakeToStop(view);
                break;
        }
    }

    /// <summary>Reads the live target source(s) into the follower's route; false when there is no target.</summary>
    private bool TakeLiveTargets()
    {
        _upcoming.Clear();
        if (_upcomingSource != null)
        {
            if (_upcomingSource() is { } list) _upcoming.AddRange(list);
        }
        else if (_targetSource!() is { } one) _upcoming.Add(one);
        if (_upcoming.Count == 0) return false;
        var same = _follower.Points.Count - _follower.Index == _upcoming.Count;
        for (var i = 0; same && i < _upcoming.Count; i++) same = _follower.Points[_follower.Index + i] == _upcoming[i];
        if (!same) _follower.SetRoute(_upcoming);
        return true;
    }

    /// <summary>Mean height of the wheels' contact points, or null with no wheel on the ground.</summary>
    private static float? GroundUnder(VehicleController c)
    {
        float sum = 0f;
        var n = 0;
        foreach (ref readonly var w in c.Wheels)
            if (w.Grounded) { sum += w.ContactPoint.Y; n++; }
        return n > 0 ? sum / n : null;
    }

    private static DrivingInputs BrakeToStop(in FollowerView v)
    {
        var s = Vector3.Dot(v.Velocity, v.Forward);
        return s > 1f ? new DrivingInputs(-1f, 0f) : s < -1f ? new DrivingInputs(1f, 0f) : DrivingInputs.None;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
