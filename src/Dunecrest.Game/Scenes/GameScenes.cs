using Dunecrest.Engine;

namespace Dunecrest.Game.Scenes;

/// <summary>Registers every scene of the game (and what they sound and look like) with the engine and names the first one.</summary>
public static class GameScenes
{
    /// <summary>The scene the executable loads first.</summary>
    public static string FirstScene => FrontEndScene.Name;

    public static void RegisterAll(SceneManager scenes)
    {
        GameAssets.Install(scenes.Engine);
        FrontEndScene.Register(scenes);
        Environment.WorldEnvironmentScene.Register(scenes);
        // The F3 frame-rate overlay and F12 screenshots work in every scene.
        Effects.DiagnosticsOverlay.Install(scenes);
        // Each scene family registers itself here: the front end with the arcade tracks, and the environment scene.
    }
}
