/*
 * Drives trucks by autopilot through small test courses and judges the drive by what the physics
 * did: speeds, sideways acceleration, the place reached and whether a loose crate stayed aboard.
 * The first class builds its own world with a ramp and a loaded truck; the others use DrivingRig
 * on simpler ground. A test gives the pilot a route, a zone or a function that supplies targets,
 * then steps the world until a condition holds or time runs out. Several of these conditions also
 * record peak values on the way, so they have side effects.
 */
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Testing;
using Dunecrest.Vehicles.Tests.Driving;
using Dunecrest.Vehicles.Driving;
using Dunecrest.Vehicles.Autopilot;

namespace Dunecrest.Vehicles.Tests.Autopilot;

public class TruckAutopilotTests
{
    /// <summary>
    /// The ramp rises from z = 10 and its 30 m are measured along the slope. At 15° that gives a
    /// top of about 7.76 m and an end at z of about 38.98.
    /// </summary>
    private const float RampStart = 10f, RampLength = 30f;
    private static readonly float RampAngle = 15f * MathF.PI / 180f;
    private static float Top => RampLength * MathF.Sin(RampAngle);
    private static float RampEndZ => RampStart + RampLength * MathF.Cos(RampAngle);

    /// <summary>
    /// Returns a truck that has come to rest with its crate; the caller disposes the world. The
    /// mobile controls are built only on request.
    /// </summary>
    private static (TestWorld, SceneObject truck, Rigidbody crate) World(bool withMobile = false)
    {
        SceneObject? truck = null;
        Rigidbody? crate = null;
        var world = TestWorld.WithScene(scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(600f, 2f, 600f), Friction = 0.9f });
            DrivabilityTests.AddRamp(scene, RampStart, RampLength, RampAngle);
            // Starts 40 m to the side of the ramp and 80 m before its foot, so the route has to
            // turn twice before it climbs.
            truck = TruckFactory.SpawnPlayer(scene, 0, new Vector3(-40f, 1.5f, -70f), Quaternion.Identity);
            // A crate on the bed, loose: only friction and the bed walls keep it aboard.
            var anchor = truck.Transform.Find("LoadAnchor")!;
            var box = scene.CreateObject("Crate");
            box.Tag = "Goods";
            // The crate's half height is 0.4, so it starts 5 cm above the anchor and drops onto
            // the bed.
            box.Transform.Position = anchor.Position + new Vector3(0f, 0.45f, 0f);
            box.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.8f, 0.8f), Friction = 0.6f });
            crate = box.AddComponent(new Rigidbody { Mass = 120f });
            if (withMobile) MobileControls.Build(scene);
        });
        // Truck and crate must be at rest before a test starts to measure, or their settling would
        // count as part of the drive.
        world.StepSeconds(1.5f);
        return (world, truck!, crate!);
    }

    /// <summary>
    /// Works in the truck's own space, so the answer holds on the ramp and in turns too. Height and
    /// length are measured from the load anchor, the side from the truck's centre line.
    /// </summary>
    private static bool CrateOnBed(SceneObject truck, Rigidbody crate)
    {
        var local = truck.Transform.InverseTransformPoint(crate.Position);
        var anchor = truck.Transform.Find("LoadAnchor")!.LocalPosition;
        return local.Y > anchor.Y && local.Y < anchor.Y + 1.2f && MathF.Abs(local.X) < 1.3f && MathF.Abs(local.Z - anchor.Z) < 1.4f;
    }

    [Fact]
    public void DrivesASampleRouteWithTheLoadAboardThenParksAndWaitsInAZone()
    {
        var (world, truck, crate) = World();
        using var _ = world;
        var pilot = truck.RequireComponent<TruckAutopilot>();
        List<Vector3> route =
        [
            new(-40f, 0f, -40f), new(-20f, 0f, -25f), new(0f, 0f, -15f), new(0f, 0f, 4f),   // two turns on the flat
            new(0f, Top, RampEndZ + 6f), new(0f, Top, RampEndZ + 12f),                        // up the 15° ramp
        ];
        pilot.Follow(route);
        var onBed = true;
        var body = truck.RequireComponent<Rigidbody>();
        float peakSideways = 0f, peakOnSlope = 0f, fastest = 0f;
        // The condition runs as the world steps, so it also gathers the figures that are checked
        // after the drive.
        Assert.True(world.StepUntil(() =>
        {
            // Once false it stays false, so a crate that fell off and bounced back in would still
            // fail.
            onBed &= CrateOnBed(truck, crate);
            // Sideways acceleration of a turn: speed × yaw rate.
            var v = body.Velocity.Length();
            // At 10 m/s and 0.4 rad/s this gives 4 m/s².
            peakSideways = MathF.Max(peakSideways, v * MathF.Abs(body.AngularVelocity.Y));
            fastest = MathF.Max(fastest, v * 3.6f);
            // On the 15° ramp Forward.Y is about 0.26 and the limit is about 0.17, so small
            // pitching on the flat is not taken for the climb.
            if (truck.Transform.Forward.Y > MathF.Sin(10f * MathF.PI / 180f)) peakOnSlope = MathF.Max(peakOnSlope, v * 3.6f);
            return pilot.RouteFinished;
        }, maxSeconds: 60f), $"stuck at target {pilot.TargetIndex}, {truck.Transform.Position}");
        Assert.True(onBed, "the crate fell off on the way");
        // Careful driving: it gets going on the straights but takes the turns and the ramp gently.
        Assert.True(fastest > 35f, $"never got going ({fastest:F0} km/h)");
        Assert.True(peakSideways < 4.5f, $"took a turn at {peakSideways:F1} m/s² sideways");
        Assert.True(peakOnSlope < 34f, $"climbed at {peakOnSlope:F0} km/h");
        Assert.True(truck.Transform.Position.Y > Top - 1f);

        // 14 m beyond the last route point and 3 m to the side, so the truck must drive on and
        // steer to reach it.
        var zone = new Vector3(-3f, Top, RampEndZ + 26f);
        pilot.ParkIn(zone, radius: 4f, waitSeconds: 3f);
        Assert.True(world.StepUntil(() => pilot.IsParked, maxSeconds: 30f), $"not parked: {pilot.State} at {truck.Transform.Position}");
        var flat = truck.Transform.Position - zone;
        // Distance on the map only; the height of the truck's origin above the ground plays no
        // part.
        Assert.True(new Vector2(flat.X, flat.Z).Length() < 4f);
        var parkedAt = truck.Transform.Position;
        world.StepSeconds(2f);
        // 2 s into a wait of 3 s. The next 2 s take it past the end.
        Assert.True(pilot.IsParked);
        Assert.True(Vector3.Distance(parkedAt, truck.Transform.Position) < 0.3f);
        world.StepSeconds(2f);
        Assert.Equal(AutopilotState.Stopping, pilot.State);   // the wait is over: it stays stopped
        Assert.True(CrateOnBed(truck, crate));
    }

    [Theory]
    [InlineData(AutopilotStyle.Careful)]
    [InlineData(AutopilotStyle.Racing)]
    [InlineData(AutopilotStyle.Reckless)]
    public void EachStyleTakesTheSameTurnsAndRampItsOwnWay(AutopilotStyle style)
    {
        var (world, truck, _) = World();
        using var _w = world;
        var pilot = truck.RequireComponent<TruckAutopilot>();
        pilot.Style = style;
        // The same points as in the sample route, so the limits for the careful style can be the
        // same too.
        pilot.Follow([new(-40f, 0f, -40f), new(-20f, 0f, -25f), new(0f, 0f, -15f), new(0f, 0f, 4f), new(0f, Top, RampEndZ + 6f), new(0f, Top, RampEndZ + 12f)]);
        var body = truck.RequireComponent<Rigidbody>();
        float peakSideways = 0f, onRamp = 0f;
        int driving = 0, flatOut = 0;
        world.StepUntil(() =>
        {
            var v = body.Velocity.Length();
            peakSideways = MathF.Max(peakSideways, v * MathF.Abs(body.AngularVelocity.Y));
            if (truck.Transform.Forward.Y > MathF.Sin(10f * MathF.PI / 180f)) onRamp = MathF.Max(onRamp, v * 3.6f);
            // Only steps above 3 m/s count, which leaves out pulling away from rest. Both are step
            // counts, so their ratio is the share of the drive at full throttle.
            if (v > 3f) { driving++; if (pilot.Inputs.Throttle >= 0.99f) flatOut++; }
            // Index 5 is the last of the six points; measuring ends when it becomes the target,
            // before the final approach.
            return pilot.TargetIndex >= 5 || pilot.RouteFinished;
        }, maxSeconds: 60f);
        var figures = $"{style}: turns at up to {peakSideways:F1} m/s² sideways, the ramp at {onRamp:F0} km/h, full throttle {100f * flatOut / driving:F0} % of the drive";
        switch (style)
        {
            case AutopilotStyle.Careful:
                // The figures are joined into the message because either limit may be the one that
                // failed.
                Assert.True(peakSideways < 4.5f && onRamp < 34f, figures);
                break;
            case AutopilotStyle.Racing:
                Assert.True(peakSideways > 4.5f, figures);
                break;
            default:
                // Off the pedal only to come round to a point it overshot; the turns taken far harder than a racer would.
                Assert.True(flatOut > 0.8f * driving && peakSideways > 9f, figures);
                break;
        }
    }

    [Fact]
    public void AutopilotGoesThroughThePlayersControlsSoDisabledControlsHoldItBack()
    {
        var (world, truck, _) = World(withMobile: true);
        using var _w = world;
        var mobile = world.Scene.FindComponent<MobileControls>()!;
        // Disabled before the route is given, so the pilot has a target from the start but no way
        // to act on it.
        mobile.Enabled = false;
        var pilot = truck.RequireComponent<TruckAutopilot>();
        // 70 m straight ahead, so steering has no part in the result.
        pilot.Follow([new Vector3(-40f, 0f, 0f)]);
        world.StepSeconds(3f);
        Assert.True(truck.RequireComponent<VehicleController>().speed < 1f);
        // The route is not given again: the pilot must have kept it while the controls were off.
        mobile.Enabled = true;
        world.StepSeconds(3f);
        Assert.True(truck.RequireComponent<VehicleController>().speed > 10f);
        pilot.Stop();
        Assert.True(world.StepUntil(() => truck.RequireComponent<VehicleController>().speed < 0.5f, 8f));
    }
}

