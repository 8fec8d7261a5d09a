using Dunecrest.Vehicles.Driving;

namespace Dunecrest.Vehicles.Autopilot;

/// <summary>How carefully a route is driven.</summary>
public readonly record struct DrivingStyle(
    float TopSpeedKmh,
    /// <summary>Sideways acceleration allowed in turns, m/s² (low keeps loads on the bed).</summary>
    float CorneringLimit,
    /// <summary>Deceleration planned for before turns and stops, m/s².</summary>
    float BrakingLimit,
    /// <summary>Speed limit on slopes steeper than <see cref="SteepSlopeDegrees"/>, km/h.</summary>
    float SlopeSpeedKmh,
    float SteepSlopeDegrees = 10f,
    /// <summary>Full throttle everywhere: no slowing for turns, crests or slopes (only to turn round when facing away).</summary>
    bool FlatOut = false)
{
    /// <summary>A racing opponent: quick through the turns.</summary>
    public static DrivingStyle Racing(float topSpeedKmh) => new(topSpeedKmh, 7.5f, 6f, topSpeedKmh);

    /// <summary>Carrying cargo: gentle in turns, on slopes and on the pedals.</summary>
    public static DrivingStyle Careful(float topSpeedKmh) => new(topSpeedKmh, 3.2f, 2.8f, 30f);

    /// <summary>Pedal to the floor: never slows for turns, crests or jumps.</summary>
    public static DrivingStyle Reckless(float topSpeedKmh) => new(topSpeedKmh, 1000f, 1000f, topSpeedKmh, 90f, FlatOut: true);
}

/// <summary>How the autopilot drives the player's truck.</summary>
public enum AutopilotStyle
{
    /// <summary>Gently enough that the load stays on.</summary>
    Careful,
    /// <summary>Like a racer: quick through the turns.</summary>
    Racing,
    /// <summary>Full throttle, no slowing for turns or crests, jumps taken at speed.</summary>
    Reckless,
}

/// <summary>What the follower sees of the truck each step.</summary>
/// <param name="GroundHeight">Height of the ground under the truck (from its wheels), when known; grades ahead are measured from it.</param>
public readonly record struct FollowerView(Vector3 Position, Vector3 Forward, Vector3 Velocity, float MaxSteerAngle, float Wheelbase = 3.4f, float? GroundHeight = null);

/// <summary>
/// Steers and paces a truck along a list of points: aims at the next point (looking ahead as it gets near), plans
/// the speed so it can make the turn at the next points and stop at the end, slows on steep slopes, and backs out
/// when it has been stuck against something for a while. Free of any engine: positions in, pedal and steering out.
/// </summary>
public sealed class RouteFollower
{
    private const float StuckSpeed = 0.6f;
    private const float StuckSeconds = 2.5f;
    private const float BackOutSeconds = 1.6f;

    private readonly List<Vector3> _points = new();
    private float _stuckFor;
    private float _backingFor;
    private float _backOutSteer;
    private float _detourFor;
    private float _detourAngle;
    private int _stuckCount;
    private Vector3 _lastStuckAt = new(float.MaxValue);

    public RouteFollower(DrivingStyle style) => Style = style;

    public DrivingStyle Style { get; set; }

    /// <summary>Horizontal distance at which a point counts as reached, m.</summary>
    public float ArriveRadius { get; set; } = 6f;

    /// <summary>After the last point, start again at the first (a lap circuit).</summary>
    public bool Loop { get; set; }

    /// <summary>Stop at the last point (otherwise drive through it at speed).</summary>
    public bool StopAtEnd { get; set; } = true;

    /// <summary>
    /// Without <see cref="StopAtEnd"/>: the speed to be down to at the last point, km/h, when what follows it is not
    /// known yet (the next target may lie round a sharp turn); null drives through at full speed.
    /// </summary>
    public float? EndSpeedKmh { get; set; }

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Index of the point being driven to.</summary>
    public int Index { get; private set; }

    /// <summary>Times the route was wrapped round (with <see cref="Loop"/>).</summary>
    public int Laps { get; private set; }

