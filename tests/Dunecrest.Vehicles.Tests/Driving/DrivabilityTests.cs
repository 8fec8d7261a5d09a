/*
 * Measures how the catalogue's trucks drive and fails when a figure breaks its limit. TruckDrives
 * takes a truck number and a manoeuvre from Table and passes the truck to one private method,
 * which builds a fresh DrivingRig, drives it, asserts the limits and returns a line for the
 * output. A separate theory compares launch and top speed before and after five upgrades.
 * DrivingRig.Run carries the control flow: it takes fixed or computed inputs, may stop early on a
 * condition, and hands the rig to a watch callback that gathers extremes. ForwardSpeed is in m/s,
 * hence the factor 3.6 wherever km/h is compared.
 */
using System.Numerics;
using Dunecrest.Engine.Physics;
using Dunecrest.Vehicles.Driving;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Vehicles.Tests.Driving;

/// <summary>
/// How each of the five trucks drives, headless at the game's fixed step: one table over the trucks and the manoeuvres,
/// each with its stated limit. The measured figures are written to the test output.
/// </summary>
public class DrivabilityTests(ITestOutputHelper output)
{
    public const float LaunchLimitSeconds = 6f;       // 0 → 60 km/h on flat ground
    public const float BrakingLimitMetres = 25f;      // 60 → 0 km/h
    public const float TurnRadius = 20f;              // held at 40 km/h
    public const float RampDegrees = 20f;

    public enum Manoeuvre { Launch, Braking, Turn, Ramp, Drop, Bumps }

