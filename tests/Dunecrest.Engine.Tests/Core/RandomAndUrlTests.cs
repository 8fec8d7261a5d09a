namespace Dunecrest.Engine.Tests.Core;

public class RandomAndUrlTests
{
    [Fact]
    public void RangeExcludesTheUpperBoundAndEqualBoundsGiveTheBound()
    {
        var r = new GameRandom(7);
        var seen = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], seen.Order());
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(5, r.Range(5, 2));
    }

    [Fact]
    public void SameSeedGivesTheSameDraws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }

    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--flag", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyHttpsAddressesMayBeOpened(string? url, bool allowed)
    {
        Assert.Equal(allowed, UrlPolicy.IsAllowed(url));
        var host = new HeadlessHost(Path.GetTempPath());
        Assert.Equal(allowed, host.OpenUrl(url ?? ""));
    }
}
