namespace Dunecrest.Game.Core;

/// <summary>
/// Sums on the profile's counters (gold, cash, experience, rank, level counters) stop at the limits of their 32-bit
/// field instead of wrapping round: a wrapped balance would turn a rich player's gold negative.
/// </summary>
public static class Balances
{
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}
