using Dunecrest.Game.Core;
using Dunecrest.Game.Level;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>
/// Whether a record the stores hand to the game can be used as the menus and the run use it: the lookups they
/// make by number succeed and the numbers they show and spend are sane. Null when usable, else what fails.
/// </summary>
internal static class UsableRecords
{
    private static readonly Lazy<DefaultProfileContent> shipped = new(() => DefaultProfileContent.Load());

    private static int TruckCount => shipped.Value.Trucks.Count;

    private static int EnvironmentCount => shipped.Value.Environments.Count;

    public static string? ProfileProblem(PlayerDataSerializeable profile)
    {
        try
        {
            // Entries past the content's are a newer version's, kept in the file; the game looks only at the first ones.
            if (profile.CarsList!.Count < TruckCount || profile.envioronmentList!.Count < EnvironmentCount)
            {
                return $"{profile.CarsList.Count} trucks and {profile.envioronmentList!.Count} environments";
            }
            var cars = profile.CarsList.Take(TruckCount).ToList();
            var environments = profile.envioronmentList.Take(EnvironmentCount).ToList();
            if (!cars.Select(c => c.ID).SequenceEqual(Enumerable.Range(1, TruckCount)) || cars.Distinct(ReferenceEqualityComparer.Instance).Count() != cars.Count)
            {
                return $"the trucks are not {TruckCount} separate entries numbered 1 to {TruckCount}";
            }
            if (!environments.Select(e => e.ID).SequenceEqual(Enumerable.Range(1, EnvironmentCount)) || environments.Distinct(ReferenceEqualityComparer.Instance).Count() != environments.Count)
            {
                return $"the environments are not {EnvironmentCount} separate entries numbered 1 to {EnvironmentCount}";
            }
            // The garage, the arcade and the environment selection look their entries up like this.
            _ = cars[profile.CurrentSelectedVehicle - 1].UnlockPrice + cars[profile.LastUnlockedVehicle - 1].UnlockPrice;
            _ = environments[profile.CurrentEnvironment - 1].UnlockPrice;
            if (profile.PlayerGold < 0 || profile.PlayerCash < 0 || profile.Rank < 1 || profile.xpoints < 0)
            {
                return $"gold {profile.PlayerGold}, cash {profile.PlayerCash}, rank {profile.Rank}, points {profile.xpoints}";
            }
            // The selected level may run past the catalogue (its readers clamp it); the last unlocked one may not.
            if (profile.currentSelectLevel < 1 || profile.LastUnlockedLevel < 1 || profile.LastUnlockedLevel > LevelFileReader.LevelCount + 1 || profile.SelectedControl is < 0 or > 2)
            {
                return $"levels {profile.currentSelectLevel} and {profile.LastUnlockedLevel}";
            }
            foreach (var car in cars)
            {
                if (car.UnlockPrice < 0 || car.UpgradePrice < 0 || car.UpgradeLevel is < 0 or > 5
                    || !new[] { car.Speed, car.Acceleration, car.Control, car.N2O }.All(v => float.IsFinite(v) && v >= 0))
                {
                    return $"truck {car.ID} has prices {car.UnlockPrice}/{car.UpgradePrice}, level {car.UpgradeLevel}, figures {car.Speed}/{car.Acceleration}/{car.Control}/{car.N2O}";
                }
            }
            return environments.Any(e => e.UnlockPrice < 0) ? "an environment with a negative price" : null;
        }
        catch (Exception e) when (e is NullReferenceException or ArgumentOutOfRangeException)
        {
            return $"a lookup fails: {e.GetType().Name}";
        }
    }

    public static string? PromotionProblem(PromoDataSrialized record) =>
        record.PromoListList is null ? "no promotion list"
        : record.PromoListList.Any(p => p is null) ? "an empty promotion entry"
        : null;
}
