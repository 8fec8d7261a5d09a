using Dunecrest.Engine.UI;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Scenes;

namespace Dunecrest.Game.Tests.Menus;

/// <summary>
/// However many levels the content has, every level button and every best-time row sits inside its card, clear of the
/// others and of the card's title and hint; buttons past the sixteenth are reached by turning the page.
/// </summary>
public sealed class LevelGridLayoutTests
{
    private static FrontEnd WithLevels(int count) => new(content: FrontEndContent.Shipped with { LevelButtons = count });

    [Theory]
    [InlineData("Career/Levels", LevelPages.ButtonsPerPage, 1)]
    [InlineData("Career/Levels", LevelPages.ButtonsPerPage, 15)]
    [InlineData("Career/Levels", LevelPages.ButtonsPerPage, 16)]
    [InlineData("Career/Levels", LevelPages.ButtonsPerPage, 17)]
    [InlineData("Career/Levels", LevelPages.ButtonsPerPage, 100)]
    [InlineData("Ranking/Card", 15, 15)]
    [InlineData("Ranking/Card", 15, 16)]
    [InlineData("Ranking/Card", 15, 33)]
    public void Every_level_is_on_a_page_inside_its_card_clear_of_the_rest(string card, int perPage, int count)
    {
        using var fe = WithLevels(count);
        if (card.StartsWith("Career"))
        {
            fe.Click("MainMenu/Play");
            fe.Click("ModeSelection/Career/Select");
        }
        else fe.Click("MainMenu/Leaderboard");
        var bounds = fe.Widget<Widget>(card).ScreenRect;
        // What else the card shows: its titles, the hint and the arcade's cards beside the best times.
        var others = new[] { "Title", "CareerTitle", "Hint", "Track1", "Track2", "Close" }
            .Where(name => fe.IsShown($"{card}/{name}")).Select(name => fe.Widget<Widget>($"{card}/{name}").ScreenRect).ToList();
        int pages = (count + perPage - 1) / perPage;
        Assert.Equal(pages > 1, fe.IsShown($"{card}/NextPage"));
        Assert.False(fe.IsShown($"{card}/PreviousPage"));

        var seen = new HashSet<int>();
        for (int page = 0; page < pages; page++)
        {
            if (page > 0) fe.Click($"{card}/NextPage");
            if (pages > 1) Assert.Equal($"{page + 1} / {pages}", fe.TextAt($"{card}/Page"));
            var shown = Enumerable.Range(1, count).Where(n => fe.IsShown($"{card}/Level{n}")).ToList();
            Assert.InRange(shown.Count, 1, perPage);
            var rects = shown.Select(n => fe.Widget<Widget>($"{card}/Level{n}").ScreenRect).ToList();
            var pager = new[] { "PreviousPage", "NextPage", "Page" }
                .Where(name => fe.IsShown($"{card}/{name}")).Select(name => fe.Widget<Widget>($"{card}/{name}").ScreenRect);
            foreach (var r in rects)
            {
                Assert.True(Inside(r, bounds), $"level {r} leaves the card {bounds} on page {page + 1}");
                Assert.All(others.Concat(pager), o => Assert.False(r.Overlaps(o), $"level {r} covers {o} on page {page + 1}"));
            }
            NoTwoOverlap(rects);
            Assert.All(shown, n => Assert.True(seen.Add(n), $"level {n} is on two pages"));
        }
        Assert.Equal(count, seen.Count);
        Assert.False(fe.IsShown($"{card}/NextPage"));
        for (int page = pages - 1; page > 0; page--) fe.Click($"{card}/PreviousPage");
        Assert.True(fe.IsShown($"{card}/Level1"));
    }

    [Fact]
    public void The_level_card_opens_on_the_page_of_the_selected_level()
    {
        using var fe = WithLevels(40);
        // The stored profile is mended to the shipped level count; this one plays a longer career.
        fe.Profile.LastUnlockedLevel = 20;
        fe.Profile.currentSelectLevel = 20;
        fe.Click("MainMenu/Play");
        fe.Click("ModeSelection/Career/Select");

        Assert.Equal("2 / 3", fe.TextAt("Career/Levels/Page"));
        Assert.True(fe.IsShown("Career/Levels/Level20"));
        Assert.False(fe.IsShown("Career/Levels/Level16"));
        Assert.True(fe.IsShown("Career/Levels/PreviousPage"));
    }

    private static bool Inside(Rectangle inner, Rectangle outer) =>
        inner.Left >= outer.Left && inner.Top >= outer.Top && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    private static void NoTwoOverlap(List<Rectangle> rects)
    {
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"{rects[i]} and {rects[j]} overlap");
    }
}
