namespace Dunecrest.Game.Effects;

/// <summary>
/// Fades a translucent upright column (a checkpoint beacon, the finish zone's marker) as the main camera comes near
/// it, and hides it while the camera is inside, so the view is never washed in its tint. Far away it keeps the
/// material's own opacity. The camera that counts is the one the player is looking through. The column stands on its object's position with <see cref="Radius"/> and <see cref="Height"/>.
/// </summary>
public sealed class FadeNearCamera : Behaviour
{
    public float Radius = 4f;
    public float Height = 4.5f;

    /// <summary>Metres outside the column's wall over which it fades from its own opacity to nothing.</summary>
    public float FadeDistance = 6f;

    /// <summary>Metres outside the wall at which it is already gone (the near plane and a margin).</summary>
    public float ClearDistance = 1f;

    private MeshRenderer? _renderer;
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

    /// <summary>0 inside the column or within <see cref="ClearDistance"/> of it, rising to 1 at <see cref="FadeDistance"/>.</summary>
    public float VisibilityAt(Vector3 eye)
    {
        var centre = Transform.Position;
        var across = MathF.Sqrt((eye.X - centre.X) * (eye.X - centre.X) + (eye.Z - centre.Z) * (eye.Z - centre.Z)) - Radius;
        var up = eye.Y < centre.Y ? centre.Y - eye.Y : MathF.Max(0f, eye.Y - centre.Y - Height);
        var outside = MathF.Max(across, up);
        var span = MathF.Max(0.01f, FadeDistance - ClearDistance);
        return Math.Clamp((outside - ClearDistance) / span, 0f, 1f);
    }
}
