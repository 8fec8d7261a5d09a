using Dunecrest.Game.Core;

namespace Dunecrest.Game.Hud;

/// <summary>A reward figure drawn from <see cref="From"/> (included) to <see cref="To"/> (excluded); equal bounds give the bound.</summary>
public readonly record struct RewardRange(int From, int To)
{
    public int Draw(GameRandom random) => random.Range(From, To);

    public bool Contains(int value) => value == From || (value >= From && value < To);
}

/// <summary>What one arcade result pays: gold, cash and experience.</summary>
public sealed record ArcadeReward(RewardRange Gold, RewardRange Cash, RewardRange Experience);

/// <summary>
/// The arcade races' own rewards from arcade.json, by finishing place, and for a race that ends without finishing.
/// The career's level bands never apply to them.
/// </summary>
public sealed record ArcadeRewards(IReadOnlyList<ArcadeReward> ByPlace, ArcadeReward Unfinished)
{
    public const string FileName = "arcade.json";

    /// <summary>No reward figure may be larger: an arcade race must stay a side earning.</summary>
    private const int Ceiling = 100_000;

    private static ArcadeRewards? shipped;

    /// <summary>The shipped rewards, read once.</summary>
    public static ArcadeRewards Shipped => shipped ??= Read(ContentFile.Load(FileName));

    /// <summary>The reward of a finished race in <paramref name="place"/> (1 = first), or of an unfinished one.</summary>
    public ArcadeReward For(bool finished, int place) =>
        !finished ? Unfinished : ByPlace[Math.Clamp(place, 1, ByPlace.Count) - 1];

    public static ArcadeRewards Read(ContentFile file)
    {
        file.Root.OnlyFields("byPlace", "unfinished");
        var places = file.Entries("byPlace").Select(ReadReward).ToList();
        if (places.Count == 0) throw file.Root.Problem("byPlace", "expected at least one entry, for the first place");
        return new ArcadeRewards(places, ReadReward(file.Root.Entry("unfinished")));
    }

    private static ArcadeReward ReadReward(ContentEntry e)
    {
        e.OnlyFields("goldFrom", "goldTo", "cashFrom", "cashTo", "xpFrom", "xpTo");
        return new(ReadRange(e, "gold"), ReadRange(e, "cash"), ReadRange(e, "xp"));
    }

    private static RewardRange ReadRange(ContentEntry e, string figure)
    {
        int from = e.Int(figure + "From", 0, Ceiling);
        int to = e.Int(figure + "To", 0, Ceiling);
        if (to < from) throw e.Problem(figure + "To", $"expected at least {figure}From ({from}), found {to}");
        return new RewardRange(from, to);
    }
}
