namespace Dunecrest.Engine;

/// <summary>
/// A small test ground (terrain, a ramp, a stack of boxes, a trigger) used by the engine tests, the benchmarks and the
/// window smoke until the game's own scenes run.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        scene.CreateObject("Terrain").Tag = "Land";
        scene.CreateObject("Ramp").Tag = "Land";
        var stack = scene.CreateObject("Boxes");
        for (var i = 0; i < 6; i++) scene.CreateObject($"Box{i}", stack.Transform);
        scene.CreateObject("Trigger");
    }
}