    /// <summary>
    /// Pairs the trucks, numbered from 1, with the six manoeuvres; five trucks make 30 cases. A new
    /// manoeuvre joins the table by itself, but runs as Bumps, the default arm of the switch in
    /// TruckDrives, until it gets an arm of its own.
    /// </summary>
    public static TheoryData<int, Manoeuvre> Table()
    {
        var data = new TheoryData<int, Manoeuvre>();
        for (var truck = 1; truck <= TruckCatalog.Count; truck++)
            foreach (var m in Enum.GetValues<Manoeuvre>()) data.Add(truck, m);
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void TruckDrives(int truck, Manoeuvre manoeuvre)
    {
        var figure = manoeuvre switch
        {
            Manoeuvre.Launch => Launch(truck),
            Manoeuvre.Braking => Braking(truck),
            Manoeuvre.Turn => Turn(truck),
            Manoeuvre.Ramp => Ramp(truck),
            Manoeuvre.Drop => Drop(truck),
            _ => Bumps(truck),
        };
        output.WriteLine($"truck {truck} {TruckCatalog.ByNumber(truck).Name}: {manoeuvre}: {figure}");
    }

    /// <summary>A truck's ratings after five garage upgrades: each a tenth higher, five times over.</summary>
    public static TruckStats FiveTimesUpgraded(TruckStats s)
    {
        // Each round builds on the last, so a rating grows by a factor of about 1.1^5 = 1.61
        // before any rounding, not 1.5.
        for (var i = 0; i < 5; i++) s = new TruckStats(s.Speed + s.Speed * 10 / 100, s.Acceleration + s.Acceleration * 10 / 100,
            s.Control + s.Control * 10 / 100, s.N2O + s.N2O * 10 / 100);
        return s;
    }

    /// <summary>0 → 60 km/h time and the speed held after a long run at full throttle on flat ground.</summary>
    private static (float ZeroToSixty, float TopKmh) LaunchAndTopSpeed(int truck, TruckStats stats)
    {
        // Starts far back on Z because the truck then drives along +Z for up to 65 s and needs the
        // room.
        using var rig = DrivingRig.Create(truck, new Vector3(0f, 0f, -950f), stats: stats);
        var start = rig.Time;
        Assert.True(rig.Run(15f, new DrivingInputs(1f, 0f), r => r.ForwardSpeed * 3.6f >= 60f));
        var took = rig.Time - start;
        var top = 0f;
        // Keeps the highest forward speed seen during the 50 s, so a dip at the end does not lower
        // the figure.
        rig.Run(50f, new DrivingInputs(1f, 0f), watch: r => top = MathF.Max(top, r.ForwardSpeed * 3.6f));
        return (took, top);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void Five_upgrades_launch_the_truck_quicker_and_raise_its_top_speed(int truck)
    {
        var delivered = TruckCatalog.ByNumber(truck).DefaultStats;
        var before = LaunchAndTopSpeed(truck, delivered);
        var after = LaunchAndTopSpeed(truck, FiveTimesUpgraded(delivered));
        output.WriteLine($"truck {truck} {TruckCatalog.ByNumber(truck).Name}: delivered 0-60 km/h {before.ZeroToSixty:F2} s, top {before.TopKmh:F1} km/h; " +
            $"five upgrades 0-60 km/h {after.ZeroToSixty:F2} s, top {after.TopKmh:F1} km/h");
        // Asks for a clear gain, not just any: a delivered 4.00 s must fall below 3.80 s, and the
        // top speed must rise by more than 10 km/h.
        Assert.True(after.ZeroToSixty < before.ZeroToSixty * 0.95f, $"0-60 km/h {before.ZeroToSixty:F2} s → {after.ZeroToSixty:F2} s");
        Assert.True(after.TopKmh > before.TopKmh + 10f, $"top speed {before.TopKmh:F1} → {after.TopKmh:F1} km/h");
    }

    private static string Launch(int truck)
    {
        using var rig = DrivingRig.Create(truck, Vector3.Zero);
        var start = rig.Time;
        // The run may last 15 s although the limit is 6 s, so a slow truck fails with its time and
        // one that does not get there fails with its speed.
        var reached = rig.Run(15f, new DrivingInputs(1f, 0f), r => r.ForwardSpeed * 3.6f >= 60f);
        var took = rig.Time - start;
        Assert.True(reached, $"did not reach 60 km/h (at {rig.SpeedKmh:F1} km/h after 15 s)");
        Assert.True(took <= LaunchLimitSeconds, $"0-60 km/h took {took:F2} s (limit {LaunchLimitSeconds} s)");
        Assert.True(rig.Upright);
        Assert.InRange(rig.Position.X, -2f, 2f);   // straight
        return $"0-60 km/h in {took:F2} s (limit {LaunchLimitSeconds} s)";
    }

    private static string Braking(int truck)
    {
        using var rig = DrivingRig.Create(truck, Vector3.Zero);
        Assert.True(rig.Run(15f, new DrivingInputs(1f, 0f), r => r.ForwardSpeed * 3.6f >= 60f));
        var from = rig.Position;
        // Stops below 0.5 km/h, because the same pedal would next drive the truck backwards and
        // spoil the distance.
        var stopped = rig.Run(10f, new DrivingInputs(-1f, 0f), r => r.ForwardSpeed * 3.6f < 0.5f);
        var distance = Vector3.Distance(from, rig.Position);
        Assert.True(stopped, "did not stop");
        Assert.True(distance <= BrakingLimitMetres, $"60-0 km/h took {distance:F1} m (limit {BrakingLimitMetres} m)");
        Assert.True(rig.Upright);
        Assert.InRange(rig.Position.X, -2f, 2f);
        return $"60-0 km/h in {distance:F1} m (limit {BrakingLimitMetres} m)";
    }

    private static string Turn(int truck)
    {
        // Drive a circle of the stated radius round the origin, anticlockwise seen from above, at 40 km/h.
        const float target = 40f / 3.6f;
        // Starts on the circle at (20, 0), where the anticlockwise tangent points along +Z, the
        // way the truck faces, so it need not first find its way there.
        using var rig = DrivingRig.Create(truck, new Vector3(TurnRadius, 0f, 0f));
        var minUp = 1f;
        var radii = new List<float>();
        var speeds = new List<float>();
        rig.Run(22f, r =>
        {
            var p = new Vector2(r.Position.X, r.Position.Z);
            var radial = Vector2.Normalize(p);
            var tangent = new Vector2(-radial.Y, radial.X);   // anticlockwise: a left turn
            var f = new Vector2(r.Forward.X, r.Forward.Z);
            // Aim a little inside the tangent in proportion to the radius error; left steering is negative.
            var aim = Vector2.Normalize(tangent - radial * Math.Clamp((p.Length() - TurnRadius) * 0.15f, -0.8f, 0.8f));
            // Signed angle from heading to aim, from the cross and dot products, positive towards
            // the left. At a radius of 22 m the aim above leans 2 × 0.15 = 0.3 inwards, about 17°
            // off the tangent.
            var cross = f.X * aim.Y - f.Y * aim.X;
            var angle = MathF.Atan2(cross, Vector2.Dot(f, aim));
            // On course the steer is -0.35, a standing left lock for the circle. An aim 0.1 rad
            // further left adds -0.3, and full lock comes at about 0.22 rad.
            var steer = Math.Clamp(-angle * 3f - 0.35f, -1f, 1f);
            // Full pedal when 1.67 m/s (6 km/h) or more away from the target speed, easing off in
            // proportion inside that.
            var pedal = Math.Clamp((target - r.ForwardSpeed) * 0.6f, -1f, 1f);
            if (pedal < 0f && r.ForwardSpeed < 1f) pedal = 0f;
            return new DrivingInputs(pedal, steer);
        }, watch: r =>
        {
            minUp = MathF.Min(minUp, r.Truck.Transform.Up.Y);
            // Leaves out the acceleration and the settling onto the circle, so the means describe
            // the held turn. Average throws on an empty list, so the run must last past this
            // moment.
            if (r.Time > 8f)
            {
                radii.Add(new Vector2(r.Position.X, r.Position.Z).Length());
                speeds.Add(r.ForwardSpeed * 3.6f);
            }
        });
        var meanRadius = radii.Average();
        var meanSpeed = speeds.Average();
        Assert.True(minUp > 0.75f, $"leaned to {MathF.Acos(minUp) * 180f / MathF.PI:F0}° (rolled over)");
        Assert.InRange(meanRadius, TurnRadius - 3f, TurnRadius + 3f);
        Assert.InRange(meanSpeed, 36f, 44f);
        var lean = MathF.Acos(Math.Clamp(minUp, -1f, 1f)) * 180f / MathF.PI;
        return $"held r={meanRadius:F1} m at {meanSpeed:F1} km/h, largest lean {lean:F1}° (no roll-over)";
    }

    private static string Ramp(int truck)
    {
        // A 20° ramp 40 m long starting 8 m ahead; the truck starts at rest and must reach the top.
        const float length = 40f;
        var angle = RampDegrees * MathF.PI / 180f;
        var top = length * MathF.Sin(angle);
        using var rig = DrivingRig.Create(truck, Vector3.Zero, extra: scene => AddRamp(scene, 8f, length, angle));
        // For 40 m at 20° the top is 13.7 m high and its edge lies at z = 45.6, so the climb
        // counts from z = 42.6, 3 m short of the edge.
        var endZ = 8f + length * MathF.Cos(angle);
        var start = rig.Time;
        var climbed = rig.Run(20f, new DrivingInputs(1f, 0f), r => r.Position.Z > endZ - 3f);
        Assert.True(climbed, $"stalled at z={rig.Position.Z:F1} m, height {rig.Position.Y:F1} m of {top:F1} m");
        Assert.True(rig.Upright);
        return $"climbed {RampDegrees}° to {top:F1} m in {rig.Time - start:F1} s from a standstill";
    }

    private static string Drop(int truck)
    {
        // Dropped from 2 m (tyres 2 m clear of the ground): lands on its wheels, nothing passes into the ground.
        var design = TruckCatalog.ByNumber(truck);
        // Settling is switched off; otherwise the truck would have landed before the watch began
        // to record the lowest mount.
        using var rig = DrivingRig.Create(truck, new Vector3(0f, 2f + design.SuspensionTravel * 0.3f, 0f), settle: false);
        var lowest = float.MaxValue;
        var lowestBody = float.MaxValue;
        rig.Run(4f, DrivingInputs.None, watch: r =>
        {
            lowest = MathF.Min(lowest, r.LowestMountHeight());
            lowestBody = MathF.Min(lowestBody, r.Position.Y);
        });
        Assert.True(lowest > 0.1f, $"a suspension mount went down to {lowest:F2} m (into the ground)");
        Assert.True(rig.Upright);
        Assert.Equal(4, rig.Controller.GroundedWheels);
        Assert.True(rig.Body.Velocity.Length() < 0.3f, "still bouncing after 4 s");
        return $"landed from 2 m: lowest mount {lowest:F2} m above ground, settled on 4 wheels";
    }

    private static string Bumps(int truck)
    {
        // Bumps 0.35 m high across the track every 6 m for 180 m, met at 95 % of the top speed.
        using var rig = DrivingRig.Create(truck, Vector3.Zero, extra: scene =>
        {
            for (var i = 0; i < 30; i++)
            {
                var bump = scene.CreateObject($"Bump{i}");
                bump.Tag = "Land";
                bump.Transform.Position = new Vector3(0f, 0f, 40f + i * 6f);
                // The capsule's axis lies at ground level, so only its upper half shows, a ridge
                // as high as the radius. The 30 bumps run from z = 40 to z = 214.
                bump.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 30f, Direction = 0 });
            }
        });
        var top = rig.Controller.ActiveHandling!.TopSpeed * 0.95f;
        // The speed is set directly, so the truck needs no run-up before the first bump at z = 40.
        rig.Body.Velocity = rig.Forward * top;
        var lowest = float.MaxValue;
        var minUp = 1f;
        var deepest = 0f;
        var travel = rig.Controller.ActiveHandling!.SuspensionTravel;
        rig.Run(12f, new DrivingInputs(1f, 0f), r => r.Position.Z > 240f, r =>
        {
            lowest = MathF.Min(lowest, r.LowestMountHeight());
            minUp = MathF.Min(minUp, r.Truck.Transform.Up.Y);
            foreach (var w in r.Controller.Wheels) deepest = MathF.Max(deepest, w.Compression / travel);
        });
        Assert.True(rig.Position.Z > 240f, $"did not get across (z={rig.Position.Z:F0} m)");
        Assert.True(lowest > 0.1f, $"a suspension mount went down to {lowest:F2} m");
        Assert.True(minUp > 0.5f, "tipped over");
        Assert.InRange(rig.Position.X, -10f, 10f);
        // Guards the test itself: if the truck skimmed over the bumps, the limits above could pass
        // without having been tried.
        Assert.True(deepest > 0.6f, "the bumps never worked the suspension");
        var tilt = MathF.Acos(Math.Clamp(minUp, -1f, 1f)) * 180f / MathF.PI;
        return $"crossed 30 bumps at {top * 3.6f:F0} km/h: suspension used up to {deepest * 100f:F0} % of its travel, lowest mount {lowest:F2} m, largest tilt {tilt:F1}°, finished at {rig.SpeedKmh:F0} km/h";
    }

