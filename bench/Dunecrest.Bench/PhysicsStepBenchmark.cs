using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dunecrest.Bench;

/// <summary>
/// One fixed step of the sandbox with 200 extra dynamic bodies, 50 triggers and 500 behaviours, against a bare library
/// world stepping the same bodies on the same terrain. Both worlds are settled for two seconds first, so the bodies
/// rest on the ground and on each other. With sleeping on (the game's setting) resting bodies cost almost nothing in
/// either world; with sleeping off every contact is solved every step.
/// <para>
/// The physics layer's step (pose sync, the library step, trigger detection, trigger and collision moments) is the
/// engine's own cost and the figure to hold against the bare world. The whole engine frame adds game logic on top:
/// every one of the 500 behaviours does work of its own (a probe reads its body's velocity every step, a counter
/// counts the stays of its zone, a spinner turns its prop every frame), and the sandbox lays out its panel and runs a
/// dust emitter.
/// </para>
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmark
{
    private const int ExtraBodies = 200;
    private const int Triggers = 50;
    private const float Dt = GameTime.FixedStep;

    private GameEngine _engine = null!;
    private string _dataDir = null!;
    private World _raw = null!;

    [Params(true, false)]
    public bool Sleeping { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var bodies = BodySpec.Generate(ExtraBodies);
        _dataDir = Path.Combine(Path.GetTempPath(), "dunecrest-bench-" + Guid.NewGuid().ToString("N"));
        _engine = new GameEngine(new HeadlessHost(_dataDir, Dt), seed: 1);
        _engine.Log.WriteToConsole = false;
        _engine.Scenes.Register("Bench", scene => BuildEngineScene(scene, bodies));
        _engine.Scenes.LoadImmediately("Bench");
        _engine.Scenes.Active.Physics.LibraryWorld.AllowDeactivation = Sleeping;

        _raw = BuildRawWorld(bodies);
        _raw.AllowDeactivation = Sleeping;

        for (var i = 0; i < 100; i++)
        {
            _engine.RunFrame();
            _raw.Step(Dt, multiThread: false);
        }
        var logic = _engine.Scenes.Active.FindComponents<Behaviour>().Count(b => b is VelocityProbe or ZoneCounter or Spinner);
        if (logic != 500) throw new InvalidOperationException($"The scene has {logic} game-logic behaviours, not 500.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        _raw.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true, Description = "Library world step")]
    public void RawStep() => _raw.Step(Dt, multiThread: false);

    [Benchmark(Description = "Engine frame with one step")]
    public void EngineFrame() => _engine.RunFrame();

    /// <summary>The physics layer's share alone: sync, step, trigger detection and moments, without the other behaviours.</summary>
    [Benchmark(Description = "Physics world step")]
    public void PhysicsLayerStep() => _engine.Scenes.Active.Physics.Step(Dt);

    // ---- the scene through our engine ----

    private static void BuildEngineScene(Scene scene, IReadOnlyList<BodySpec> bodies)
    {
        SandboxScene.Build(scene);
        var root = scene.CreateObject("Bodies");
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var o = scene.CreateObject($"Body{i}", root.Transform);
            o.Tag = "Cargo";
            o.Transform.Position = body.Position;
            o.Transform.Rotation = body.Rotation;
            o.AddComponent<Collider>(body.Kind switch
            {
                0 => new BoxCollider { Size = body.Size },
                1 => new SphereCollider { Radius = body.Size.X * 0.5f },
                _ => new CapsuleCollider { Radius = body.Size.X * 0.5f, Height = body.Size.Y },
            });
            o.AddComponent(new Rigidbody { Mass = body.Mass });
            o.AddComponent<VelocityProbe>();
        }
        var random = new Random(7);
        for (var i = 0; i < Triggers; i++)
        {
            var t = scene.CreateObject($"Zone{i}");
            t.Tag = "Checkpoint";
            t.Transform.Position = new Vector3(random.NextSingle() * 36f - 18f, 1f, random.NextSingle() * 36f - 18f);
            t.AddComponent(new SphereCollider { Radius = 1.5f, IsTrigger = true });
            t.AddComponent<ZoneCounter>();
        }
        // Game-logic behaviours: a probe on each body, a counter on each zone, and plain ones up to 500 in all.
        var props = scene.CreateObject("Props");
        for (var i = 0; i < 500 - ExtraBodies - Triggers; i++)
            scene.CreateObject($"Prop{i}", props.Transform).AddComponent<Spinner>();
    }

    private sealed class VelocityProbe : Behaviour
    {
        private Rigidbody? _rb;
        public float Fastest;
        protected internal override void OnCreate() => _rb = GetComponent<Rigidbody>();
        protected internal override void OnPhysicsStep() => Fastest = MathF.Max(Fastest, _rb!.Velocity.LengthSquared());
    }

    private sealed class ZoneCounter : Behaviour
    {
        public int Inside, Steps;
        protected internal override void OnTriggerEnter(Collider other) => Inside++;
        protected internal override void OnTriggerStay(Collider other) => Steps++;
        protected internal override void OnTriggerExit(Collider other) => Inside--;
    }

    private sealed class Spinner : Behaviour
    {
        protected internal override void OnFrame() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(MathUtil.Up, 0.01f);
    }

    // ---- the same bodies in a bare library world ----

    private static World BuildRawWorld(IReadOnlyList<BodySpec> bodies)
    {
        var world = Engine.Physics.PhysicsWorld.CreateLibraryWorld();
        var mesh = new MeshCollider();
        mesh.SetHeightfield(SandboxScene.CreateTerrainField());
        var vertices = mesh.Vertices.Select(v => new JVector(v.X, v.Y, v.Z)).ToArray();
        var terrain = world.CreateRigidBody();
        terrain.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(vertices, mesh.Indices, true)), MassInertiaUpdateMode.Preserve);
        terrain.MotionType = MotionType.Static;

        var ramp = world.CreateRigidBody();
        ramp.AddShape(new BoxShape(J(SandboxScene.RampSize)));
        ramp.Position = J(SandboxScene.RampPosition);
        ramp.Orientation = Q(MathUtil.FromEulerDegrees(SandboxScene.RampPitchDegrees, 0, 0));
        ramp.MotionType = MotionType.Static;

        for (var i = 0; i < 6; i++)
            AddDynamic(world, new BoxShape(SandboxScene.BoxSize), SandboxScene.BoxStackPosition + new Vector3(0, SandboxScene.BoxSize * (i + 0.5f), 0), Quaternion.Identity, 40f);
        foreach (var body in bodies)
        {
            RigidBodyShape shape = body.Kind switch
            {
                0 => new BoxShape(J(body.Size)),
                1 => new SphereShape(body.Size.X * 0.5f),
                _ => new CapsuleShape(body.Size.X * 0.5f, MathF.Max(body.Size.Y - body.Size.X, 0f)),
            };
            AddDynamic(world, shape, body.Position, body.Rotation, body.Mass);
        }
        return world;
    }

    private static void AddDynamic(World world, RigidBodyShape shape, Vector3 position, Quaternion rotation, float mass)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.SetMassInertia(mass);
        body.Position = J(position);
        body.Orientation = Q(rotation);
        body.Friction = 0.6f;
    }

    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    private static JQuaternion Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>One extra body: box, sphere or capsule, dropped over the sandbox's flat middle.</summary>
    private readonly record struct BodySpec(int Kind, Vector3 Size, Vector3 Position, Quaternion Rotation, float Mass)
    {
        public static List<BodySpec> Generate(int count)
        {
            var random = new Random(12345);
            var list = new List<BodySpec>(count);
            for (var i = 0; i < count; i++)
            {
                var gx = i % 14;
                var gz = i / 14;
                var position = new Vector3(-17.5f + gx * 2.5f, 1.5f + random.NextSingle() * 2f, -17.5f + gz * 2.5f);
                var kind = i % 3;
                var size = new Vector3(0.6f + random.NextSingle() * 0.8f, 0.6f + random.NextSingle() * 0.8f, 0.6f + random.NextSingle() * 0.8f);
                if (kind == 2) size.Y = MathF.Max(size.Y * 1.6f, size.X + 0.2f);
                var rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 0.5f, random.NextSingle() * 0.5f);
                list.Add(new BodySpec(kind, size, position, rotation, 5f + random.NextSingle() * 20f));
            }
            return list;
        }
    }
}
