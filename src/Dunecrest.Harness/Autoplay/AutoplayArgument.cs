using Dunecrest.Game.Level;
using Dunecrest.Vehicles.Autopilot;

namespace Dunecrest.Harness.Autoplay;

/// <summary>The --autoplay choice: a career level 1 to 15 or free drive (0), how the run should end, and how it is driven.</summary>
public sealed record AutoplayArgument(int Level, AutoplayPlan Plan, AutopilotStyle Style = AutopilotStyle.Careful)
{
    public static bool TryParse(string? level, string? loss, out AutoplayArgument? choice, out string error) =>
        TryParse(level, loss, null, out choice, out error);

    public static bool TryParse(string? level, string? loss, string? style, out AutoplayArgument? choice, out string error)
    {
        choice = null;
        error = "";
        if (level == null)
        {
            if (loss != null) { error = "--autoplay-loss needs --autoplay N"; return false; }
            if (style != null) { error = "--autoplay-style needs --autoplay N"; return false; }
            return true;
        }
        AutopilotStyle driving;
        switch (style?.ToLowerInvariant())
        {
            case null or "careful": driving = AutopilotStyle.Careful; break;
            case "racing": driving = AutopilotStyle.Racing; break;
            case "reckless": driving = AutopilotStyle.Reckless; break;
            default: error = $"--autoplay-style expects careful, racing or reckless, got '{style}'"; return false;
        }
        int number;
        if (string.Equals(level, "free", StringComparison.OrdinalIgnoreCase)) number = 0;
        else if (!int.TryParse(level, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number)
                 || number < 1 || number > (LevelFileReader.LevelCountOrNull() ?? int.MaxValue))
        {
            // Broken level content leaves the upper bound to the start-up check, which names the fault.
            error = $"--autoplay expects a level from 1 to {LevelFileReader.LevelCountOrNull()?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "the last level"} or 'free', got '{level}'";
            return false;
        }
        if (loss != null && string.IsNullOrWhiteSpace(loss))
        {
            error = "--autoplay-loss: expected timeout, crate, pickup or unarmed, got an empty text";
            return false;
        }
        AutoplayPlan plan;
        try { plan = AutoplayRoute.ParsePlan(loss); }
        catch (ArgumentException e) { error = "--autoplay-loss: " + e.Message; return false; }
        // A loss the level cannot give (a time-out on an untimed level, a missed pick-up with nobody to pick up) would
        // end in a win or run until the frame limit: it is refused here instead.
        if (number > 0 && plan != AutoplayPlan.Win && UnsuitableForShipped(number, plan) is { } why)
        {
            error = $"--autoplay-loss: level {number} cannot end that way: {why}";
            return false;
        }
        choice = new AutoplayArgument(number, plan, driving);
        return true;
    }

    /// <summary>Why the shipped level cannot end as planned; null when it can, or when the content itself is broken (reported at start-up).</summary>
    private static string? UnsuitableForShipped(int number, AutoplayPlan plan)
    {
        try
        {
            var levels = LevelFileReader.LoadShipped().Levels;
            return number <= levels.Count ? AutoplayRoute.Unsuitable(levels[number - 1], plan) : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }
}
