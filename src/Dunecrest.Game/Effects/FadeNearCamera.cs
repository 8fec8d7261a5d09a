namespace Dunecrest.Game.Effects;

/// <summary>
/// Fades a translucent upright column (a checkpoint beacon, the finish zone's marker) as the main camera comes near
/// it, and hides it while the camera is inside, so the view is never washed in its tint. Far away it keeps the
/// material's own opacity. The camera that counts is the one the player is looking through. While the player's truck is
/// inside the column it thins too, so the truck is not seen through a wall of tint all the way across. The column stands on its object's position with <see cref="Radius"/> and <see cref="Height"/>.
/// </summary>
public sealed class FadeNearCamera : Behaviour
{
    public float Radius = 4f;
    public float Height = 4.5f;

    /// <summary>Metres outside the column's wall over which it fades from its own opacity to nothing.</summary>
    public float FadeDistance = 6f;

    /// <summary>Metres outside the wall at which it is already gone (the near plane and a margin).</summary>
    public float ClearDistance = 1f;

    /// <summary>What is left of the column's opacity while the player's truck is inside it.</summary>
    public float WithTruckInside = 0.1f;

    private MeshRenderer? _renderer;
    private SceneObject? _truck;
    private Material? _material;
    private float _alpha = -1f;

    /// <summary>The opacity the material is given when nothing is near.</summary>
    public float FullAlpha { get; private set; }

    /// <summary>How much of its opacity the column shows now, 0 to 1.</summary>
    public float Visibility { get; private set; } = 1f;

    protected override void OnCreate() => _renderer = GetComponent<MeshRenderer>();

    protected override void OnLateFrame()
    {
        if (_renderer == null) return;
        if (_renderer.Material != _material)
        {
            // A new material (the start beacon turns green): its own opacity is the one to fade from.
            _material = _renderer.Material;
            FullAlpha = _material.Tint.W;
            _alpha = -1f;
        }
        var camera = Viewing();
        Visibility = camera == null ? 1f : VisibilityAt(camera.Transform.Position);
        // Looked up until the truck is there (it spawns after the route is built), then kept.
        if (_truck == null || _truck.IsDestroyed) _truck = Scene.FindWithTag("Player");
        if (_truck is { ActiveInHierarchy: true }) Visibility = MathF.Min(Visibility, TruckShare(_truck.Transform.Position));
        var alpha = FullAlpha * Visibility;
        if (alpha == _alpha) return;
        _alpha = alpha;
        var m = _renderer.Material;
        m.Tint = m.Tint.WithAlpha(alpha);
        _renderer.Enabled = alpha > 0.003f;
    }

    /// <summary>The camera drawn last over the whole window: the one the player looks through (a cut-scene's too).</summary>
    private Camera? Viewing()
    {
        if (Engine == null) return Camera.Main(Scene);
        Camera? top = null;
        // The live list, not the sorted copy: that one is kept between calls and would hold this scene's cameras.
        var cameras = RenderRegistry.For(Engine).Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled || c.RenderTarget != null || c.Viewport.Width < 0.99f || c.Viewport.Height < 0.99f) continue;
            if (top == null || c.Order >= top.Order) top = c;
        }
        return top;
    }

    /// <summary><see cref="WithTruckInside"/> with the truck inside, rising to 1 once it is 4 m out.</summary>
    public float TruckShare(Vector3 truck)
    {
        var outside = Outside(truck);
        return WithTruckInside + (1f - WithTruckInside) * Math.Clamp(outside / 4f, 0f, 1f);
    }

    /// <summary>0 inside the column or within <see cref="ClearDistance"/> of it, rising to 1 at <see cref="FadeDistance"/>.</summary>
    public float VisibilityAt(Vector3 eye)
    {
        var span = MathF.Max(0.01f, FadeDistance - ClearDistance);
        return Math.Clamp((Outside(eye) - ClearDistance) / span, 0f, 1f);
    }

    /// <summary>Metres from a point to the column's surface; 0 or less inside it.</summary>
    private float Outside(Vector3 eye)
    {
        var centre = Transform.Position;
        var across = MathF.Sqrt((eye.X - centre.X) * (eye.X - centre.X) + (eye.Z - centre.Z) * (eye.Z - centre.Z)) - Radius;
        var up = eye.Y < centre.Y ? centre.Y - eye.Y : MathF.Max(0f, eye.Y - centre.Y - Height);
        return MathF.Max(across, up);
    }
}