    /// <summary>True once the last point was reached (never with <see cref="Loop"/>).</summary>
    public bool Finished { get; private set; }

    /// <summary>True while backing out of a spot where the truck got stuck.</summary>
    public bool BackingOut => _backingFor > 0f;

    public Vector3? CurrentTarget => Index < _points.Count ? _points[Index] : null;

    public void SetRoute(IEnumerable<Vector3> points, int startIndex = 0)
    {
        _points.Clear();
        _points.AddRange(points);
        Index = Math.Clamp(startIndex, 0, Math.Max(0, _points.Count - 1));
        Finished = _points.Count == 0;
        Laps = 0;
        _stuckFor = 0f;
        _backingFor = 0f;
        _detourFor = 0f;
    }

    /// <summary>
    /// The same route on another line (a lane beside it): the points are replaced one for one, keeping the point
    /// being driven to and the laps. A list of another length starts the route again.
    /// </summary>
    public void MoveLine(IReadOnlyList<Vector3> points)
    {
        if (points.Count != _points.Count)
        {
            SetRoute(points, Index);
            return;
        }
        for (int i = 0; i < points.Count; i++) _points[i] = points[i];
    }

    /// <summary>Points the follower at the route point nearest to a position (joining a route midway).</summary>
    public void JoinNearest(Vector3 position)
    {
        if (_points.Count == 0) return;
        var best = 0;
        for (var i = 1; i < _points.Count; i++)
            if (FlatDistance(_points[i], position) < FlatDistance(_points[best], position)) best = i;
        Index = best;
        Finished = false;
    }

    /// <summary>One step: the pedal (−1…1) and steering (−1…1) to drive towards the route.</summary>
    public DrivingInputs Update(in FollowerView truck, float dt)
    {
        if (Finished || _points.Count == 0) return StopInputs(truck);
        AdvanceIfReached(truck.Position);
        if (Finished) return StopInputs(truck);

        var forward = Flatten(truck.Forward);
        var speed = Vector3.Dot(truck.Velocity, truck.Forward);
        var aim = AimPoint(truck.Position);
        var toAim = aim - truck.Position;
        if (_detourFor > 0f)
        {
            // Going round whatever blocked the way: aim off to one side for a while.
            _detourFor -= dt;
            toAim = Vector3.Transform(toAim, Quaternion.CreateFromAxisAngle(MathUtil.Up, _detourAngle));
        }
        var steer = SteerTowards(forward, toAim, truck.MaxSteerAngle, out var headingError);

        if (_backingFor > 0f)
        {
            _backingFor -= dt;
            if (_backingFor <= 0f) _detourFor = 2.5f + _stuckCount * 0.5f;
            return new DrivingInputs(-0.8f, _backOutSteer);
        }

        var wanted = Style.FlatOut ? FlatOutSpeed(headingError) : WantedSpeed(truck, headingError);
        // The turn being steered now: its radius from the wheel angle caps the speed at the cornering limit.
        var wheelAngle = MathF.Abs(steer) * truck.MaxSteerAngle * (MathF.PI / 180f);
        if (wheelAngle > 0.01f)
            wanted = MathF.Min(wanted, MathF.Max(3f, MathF.Sqrt(Style.CorneringLimit * truck.Wheelbase / MathF.Tan(wheelAngle))));
        var pedal = Style.FlatOut && speed < wanted ? 1f : SpeedControl(speed, wanted);
        WatchForStuck(truck.Position, speed, pedal, steer, dt);
        // Flat out, the nitro goes on wherever the nose points at the target.
        return new DrivingInputs(pedal, steer, Nitro: Style.FlatOut && pedal >= 1f && MathF.Abs(headingError) < 20f);
    }

    private void AdvanceIfReached(Vector3 position)
    {
        while (Index < _points.Count && FlatDistance(_points[Index], position) < ArriveRadius)
        {
            Index++;
            if (Index < _points.Count) continue;
            if (Loop) { Index = 0; Laps++; break; }
            Finished = true;
            Index = _points.Count - 1;
            break;
        }
    }

