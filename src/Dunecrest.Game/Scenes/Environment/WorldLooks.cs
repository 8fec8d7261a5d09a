using Dunecrest.Game.Core;

namespace Dunecrest.Game.Scenes.Environment;

/// <summary>
/// Reads the look of each environment from environments.json (the "look" object of entry n − 1 is environment n's).
/// The entry's other fields are the profile's and the career screen's; <see cref="DefaultProfileContent"/> checks them.
/// </summary>
public static class WorldLooks
{
    private static readonly string[] LookFields =
        ["skyTop", "skyHorizon", "sunDirection", "sunColor", "ambient", "fogColor", "fogStart", "fogEnd", "weather"];

    private static IReadOnlyList<WorldLook>? shipped;

    /// <summary>The shipped looks, read once.</summary>
    public static IReadOnlyList<WorldLook> Shipped => shipped ??= Read(ContentFile.Load(DefaultProfileContent.EnvironmentsFile));

    /// <summary>The look of environment <paramref name="environment"/> (from 1); the first one's for an unknown number.</summary>
    public static WorldLook Of(int environment, IReadOnlyList<WorldLook>? looks = null)
    {
        looks ??= Shipped;
        return environment >= 1 && environment <= looks.Count ? looks[environment - 1] : looks[0];
    }

    public static IReadOnlyList<WorldLook> Read(ContentFile file) =>
        file.Entries("environments", DefaultProfileContent.MaxEnvironments).Select(ReadLook).ToList();

    private static WorldLook ReadLook(ContentEntry entry)
    {
        var look = entry.Object("look");
        look.OnlyFields(LookFields);
        float fogStart = look.Float("fogStart", 0, 5000);
        float fogEnd = look.Float("fogEnd", 1, 10000);
        if (fogEnd <= fogStart) throw look.Problem("fogEnd", $"expected more than fogStart ({fogStart}), found {fogEnd}");
        return new WorldLook(
            SunDirection(look),
            Colour(look, "sunColor"),
            Colour(look, "ambient"),
            Colour(look, "fogColor"),
            fogStart,
            fogEnd,
            Colour(look, "skyTop"),
            Colour(look, "skyHorizon"),
            look.Enum<WorldWeather>("weather"));
    }

    /// <summary>A colour as [red, green, blue], each from 0 to 1.</summary>
    private static Vector3 Colour(ContentEntry look, string field)
    {
        var c = look.Vec(field);
        if (c.X is < 0 or > 1 || c.Y is < 0 or > 1 || c.Z is < 0 or > 1)
            throw look.Problem(field, $"expected a colour [red, green, blue] with each from 0 to 1, found [{c.X}, {c.Y}, {c.Z}]");
        return c;
    }

    /// <summary>Where the sunlight travels, as [x, y, z] pointing down (any length; it is made one long).</summary>
    private static Vector3 SunDirection(ContentEntry look)
    {
        var d = look.Vec("sunDirection");
        if (d.X is < -1 or > 1 || d.Y is < -1 or > 1 || d.Z is < -1 or > 1 || d.Y >= -0.05f)
            throw look.Problem("sunDirection", $"expected [x, y, z] with each from -1 to 1 and y below -0.05 (the sun shines down), found [{d.X}, {d.Y}, {d.Z}]");
        return Vector3.Normalize(d);
    }
}
