using System.Globalization;

namespace Dunecrest.Game.Core;

/// <summary>A count written out for a screen's text ("Fifteen cargo missions"); figures above twenty stay figures.</summary>
public static class NumberWords
{
    private static readonly string[] Words =
    [
        "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten",
        "Eleven", "Twelve", "Thirteen", "Fourteen", "Fifteen", "Sixteen", "Seventeen", "Eighteen", "Nineteen", "Twenty",
    ];

    public static string Capitalised(int count) =>
        count >= 0 && count < Words.Length ? Words[count] : count.ToString(CultureInfo.InvariantCulture);
}
