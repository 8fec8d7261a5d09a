using Dunecrest.Engine.Content;
using Dunecrest.Game.Scenes.Environment;

namespace Dunecrest.Game.Tests.World;

public class WorldLayoutReaderTests
{
    private static string Shipped => File.ReadAllText(WorldLayoutReader.DefaultPath);

    [Fact]
    public void ShippedWorldLoadsWithEveryFeature()
    {
        var w = WorldLayoutReader.Parse("world.json", Shipped);
        Assert.True(w.Roads.Count >= 6);
        Assert.Contains(w.Roads, r => r.Name == w.Circuit.Road && r.Closed);
        Assert.True(w.Bridges.Count >= 2);
        Assert.True(w.River.Fords.Count >= 2);
        Assert.True(w.Village.PickUpPlaces.Count >= 3);
        Assert.NotEmpty(w.Crests);
    }

    [Theory]
    [InlineData("\"seed\":", "\"seedd\":", "seedd")]
    [InlineData("{ \"road\": \"west-track\", \"at\"", "{ \"road\": \"west-trak\", \"at\"", "bridges[0]: field 'road': no road is named \"west-trak\"")]
    [InlineData("\"circuit\": { \"road\": \"circuit\"", "\"circuit\": { \"road\": \"oasis-road\"", "circuit: field 'road': the circuit's road must be closed")]
    [InlineData("\"center\": [265, 300]", "\"center\": [265]", "pass: field 'center': expected 2 numbers, found 1")]
    [InlineData("\"center\": [265, 300]", "\"center\": [265, 9000]", "pass: field 'center': coordinate 9000 lies outside the map")]
    [InlineData("\"gridStep\": 4", "\"gridStep\": \"4\"", "gridStep")]
    [InlineData("\"color\": \"#D8B07E\"", "\"color\": \"tan\"", "village.houses[0]: field 'color'")]
    [InlineData("{ \"at\": [62, -26], \"radius\": 24, \"depth\": 0.35 }", "{ \"at\": [62, -26], \"radius\": 24, \"depth\": 3 }", "river.fords[0]: field 'depth'")]
    [InlineData("{ \"name\": \"palm-track\"", "{ \"name\": \"oasis-road\"", "field 'name': two roads have this name")]
    [InlineData("\"length\": 11, \"width\": 6, \"height\": 2.0", "\"length\": 11, \"width\": 6, \"height\": 9.0", "ramps[0]: field 'height'")]
    public void BadEditsAreRefusedNamingTheEntryAndField(string find, string replace, string expected)
    {
        Assert.Contains(find, Shipped);
        var edited = ReplaceFirst(Shipped, find, replace);
        var e = Assert.Throws<ContentException>(() => WorldLayoutReader.Parse("world.json", edited));
        Assert.StartsWith("world.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void BrokenJsonIsReportedWithTheFileName()
    {
        var e = Assert.Throws<ContentException>(() => WorldLayoutReader.Parse("world.json", "{ \"roads\": [ }"));
        Assert.StartsWith("world.json: not a valid world", e.Message);
    }

    [Fact]
    public void MissingFileIsReportedWithItsPath()
    {
        var path = Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid(), "world.json");
        var e = Assert.Throws<ContentException>(() => WorldLayoutReader.Load(path));
        Assert.Contains(path, e.Message);
    }

    private static string ReplaceFirst(string text, string find, string replace)
    {
        int i = text.IndexOf(find, StringComparison.Ordinal);
        return text[..i] + replace + text[(i + find.Length)..];
    }
}
