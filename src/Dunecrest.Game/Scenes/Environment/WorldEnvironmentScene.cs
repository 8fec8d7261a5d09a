using Dunecrest.Game.Core;

namespace Dunecrest.Game.Scenes.Environment;

/// <summary>
/// The environment scene every career level and free drive is played in. The same scene serves all three
/// environments; the profile's current environment only chooses the look (day, dusk or snow).
/// </summary>
public static class WorldEnvironmentScene
{
    public const string Name = SceneNames.Environment;

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static IEnumerable<float> Build(Scene scene)
    {
        var preparing = WorldModel.Prepare(WorldLayoutReader.LoadShipped(), CurrentWeather());
        // The canyon is sampled on a worker thread; meanwhile each step hands the frame back (waiting a few ms at most).
        while (!preparing.Wait(4)) yield return 0.05f;
        var model = preparing.GetAwaiter().GetResult();
        yield return 0.1f;
        foreach (var p in WorldBuilder.Build(scene, model)) yield return 0.1f + p * 0.8f;
        RunBuilder.Build(scene, Level.LevelFileReader.LoadShipped(), model.Ground.SurfaceHeight);
        yield return 1f;
    }

    /// <summary>The look of the profile's current environment; day without a profile or for an unknown number.</summary>
    public static WorldWeather CurrentWeather() => WeatherOf(PlayerDataController.Instance?.playerData?.CurrentEnvironment ?? 1);

    /// <summary>1 day, 2 dusk, 3 snow; any other number gets the day look.</summary>
    public static WorldWeather WeatherOf(int environment) =>
        environment is >= 1 and <= 3 ? (WorldWeather)environment : WorldWeather.Day;
}
