using Dunecrest.Game.Core;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Game.Level;

/// <summary>The garage's ratings of a profile's truck (upgrades included), as the truck on the road is built from.</summary>
public static class GarageRatings
{
    /// <summary>
    /// The ratings of truck model <paramref name="truckIndex"/> (entry n − 1 of the profile's list), or null when the
    /// profile has no entry for it (the design's own ratings apply). A rating outside what a truck can be built with is
    /// brought into range with a warning, so a damaged profile still drives.
    /// </summary>
    public static TruckStats? Of(PlayerDataSerializeable profile, int truckIndex, Action<string>? warn = null)
    {
        if (profile.CarsList is not { } cars || truckIndex < 0 || truckIndex >= cars.Count || cars[truckIndex] is not { } car) return null;
        return new TruckStats(
            Fit(car.Speed, TruckStats.MaxSpeed, "Speed", truckIndex, warn),
            Fit(car.Acceleration, TruckStats.MaxAcceleration, "Acceleration", truckIndex, warn),
            Fit(car.Control, TruckStats.MaxControl, "Control", truckIndex, warn),
            Fit(car.N2O, TruckStats.MaxN2O, "N2O", truckIndex, warn));
    }

    private static float Fit(float value, float max, string name, int truckIndex, Action<string>? warn)
    {
        float limit = 2f * max;
        if (float.IsFinite(value) && value >= 0f && value <= limit) return value;
        float fitted = float.IsFinite(value) ? Math.Clamp(value, 0f, limit) : max * 0.5f;
        warn?.Invoke($"Truck {truckIndex + 1} of the profile has {name} {value}; driving it with {fitted}.");
        return fitted;
    }
}
