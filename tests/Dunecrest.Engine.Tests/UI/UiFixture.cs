/*
 * Sets up one canvas in a test world and gives tests short ways to add widgets and press the
 * pointer. The constructor builds the scene, sets the window size and steps once, so layout is
 * ready when it returns; disposing the fixture disposes the world.
 */
using System.Numerics;
using Dunecrest.Engine.Testing;
using Dunecrest.Engine.UI;

namespace Dunecrest.Engine.Tests.UI;

/// <summary>A canvas in a headless world of a chosen window size, with helpers to add widgets under it.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 1920, float height = 1080, Action<UiFixture>? build = null)
    {
        World = TestWorld.WithScene(scene =>
        {
            Scene = scene;
            CanvasObject = scene.CreateObject("Canvas");
            CanvasObject.AddComponent<Canvas>();
            // Runs while World is still unassigned: the callback can use Scene, CanvasObject and
            // Add, but not World, Ui or PressAndRelease.
            build?.Invoke(this);
        });
        // Set before the first step so that the first layout already uses it.
        World.Host.WindowSize = new Vector2(width, height);
        World.Step();
    }

    public TestWorld World { get; }
    public Scene Scene { get; private set; } = null!;
    public SceneObject CanvasObject { get; private set; } = null!;
    public UiSystem Ui => World.Engine.Ui;

    public T Add<T>(string name, UiRect rect, T widget, Transform? parent = null) where T : Widget
    {
        var obj = Scene.CreateObject(name, parent ?? CanvasObject.Transform);
        obj.AddComponent(rect);
        return obj.AddComponent(widget);
    }

    /// <summary>Presses at one point, releases at another (one frame each).</summary>
    public void PressAndRelease(Vector2 down, Vector2 up)
    {
        World.Host.MovePointer(down);
        World.Host.SetPointerDown(true);
        World.Step();
        World.Host.MovePointer(up);
        World.Host.SetPointerDown(false);
        World.Step();
    }

    public void Dispose() => World.Dispose();
}