public class AutopilotTargetTests
{
    [Fact]
    public void FollowsALiveTargetAndStopsWhenThereIsNone()
    {
        using var rig = DrivingRig.Create(2, Vector3.Zero, role: TruckRole.Player);
        var pilot = rig.Truck.RequireComponent<TruckAutopilot>();
        // The function below captures this variable, not its value, so each later assignment
        // changes what the pilot is told.
        Vector3? target = new Vector3(30f, 0f, 60f);
        pilot.FollowTargets(() => target);
        Assert.True(rig.World.StepUntil(() => Vector3.Distance(Flat(rig.Position), Flat(target!.Value)) < 8f, 30f));
        target = new Vector3(-30f, 0f, 90f);   // the next checkpoint
        Assert.True(rig.World.StepUntil(() => Vector3.Distance(Flat(rig.Position), Flat(target!.Value)) < 8f, 30f));
        // No target means stop, yet the pilot stays engaged until Disengage is called.
        target = null;
        Assert.True(rig.World.StepUntil(() => rig.SpeedKmh < 0.5f, 10f));
        pilot.Disengage();
        Assert.False(pilot.Engaged);
    }

    /// <summary>
    /// Drops the height, so distances are measured on the map.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

public class AutopilotObstacleTests
{
    [Fact]
    public void BlockedByAWallItBacksOutAndFindsAWayRound()
    {
        using var rig = DrivingRig.Create(1, Vector3.Zero, role: TruckRole.Player, extra: scene =>
        {
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1.5f, 18f);
            // Covers x from -8 to 8 across the straight line to the target, and stands on the
            // ground from 0 to 3 m.
            wall.AddComponent(new BoxCollider { Size = new Vector3(16f, 3f, 1f) });
        });
        var pilot = rig.Truck.RequireComponent<TruckAutopilot>();
        var target = new Vector3(0f, 0f, 45f);
        pilot.Follow([target]);
        Assert.True(rig.World.StepUntil(() => pilot.RouteFinished, 60f), $"still at {rig.Position}");
        // Finishing the route is not enough: the truck must really be near the target behind the
        // wall.
        Assert.True(new Vector2(rig.Position.X - target.X, rig.Position.Z - target.Z).Length() < 8f);
        Assert.True(rig.Upright);
    }
}

