using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Game.Tests.Level;

/// <summary>
/// Watches, frame by frame, the camera a player would be looking through (the highest-ordered camera drawing to the
/// whole window) and counts the frames in which it sits inside a solid collider or under the ground.
/// </summary>
internal sealed class CameraInsideProbe
{
    /// <summary>About the camera's near plane: a sphere this big around the eye must touch nothing solid.</summary>
    private const float EyeRadius = 0.25f;

    private readonly List<Collider> _found = new();

    public int FramesInside { get; private set; }

    public int FramesWatched { get; private set; }

    public List<string> Examples { get; } = new();

    public void Watch(GameEngine engine)
    {
        var camera = Viewed(engine);
        if (camera == null || camera.SceneObject.Scene != engine.Scenes.Active) return;
        if (engine.Scenes.Active.FindWithTag("Player") == null) return; // the front end's cameras are not this check's
        FramesWatched++;
        var eye = camera.Transform.Position;
        var what = Inside(engine.Scenes.Active.Physics, eye);
        if (what == null) return;
        FramesInside++;
        if (Examples.Count < 5) Examples.Add($"{camera.SceneObject.Name} at {eye:0.0} in {what}");
    }

    private string? Inside(PhysicsWorld physics, Vector3 eye)
    {
        _found.Clear();
        physics.OverlapSphere(eye, EyeRadius, _found);
        foreach (var c in _found)
            if (!c.IsTrigger) return c.SceneObject.Name;
        // Terrain triangles face up: from under the ground a ray down finds nothing at all.
        return physics.RayCast(eye, -MathUtil.Up, 5000f, out _) ? null : "the ground (below it)";
    }

    private static Camera? Viewed(GameEngine engine)
    {
        Camera? top = null;
        foreach (var c in RenderRegistry.For(engine).Cameras)
        {
            if (!c.IsActiveAndEnabled || c.RenderTarget != null || c.Viewport.Width < 0.99f || c.Viewport.Height < 0.99f) continue;
            if (top == null || c.Order >= top.Order) top = c;
        }
        return top;
    }
}
