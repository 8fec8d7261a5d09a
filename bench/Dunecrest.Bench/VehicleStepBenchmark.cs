using BenchmarkDotNet.Attributes;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Vehicles;
using Dunecrest.Vehicles.Driving;
using Dunecrest.Vehicles.Trucks;
using System.Numerics;

namespace Dunecrest.Bench;

/// <summary>
/// One truck's whole wheel and force update for a fixed step (four suspension rays against a rough triangle-mesh
/// terrain, the driving model, and handing the forces to the rigid body), and the driving model alone on the same
/// ray results. The truck is first driven for two seconds over the bumps so its wheels are in varied states.
/// </summary>
[MemoryDiagnoser]
public class VehicleStepBenchmark
{
    private const float Dt = GameTime.FixedStep;

    private GameEngine _engine = null!;
    private string _dataDir = null!;
    private VehicleController _controller = null!;
    private WheelProbe[] _probes = [];
    private BodyFrame _frame;
    private readonly DrivingInputs _inputs = new(0.8f, 0.3f);

    [Params(1, 5)]
    public int Truck { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "dunecrest-bench-" + Guid.NewGuid().ToString("N"));
        _engine = new GameEngine(new HeadlessHost(_dataDir, Dt), seed: 1);
        _engine.Log.WriteToConsole = false;
        SceneObject? truck = null;
        _engine.Scenes.Register("VehicleBench", scene =>
        {
            var field = Heightfield.FromFunction(161, 161, 2f, new Vector3(-160f, 0f, -160f), TruckShowroom.GroundHeight);
            var ground = scene.CreateObject("Ground");
            var (v, i) = field.Triangles();
            ground.AddComponent(new MeshCollider { Vertices = v, Indices = i });
            var d = TruckCatalog.ByNumber(Truck);
            truck = TruckFactory.Build(scene, d, d.DefaultStats, TruckRole.Unmanned,
                new Vector3(0f, TruckShowroom.GroundHeight(0f, 60f) + d.WheelRadius + 0.6f, 60f), Quaternion.Identity);
        });
        _engine.Scenes.LoadImmediately("VehicleBench");
        _controller = truck!.RequireComponent<VehicleController>();
        _controller.Inputs = _inputs;
        for (var k = 0; k < 100; k++) _engine.RunFrame();
        _probes = _controller.LastProbes.ToArray();
        var body = _controller.Body!;
        _frame = new BodyFrame(body.Position, body.Rotation, body.Velocity, body.AngularVelocity, new Vector3(0f, -9.81f, 0f));
        if (_controller.GroundedWheels == 0) throw new InvalidOperationException("The truck is not on the ground.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Rays, driving model and forces: what the controller does every fixed step.</summary>
    [Benchmark(Baseline = true)]
    public void WheelAndForceUpdate() => _controller.Step(Dt);

    /// <summary>The driving model alone, on the rays' last results.</summary>
    [Benchmark]
    public void DrivingModelOnly() => _controller.Dynamics!.Step(_frame, _probes, _inputs, Dt);
}
