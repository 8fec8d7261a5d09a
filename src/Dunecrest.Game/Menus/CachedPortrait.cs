namespace Dunecrest.Game.Menus;

/// <summary>
/// A picture of a 3D subject (a truck, a track) for a UI image, drawn into its own texture by a camera of its own and
/// then kept: the camera draws only the first frames after the image is shown, not every frame. The subject and its
/// camera are built the first time the image is shown, far out of the world's sight and on a layer of their own, so a
/// front end that never shows the picture never pays for it.
/// </summary>
internal sealed class CachedPortrait : Behaviour
{
    /// <summary>The layer of the portraits' subjects: the front end's own camera leaves it out.</summary>
    public const int StudioLayer = 29;

    /// <summary>Frames the camera draws after the picture is shown; the host may drop an unused picture, so it is redrawn on every showing.</summary>
    private const int FramesDrawn = 2;

    public RenderTexture? target;

    /// <summary>
    /// Builds the subject under the holder given (the holder stands at <see cref="studioPosition"/>) and returns the
    /// part the picture frames.
    /// </summary>
    public Func<Scene, Transform, SceneObject>? buildSubject;

    public Vector3 studioPosition;

    /// <summary>A large subject (a whole track) is shown as a model of itself, near enough to stay clear of the fog.</summary>
    public float subjectScale = 1f;

    /// <summary>From the subject's centre towards the camera.</summary>
    public Vector3 viewDirection = Vector3.Normalize(new Vector3(0f, 0.35f, -1f));

    public float fieldOfView = 30f;

    /// <summary>How much room is left round the subject: 1 touches its bounding sphere.</summary>
    public float margin = 1.05f;

    /// <summary>How far below the subject's centre the picture is centred, as a share of its size (room for a stand).</summary>
    public float lowerBy;

    public CameraClearMode clearMode = CameraClearMode.Color;
    public Vector4 clearColor = Colors.Clear;

    private Camera? camera;
    private int framesLeft;

    /// <summary>Whether the subject has been built.</summary>
    public bool IsBuilt => camera != null;

    protected override void OnActivate()
    {
        if (camera is null) Build();
        if (camera is null) return;
        camera.Enabled = true;
        framesLeft = FramesDrawn;
    }

    protected override void OnDeactivate()
    {
        if (camera != null) camera.Enabled = false;
    }

    protected override void OnLateFrame()
    {
        if (framesLeft <= 0 || camera is null) return;
        if (--framesLeft == 0) camera.Enabled = false;
    }

    private void Build()
    {
        if (target is null || buildSubject is null) return;
        var holder = Scene.CreateObject("Portrait of " + SceneObject.Name);
        holder.Transform.Position = studioPosition;
        holder.Transform.LocalScale = new Vector3(subjectScale);
        var subject = buildSubject(Scene, holder.Transform);
        PutOnStudioLayer(holder.Transform);

        var (centre, radius) = Bounds(subject);
        centre.Y -= radius * lowerBy;
        float distance = radius * margin / MathF.Sin(fieldOfView * 0.5f * MathF.PI / 180f);
        var eye = Scene.CreateObject("PortraitCamera", holder.Transform);
        eye.Transform.Position = centre + Vector3.Normalize(viewDirection) * distance;
        eye.Transform.LookAt(centre);
        camera = eye.AddComponent(new Camera
        {
            FieldOfView = fieldOfView,
            Near = MathF.Max(0.05f, distance - radius * 3f),
            Far = distance + radius * 3f,
            RenderTarget = target,
            ClearMode = clearMode,
            ClearColor = clearColor,
            CullingMask = 1 << StudioLayer,
            // Before the window's cameras, so the picture is ready when the menus draw it.
            Order = -20,
        });
        camera.Enabled = false;
    }

    private static void PutOnStudioLayer(Transform t)
    {
        t.SceneObject.Layer = StudioLayer;
        for (int i = 0; i < t.ChildCount; i++) PutOnStudioLayer(t.GetChild(i));
    }

    private static (Vector3 Centre, float Radius) Bounds(SceneObject subject)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in subject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (part.Mesh is null) continue;
            var b = part.WorldBounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        if (min.X > max.X) return (subject.Transform.Position, 1f);
        return ((min + max) * 0.5f, MathF.Max((max - min).Length() * 0.5f, 0.1f));
    }
}
