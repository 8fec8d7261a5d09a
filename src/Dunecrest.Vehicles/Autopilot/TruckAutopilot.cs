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
    private Vector3 _zoneCentre;
    private float _zoneRadius;
    private float _waitLeft;
    private VehicleController? _controller;

    /// <summary>Drive gently enough for cargo (default); false drives like a racer.</summary>
    public bool Careful = true;

    /// <summary>Top speed the autopilot drives at, km/h (0: 80 % of the truck's own).</summary>
    public float TopSpeedKmh;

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
        _targetSource = targetSource;
        _follower.Loop = false;
        _follower.StopAtEnd = false;
        _follower.ArriveRadius = 2f;
        State = AutopilotState.Following;
    }

    /// <summary>Drives into a round zone and waits inside it: for <paramref name="waitSeconds"/>, or until told otherwise.</summary>
    public void ParkIn(Vector3 centre, float radius, float waitSeconds = float.PositiveInfinity)
    {
        if (!(radius > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A parking zone needs a positive radius.");
        _zoneCentre = centre;
        _zoneRadius = radius;
        _waitLeft = waitSeconds;
        _targetSource = null;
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
        var top = TopSpeedKmh > 0f ? TopSpeedKmh : 0.8f * (h?.TopSpeedKmh ?? 80f);
        var view = new FollowerView(c.Body.Position, Transform.Forward, c.Body.Velocity, h?.MaxSteerAngle ?? 30f, h?.Wheelbase ?? 3.4f, GroundUnder(c));
        var dt = Time.FixedDeltaTime;
        switch (State)
        {
            case AutopilotState.Following:
                if (_targetSource != null)
                {
                    var t = _targetSource();
                    if (t == null) { Inputs = BrakeToStop(view); return; }
                    if (_follower.Points.Count != 1 || _follower.Points[0] != t.Value) _follower.SetRoute([t.Value]);
                }
                _follower.Style = Careful ? DrivingStyle.Careful(top) : DrivingStyle.Racing(top);
                Inputs = _follower.Update(view, dt);
                if (_follower.Finished && _targetSource == null) State = AutopilotState.Stopping;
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
