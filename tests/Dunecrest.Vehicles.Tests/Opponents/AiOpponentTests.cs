/*
 * Lets computer-driven trucks loose on a flat ground and checks that they wait, lap, brake to a
 * stop and keep to their top speed. World builds the ground and the opponent, and hands both to
 * the test, which must dispose the world. The opponent stays parked until the test sets Enabled.
 */
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Vehicles.Tests.Opponents;

public class AiOpponentTests
{
    /// <summary>
    /// Point 0 is the origin and the centre lies at z = −radius. With radius 35 and 10 points,
    /// point 1 is about (20.6, 0, −6.7).
    /// </summary>
    private static List<Vector3> Circle(float radius, int count) =>
        Enumerable.Range(0, count).Select(k =>
        {
            var a = k * MathF.Tau / count;
            return new Vector3(radius * MathF.Sin(a), 0f, radius * MathF.Cos(a) - radius);
        }).ToList();

    private static (TestWorld, AiOpponent) World(int model)
    {
        AiOpponent? ai = null;
        var world = TestWorld.WithScene(scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(600f, 2f, 600f), Friction = 0.9f });
            // Start on the loop's first point, facing along it (anticlockwise seen from above: towards +X first).
            ai = TruckFactory.SpawnOpponent(scene, model, new Vector3(0f, 1.5f, 0f), Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI / 2f),
                Circle(35f, 10), topSpeed: 70f);
        });
        // The truck spawns above the ground, so it gets a second to drop and settle.
        world.StepSeconds(1f);
        return (world, ai!);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void OpponentLapsItsWaypointsOnceReleasedAndBrakesToAStopInTheBrakeZone(int model)
    {
        var (world, ai) = World(model);
        using var _ = world;
        var controller = ai.SceneObject.RequireComponent<VehicleController>();
        world.StepSeconds(2f);
        Assert.True(controller.speed < 1f);            // parked until released

        world.StepSeconds(1f);
        var released = world.Engine.Time.Time;
        ai.Enabled = true;
        // No step has run since Enabled was set, so the start time must already be readable.
        Assert.Equal(released, ai.startTime, 2);
        // The loop is about 216 m, so 45 s asks for an average near 17 km/h.
        Assert.True(world.StepUntil(() => ai.WaypointLaps >= 1, maxSeconds: 45f), $"no lap: next waypoint {ai.NextWaypoint}");
        Assert.True(controller.speed > 20f);
        Assert.True(ai.Transform.Up.Y > 0.8f);

        ai.inBrakeZone = true;
        Assert.True(world.StepUntil(() => controller.speed < 0.5f, maxSeconds: 8f), $"still at {controller.speed:F1} km/h");
        var at = ai.Transform.Position;
        // Having stopped, it must also hold: less than 0.3 of creep in 3 s.
        world.StepSeconds(3f);
        Assert.True(Vector3.Distance(at, ai.Transform.Position) < 0.3f);
    }

    [Fact]
    public void TopSpeedCapsTheOpponent()
    {
        var (world, ai) = World(3);
        using var _ = world;
        // The goal is 300 ahead. 600 steps are 12 s, about 133 m at 40 km/h, so no waypoint is
        // reached during the run.
        ai.waypoints = [new Vector3(300f, 0f, 0f), new Vector3(300f, 0f, 5f)];
        ai.topSpeed = 40f;
        ai.Enabled = true;
        var fastest = 0f;
        for (var i = 0; i < 600; i++) { world.Step(); fastest = MathF.Max(fastest, ai.SceneObject.RequireComponent<VehicleController>().speed); }
        // The lower bound shows the truck really approached its cap; the upper allows a tenth of
        // overshoot.
        Assert.InRange(fastest, 30f, 44f);
    }
}
