/*
 * Checks the tyre one contact at a time: first the slip curves, which turn slip into a share of
 * grip, then TyreModel.Solve, which turns load, speeds, drive and brake into forces along and
 * across the wheel. Rolling builds the contact, and tests vary it through named arguments or a
 * with expression. Much of the checking rests on one limit: a force that opposes motion may stop
 * the mass share within a step, but not reverse it.
 */
using System.Numerics;
using Dunecrest.Vehicles.Driving;

namespace Dunecrest.Vehicles.Tests.Driving;

public class TyreTests
{
    private const float Dt = 0.02f;
    private const float Load = 7000f;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.12f, 1f)]      // peak
    [InlineData(-0.12f, 1f)]     // either sign
    [InlineData(0.9f, 0.8f)]     // sliding
    [InlineData(5f, 0.8f)]
    public void LongitudinalCurveRisesToPeakThenFallsToSliding(float slip, float expected)
    {
        Assert.Equal(expected, SlipCurve.Longitudinal.Evaluate(slip), 3);
    }

    [Fact]
    public void CurveIsHighestAtItsPeakAndSlipForGripInvertsTheRise()
    {
        var c = SlipCurve.Lateral;
        for (var s = 0f; s < 1.5f; s += 0.01f) Assert.True(c.Evaluate(s) <= c.Evaluate(c.PeakSlip) + 1e-5f);
        // A round trip: the slip found for half the grip must evaluate to half the grip again.
        Assert.Equal(0.5f, c.Evaluate(c.SlipForGrip(0.5f)), 3);
    }

    /// <summary>
    /// The defaults give a freely rolling wheel. With a mass share of 400, stopping a speed v
    /// within one step takes 400 × v / Dt.
    /// </summary>
    private static TyreContact Rolling(float vx, float vy = 0f, float drive = 0f, float brake = 0f, bool locked = false) => new()
    {
        NormalLoad = Load, LongitudinalSpeed = vx, LateralSpeed = vy, DriveForce = drive, BrakeForce = brake,
        Locked = locked, MassShare = 400f,
    };

    [Fact]
    public void DriveWithinGripIsPassedOnAndMoreSpinsTheWheelWithLessForce()
    {
        // Rolling resistance is zero so that the drive force comes out unchanged and can be
        // compared directly.
        var tyre = new TyreModel { LongitudinalGrip = 1f, RollingResistance = 0f };
        var within = tyre.Solve(Rolling(10f, drive: 3000f), Dt);
        Assert.Equal(3000f, within.Longitudinal, 1);
        Assert.True(within.SlipRatio < SlipCurve.Longitudinal.PeakSlip);

        // 20000 is far more than the peak grip of 1 × 7000, so the wheel must spin.
        var spinning = tyre.Solve(Rolling(10f, drive: 20000f), Dt);
        Assert.True(spinning.SlipRatio > 0.5f);
        Assert.InRange(spinning.Longitudinal, 0.7f * Load, 0.95f * Load);   // past the peak: less than the peak grip
        Assert.True(spinning.SkidAmount > 0.3f);
    }

    [Fact]
    public void BrakesStopButNeverPushBackwards()
    {
        var tyre = new TyreModel { RollingResistance = 0f };
        // The bound works out at 0.1 × 400 / 0.02 = 2000, plus 1 for rounding.
        var slow = tyre.Solve(Rolling(0.1f, brake: 50000f), Dt);
        // Only what stops 0.1 m/s of 400 kg within a step, not the full brake force.
        Assert.InRange(slow.Longitudinal, -0.1f * 400f / Dt - 1f, 0f);
        var standing = tyre.Solve(Rolling(0f, brake: 50000f), Dt);
        Assert.Equal(0f, standing.Longitudinal, 3);
    }

    [Fact]
    public void SidewaysForceOpposesSlideWithoutOvershootAndSaturatesAtGrip()
    {
        var tyre = new TyreModel { LateralGrip = 1f };
        // Stopping this slide takes 0.05 × 400 / 0.02 = 1000, well under the grip. The slide at 6
        // would take 120000, so there the grip of 7000 is the cap.
        var small = tyre.Solve(Rolling(10f, vy: 0.05f), Dt);
        Assert.InRange(small.Lateral, -0.05f * 400f / Dt - 1f, 0f);   // no more than stops it within the step
        var big = tyre.Solve(Rolling(10f, vy: 6f), Dt);
        Assert.True(big.Lateral < 0f);
        Assert.True(-big.Lateral <= Load * 1.0001f);
    }

    [Fact]
    public void LockedWheelSlidesAndLosesSidewaysGripThroughTheFrictionEllipse()
    {
        var tyre = new TyreModel { LongitudinalGrip = 1f, LateralGrip = 1f, RollingResistance = 0f };
        var rolling = tyre.Solve(Rolling(12f, vy: 3f), Dt);
        var locked = tyre.Solve(Rolling(12f, vy: 3f, locked: true), Dt);
        Assert.True(locked.Longitudinal < -0.7f * Load);                // sliding grip opposes the motion
        Assert.True(MathF.Abs(locked.Lateral) < 0.7f * MathF.Abs(rolling.Lateral));
        // Both grips are 1, so dividing by the load turns the ellipse into a unit circle.
        var fx = locked.Longitudinal / Load;
        var fy = locked.Lateral / Load;
        Assert.True(fx * fx + fy * fy <= 1.0001f);
    }

    [Fact]
    public void BrakedWheelOnASlopeHoldsAgainstGravity()
    {
        var tyre = new TyreModel();
        var pull = new Vector2(-1200f, 300f);   // gravity along the rolling direction and sideways
        var c = Rolling(0f, brake: 20000f) with { GravityAlongPlane = pull };
        // At a standstill the brake has 20000 to give against a pull of 1200, so the tyre cancels
        // the pull exactly instead of applying everything.
        var f = tyre.Solve(c, Dt);
        Assert.Equal(1200f, f.Longitudinal, 1);
        Assert.Equal(-300f, f.Lateral, 1);
    }

    [Fact]
    public void NoLoadNoForce()
    {
        // The entire result must equal default, not just its forces, although speed, slide and
        // drive are all present.
        Assert.Equal(default, new TyreModel().Solve(Rolling(10f, 2f, 5000f) with { NormalLoad = 0f }, Dt));
    }
}
