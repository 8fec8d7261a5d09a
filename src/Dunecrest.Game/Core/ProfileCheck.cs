using Dunecrest.Game.Level;

namespace Dunecrest.Game.Core;

/// <summary>
/// What the game takes for granted about a profile it loads: both lists present with one entry per truck and
/// environment of the game, numbered in order, sane prices and upgrade levels, non-negative currencies, and
/// selections that point at an existing truck, environment and level. A file that decodes but breaks one of these
/// is treated like an unreadable one, so a damaged number cannot crash a menu later.
/// </summary>
public static class ProfileCheck
{
    public const int MaxUpgradeLevel = 5;

    /// <summary>
    /// Winning or unlocking the last level steps the level counters one past it; anything beyond that was never
    /// written by the game.
    /// </summary>
    public const int MaxLevelCounter = LevelFileReader.LevelCount + 1;

    /// <summary>
    /// Why <paramref name="profile"/> cannot be used, or null when it can. The truck and environment counts are
    /// those of <paramref name="defaults"/>; without defaults any count is taken.
    /// </summary>
    public static string? ProblemOf(PlayerDataSerializeable profile, PlayerData? defaults)
    {
        if (profile.CarsList is not { } cars)
        {
            return "it has no truck list";
        }
        if (profile.envioronmentList is not { } environments)
        {
            return "it has no environment list";
        }
        if (defaults is not null && cars.Count != defaults.CarsList.Count)
        {
            return $"it lists {cars.Count} trucks, the game has {defaults.CarsList.Count}";
        }
        if (defaults is not null && environments.Count != defaults.envioronmentList.Count)
        {
            return $"it lists {environments.Count} environments, the game has {defaults.envioronmentList.Count}";
        }
        for (int i = 0; i < cars.Count; i++)
        {
            if (ProblemOf(cars[i], i) is { } problem)
            {
                return $"truck entry {i}: {problem}";
            }
        }
        for (int i = 0; i < environments.Count; i++)
        {
            var environment = environments[i];
            // The reader gives one object per record; an entry named twice in the file shows up as a wrong number.
            if (environment.ID != i + 1)
            {
                return $"environment entry {i} is number {environment.ID}, expected {i + 1}";
            }
            if (environment.UnlockPrice < 0)
            {
                return $"environment entry {i} costs {environment.UnlockPrice}";
            }
        }
        return profile switch
        {
            { PlayerGold: < 0 } => $"its gold is {profile.PlayerGold}",
            { PlayerCash: < 0 } => $"its cash is {profile.PlayerCash}",
            { Rank: < 1 } => $"its rank is {profile.Rank}",
            { xpoints: < 0 } => $"its experience points are {profile.xpoints}",
            _ when !InRange(profile.CurrentSelectedVehicle, cars.Count) => $"the selected truck {profile.CurrentSelectedVehicle} is not one of its {cars.Count}",
            _ when !InRange(profile.LastUnlockedVehicle, cars.Count) => $"the last unlocked truck {profile.LastUnlockedVehicle} is not one of its {cars.Count}",
            _ when !InRange(profile.CurrentEnvironment, environments.Count) => $"the selected environment {profile.CurrentEnvironment} is not one of its {environments.Count}",
            { currentSelectLevel: < 1 or > MaxLevelCounter } => $"the selected level {profile.currentSelectLevel} is outside 1 to {MaxLevelCounter}",
            { LastUnlockedLevel: < 1 or > MaxLevelCounter } => $"the last unlocked level {profile.LastUnlockedLevel} is outside 1 to {MaxLevelCounter}",
            _ when float.IsNaN(profile.BestTime) || profile.BestTime < 0 => $"its best time is {profile.BestTime}",
            _ => null,
        };
    }

    private static string? ProblemOf(PlayerCar car, int index)
    {
        if (car.ID != index + 1)
        {
            return $"it is number {car.ID}, expected {index + 1}";
        }
        if (car.UnlockPrice < 0 || car.UpgradePrice < 0)
        {
            return $"its prices are {car.UnlockPrice} and {car.UpgradePrice}";
        }
        if (car.UpgradeLevel is < 0 or > MaxUpgradeLevel)
        {
            return $"its upgrade level {car.UpgradeLevel} is outside 0 to {MaxUpgradeLevel}";
        }
        foreach (var (name, value) in new[] { ("speed", car.Speed), ("acceleration", car.Acceleration), ("control", car.Control), ("nitro", car.N2O) })
        {
            if (!float.IsFinite(value) || value < 0)
            {
                return $"its {name} is {value}";
            }
        }
        return null;
    }

    // An empty list has nothing to select; the menus then show nothing rather than index into it.
    private static bool InRange(int number, int count) => count == 0 || number >= 1 && number <= count;
}
