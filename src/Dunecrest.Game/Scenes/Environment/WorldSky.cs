namespace Dunecrest.Game.Scenes.Environment;

/// <summary>Sun, ambient light, fog and sky gradient for each look of the canyon.</summary>
public static class WorldSky
{
    public static void Apply(RenderSettings r, WorldWeather weather)
    {
        switch (weather)
        {
            case WorldWeather.Dusk:
                // A low sun in the west: long orange light, violet shadows, warm haze.
                r.SunDirection = Vector3.Normalize(new Vector3(0.85f, -0.32f, 0.25f));
                r.SunColor = new Vector3(1.0f, 0.66f, 0.42f);
                r.AmbientColor = new Vector3(0.40f, 0.32f, 0.40f);
                r.FogColor = new Vector3(0.86f, 0.58f, 0.48f);
                r.FogStart = 150f;
                r.FogEnd = 700f;
                r.SkyTopColor = new Vector3(0.24f, 0.24f, 0.48f);
                r.SkyHorizonColor = new Vector3(0.98f, 0.62f, 0.38f);
                break;
            case WorldWeather.Snow:
                // Overcast and snowing: flat cold light and a short white haze.
                r.SunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.9f, -0.25f));
                r.SunColor = new Vector3(0.70f, 0.74f, 0.84f);
                r.AmbientColor = new Vector3(0.40f, 0.43f, 0.52f);
                r.FogColor = new Vector3(0.83f, 0.86f, 0.91f);
                r.FogStart = 60f;
                r.FogEnd = 430f;
                r.SkyTopColor = new Vector3(0.58f, 0.64f, 0.74f);
                r.SkyHorizonColor = new Vector3(0.87f, 0.89f, 0.93f);
                break;
            default:
                // High desert noon: a hot white sun from the south-east and dusty blue sky.
                r.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.82f, 0.38f));
                r.SunColor = new Vector3(1.0f, 0.95f, 0.86f);
                r.AmbientColor = new Vector3(0.46f, 0.44f, 0.46f);
                r.FogColor = new Vector3(0.93f, 0.85f, 0.72f);
                r.FogStart = 200f;
                r.FogEnd = 800f;
                r.SkyTopColor = new Vector3(0.26f, 0.50f, 0.86f);
                r.SkyHorizonColor = new Vector3(0.95f, 0.86f, 0.72f);
                break;
        }
        r.FogEnabled = true;
    }
}
