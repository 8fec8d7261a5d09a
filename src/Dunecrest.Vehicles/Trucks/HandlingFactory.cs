using Dunecrest.Vehicles.Driving;

namespace Dunecrest.Vehicles.Trucks;

/// <summary>
/// Turns a truck design and its garage ratings into handling: Speed sets the top speed, Acceleration the engine
/// torque (as launch acceleration), Control the steering and grip, N2O the nitro bottle and its punch.
/// </summary>
public static class HandlingFactory
{
    /// <summary>Top speed in km/h for a Speed rating (95 → 87.5, 135 → 107.5, 220 → 150).</summary>
    public static float TopSpeedKmh(float speedRating) => 40f + 0.5f * speedRating;

    /// <summary>Launch acceleration in first gear as a multiple of gravity for an Acceleration rating.</summary>
    public static float LaunchAcceleration(float accelerationRating) => 0.38f + 0.012f * accelerationRating;

    /// <summary>Tyre friction coefficient for a Control rating.</summary>
    public static float Grip(float controlRating) => 1.0f + 0.004f * controlRating;

    public static HandlingSetup Create(TruckDesign design, TruckStats stats)
    {
        stats.Validate();
        var baseSetup = new HandlingSetup
        {
            Mass = design.Mass,
            CenterOfMass = new Vector3(0f, design.CenterOfMassHeight, 0.05f * design.Wheelbase),
            Wheels = Wheels(design),
            SuspensionTravel = design.SuspensionTravel,
            SpringFrequency = design.SpringFrequency,
            Grip = Grip(stats.Control),
            RearGripScale = design.RearGripScale,
            MaxSteerAngle = 28f + 0.1f * stats.Control,
            SteerRate = 80f + 0.6f * stats.Control,
            SteerLateralLimit = Grip(stats.Control) * HandlingSetup.StandardGravity * 0.95f,
            RearSteerRatio = design.RearSteer,
            TopSpeedKmh = TopSpeedKmh(stats.Speed),
            NitroCapacity = 2f + 0.04f * stats.N2O,
            NitroDriveMultiplier = 1.3f + 0.005f * stats.N2O,
            NitroTopSpeedMultiplier = 1.1f + 0.001f * stats.N2O,
        };
        var h = baseSetup;
        // Torque follows from the wanted launch: force in first gear = a × m × g at the peak of the curve.
        var launchForce = LaunchAcceleration(stats.Acceleration) * h.Mass * HandlingSetup.StandardGravity;
        var finalDrive = h.EffectiveFinalDrive;
        var torque = launchForce * design.WheelRadius / (h.GearRatios[0] * finalDrive * 0.88f);
        // The final drive is fixed here, so a behaviour preset that lowers the top speed lowers only the limiter, not the gearing.
        return h with { PeakTorque = torque, FinalDrive = finalDrive };
    }

    /// <summary>Four wheels: front pair steered, all driven, rear pair on the handbrake (and steered when the design has rear steering).</summary>
    public static IReadOnlyList<WheelSpec> Wheels(TruckDesign d)
    {
        var x = d.TrackWidth * 0.5f;
        var z = d.Wheelbase * 0.5f;
        var rearSteers = d.RearSteer > 0f;
        return
        [
            new WheelSpec("WheelFL", new Vector3(-x, 0f, z), d.WheelRadius, d.WheelWidth, Steers: true, Driven: true, Handbrake: false, IsFront: true, IsLeft: true),
            new WheelSpec("WheelFR", new Vector3(x, 0f, z), d.WheelRadius, d.WheelWidth, Steers: true, Driven: true, Handbrake: false, IsFront: true, IsLeft: false),
            new WheelSpec("WheelRL", new Vector3(-x, 0f, -z), d.WheelRadius, d.WheelWidth, Steers: rearSteers, Driven: true, Handbrake: true, IsFront: false, IsLeft: true),
            new WheelSpec("WheelRR", new Vector3(x, 0f, -z), d.WheelRadius, d.WheelWidth, Steers: rearSteers, Driven: true, Handbrake: true, IsFront: false, IsLeft: false),
        ];
    }
}