    /// <summary>Near a point, aim part-way to the one after it so the truck turns in smoothly instead of overshooting.</summary>
    private Vector3 AimPoint(Vector3 position)
    {
        var target = _points[Index];
        var next = NextIndex(Index);
        if (next < 0) return target;
        var d = FlatDistance(target, position);
        var blend = Math.Clamp(1f - (d - ArriveRadius) / (2.5f * ArriveRadius), 0f, 1f) * 0.5f;
        return Vector3.Lerp(target, _points[next], blend);
    }

    private int NextIndex(int i) => i + 1 < _points.Count ? i + 1 : Loop && _points.Count > 1 ? 0 : -1;

    private static float SteerTowards(Vector3 forward, Vector3 toAim, float maxSteerAngle, out float headingError)
    {
        var dir = Flatten(toAim);
        if (dir.LengthSquared() < 1e-4f) { headingError = 0f; return 0f; }
        dir = Vector3.Normalize(dir);
        // Signed angle from the nose to the aim point about +Y; positive means the aim lies to the right.
        var cross = forward.Z * dir.X - forward.X * dir.Z;
        var dot = Vector3.Dot(forward, dir);
        headingError = MathF.Atan2(cross, dot) * (180f / MathF.PI);
        return Math.Clamp(headingError / MathF.Max(5f, maxSteerAngle * 0.8f), -1f, 1f);
    }

    /// <summary>Flat out: top speed, unless the target lies behind and the truck must come round to it.</summary>
    private float FlatOutSpeed(float headingError) =>
        MathF.Abs(headingError) > 100f ? MathF.Max(6f, Style.TopSpeedKmh / 3.6f * 0.4f) : Style.TopSpeedKmh / 3.6f;

    /// <summary>The speed to drive now: the top speed, cut for the coming turns, the end of the route, slopes and heading.</summary>
    private float WantedSpeed(in FollowerView truck, float headingError)
    {
        var style = Style;
        var wanted = style.TopSpeedKmh / 3.6f;
        // Turning hard right now: slow while the nose comes round.
        wanted = MathF.Min(wanted, MathF.Max(3f, wanted * (1f - MathF.Abs(headingError) / 100f)));

        // Look along the route: for the next few points, the speed allowed at the point given its turn, and the
        // speed from which that can still be reached with the planned braking over the distance to it.
        var from = truck.GroundHeight is { } g ? truck.Position with { Y = g } : truck.Position;
        var knowGround = truck.GroundHeight != null;
        var travelled = 0f;
        var i = Index;
        var prevDir = Flatten(truck.Forward);
        for (var n = 0; n < 4 && i >= 0; n++)
        {
            var p = _points[i];
            var leg = FlatDistance(from, p);
            // A steep leg ahead: be down to the slope speed where it starts (the first leg only when the ground is known).
            if ((n > 0 || knowGround) && leg > 1f && MathF.Atan2(MathF.Abs(p.Y - from.Y), leg) * (180f / MathF.PI) > style.SteepSlopeDegrees)
            {
                var slopeSpeed = style.SlopeSpeedKmh / 3.6f;
                wanted = MathF.Min(wanted, MathF.Sqrt(slopeSpeed * slopeSpeed + 2f * style.BrakingLimit * travelled));
            }
            travelled += leg;
            var next = NextIndex(i);
            float allowed;
            if (next < 0)
                allowed = StopAtEnd ? 0f : EndSpeedKmh is { } end ? MathF.Min(wanted, end / 3.6f) : wanted;
            else
            {
                var inDir = Flatten(p - from);
                if (inDir.LengthSquared() < 1e-4f) inDir = prevDir;
                var outDir = Flatten(_points[next] - p);
                allowed = CornerSpeed(inDir, outDir, FlatDistance(p, _points[next]));
                prevDir = inDir;
            }
            var reach = MathF.Sqrt(allowed * allowed + 2f * style.BrakingLimit * MathF.Max(0f, travelled - ArriveRadius * 0.5f));
            wanted = MathF.Min(wanted, reach);
            from = p;
            i = next;
        }

        // Steep slopes, up or down: the load slides on a hard launch or a hard stop there.
        var slope = MathF.Asin(Math.Clamp(Flatten(truck.Forward).LengthSquared() > 0 ? truck.Forward.Y / truck.Forward.Length() : 0f, -1f, 1f)) * (180f / MathF.PI);
        if (MathF.Abs(slope) > style.SteepSlopeDegrees) wanted = MathF.Min(wanted, style.SlopeSpeedKmh / 3.6f);
        return wanted;
    }

