using Dunecrest.Engine.Physics;
using Dunecrest.Vehicles.Driving;

namespace Dunecrest.Vehicles;

/// <summary>
/// Drives one truck: every fixed step it casts a suspension ray per wheel from the rigid body, runs the driving model
/// (<see cref="VehicleDynamics"/>) on what the rays found and the driver's <see cref="Inputs"/>, and applies the forces
/// to the body. Sits on the truck's root, next to its <see cref="Rigidbody"/>. Drivers (the player's controls, the
/// autopilot, an opponent) write <see cref="Inputs"/>; <see cref="canControl"/> false ignores them.
/// </summary>
public sealed class VehicleController : Behaviour
{
    private VehicleDynamics? _dynamics;
    private WheelProbe[] _probes = [];
    private PhysicsRay[] _rays = [];
    private RaycastHit[] _hits = [];
    private bool[] _found = [];
    private HandlingSetup? _baseHandling;
    private bool _engineRunning = true;

    /// <summary>The player (or AI) may drive the truck; false ignores every input and lets the truck roll to a stop.</summary>
    public bool canControl = true;

    /// <summary>The driver's request, written by whoever drives the truck.</summary>
    public DrivingInputs Inputs { get; set; }

    /// <summary>Layers the suspension rays stand on.</summary>
    public int GroundMask { get; set; } = LayerMask.All;

    /// <summary>Handling before any preset: set by the truck builder before the truck enters the scene.</summary>
    public HandlingSetup? Handling
    {
        get => _baseHandling;
        set
        {
            _baseHandling = value;
            if (IsActiveAndEnabled && value != null) Rebuild();
        }
    }

    /// <summary>The behaviour preset in force (index into <see cref="DrivingPresets.All"/>; 0 is the standard feel).</summary>
    public int PresetIndex { get; private set; }

    /// <summary>The handling in force: the base handling with the preset applied.</summary>
    public HandlingSetup? ActiveHandling { get; private set; }

    public Rigidbody? Body { get; private set; }

    public VehicleDynamics? Dynamics => _dynamics;

    /// <summary>Brake being applied, 0…1: the pedal's share, 1 with the handbrake; exactly 0 when not braking.</summary>
    public float brakeInput => _dynamics != null && canControl ? _dynamics.BrakeInput : 0f;

    /// <summary>The truck's speed, km/h (always positive).</summary>
    public float speed => Body == null ? 0f : Body.Velocity.Length() * 3.6f;

    /// <summary>Speed along the nose, km/h (negative when reversing).</summary>
    public float ForwardSpeedKmh => Body == null ? 0f : Vector3.Dot(Body.Velocity, Transform.Forward) * 3.6f;

    public bool EngineRunning => _engineRunning;

    /// <summary>Current gear: −1 reverse, 1… forward.</summary>
    public int Gear => _dynamics?.Powertrain.Gear ?? 1;

    public float EngineRpm => _dynamics?.Powertrain.Rpm ?? 0f;

    public float RedlineRpm => ActiveHandling?.RedlineRpm ?? 5200f;

    /// <summary>Nitro left, 0…1.</summary>
    public float NitroFraction => _dynamics?.Nitro.Fraction ?? 0f;

    public bool NitroActive => _dynamics?.Nitro.Active ?? false;

    /// <summary>Wheels on the ground after the last step.</summary>
    public int GroundedWheels => _dynamics?.GroundedWheels ?? 0;

    public ReadOnlySpan<WheelState> Wheels => _dynamics == null ? ReadOnlySpan<WheelState>.Empty : _dynamics.Wheels;

    public IReadOnlyList<WheelSpec> WheelSpecs => ActiveHandling?.Wheels ?? [];

    /// <summary>What the suspension rays found in the last step.</summary>
    public ReadOnlySpan<WheelProbe> LastProbes => _probes;

    public void StartEngine()
    {
        _engineRunning = true;
        if (_dynamics != null) _dynamics.Powertrain.EngineRunning = true;
    }

    public void StopEngine()
    {
        _engineRunning = false;
        if (_dynamics != null) _dynamics.Powertrain.EngineRunning = false;
    }

