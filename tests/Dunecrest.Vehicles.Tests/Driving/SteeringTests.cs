/*
 * Checks how the steering angle follows the input at limited rates, and how its limit shrinks with
 * speed.
 */
using Dunecrest.Vehicles.Driving;

namespace Dunecrest.Vehicles.Tests.Driving;

public class SteeringTests
{
    [Fact]
    public void TurnsAtALimitedRateAndReturnsFaster()
    {
        var s = new SteeringModel { MaxAngle = 30f, TurnRate = 100f, ReturnRate = 200f };
        // 100 degrees a second for 0.1 s gives 10. Ten more steps would pass 30, so the limit
        // holds it there; letting go takes off 200 × 0.1 = 20.
        s.Update(1f, 0f, 0.1f);
        Assert.Equal(10f, s.Angle, 3);
        for (var i = 0; i < 10; i++) s.Update(1f, 0f, 0.1f);
        Assert.Equal(30f, s.Angle, 3);
        s.Update(0f, 0f, 0.1f);
        Assert.Equal(10f, s.Angle, 3);
    }

    [Theory]
    [InlineData(0f, 34f)]
    [InlineData(5f, 34f)]
    [InlineData(30f, 2.2f)]
    public void LimitShrinksWithSpeedSoFullLockStaysNearTheGrip(float speed, float atMost)
    {
        var s = new SteeringModel { MaxAngle = 34f, MinAngle = 2f, Wheelbase = 3.4f, LateralAccelerationLimit = 10f };
        Assert.True(s.AngleLimit(speed) <= atMost + 0.05f);
        // Full lock at speed asks for the chosen sideways acceleration, kinematically.
        if (speed > 10f)
        {
            // Radius is wheelbase over tan(angle): at speed 30, an acceleration of 10 needs radius
            // 90, about 2.16 degrees.
            var radius = 3.4f / MathF.Tan(s.AngleLimit(speed) * MathF.PI / 180f);
            Assert.InRange(speed * speed / radius, 9f, 10.5f);
        }
    }
}