public class AutopilotLookAheadTests
{
    [Fact]
    public void KnowingTheTurnAfterTheTargetItSlowsForItAndCanBeToldToExpectOne()
    {
        // A right-angle turn at the first target.
        float ArrivalSpeed(bool lookAhead, float? blindTurn = null)
        {
            // A new rig for each call, so the three runs start alike and differ only in what the
            // pilot knows.
            using var rig = DrivingRig.Create(3, Vector3.Zero, role: TruckRole.Player);
            var pilot = rig.Truck.RequireComponent<TruckAutopilot>();
            pilot.BlindTurnSpeedKmh = blindTurn;
            List<Vector3> route = [new(0f, 0f, 120f), new(60f, 0f, 120f)];
            var leg = 0;
            // With look-ahead the pilot gets the current target and those after it; otherwise it
            // gets the current one alone and cannot see the turn.
            if (lookAhead) pilot.FollowUpcomingTargets(() => route.Skip(leg).ToList());
            else pilot.FollowTargets(() => leg < route.Count ? route[leg] : null);
            // The speed is read on coming within 4 m of the corner, so it shows how much the pilot
            // braked beforehand.
            Assert.True(rig.World.StepUntil(() => Vector3.Distance(new(rig.Position.X, 0f, rig.Position.Z), route[0]) < 4f, 40f));
            leg = 1;
            return rig.SpeedKmh;
        }
        var blind = ArrivalSpeed(false);
        var informed = ArrivalSpeed(true);
        var warned = ArrivalSpeed(false, blindTurn: 25f);
        // Arriving blind at 70 km/h, for example, the informed run must be below 55.
        Assert.True(informed < blind - 15f, $"{informed:F0} vs {blind:F0} km/h");
        Assert.InRange(warned, 5f, 40f);   // told to expect a sharp turn: down from about 70 km/h
    }
}
