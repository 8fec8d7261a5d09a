/*
 * Checks how a truck's design and ratings become a handling setup, how driving presets alter that
 * setup, and what the catalogue holds. The rating tests create two setups from the same design and
 * change one rating of Base, so any difference comes from that rating. No scene or physics is
 * involved.
 */
using Dunecrest.Vehicles.Driving;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Vehicles.Tests.Trucks;

public class HandlingFactoryTests
{
    private static readonly TruckDesign Design = TruckCatalog.ByNumber(1);
    /// <summary>
    /// The order is speed, acceleration, control, N2O. The raised values in RatingEffects must stay
    /// above these, or the comparison loses its meaning.
    /// </summary>
    private static readonly TruckStats Base = new(100f, 25f, 50f, 40f);

    /// <summary>
    /// A row holds a label shown on failure, Base with one rating raised, and the handling value
    /// that must rise with it. Control and N2O have two rows because each feeds two values.
    /// </summary>
    public static TheoryData<string, TruckStats, Func<HandlingSetup, float>> RatingEffects => new()
    {
        { "Speed → top speed", Base with { Speed = 150f }, h => h.TopSpeedKmh },
        { "Acceleration → torque", Base with { Acceleration = 40f }, h => h.PeakTorque },
        { "Control → grip", Base with { Control = 90f }, h => h.Grip },
        { "Control → steering", Base with { Control = 90f }, h => h.MaxSteerAngle },
        { "N2O → bottle", Base with { N2O = 90f }, h => h.NitroCapacity },
        { "N2O → punch", Base with { N2O = 90f }, h => h.NitroDriveMultiplier },
    };

    [Theory]
    [MemberData(nameof(RatingEffects))]
    public void EachRatingRaisesItsHandling(string what, TruckStats better, Func<HandlingSetup, float> read)
    {
        var before = read(HandlingFactory.Create(Design, Base));
        var after = read(HandlingFactory.Create(Design, better));
        Assert.True(after > before, what);
    }

    [Fact]
    public void SpeedRatingDoesNotChangeTheLaunch()
    {
        // A faster truck gets taller gearing; the torque makes up for it so the first-gear push stays the same.
        static float LaunchForce(HandlingSetup h) => h.PeakTorque * h.GearRatios[0] * h.EffectiveFinalDrive / h.WheelRadius;
        // Doubling the speed rating may move torque and gearing, but not their product: a final
        // drive cut to half would need twice the torque.
        var slow = HandlingFactory.Create(Design, Base);
        var fast = HandlingFactory.Create(Design, Base with { Speed = 200f });
        Assert.Equal(LaunchForce(slow), LaunchForce(fast), 0);
    }

    [Theory]
    [InlineData(float.NaN, 25f, 50f, 40f, "Speed")]
    [InlineData(100f, -1f, 50f, 40f, "Acceleration")]
    [InlineData(100f, 25f, 1e6f, 40f, "Control")]
    public void BadRatingsAreRefusedByName(float speed, float acc, float ctrl, float n2o, string field)
    {
        // NaN compares false with any bound, so it needs more than a simple below-or-above test.
        // The message must name the rating at fault.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => HandlingFactory.Create(Design, new TruckStats(speed, acc, ctrl, n2o)));
        Assert.Contains(field, ex.Message);
    }

    [Fact]
    public void PresetsScaleTheHandlingAndUnknownIndexIsRefused()
    {
        var standard = HandlingFactory.Create(Design, Base);
        // The default preset has to leave the setup equal to what went in.
        Assert.Equal(standard, DrivingPresets.Default.ApplyTo(standard));
        // Presets are picked by position, 2 for drift and 3 for crawler, so reordering the list
        // breaks these checks.
        var drift = DrivingPresets.Get(2).ApplyTo(standard);
        Assert.True(drift.RearGripScale < standard.RearGripScale);
        var crawler = DrivingPresets.Get(3).ApplyTo(standard);
        Assert.True(crawler.TopSpeedKmh < standard.TopSpeedKmh);
        Assert.Equal(standard.EffectiveFinalDrive, crawler.EffectiveFinalDrive);   // slower by the limiter, not the gearing
        // Count is the first index past the end, and stays so when presets are added.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => DrivingPresets.Get(DrivingPresets.All.Count));
        Assert.Contains("preset", ex.Message);
    }

    [Fact]
    public void CatalogueHoldsFiveDistinctTrucksNumberedFromOne()
    {
        Assert.Equal(5, TruckCatalog.Count);
        Assert.Equal([1, 2, 3, 4, 5], TruckCatalog.All.Select(d => d.Number));
        Assert.Equal(5, TruckCatalog.All.Select(d => d.Palette.Body).Distinct().Count());
        Assert.Equal(5, TruckCatalog.All.Select(d => d.Cab).Distinct().Count());
        Assert.Throws<ArgumentOutOfRangeException>(() => TruckCatalog.ByNumber(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => TruckCatalog.ByNumber(6));
        // Ratings rise with the truck number, as the garage prices do.
        var speeds = TruckCatalog.All.Select(d => HandlingFactory.Create(d, d.DefaultStats).TopSpeedKmh).ToList();
        // Sorting must leave the list as it was, so a lower top speed after a higher one fails,
        // while equal neighbours pass.
        Assert.Equal(speeds.Order(), speeds);
    }
}
