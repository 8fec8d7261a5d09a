using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Vehicles;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Game.Tests.Level;

/// <summary>The garage's ratings, upgrades included, are what the truck on the road is built with, in every scene that spawns it.</summary>
public sealed class UpgradeOnTheRoadTests
{
    /// <summary>Truck 2 after five upgrades: every rating a tenth higher, five times over.</summary>
    private static void UpgradeTruck2FiveTimes(PlayerDataSerializeable p)
    {
        p.CurrentSelectedVehicle = 2;
        var car = p.CarsList![1];
        car.isLocked = false;
        for (int i = 0; i < 5; i++)
        {
            car.Speed += car.Speed * 10 / 100;
            car.Acceleration += car.Acceleration * 10 / 100;
            car.Control += car.Control * 10 / 100;
            car.N2O += car.N2O * 10 / 100;
            car.UpgradeLevel++;
        }
        car.isFullyUpgraded = true;
    }

    [Theory]
    [InlineData(MConstants.GAME_MODES.LEVEL, null)]
    [InlineData(MConstants.GAME_MODES.FREE, null)]
    [InlineData(MConstants.GAME_MODES.FREE, SceneNames.RaceTrack1)]
    public void The_spawned_truck_drives_with_the_profiles_upgraded_ratings(MConstants.GAME_MODES mode, string? arcadeTrack)
    {
        using var run = RunWorld.Start(3, mode, UpgradeTruck2FiveTimes);
        if (arcadeTrack != null)
        {
            run.World.Engine.Scenes.LoadImmediately(arcadeTrack);
            run.World.Step(4);
        }
        var car = run.Profile.CarsList![1];
        var truck = TruckSpawner.instance!.Truck!;
        var info = truck.GetComponent<TruckInfo>()!;
        Assert.Equal(TruckCatalog.ByNumber(2).Key, info.Design.Key);
        Assert.Equal(new TruckStats(car.Speed, car.Acceleration, car.Control, car.N2O), info.Stats);

        var handling = truck.GetComponent<VehicleController>()!.Handling!;
        var upgraded = HandlingFactory.Create(info.Design, info.Stats);
        var delivered = HandlingFactory.Create(info.Design, info.Design.DefaultStats);
        Assert.Equal(upgraded.TopSpeedKmh, handling.TopSpeedKmh);
        Assert.Equal(upgraded.PeakTorque, handling.PeakTorque);
        Assert.True(handling.TopSpeedKmh > delivered.TopSpeedKmh && handling.PeakTorque > delivered.PeakTorque
            && handling.Grip > delivered.Grip && handling.NitroCapacity > delivered.NitroCapacity);
    }

    [Fact]
    public void A_rating_a_truck_cannot_be_built_with_is_brought_into_range_and_the_run_still_starts()
    {
        var warnings = new List<string>();
        var profile = new PlayerDataSerializeable { CarsList = [new PlayerCar { Speed = float.NaN, Acceleration = 9999f, Control = 50f, N2O = -3f }] };
        var ratings = GarageRatings.Of(profile, 0, warnings.Add)!.Value;
        ratings.Validate();
        Assert.Equal(50f, ratings.Control);
        Assert.Equal(3, warnings.Count);
        Assert.Null(GarageRatings.Of(profile, 3));
    }
}