    /// <summary>
    /// Also used by the parking test in ControllerBehaviourTests. The slab is placed by its centre:
    /// from the foot, half the length up the slope, then half the thickness down along the normal.
    /// For a start at 8 m, a length of 40 m and 20° that is y = 5.9, z = 27.1, with the top face
    /// beginning at ground level.
    /// </summary>
    internal static void AddRamp(Scene scene, float startZ, float length, float angle)
    {
        var ramp = scene.CreateObject("Ramp");
        ramp.Tag = "Land";
        const float thickness = 2f;
        // A slab tilted about X, its top surface starting at ground level at startZ.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        var alongTop = new Vector3(0f, MathF.Sin(angle), MathF.Cos(angle)) * (length * 0.5f);
        var normal = new Vector3(0f, MathF.Cos(angle), -MathF.Sin(angle));
        ramp.Transform.SetPositionAndRotation(new Vector3(0f, 0f, startZ) + alongTop - normal * (thickness * 0.5f), rot);
        ramp.AddComponent(new BoxCollider { Size = new Vector3(12f, thickness, length), Friction = 0.9f });
        // A plateau at the top.
        var plateau = scene.CreateObject("Plateau");
        plateau.Tag = "Land";
        var topZ = startZ + length * MathF.Cos(angle);
        var h = length * MathF.Sin(angle);
        // The top is level with the ramp's end at height h, and the near edge, 20 m before the
        // centre, meets it, so there is no step to climb.
        plateau.Transform.Position = new Vector3(0f, h - 1f, topZ + 20f);
        plateau.AddComponent(new BoxCollider { Size = new Vector3(12f, 2f, 40f), Friction = 0.9f });
    }
}
