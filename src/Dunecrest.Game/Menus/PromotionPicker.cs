using Dunecrest.Game.Core;

namespace Dunecrest.Game.Menus;

/// <summary>The choice of the promoted game to show: random draws, at most four per entry, until an unclicked one comes up.</summary>
public static class PromotionPicker
{
    /// <summary>An unclicked entry, or null when 4 × n draws found none (draws repeat, so one may be missed).</summary>
    public static PromoDataSerializeableScript? Pick(IReadOnlyList<PromoDataSerializeableScript> promotions, GameRandom random)
    {
        int n = promotions.Count;
        for (int draw = 0; draw < 4 * n; draw++)
        {
            var entry = promotions[random.Range(0, n)];
            if (!entry.isPromoClicked) return entry;
        }
        return null;
    }
}
