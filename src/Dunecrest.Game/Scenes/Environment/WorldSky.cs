/*
 * Copies the sun, ambient, fog and sky values of a WorldLook into a scene's RenderSettings and
 * turns fog on, whatever the settings held before.
 */
namespace Dunecrest.Game.Scenes.Environment;

/// <summary>Puts an environment's look into a scene's render settings.</summary>
public static class WorldSky
{
    public static void Apply(RenderSettings r, WorldLook look)
    {
        r.SunDirection = look.SunDirection;
        r.SunColor = look.SunColor;
        r.AmbientColor = look.AmbientColor;
        r.FogColor = look.FogColor;
        r.FogStart = look.FogStart;
        r.FogEnd = look.FogEnd;
        r.SkyTopColor = look.SkyTopColor;
        r.SkyHorizonColor = look.SkyHorizonColor;
        r.FogEnabled = true;
    }
}
