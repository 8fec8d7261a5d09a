/*
 * Checks one wheel's spring, damper and bump stop, and the anti-roll bar between two wheels, as
 * plain force calculations with no physics world. Force takes the compression and its rate,
 * positive when compressing. Corner supplies the tuned 750 kg suspension, and the quarter-car test
 * alone feeds the force back into motion over time.
 */
using Dunecrest.Vehicles.Driving;

namespace Dunecrest.Vehicles.Tests.Driving;

public class SuspensionTests
{
    private static Suspension Corner() => Suspension.Tuned(travel: 0.6f, sprungMass: 750f, frequencyHz: 1.15f, 0.32f, 0.45f);

    [Fact]
    public void TunedSpringCarriesTheCornerWithRoomToSpareBothWays()
    {
        var s = Corner();
        var sag = s.StaticCompression(750f * 9.81f);
        // Soft long travel: sits in the first half, leaving most of the travel for bumps.
        Assert.InRange(sag / s.Travel, 0.2f, 0.5f);
        // Putting the sag back into Force must return the weight, about 7357 N, so the two methods
        // have to agree on the spring.
        Assert.Equal(750f * 9.81f, s.Force(sag, 0f), 0);
    }

    [Fact]
    public void BumpStopStiffensProgressivelyAndIsSolidBeyondTheTravel()
    {
        var s = Corner();
        // Both differences span the same 0.01 of travel, so they compare as spring rates without
        // dividing.
        var linearRate = s.Force(0.3f, 0f) - s.Force(0.29f, 0f);
        var nearEnd = s.Force(0.6f, 0f) - s.Force(0.59f, 0f);
        Assert.True(nearEnd > 8f * linearRate);
        Assert.True(s.Force(0.7f, 0f) > s.Force(0.6f, 0f) + s.Stiffness * 5f * 0.1f);
    }

    [Theory]
    [InlineData(0.2f, 1f, true)]      // compressing: damper adds
    [InlineData(0.2f, -1f, false)]    // extending: damper takes away
    public void DamperResistsMotionWithSeparateRates(float x, float rate, bool more)
    {
        var s = Corner();
        Assert.Equal(more, s.Force(x, rate) > s.Force(x, 0f));
        // The rate is 1 either way, so the change in force equals the damping coefficient itself.
        var diff = MathF.Abs(s.Force(x, rate) - s.Force(x, 0f));
        Assert.Equal(rate > 0 ? s.CompressionDamping : s.ReboundDamping, diff, 1);
    }

    [Fact]
    public void NeverPullsTheTruckDown()
    {
        // Hardly compressed and extending fast, the damper term outweighs the spring, and the
        // result must stop at zero.
        Assert.Equal(0f, Corner().Force(0.01f, -6f));
    }

    [Fact]
    public void QuarterCarSettlesAtFiftyStepsPerSecondWithoutRinging()
    {
        // A 750 kg corner dropped onto its spring from full droop, stepped at 1/50 s.
        var s = Corner();
        float x = 0f, v = 0f, peak = 0f;
        var crossings = 0;
        var sag = s.StaticCompression(750f * 9.81f);
        // The corner starts at full droop, below the rest point, so its first approach is not
        // counted as a crossing.
        var prevSign = -1;
        for (var i = 0; i < 250; i++)
        {
            var f = s.Force(x, v);
            var a = 9.81f - f / 750f;          // positive compresses
            // Speed is updated before position, which then uses the new speed. The other order
            // feeds energy into the spring and could make it ring by itself.
            v += a * 0.02f;
            x += v * 0.02f;
            peak = MathF.Max(peak, x);
            // Count swings that matter (more than a centimetre either side of the rest point).
            var sign = MathF.Abs(x - sag) < 0.01f ? 0 : MathF.Sign(x - sag);
            if (sign != 0 && sign != prevSign) { crossings++; prevSign = sign; }
        }
        Assert.Equal(sag, x, 2);
        Assert.True(peak < s.Travel, $"overshoot reached {peak}");
        Assert.True(crossings <= 5, $"rang {crossings} times");
    }

    [Theory]
    [InlineData(0f, 1000f)]
    [InlineData(0.5f, -1f)]
    public void RejectsNonsense(float travel, float stiffness)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Suspension(travel, stiffness, 1f, 1f));
    }

    [Fact]
    public void AntiRollBarPushesTheCompressedSideUpOnlyWithBothWheelsDown()
    {
        var bar = new AntiRollBar(10000f);
        // (0.4 − 0.2) × 10000 = 2000, up on the more compressed side and down on the other.
        Assert.Equal((2000f, -2000f), bar.Forces(0.4f, 0.2f, true, true));
        Assert.Equal((0f, 0f), bar.Forces(0.4f, 0f, true, false));
    }
}
