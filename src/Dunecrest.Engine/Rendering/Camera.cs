using System.Numerics;
using Dunecrest.Engine.UI;

namespace Dunecrest.Engine.Rendering;

public enum CameraClearMode
{
    /// <summary>The sky gradient of the scene's render settings.</summary>
    Sky,
    /// <summary>A flat <see cref="Camera.ClearColor"/>.</summary>
    Color,
    /// <summary>Keeps the picture of earlier cameras and clears only depth (overlays).</summary>
    DepthOnly,
}

/// <summary>
/// A view into the scene. Hosts draw every enabled camera in <see cref="Order"/>, each into the window (within its
/// <see cref="Viewport"/>) or into its <see cref="RenderTarget"/>. The main camera is the enabled camera on an object
/// tagged "MainCamera".
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    public const int LayerCount = 32;

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;
    private float[] _layerCullDistances = new float[LayerCount];

    /// <summary>Vertical field of view in degrees (1 to 179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    public float Near
    {
        get => _near;
        set => _near = float.IsFinite(value) && value > 0 ? value : 0.3f;
    }

    /// <summary>Far clip distance; never closer than the near plane.</summary>
    public float Far
    {
        get => MathF.Max(_far, _near + 0.01f);
        set => _far = float.IsFinite(value) && value > 0 ? value : 1000f;
    }

    /// <summary>Lower orders draw first; a higher order draws over them.</summary>
    public int Order { get; set; }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    public Vector4 ClearColor { get; set; } = Colors.Rgb(0.1f, 0.12f, 0.15f);

    /// <summary>A top-down or side view without perspective; <see cref="OrthographicSize"/> is half the view's height in metres.</summary>
    public bool Orthographic { get; set; }

    public float OrthographicSize { get; set; } = 50f;

    /// <summary>
    /// Per layer, how far away objects are still drawn; 0 means the far clip. Always 32 entries; assigning copies
    /// (a shorter array leaves the remaining layers at 0, a longer one is refused).
    /// </summary>
    public float[] LayerCullDistances
    {
        get => _layerCullDistances;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length > LayerCount) throw new ArgumentException($"A camera has {LayerCount} layers, not {value.Length}.", nameof(value));
            var copy = new float[LayerCount];
            Array.Copy(value, copy, value.Length);
            _layerCullDistances = copy;
        }
    }

    /// <summary>Bit i set: layer i is drawn.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Whether the scene's fog veils what this camera draws; a map seen from far above shows the ground clear.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>Whether this camera draws particles (dust, sand, sparkles); a map shows the ground, not the weather over it.</summary>
    public bool DrawsParticles { get; set; } = true;

    /// <summary>When set, the camera draws into this texture instead of the window.</summary>
    public RenderTexture? RenderTarget { get; set; }

    /// <summary>Part of the window (or target) the camera fills, normalised 0..1 from the top left.</summary>
    public Rectangle Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>The effective cull distance of a layer: its own distance, or the far clip when 0 or beyond it.</summary>
    public float CullDistance(int layer)
    {
        if ((uint)layer >= LayerCount) return 0f;
        var d = _layerCullDistances[layer];
        return d > 0 && d < Far ? d : Far;
    }

    /// <summary>The main camera: enabled, active, tagged "MainCamera"; one in <paramref name="scene"/> first, else one that survives scene loads.</summary>
    public static Camera? Main(Scene scene)
    {
        var registry = RenderRegistry.Of(scene.Engine);
        if (registry == null)
        {
            foreach (var c in scene.FindComponents<Camera>())
                if (c.IsActiveAndEnabled && c.SceneObject.CompareTag(MainCameraTag)) return c;
            return null;
        }
        Camera? fallback = null;
        var cameras = registry.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled || !c.SceneObject.CompareTag(MainCameraTag)) continue;
            if (c.SceneObject.Scene == scene) return c;
            fallback ??= c;
        }
        return fallback;
    }

    /// <summary>Width over height of what this camera draws into, for a window of <paramref name="windowSize"/>.</summary>
    public float AspectFor(Vector2 windowSize)
    {
        if (RenderTarget != null) return RenderTarget.Aspect * MathF.Max(Viewport.Width, 1e-4f) / MathF.Max(Viewport.Height, 1e-4f);
        var w = windowSize.X * Viewport.Width;
        var h = windowSize.Y * Viewport.Height;
        return h > 0 && w > 0 ? w / h : 16f / 9f;
    }

    /// <summary>World to view space (left-handed: the camera looks along +Z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var p = t.Position;
            return Matrix4x4.CreateLookAtLeftHanded(p, p + t.Forward, t.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(OrthographicSize * 2f * aspect, OrthographicSize * 2f, Near, Far)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathUtil.Deg2Rad, aspect, Near, Far);

    public Matrix4x4 ViewProjection(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    public Frustum GetFrustum(float aspect) => Frustum.FromViewProjection(ViewProjection(aspect));

    /// <summary>
    /// Where a world point appears: X and Y normalised 0..1 from the top left of the viewport, Z the distance in front of the
    /// camera (negative when behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(aspect));
        var depth = Vector3.Transform(world, ViewMatrix).Z;
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0.5f, 0.5f, depth);
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, 0.5f - clip.Y / clip.W * 0.5f, depth);
    }

    /// <summary>A ray from the camera through a viewport point (0..1 from the top left): origin and unit direction.</summary>
    public (Vector3 origin, Vector3 direction) ViewportPointToRay(Vector2 viewportPoint, float aspect)
    {
        if (!Matrix4x4.Invert(ViewProjection(aspect), out var inv)) return (Transform.Position, Transform.Forward);
        var x = viewportPoint.X * 2f - 1f;
        var y = 1f - viewportPoint.Y * 2f;
        var near = Vector4.Transform(new Vector4(x, y, 0f, 1f), inv);
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }

    protected internal override void OnActivate() => RenderRegistry.Of(Engine)?.Add(this);

    protected internal override void OnDeactivate() => RenderRegistry.Of(Engine)?.Remove(this);

    protected internal override void OnCloned() => _layerCullDistances = (float[])_layerCullDistances.Clone();
}
