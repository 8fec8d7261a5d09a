
namespace Dunecrest.Vehicles.Driving;

/// <summary>
/// The truck's driving model for one fixed step, free of any physics engine: from the body's motion, the four
/// suspension rays and the driver's inputs it works out the springs, anti-roll, tyre forces, drive, brakes, steering,
/// nitro, drag and the small air and roll aids. The caller casts the rays and applies <see cref="Forces"/>.
/// </summary>
public sealed class VehicleDynamics
{
    /// <summary>Below this speed (m/s) the pedal drives in either direction instead of braking.</summary>
    private const float DirectionChangeSpeed = 0.8f;

    /// <summary>Share of the ideal stopping force used for sideways and braking forces, so they settle without ringing.</summary>
    private const float StopGainFactor = 0.5f;

    private const float MaxCompressionSpeed = 6f;
    private const float AirDensity = 1.2f;

    private readonly Suspension[] _suspensions;
    private readonly (int Left, int Right, AntiRollBar Bar)[] _axles;
    private readonly float[] _prevCompression;
    private readonly bool[] _wasGrounded;
    private readonly float[] _driveShare;
    private float _averageSkid;
    private readonly int _frontWheels;
    private readonly int _drivenWheels;

    public VehicleDynamics(HandlingSetup setup)
    {
        setup.Validate();
        Setup = setup;
        var n = setup.Wheels.Count;
        Wheels = new WheelState[n];
        Forces = new ForceAtPoint[n * 2];
        _suspensions = new Suspension[n];
        _prevCompression = new float[n];
        _wasGrounded = new bool[n];
        _driveShare = new float[n];

        foreach (var w in setup.Wheels)
        {
            if (w.IsFront) _frontWheels++;
            if (w.Driven) _drivenWheels++;
        }
        var cornerMass = setup.Mass / n;
        for (var i = 0; i < n; i++)
            _suspensions[i] = Suspension.Tuned(setup.SuspensionTravel, cornerMass, setup.SpringFrequency,
                setup.CompressionDampingRatio, setup.ReboundDampingRatio);
        var k = _suspensions[0].Stiffness;
        _axles = PairAxles(setup.Wheels, new AntiRollBar(k * setup.FrontAntiRoll), new AntiRollBar(k * setup.RearAntiRoll));

        FrontTyre = new TyreModel { LongitudinalGrip = setup.Grip, LateralGrip = setup.Grip };
        RearTyre = new TyreModel { LongitudinalGrip = setup.Grip * setup.RearGripScale, LateralGrip = setup.Grip * setup.RearGripScale };
        Steering = new SteeringModel
        {
            MaxAngle = setup.MaxSteerAngle,
            TurnRate = setup.SteerRate,
            ReturnRate = setup.SteerReturnRate,
            Wheelbase = setup.Wheelbase,
            LateralAccelerationLimit = setup.SteerLateralLimit,
        };
        var engine = new EngineModel(setup.PeakTorque, setup.IdleRpm, setup.PeakRpm, setup.RedlineRpm);
        var gearbox = new AutomaticGearbox(setup.GearRatios, setup.ReverseRatio, setup.EffectiveFinalDrive);
        Powertrain = new Powertrain(engine, gearbox, setup.WheelRadius, setup.TopSpeed, setup.ReverseTopSpeedKmh / 3.6f);
        Nitro = new NitroBoost(setup.NitroCapacity)
        {
            DriveMultiplier = setup.NitroDriveMultiplier,
            TopSpeedMultiplier = setup.NitroTopSpeedMultiplier,
            RefillTime = setup.NitroRefillTime,
        };
    }

    public HandlingSetup Setup { get; }
    public Powertrain Powertrain { get; }
    public SteeringModel Steering { get; }
    public NitroBoost Nitro { get; }
    public TyreModel FrontTyre { get; }
    public TyreModel RearTyre { get; }
    public IReadOnlyList<Suspension> Suspensions => _suspensions;

    public WheelState[] Wheels { get; }

    /// <summary>Forces of the last step, two per wheel (suspension at the contact, tyre just above it); unused slots are zero.</summary>
    public ForceAtPoint[] Forces { get; }