    /// <summary>Selects a behaviour preset by index; an index outside the list is refused with a clear error.</summary>
    public void SelectPreset(int index)
    {
        DrivingPresets.Get(index);   // validates
        PresetIndex = index;
        if (_baseHandling != null && IsActiveAndEnabled) Rebuild();
    }

    /// <summary>Clears the driving state after the truck was moved by code (a reset or respawn).</summary>
    public void ResetMotion() => _dynamics?.Reset();

    protected override void OnActivate()
    {
        Body = GetComponent<Rigidbody>();
        if (Body == null)
        {
            Log.Error($"{SceneObject.Name}: a VehicleController needs a Rigidbody on the same object; the truck cannot drive.");
            return;
        }
        if (_baseHandling == null)
        {
            Log.Error($"{SceneObject.Name}: the VehicleController has no handling; build trucks with TruckFactory.");
            return;
        }
        if (_dynamics == null || ActiveHandling == null) Rebuild();
    }

    private void Rebuild()
    {
        var h = DrivingPresets.Get(PresetIndex).ApplyTo(_baseHandling!);
        ActiveHandling = h;
        _dynamics = new VehicleDynamics(h);
        _dynamics.Powertrain.EngineRunning = _engineRunning;
        _probes = new WheelProbe[h.Wheels.Count];
        Body ??= GetComponent<Rigidbody>();
        if (Body != null)
        {
            Body.Mass = h.Mass;
            Body.CenterOfMass = h.CenterOfMass;
        }
    }

    protected override void OnPhysicsStep()
    {
        var body = Body;
        var dynamics = _dynamics;
        if (body == null || dynamics == null || body.IsKinematic || !body.Enabled) return;
        Step(body, dynamics, Time.FixedDeltaTime);
    }

    /// <summary>The whole wheel and force update of one fixed step (public for the benchmark).</summary>
    public void Step(float dt)
    {
        if (Body != null && _dynamics != null) Step(Body, _dynamics, dt);
    }

    private void Step(Rigidbody body, VehicleDynamics dynamics, float dt)
    {
        var h = dynamics.Setup;
        var position = body.Position;
        var rotation = body.Rotation;
        var up = Vector3.Transform(MathUtil.Up, rotation);
        var down = -up;
        var physics = Scene.Physics;
        var wheels = h.Wheels;
        if (_rays.Length != wheels.Count) (_rays, _hits, _found) = (new PhysicsRay[wheels.Count], new RaycastHit[wheels.Count], new bool[wheels.Count]);
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheelSpec = wheels[i];
            _rays[i] = new PhysicsRay(position + Vector3.Transform(wheelSpec.Mount, rotation), down, h.SuspensionTravel + wheelSpec.Radius);
        }
        // The wheels' rays go out together: the world is searched once for the ground under the whole truck.
        physics.RayCasts(_rays, _hits, _found, GroundMask, hitTriggers: false, ignore: body);
        for (var i = 0; i < wheels.Count; i++)
        {
            ref var probe = ref _probes[i];
            var hit = _hits[i];
            if (_found[i] && hit.Normal != Vector3.Zero)
            {
                probe.Hit = true;
                probe.Distance = hit.Distance;
                probe.Point = hit.Point;
                probe.Normal = hit.Normal;
                var ground = hit.Rigidbody;
                probe.PointVelocity = body.GetPointVelocity(hit.Point) - (ground != null ? ground.GetPointVelocity(hit.Point) : Vector3.Zero);
            }
            else probe = WheelProbe.Miss;
        }

        var input = canControl ? Inputs : DrivingInputs.None;
        var frame = new BodyFrame(position, rotation, body.Velocity, body.AngularVelocity, physics.Gravity);
        dynamics.Step(frame, _probes, input, dt);

        var forces = dynamics.Forces;
        for (var i = 0; i < forces.Length; i++)
        {
            ref readonly var f = ref forces[i];
            if (f.Force != Vector3.Zero) body.AddForceAtPosition(f.Force, f.Point);
        }
        if (dynamics.CentralForce != Vector3.Zero) body.AddForce(dynamics.CentralForce);
        if (dynamics.AngularVelocityChange != Vector3.Zero) body.AngularVelocity += dynamics.AngularVelocityChange;
    }
}
