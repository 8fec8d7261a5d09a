using Dunecrest.Vehicles;

namespace Dunecrest.Harness;

/// <summary>Scenes for development and pictures, not part of the game: registered only when --scene asks for a scene.</summary>
public static class DeveloperScenes
{
    public static void Register(SceneManager scenes)
    {
        // The engine's feature sandbox: physics, UI and the renderer's test objects in one place.
        SandboxScene.Register(scenes);
        // The five trucks side by side and one driving rough ground (--scene TruckShowroom --screenshot DIR).
        TruckShowroom.Register(scenes);
    }
}