    /// <summary>Speed for a turn from one direction into another, with a radius estimated from the turn angle and the leg length.</summary>
    private float CornerSpeed(Vector3 inDir, Vector3 outDir, float legLength)
    {
        if (inDir.LengthSquared() < 1e-4f || outDir.LengthSquared() < 1e-4f) return Style.TopSpeedKmh / 3.6f;
        var cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(inDir), Vector3.Normalize(outDir)), -1f, 1f);
        var angle = MathF.Acos(cos);
        if (angle < 0.05f) return Style.TopSpeedKmh / 3.6f;
        // A turn of angle θ taken over about half the following leg has radius ≈ (leg / 2) / θ, at least 6 m.
        var radius = MathF.Max(6f, 0.5f * MathF.Max(legLength, ArriveRadius * 2f) / angle);
        return MathF.Max(3f, MathF.Sqrt(Style.CorneringLimit * radius));
    }

    private float SpeedControl(float speed, float wanted)
    {
        var error = wanted - speed;
        // Gentle on the pedal when careful: small errors give partial throttle or brake, and the brake is applied only
        // when clearly too fast, so the truck does not pump between them.
        var gain = Style.BrakingLimit < 4f ? 0.25f : 0.5f;
        if (error > 0f) return Math.Clamp(error * gain + 0.15f, 0f, 1f);
        if (error > -1f) return 0f;
        return Math.Clamp(error * gain * 0.6f, -1f, 0f);
    }

    /// <summary>
    /// Stuck with the pedal down: back out turning the other way, then aim off to one side for a few seconds. Stuck
    /// again at the same spot, it backs out farther and tries the other side.
    /// </summary>
    private void WatchForStuck(Vector3 position, float speed, float pedal, float steer, float dt)
    {
        if (pedal > 0.4f && MathF.Abs(speed) < StuckSpeed) _stuckFor += dt;
        else _stuckFor = MathF.Max(0f, _stuckFor - dt * 2f);
        if (_stuckFor < StuckSeconds) return;
        _stuckFor = 0f;
        _stuckCount = FlatDistance(position, _lastStuckAt) < 8f ? _stuckCount + 1 : 1;
        _lastStuckAt = position;
        var side = (_stuckCount % 2 == 1 ? 1f : -1f) * MathF.Sign(steer == 0f ? 1f : steer);
        _backingFor = MathF.Min(4f, BackOutSeconds * (1f + 0.5f * (_stuckCount - 1)));
        _backOutSteer = -side;                                   // back out turning the other way
        _detourAngle = side * MathF.Min(80f, 45f + 10f * _stuckCount) * (MathF.PI / 180f);
        _detourFor = 0f;
    }

    private static DrivingInputs StopInputs(in FollowerView truck)
    {
        var speed = Vector3.Dot(truck.Velocity, truck.Forward);
        // Brake against the motion until nearly stopped (the pedal brakes only above a walking pace; below it, it
        // would drive the other way); then no pedal, and the truck's own hold brings it to rest and keeps it there.
        if (speed > 1f) return new DrivingInputs(-1f, 0f);
        if (speed < -1f) return new DrivingInputs(1f, 0f);
        return DrivingInputs.None;
    }

    private static Vector3 Flatten(Vector3 v) => new(v.X, 0f, v.Z);

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var d = Flatten(a - b);
        return d.Length();
    }
}
