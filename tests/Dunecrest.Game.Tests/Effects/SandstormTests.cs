/*
 * Runs one storm level and one calm level through the same steps, so that each storm effect is
 * also shown to be absent without a storm. Both runs load cargo and leave the truck undriven for
 * eight seconds, then measure how far it moved along the wind.
 */
using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Game.Tests.Level;

namespace Dunecrest.Game.Tests.Effects;

/// <summary>The sandstorm level: a short view, blowing sand, and gusts that push the truck and its load downwind.</summary>
public sealed class SandstormTests
{
    private static int StormLevel => RunWorld.FirstLevel(l => l.Sandstorm);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_sandstorm_the_view_is_short_and_the_gusts_push_a_truck_standing_in_them(bool storm)
    {
        // Levels are picked by their properties, not by fixed numbers, so reordering them does not
        // break the test.
        int level = storm ? StormLevel : RunWorld.FirstLevel(l => !l.Sandstorm && !l.IsLapRace && l.Number > 2);
        using var run = RunWorld.Start(level, keepCargo: true);
        var sandstorm = run.Scene.FindComponent<Dunecrest.Game.Effects.Sandstorm>();
        Assert.Equal(storm, sandstorm != null);
        Assert.Equal(storm, run.Scene.RenderSettings.FogEnd < 120f);
        // A calm level has no wind; +X merely serves as an axis to measure along.
        var wind = sandstorm?.WindDirection ?? Vector3.UnitX;

        var truck = run.Truck.GetComponent<Rigidbody>()!;
        var crates = run.Scene.FindComponents<Dunecrest.Game.Level.CrateController>().Select(c => c.GetComponent<Rigidbody>()!).ToList();
        Assert.NotEmpty(crates);
        var start = truck.Position;
        // No driver: only the wind moves the truck, through the gusts of eight seconds.
        run.StepSeconds(8f);
        // Only movement along the wind counts: with +X as the axis, a shift of (0.2, 0, 1) gives
        // 0.2. The storm case needs a positive value, so a push upwind fails.
        float drift = Vector3.Dot(MathUtil.Flat(truck.Position - start), wind);
        if (storm)
        {
            Assert.True(sandstorm!.Sand!.ParticleCount > 100, "no sand blowing");
            Assert.True(drift > 0.3f, $"the truck was not pushed downwind ({drift:0.00} m)");
        }
        else Assert.True(MathF.Abs(drift) < 0.3f, $"the truck drifted without a storm ({drift:0.00} m)");
    }
}