    /// <summary>Force of the last step at the centre of mass (air drag), N.</summary>
    public Vector3 CentralForce { get; private set; }

    /// <summary>Change of angular velocity the last step asks for (air levelling, roll damping), rad/s.</summary>
    public Vector3 AngularVelocityChange { get; private set; }

    /// <summary>Speed along the nose at the start of the last step, m/s (negative backwards).</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Brake applied in the last step: the pedal's share 0…1, or 1 with the handbrake.</summary>
    public float BrakeInput { get; private set; }

    public int GroundedWheels { get; private set; }

    /// <summary>The inputs actually used in the last step.</summary>
    public DrivingInputs LastInputs { get; private set; }

    /// <summary>Clears the motion state (after a teleport or respawn); the nitro bottle keeps its contents.</summary>
    public void Reset()
    {
        Array.Clear(_prevCompression);
        Array.Clear(_wasGrounded);
        Steering.Reset();
        Powertrain.Reset();
        for (var i = 0; i < Wheels.Length; i++) Wheels[i] = default;
        Array.Clear(Forces);
        CentralForce = Vector3.Zero;
        AngularVelocityChange = Vector3.Zero;
    }

    public void Step(in BodyFrame body, ReadOnlySpan<WheelProbe> probes, DrivingInputs input, float dt)
    {
        if (probes.Length != Wheels.Length) throw new ArgumentException($"Expected {Wheels.Length} wheel probes, got {probes.Length}.", nameof(probes));
        if (dt <= 0f) return;
        input = input.Clamped();
        LastInputs = input;
        var setup = Setup;
        var up = body.Up;
        var forward = body.Forward;
        var right = body.Right;
        var forwardSpeed = Vector3.Dot(body.Velocity, forward);
        ForwardSpeed = forwardSpeed;
        var gravity = body.Gravity;
        var weight = setup.Mass * gravity.Length();

        // ---- pedal: brake when it opposes the motion, drive otherwise ----
        var pedal = input.Throttle;
        var brake = 0f;
        if (pedal < 0f && forwardSpeed > DirectionChangeSpeed) brake = -pedal;
        else if (pedal > 0f && forwardSpeed < -DirectionChangeSpeed) brake = pedal;
        var drivePedal = brake > 0f ? 0f : pedal;
        // With no pedal at a crawl the brakes hold the truck, so it does not creep down slopes while waiting.
        var hold = MathF.Abs(pedal) < 0.05f && body.Velocity.Length() < 1.2f;
        BrakeInput = input.Handbrake ? 1f : brake;

        // ---- suspension ----
        var grounded = 0;
        for (var i = 0; i < Wheels.Length; i++)
        {
            ref var w = ref Wheels[i];
            var wheelSpec = setup.Wheels[i];
            var sus = _suspensions[i];
            ref readonly var p = ref probes[i];
            w.Grounded = p.Hit && p.Distance <= sus.Travel + wheelSpec.Radius;
            if (!w.Grounded)
            {
                w.Compression = 0f;
                w.Drop = sus.Travel;
                w.SuspensionForce = 0f;
                _prevCompression[i] = 0f;
                _wasGrounded[i] = false;
                continue;
            }
            grounded++;
            var compression = sus.Travel + wheelSpec.Radius - p.Distance;
            var rate = _wasGrounded[i]
                ? (compression - _prevCompression[i]) / dt
                : -Vector3.Dot(p.PointVelocity, up);   // first touch: the body's own approach speed
            rate = Math.Clamp(rate, -MaxCompressionSpeed, MaxCompressionSpeed);
            _prevCompression[i] = compression;
            _wasGrounded[i] = true;
            w.Compression = Math.Min(compression, sus.Travel);
            w.Drop = Math.Max(0f, sus.Travel - compression);
            w.SuspensionForce = sus.Force(compression, rate);
            w.ContactPoint = p.Point;
            w.ContactNormal = p.Normal;
        }
        GroundedWheels = grounded;
        foreach (var (l, r, bar) in _axles)
        {
            var (fl, fr) = bar.Forces(Wheels[l].Compression, Wheels[r].Compression, Wheels[l].Grounded, Wheels[r].Grounded);
            Wheels[l].SuspensionForce = MathF.Max(0f, Wheels[l].SuspensionForce + fl);
            Wheels[r].SuspensionForce = MathF.Max(0f, Wheels[r].SuspensionForce + fr);
        }

        // ---- engine, nitro, steering ----
        var boosting = Nitro.Update(input.Nitro && drivePedal > 0.1f && Powertrain.EngineRunning && grounded > 0, dt);
        var driveScale = boosting ? Nitro.DriveMultiplier : 1f;
        var topScale = boosting ? Nitro.TopSpeedMultiplier : 1f;
        var driveForce = Powertrain.Update(forwardSpeed, drivePedal, driveScale, topScale, _averageSkid, dt);
        var steerAngle = Steering.Update(input.Steer, forwardSpeed, dt);

        // Drive goes to the grounded driven wheels by their load (locked differentials: no one-wheel spinning).
        var drivenLoad = 0f;
        for (var i = 0; i < Wheels.Length; i++)
            if (setup.Wheels[i].Driven && Wheels[i].Grounded) drivenLoad += Wheels[i].SuspensionForce;
        for (var i = 0; i < Wheels.Length; i++)
            _driveShare[i] = drivenLoad > 0f && setup.Wheels[i].Driven && Wheels[i].Grounded ? Wheels[i].SuspensionForce / drivenLoad : 0f;

        var frontCount = Math.Max(1, _frontWheels);
        var rearCount = Math.Max(1, Wheels.Length - _frontWheels);
        var brakeTotal = setup.BrakeStrength * weight * (hold ? 1f : brake);
        var massShare = grounded > 0 ? setup.Mass / grounded : 0f;

        // ---- tyres ----
        var skidSum = 0f;
        var steerRotation = Quaternion.CreateFromAxisAngle(up, steerAngle * (MathF.PI / 180f));
        var steeredForward = Vector3.Transform(forward, steerRotation);
        // Rear steering turns the other way, tightening slow turns, and fades out with speed where it would unsettle.
        var rearAngle = -steerAngle * setup.RearSteerRatio * Math.Clamp(1f - MathF.Abs(forwardSpeed) * 3.6f / setup.RearSteerFadeKmh, 0f, 1f);
        var rearForward = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, rearAngle * (MathF.PI / 180f)));
        for (var i = 0; i < Wheels.Length; i++)
        {
            ref var w = ref Wheels[i];
            var wheelSpec = setup.Wheels[i];
            w.SteerAngle = wheelSpec.Steers ? (wheelSpec.IsFront ? steerAngle : rearAngle) : 0f;
            ref var suspensionForce = ref Forces[2 * i];
            ref var tyreForce = ref Forces[2 * i + 1];
            if (!w.Grounded)
            {
                suspensionForce = default;
                tyreForce = default;
                w.Tyre = default;
                // A wheel in the air keeps turning with the drive, or slowly runs down.
                var target = drivePedal != 0f && Powertrain.EngineRunning ? forwardSpeed / wheelSpec.Radius + drivePedal * 12f : w.SpinSpeed * 0.98f;
                w.SpinSpeed += (target - w.SpinSpeed) * MathF.Min(1f, 4f * dt);
                if (input.Handbrake && wheelSpec.Handbrake) w.SpinSpeed = 0f;
                w.SpinAngle = WrapAngle(w.SpinAngle + w.SpinSpeed * dt);
                continue;
            }
            ref readonly var p = ref probes[i];
            var n = w.ContactNormal;
            var wheelForward = wheelSpec.Steers ? (wheelSpec.IsFront ? steeredForward : rearForward) : forward;
            var fw = wheelForward - n * Vector3.Dot(wheelForward, n);
            if (fw.LengthSquared() < 1e-6f) fw = forward;
            fw = Vector3.Normalize(fw);
            var rw = Vector3.Cross(n, fw);

            var share = wheelSpec.IsFront ? setup.FrontBrakeBias / frontCount : (1f - setup.FrontBrakeBias) / rearCount;
            var gShare = gravity * massShare;
            var contact = new TyreContact
            {
                NormalLoad = w.SuspensionForce,
                LongitudinalSpeed = Vector3.Dot(p.PointVelocity, fw),
                LateralSpeed = Vector3.Dot(p.PointVelocity, rw),
                DriveForce = driveForce * _driveShare[i],
                BrakeForce = brakeTotal * share,
                Locked = input.Handbrake && wheelSpec.Handbrake,
                MassShare = massShare * StopGainFactor,
                GravityAlongPlane = new Vector2(Vector3.Dot(gShare, fw), Vector3.Dot(gShare, rw)),
            };
            var tyre = (wheelSpec.IsFront ? FrontTyre : RearTyre).Solve(contact, dt);
            w.Tyre = tyre;
            skidSum += wheelSpec.Driven ? tyre.SlipRatio : 0f;

            suspensionForce.Force = up * w.SuspensionForce;
            suspensionForce.Point = p.Point;
            tyreForce.Force = fw * tyre.Longitudinal + rw * tyre.Lateral;
            tyreForce.Point = p.Point + n * (wheelSpec.Radius * setup.TyreForceHeight);

            // Rolling speed plus a visible flare when the tyre spins up; a locked wheel stands still.
            var spin = contact.LongitudinalSpeed / wheelSpec.Radius;
            if (contact.DriveForce != 0f && tyre.SlipRatio > SlipCurve.Longitudinal.PeakSlip)
                spin += MathF.Sign(contact.DriveForce) * tyre.SlipRatio * 25f;
            w.SpinSpeed = contact.Locked ? 0f : spin;
            w.SpinAngle = WrapAngle(w.SpinAngle + w.SpinSpeed * dt);
        }
        _averageSkid = grounded == 0 ? 1f : skidSum / Math.Max(1, _drivenWheels);

        // ---- body: drag, air levelling, roll damping ----
        var v = body.Velocity;
        CentralForce = -0.5f * AirDensity * setup.DragArea * v.Length() * v;
        var omega = body.AngularVelocity;
        var dw = Vector3.Zero;
        if (grounded == 0)
        {
            // Gently bring the nose and the wheels level, and let the pedal pitch the truck a little.
            var worldUp = gravity.LengthSquared() > 0f ? -Vector3.Normalize(gravity) : MathUtil.Up;
            dw += Vector3.Cross(up, worldUp) * setup.AirLeveling * dt;
            var spinAboutUp = up * Vector3.Dot(omega, up);
            dw -= (omega - spinAboutUp) * MathF.Min(1f, 0.6f * dt);
            dw += right * (pedal * setup.AirPitchControl * dt);
        }
        else
        {
            dw -= forward * (Vector3.Dot(omega, forward) * MathF.Min(1f, setup.RollDamping * dt));
        }
        AngularVelocityChange = dw;
    }

    private static float WrapAngle(float a)
    {
        const float Tau = MathF.PI * 2f;
        a %= Tau;
        return a < 0f ? a + Tau : a;
    }

    private static (int, int, AntiRollBar)[] PairAxles(IReadOnlyList<WheelSpec> wheels, AntiRollBar front, AntiRollBar rear)
    {
        // Each left wheel pairs with the right wheel nearest to it along the truck.
        var pairs = new List<(int, int, AntiRollBar)>();
        var used = new bool[wheels.Count];
        for (var i = 0; i < wheels.Count; i++)
        {
            if (!wheels[i].IsLeft) continue;
            var best = -1;
            for (var j = 0; j < wheels.Count; j++)
            {
                if (wheels[j].IsLeft || used[j]) continue;
                if (best < 0 || MathF.Abs(wheels[j].Mount.Z - wheels[i].Mount.Z) < MathF.Abs(wheels[best].Mount.Z - wheels[i].Mount.Z)) best = j;
            }
            if (best < 0) continue;
            used[best] = true;
            pairs.Add((i, best, wheels[i].IsFront ? front : rear));
        }
        return pairs.ToArray();
    }
}
