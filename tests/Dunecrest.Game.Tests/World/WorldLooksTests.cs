using System.Text.Json.Nodes;
using Dunecrest.Engine.Content;
using Dunecrest.Game.Core;
using Dunecrest.Game.Scenes.Environment;

namespace Dunecrest.Game.Tests.World;

/// <summary>An environment's look as environments.json writes it: every field checked, its place named when wrong.</summary>
public sealed class WorldLooksTests
{
    private static string Shipped => File.ReadAllText(Path.Combine(ContentFile.DefaultFolder, DefaultProfileContent.EnvironmentsFile));

    private static string WithLook(int entry, Action<JsonObject> change)
    {
        var json = JsonNode.Parse(Shipped)!;
        change(json["environments"]![entry]!["look"]!.AsObject());
        return json.ToJsonString();
    }

    public static TheoryData<string, string> BadLooks => new()
    {
        { WithLook(0, l => l["skyTopp"] = l["skyTop"]!.DeepClone()), "environments.json: environments[0]: field 'look.skyTopp': unknown field" },
        { WithLook(1, l => l.Remove("fogColor")), "environments.json: environments[1]: field 'look.fogColor': missing" },
        { WithLook(2, l => l["fogEnd"] = 60), "environments.json: environments[2]: field 'look.fogEnd': expected more than fogStart (60), found 60" },
        { WithLook(0, l => l["fogStart"] = -1), "environments.json: environments[0]: field 'look.fogStart': expected a number from 0 to 5000, found -1" },
        { WithLook(1, l => l["sunColor"] = new JsonArray(1.0, 2.5, 0.4)), "environments.json: environments[1]: field 'look.sunColor': expected a colour [red, green, blue] with each from 0 to 1" },
        { WithLook(1, l => l["skyHorizon"] = new JsonArray(1.0, 0.5)), "environments.json: environments[1]: field 'look.skyHorizon': expected 3 numbers [x, y, z]" },
        { WithLook(0, l => l["sunDirection"] = new JsonArray(0.2, 0.9, 0.1)), "environments.json: environments[0]: field 'look.sunDirection': expected [x, y, z] with each from -1 to 1 and y below -0.05" },
        { WithLook(2, l => l["weather"] = "Rain"), "environments.json: environments[2]: field 'look.weather': expected one of Clear, Snow, found \"Rain\"" },
        { WithLook(2, l => l["weather"] = "snow"), "environments.json: environments[2]: field 'look.weather': expected one of Clear, Snow, found \"snow\"" },
    };

    [Theory]
    [MemberData(nameof(BadLooks))]
    public void A_bad_look_is_refused_with_file_entry_and_field(string json, string message)
    {
        var error = Assert.Throws<ContentException>(() => WorldLooks.Read(ContentFile.Parse(DefaultProfileContent.EnvironmentsFile, json)));
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void A_look_without_its_object_is_refused_and_a_sun_direction_is_made_one_long()
    {
        var json = JsonNode.Parse(Shipped)!;
        json["environments"]![1]!.AsObject().Remove("look");
        var error = Assert.Throws<ContentException>(() => WorldLooks.Read(ContentFile.Parse(DefaultProfileContent.EnvironmentsFile, json.ToJsonString())));
        Assert.StartsWith("environments.json: environments[1]: field 'look': missing", error.Message);

        Assert.All(WorldLooks.Shipped, l => Assert.Equal(1f, l.SunDirection.Length(), 4));
    }
}
