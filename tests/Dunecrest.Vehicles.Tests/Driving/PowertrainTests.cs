/*
 * Exercises the drive side of a truck without a scene: the engine's torque curve, the automatic
 * gearbox, the powertrain that joins the two, and the nitro bottle. Gearbox, powertrain and bottle
 * keep state between Update calls, so the order and number of calls in a test matter. Time passes
 * only through the step handed to Update, here Dt.
 */
using Dunecrest.Vehicles.Driving;

namespace Dunecrest.Vehicles.Tests.Driving;

public class PowertrainTests
{
    private const float Dt = 0.02f;

    [Theory]
    [InlineData(900f, 0.7f)]
    [InlineData(3200f, 1f)]
    [InlineData(5200f, 0.75f)]
    [InlineData(5400f, 0f)]      // past the red line: the limiter cuts
    public void TorqueCurve(float rpm, float fraction)
    {
        Assert.Equal(fraction, new EngineModel(1000f).TorqueFraction(rpm), 3);
    }

    [Fact]
    public void EngineRejectsSpeedsThatDoNotRise()
    {
        Assert.Throws<ArgumentException>(() => new EngineModel(1000f, idleRpm: 3000f, peakRpm: 2000f));
    }

    [Fact]
    public void GearboxShiftsUpThroughTheGearsAndDropsDownOnAHardStop()
    {
        var box = new AutomaticGearbox([3.2f, 2.05f, 1.45f, 1.0f], 3f, 4f);
        var gears = new List<int>();
        for (var wheelRpm = 0f; wheelRpm < 1400f; wheelRpm += 5f)
        {
            box.Update(wheelRpm, 5200f, false, Dt);
            // A gear is noted when it differs from the last one noted, so hunting between two
            // gears would add entries and break the exact list below.
            if (gears.Count == 0 || gears[^1] != box.Gear) gears.Add(box.Gear);
        }
        Assert.Equal([1, 2, 3, 4], gears);
        // Twenty steps are 0.4 s, all the time the box gets to fall from fourth to first.
        for (var i = 0; i < 20; i++) box.Update(60f, 5200f, false, Dt);
        Assert.Equal(1, box.Gear);
    }

    [Fact]
    public void GearboxRejectsRatiosThatDoNotGetTaller()
    {
        // Gear 2 has ratio 3 after gear 1's ratio 2. The message must name the offending gear,
        // counted from one.
        var ex = Assert.Throws<ArgumentException>(() => new AutomaticGearbox([2f, 3f], 3f, 4f));
        Assert.Contains("gear 2", ex.Message, StringComparison.OrdinalIgnoreCase);
    }

    private static Powertrain Train() =>
        new(new EngineModel(2000f), new AutomaticGearbox([3.2f, 2.05f, 1.45f, 1.0f], 3f, 4f), 0.8f, topSpeed: 28f, reverseTopSpeed: 8f);

    [Fact]
    public void PedalBackEngagesReverseOnlyAtAStandstill()
    {
        var p = Train();
        Assert.Equal(0f, p.Update(10f, -1f, 1f, 1f, 0f, Dt));   // rolling forward: braking is the caller's, no drive
        Assert.False(p.InReverse);
        var f = p.Update(0.1f, -1f, 1f, 1f, 0f, Dt);
        Assert.True(p.InReverse);
        Assert.True(f < 0f);
        // Pedal forward leaves reverse.
        p.Update(0f, 1f, 1f, 1f, 0f, Dt);
        Assert.False(p.InReverse);
    }

    [Fact]
    public void GovernorFadesTheDriveAtTheTopSpeedAndBoostRaisesIt()
    {
        var p = Train();
        // Fourth is engaged by hand because the test has no run-up through the gears.
        p.Gearbox.Engage(4);
        Assert.Equal(0f, p.Update(28f, 1f, 1f, 1f, 0f, Dt));
        Assert.True(p.Update(28f, 1f, 1.5f, 1.15f, 0f, Dt) > 0f);
    }

    [Fact]
    public void StoppedEngineGivesNoDriveAndNoRevs()
    {
        var p = Train();
        p.EngineRunning = false;
        Assert.Equal(0f, p.Update(0f, 1f, 1f, 1f, 0f, Dt));
        Assert.Equal(0f, p.Rpm);
    }

    [Fact]
    public void NitroDrainsWhileHeldAndRefillsAfterARest()
    {
        var n = new NitroBoost(1f) { RefillTime = 2f, RefillDelay = 0.5f };
        var on = 0;
        for (var i = 0; i < 50; i++) if (n.Update(true, Dt)) on++;
        Assert.InRange(on, 49, 50);           // one second of boost in a one-second bottle
        n.Update(true, Dt);
        Assert.False(n.Update(true, Dt));     // empty: the held button does nothing until let go
        // 73 steps are 1.46 s; less the 0.5 s delay, 0.96 s of a 2 s refill gives about 0.48.
        for (var i = 0; i < 73; i++) n.Update(false, Dt);
        Assert.InRange(n.Fraction, 0.45f, 0.55f);   // half a refill after the delay
    }
}
