using System.Numerics;
using Dunecrest.Desktop;
using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Scenes.Environment;

namespace Dunecrest.Harness.Benches;

/// <summary>
/// --bench views: the same fixed views of the canyon (a palm grove, the cliffs, the snowy pass), each at Low, Medium and
/// High, saved as PNGs into the --screenshot folder, so the quality levels can be compared picture by picture.
/// </summary>
public static class ViewShots
{
    public const string Mode = "views";

    /// <summary>A view: where the eye stands and what it looks at, as map points with heights above the ground.</summary>
    private readonly record struct View(string Name, Vector2 From, float EyeHeight, Vector2 To, float TargetHeight);

    private static readonly View[] Views =
    [
        new("palm-grove", new Vector2(-5, 40), 5f, new Vector2(-70, -5), 3f),
        new("cliffs", new Vector2(230, -300), 4f, new Vector2(250, -470), 20f),
        new("snowy-pass", new Vector2(225, 240), 5f, new Vector2(300, 330), 2f),
    ];

    private static readonly GraphicsQuality[] Levels = [GraphicsQuality.Low, GraphicsQuality.Medium, GraphicsQuality.High];

    public static int Run(string dataDir, string? folder)
    {
        if (folder == null)
        {
            Console.Error.WriteLine("dunecrest: --bench views needs --screenshot FOLDER for its pictures.");
            return 2;
        }
        Directory.CreateDirectory(folder);
        using var host = new DesktopHost(new DesktopOptions { TargetFps = 0, Mute = true, Resizable = false }, dataDir);
        using var engine = new GameEngine(host, seed: 1);
        engine.Log.WriteToConsole = false;
        host.Attach(engine);
        BenchRunner.LoadLevel(engine, dataDir, level: 5, autopilot: false);
        var world = engine.Scenes.Active.FindComponent<WorldInfo>() ?? throw new InvalidOperationException("the level has no world");
        var setting = GraphicsQualitySetting.For(engine);
        foreach (var level in Levels)
        {
            setting.Requested = level;
            foreach (var view in Views)
            {
                var eye = new Vector3(view.From.X, world.GroundHeight(view.From.X, view.From.Y) + view.EyeHeight, view.From.Y);
                var target = new Vector3(view.To.X, world.GroundHeight(view.To.X, view.To.Y) + view.TargetHeight, view.To.Y);
                // A few frames so streamed pieces and the quality's own resources are in place; the chase camera
                // moves the camera every frame, so the pose is set again after each.
                for (var i = 0; i < 4; i++)
                {
                    engine.RunFrame();
                    Place(engine, eye, target);
                    if (i == 3) host.SaveScreenshotAs(Path.Combine(folder, $"{view.Name}-{GraphicsQualitySetting.Name(level)}.png"));
                    host.Present(engine);
                }
            }
        }
        foreach (var path in host.Screenshots) Console.WriteLine(path);
        Console.WriteLine($"views: {Views.Length * Levels.Length} pictures in {folder}");
        return 0;
    }

    private static void Place(GameEngine engine, Vector3 eye, Vector3 target)
    {
        var camera = Camera.Main(engine.Scenes.Active) ?? throw new InvalidOperationException("the level has no main camera");
        camera.Transform.SetPositionAndRotation(eye, MathUtil.LookRotation(Vector3.Normalize(target - eye), MathUtil.Up));
    }
}
