using Dunecrest.Game.Core;

namespace Dunecrest.Game.Scenes.Environment;

/// <summary>
/// The environment scene every career level and free drive is played in. The same scene serves every environment;
/// the profile's current environment only chooses the look (its entry of environments.json).
/// </summary>
public static class WorldEnvironmentScene
{
    public const string Name = SceneNames.Environment;

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static IEnumerable<float> Build(Scene scene)
    {
        var content = GameContent.Of(scene);
        var look = CurrentLook();
        var preparing = WorldModel.PrepareJob(content.World, look.Weather, forDrawing: WorldBuilder.Drawn(scene));
        // A first load samples the canyon on a worker thread, most of the load's time: meanwhile each step hands the
        // frame back (waiting a few ms at most) and the bar follows the worker. A later load finds it made.
        var waitShare = preparing.Task.IsCompleted ? 0f : 0.6f;
        while (!preparing.Task.Wait(4)) yield return waitShare * preparing.Progress;
        var model = preparing.Task.GetAwaiter().GetResult();
        var buildFrom = Math.Max(waitShare, 0.1f);
        yield return buildFrom;
        WorldSky.Apply(scene.RenderSettings, look);
        foreach (var p in WorldBuilder.Build(scene, model)) yield return buildFrom + p * (0.9f - buildFrom);
        RunBuilder.Build(scene, content.Levels, model.Ground.SurfaceHeight);
        yield return 1f;
    }

    /// <summary>The look of the profile's current environment; the first environment's without a profile or for an unknown number.</summary>
    public static WorldLook CurrentLook() => WorldLooks.Of(PlayerDataController.Instance?.playerData?.CurrentEnvironment ?? 1);
}
