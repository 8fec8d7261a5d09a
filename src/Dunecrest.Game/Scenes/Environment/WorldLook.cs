namespace Dunecrest.Game.Scenes.Environment;

/// <summary>
/// How an environment looks: its sun, ambient light, fog and sky gradient, and its weather (which also decides whether
/// the canyon's ground, trees and roads are dressed in snow). One per entry of environments.json.
/// </summary>
public sealed record WorldLook(
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 AmbientColor,
    Vector3 FogColor,
    float FogStart,
    float FogEnd,
    Vector3 SkyTopColor,
    Vector3 SkyHorizonColor,
    WorldWeather Weather);
