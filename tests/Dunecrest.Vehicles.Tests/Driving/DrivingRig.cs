using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Testing;
using Dunecrest.Vehicles.Driving;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Vehicles.Tests.Driving;

/// <summary>A headless test ground and one truck on it, stepped at the game's fixed 1/50 s.</summary>
internal sealed class DrivingRig : IDisposable
{
    public const float Dt = 0.02f;

    private DrivingRig(TestWorld world, SceneObject truck)
    {
        World = world;
        Truck = truck;
        Controller = truck.RequireComponent<VehicleController>();
        Body = truck.RequireComponent<Rigidbody>();
    }

    public TestWorld World { get; }
    public SceneObject Truck { get; }
    public VehicleController Controller { get; }
    public Rigidbody Body { get; }
    public float Time { get; private set; }

    public Vector3 Position => Body.Position;
    public Vector3 Forward => Truck.Transform.Forward;
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Forward);
    public float SpeedKmh => Controller.speed;
    public bool Upright => Truck.Transform.Up.Y > 0.5f;

    /// <summary>Ground: a flat plane at height 0, plus whatever <paramref name="extra"/> adds.</summary>
    public static DrivingRig Create(int truckNumber, Vector3 start, float headingDegrees = 0f, Action<Scene>? extra = null,
        TruckRole role = TruckRole.Unmanned, bool settle = true, TruckStats? stats = null)
    {
        SceneObject? truck = null;
        var design = TruckCatalog.ByNumber(truckNumber);
        var world = TestWorld.WithScene(scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Tag = "Land";
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(2000f, 2f, 2000f), Friction = 0.9f });
            extra?.Invoke(scene);
            var rotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, headingDegrees * MathF.PI / 180f);
            truck = TruckFactory.Build(scene, design, stats ?? design.DefaultStats, role, start + new Vector3(0f, RestHeight(design), 0f), rotation);
        });
        var rig = new DrivingRig(world, truck!);
        if (settle) rig.Run(1.0f, DrivingInputs.None);
        return rig;
    }

    /// <summary>Height of the truck's origin above the ground when it stands on its wheels (about).</summary>
    public static float RestHeight(TruckDesign d) => d.WheelRadius + d.SuspensionTravel * 0.7f;

    /// <summary>Runs fixed steps with inputs chosen each step; stops early when <paramref name="until"/> holds.</summary>
    public bool Run(float seconds, Func<DrivingRig, DrivingInputs> driver, Func<DrivingRig, bool>? until = null, Action<DrivingRig>? watch = null)
    {
        var steps = (int)MathF.Ceiling(seconds / Dt);
        for (var i = 0; i < steps; i++)
        {
            if (until != null && until(this)) return true;
            Controller.Inputs = driver(this);
            World.Step();
            Time += Dt;
            watch?.Invoke(this);
        }
        return until != null && until(this);
    }

    public bool Run(float seconds, DrivingInputs inputs, Func<DrivingRig, bool>? until = null, Action<DrivingRig>? watch = null) =>
        Run(seconds, _ => inputs, until, watch);

    /// <summary>Lowest height above the plane reached by any suspension mount (the ray origins) — below 0 the truck is in the ground.</summary>
    public float LowestMountHeight()
    {
        var min = float.MaxValue;
        foreach (var w in Controller.WheelSpecs) min = MathF.Min(min, Truck.Transform.TransformPoint(w.Mount).Y);
        return min;
    }

    public void Dispose() => World.Dispose();
}
