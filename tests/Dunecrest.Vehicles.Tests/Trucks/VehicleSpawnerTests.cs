/*
 * Exercises VehicleSpawner.SpawnPlayerTruck inside a throwaway test world. Each test builds its
 * objects in the WithScene callback, keeps them in captured locals, then spawns once and inspects
 * the returned truck and what it touched. The locals start null, so the callback must have run
 * before they are used with the null-forgiving operator.
 */
using Dunecrest.Engine.Testing;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Vehicles.Tests.Trucks;

public class VehicleSpawnerTests
{
    [Fact]
    public void SpawnsTheChosenModelControllableAndPointsTheCameraAndMinimapAtIt()
    {
        VehicleSpawner? spawner = null;
        MiniMap? map = null;
        DrivingCamera? cam = null;
        using var world = TestWorld.WithScene(scene =>
        {
            spawner = scene.CreateObject("Spawner").AddComponent(new VehicleSpawner { ModelIndex = 3, Ratings = new TruckStats(200f, 45f, 90f, 90f) });
            map = MiniMap.Build(scene);
            spawner.miniMap = map;
            cam = scene.CreateObject("MainCamera").AddComponent(new DrivingCamera());
        });
        var truck = spawner!.SpawnPlayerTruck(new Vector3(5f, 2f, 5f), Quaternion.Identity);
        // ModelIndex counts from zero while ByNumber counts from one, so index 3 must yield truck
        // number 4.
        Assert.Equal(TruckCatalog.ByNumber(4).Name, truck.Name);
        Assert.Equal("Player", truck.Tag);
        var c = truck.RequireComponent<VehicleController>();
        Assert.True(c.canControl);
        Assert.True(c.EngineRunning);
        Assert.Equal(0, c.PresetIndex);
        Assert.Equal(spawner.Ratings, truck.RequireComponent<TruckInfo>().Stats);
        Assert.Same(truck.Transform, map!.Target);
        Assert.Same(truck.Transform, cam!.Target);
    }

    [Fact]
    public void AnExistingPlayerTruckIsReplacedAndTheNewOneTakesItsPlace()
    {
        VehicleSpawner? spawner = null;
        using var world = TestWorld.WithScene(scene => spawner = scene.CreateObject("Spawner").AddComponent(new VehicleSpawner()));
        var heading = Quaternion.CreateFromAxisAngle(MathUtil.Up, 1.2f);
        var old = TruckFactory.SpawnPlayer(world.Scene, 0, new Vector3(30f, 2f, -8f), heading);
        spawner!.ModelIndex = 4;
        // The zero position and identity rotation differ from the old truck's pose on purpose: the
        // asserts below pass only if that pose overrides these arguments.
        var fresh = spawner.SpawnPlayerTruck(Vector3.Zero, Quaternion.Identity);
        Assert.True(old.IsDestroyed);
        Assert.Equal(new Vector3(30f, 2f, -8f), fresh.Transform.Position);
        // For unit quaternions the dot product nears 1 when the rotations match, so the threshold
        // tolerates float rounding that exact equality would reject.
        Assert.True(Quaternion.Dot(heading, fresh.Transform.Rotation) > 0.9999f);
        Assert.Single(world.Scene.FindAllWithTag("Player"));
        // Without ratings given, the truck drives its design's delivered ones.
        Assert.Equal(TruckCatalog.ByNumber(5).DefaultStats, fresh.RequireComponent<TruckInfo>().Stats);
    }

    [Fact]
    public void UnknownModelFallsBackToTheFirstWithAWarning()
    {
        VehicleSpawner? spawner = null;
        // Index 9 would be truck number 10; the test expects number 1 instead, plus a log entry
        // naming the rejected index.
        using var world = TestWorld.WithScene(scene => spawner = scene.CreateObject("Spawner").AddComponent(new VehicleSpawner { ModelIndex = 9 }));
        var truck = spawner!.SpawnPlayerTruck(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(TruckCatalog.ByNumber(1).Name, truck.Name);
        Assert.Contains(world.Log, e => e.Message.Contains("model 9"));
    }
}
