/*
 * Drives trucks through DrivingRig and checks the vehicle controller's own rules: the control
 * switch, engine start and stop, braking, reverse, handbrake, presets and nitro, plus the
 * dashboard values derived from them. A test creates a rig for a truck number, runs it for some
 * seconds with fixed inputs, and compares speed or controller state with a threshold. Successive
 * runs on one rig continue from where the last left the truck, so the order of the calls is part
 * of the test.
 */
using Dunecrest.Vehicles.Driving;

namespace Dunecrest.Vehicles.Tests.Driving;

public class ControllerBehaviourTests
{
    [Fact]
    public void WithoutControlTheInputsAreIgnored()
    {
        using var rig = DrivingRig.Create(2, Vector3.Zero);
        rig.Controller.canControl = false;
        rig.Run(2f, new DrivingInputs(1f, 1f, Nitro: true));
        Assert.True(rig.SpeedKmh < 1f);
        rig.Controller.canControl = true;
        rig.Run(2f, new DrivingInputs(1f, 0f));
        Assert.True(rig.SpeedKmh > 20f);
    }

    [Fact]
    public void BrakeInputIsZeroExceptWhileBraking()
    {
        using var rig = DrivingRig.Create(1, Vector3.Zero);
        rig.Run(3f, new DrivingInputs(1f, 0f));
        Assert.Equal(0f, rig.Controller.brakeInput);
        // Kept to 0.3 s so the truck is still rolling forwards: a negative throttle brakes then,
        // but drives backwards once it has stopped.
        rig.Run(0.3f, new DrivingInputs(-0.7f, 0f));
        Assert.Equal(0.7f, rig.Controller.brakeInput, 3);
        rig.Run(0.1f, new DrivingInputs(0f, 0f, Handbrake: true));
        Assert.Equal(1f, rig.Controller.brakeInput);
        rig.Run(0.1f, DrivingInputs.None);
        Assert.Equal(0f, rig.Controller.brakeInput);
    }

    [Fact]
    public void StoppedEngineDoesNotDriveAndStartingItAgainDoes()
    {
        using var rig = DrivingRig.Create(1, Vector3.Zero);
        rig.Controller.StopEngine();
        rig.Run(2f, new DrivingInputs(1f, 0f));
        Assert.True(rig.SpeedKmh < 1f);
        Assert.Equal(0f, rig.Controller.EngineRpm);
        rig.Controller.StartEngine();
        rig.Run(2f, new DrivingInputs(1f, 0f));
        Assert.True(rig.SpeedKmh > 20f);
    }

    [Fact]
    public void ParkedOnASteepRampWithoutPedalTheTruckHolds()
    {
        var angle = 20f * MathF.PI / 180f;
        using var rig = DrivingRig.Create(4, Vector3.Zero, extra: scene => DrivabilityTests.AddRamp(scene, 6f, 40f, angle));
        // At 20° a height of 6 m is about 17.5 m up the 40 m slope, so the truck is well clear of
        // both ends when it brakes.
        rig.Run(12f, new DrivingInputs(1f, 0f), r => r.Position.Y > 6f);
        // The run ends as soon as the speed falls under 0.3 m/s, since a pedal held longer would
        // go on into reverse.
        rig.Run(2f, new DrivingInputs(-1f, 0f), r => MathF.Abs(r.ForwardSpeed) < 0.3f);   // brake to a stop on the slope
        var at = rig.Position;
        rig.Run(5f, DrivingInputs.None);
        Assert.True(Vector3.Distance(at, rig.Position) < 0.3f, $"rolled {Vector3.Distance(at, rig.Position):F2} m");
    }

    [Fact]
    public void ReverseAfterStoppingAndHandbrakeTurnSlidesTheTail()
    {
        using var rig = DrivingRig.Create(2, Vector3.Zero);
        rig.Run(3f, new DrivingInputs(-1f, 0f));
        Assert.Equal(-1, rig.Controller.Gear);
        Assert.True(rig.Controller.ForwardSpeedKmh < -8f);
        // From speed, the handbrake with full lock swings the tail out: the yaw rate outruns plain steering.
        using var slide = DrivingRig.Create(2, Vector3.Zero);
        slide.Run(6f, new DrivingInputs(1f, 0f));
        var heading0 = slide.Forward;
        slide.Run(1.2f, new DrivingInputs(0f, 1f, Handbrake: true));
        // Rounding can push the dot product just past 1, where Acos gives NaN, hence the clamp.
        // The angle has no sign: it tells how far the heading swung, not which way.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading0, slide.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(turned > 30f, $"turned only {turned:F0}°");
        Assert.True(slide.Upright);
        // Wheel 2 or 3 must be skidding, unless the truck has already slowed below 15 km/h, when
        // the slide may be over.
        Assert.True(slide.Controller.Wheels[2].SkidAmount > 0.3f || slide.Controller.Wheels[3].SkidAmount > 0.3f || slide.SpeedKmh < 15f);
    }

    [Fact]
    public void PresetsAreSelectableByIndexAndAnUnknownOneIsRefused()
    {
        using var rig = DrivingRig.Create(1, Vector3.Zero);
        Assert.Equal(0, rig.Controller.PresetIndex);
        var standardTop = rig.Controller.ActiveHandling!.TopSpeedKmh;
        rig.Controller.SelectPreset(3);
        Assert.True(rig.Controller.ActiveHandling!.TopSpeedKmh < standardTop);
        // The refused index must also leave the selection alone, so 3 is still active afterwards.
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Controller.SelectPreset(-1));
        Assert.Equal(3, rig.Controller.PresetIndex);
    }

    [Fact]
    public void NitroPushesHarderAndEmpties()
    {
        // Two rigs with the same truck and throttle, so nitro is the only difference behind the 5
        // km/h gap.
        using var plain = DrivingRig.Create(5, Vector3.Zero);
        using var boosted = DrivingRig.Create(5, Vector3.Zero);
        plain.Run(3f, new DrivingInputs(1f, 0f));
        boosted.Run(3f, new DrivingInputs(1f, 0f, Nitro: true));
        Assert.True(boosted.SpeedKmh > plain.SpeedKmh + 5f, $"{boosted.SpeedKmh:F0} vs {plain.SpeedKmh:F0} km/h");
        Assert.True(boosted.Controller.NitroFraction < 0.5f);
    }
}

public class DashboardTests
{
    [Fact]
    public void ReadOutsFollowTheTruck()
    {
        using var rig = DrivingRig.Create(1, Vector3.Zero);
        var dash = rig.Truck.AddComponent(new DashboardInputs());
        Assert.Equal(0, dash.SpeedKmh);
        Assert.Equal(1f, dash.Nitro, 2);
        rig.Run(4f, new DrivingInputs(1f, 0f, Nitro: true));
        Assert.Equal((int)MathF.Round(rig.Controller.speed), dash.SpeedKmh);
        Assert.True(dash.Gear >= 2);
        Assert.Equal(dash.Gear.ToString(), dash.GearText);
        Assert.InRange(dash.RpmFraction, 0.2f, 1f);
        Assert.True(dash.Nitro < 1f);
        rig.Run(6f, new DrivingInputs(-1f, 0f));
        Assert.Equal("R", dash.GearText);
        rig.Controller.StopEngine();
        // No step runs after StopEngine, so the gear text must follow the controller's present
        // state when it is read.
        Assert.Equal("N", dash.GearText);
    }
}
