using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.UI;

namespace Dunecrest.Vehicles;

/// <summary>
/// The round minimap in the corner of the screen: a camera high above the followed <see cref="Target"/> renders into a
/// texture shown in a round image; the route is drawn as a ribbon and the next checkpoint as a bright ring, both on a
/// layer only the minimap camera sees. It sits on the root of its own small hierarchy, so deactivating that root
/// hides it all. Build it with <see cref="Build"/>.
/// </summary>
public sealed class MiniMap : Behaviour
{
    /// <summary>Layer of the route, marker and arrow: drawn by the minimap camera only.</summary>
    public const int MapLayer = 30;

    public const string RootName = "MiniMap";

    /// <summary>The object followed (the player's truck).</summary>
    public Transform? Target;

    /// <summary>The checkpoint to show; read from <see cref="NextCheckpointSource"/> each frame when that is set.</summary>
    public Transform? NextCheckpoint;

    public Func<Transform?>? NextCheckpointSource;

    /// <summary>Metres from the centre of the map to its edge.</summary>
    public float Range = 70f;

    /// <summary>Turn the map with the truck (heading up) rather than keeping north up.</summary>
    public bool HeadingUp = true;

    public Camera? MapCamera;
    public Image? MapImage;
    public SceneObject? Marker;
    public SceneObject? Arrow;
    public SceneObject? RouteRibbon;

    private bool _maskedMainCamera;

    /// <summary>Builds the minimap's hierarchy (camera, overlay, markers) as a root object and returns its component.</summary>
    public static MiniMap Build(Scene scene, float sizePixels = 230f, int textureSize = 384, VehicleHudColors? colors = null)
    {
        colors ??= VehicleHudColors.Default;
        var root = scene.CreateObject(RootName);
        var map = root.AddComponent(new MiniMap());

        var target = new RenderTexture(textureSize, textureSize, "MiniMap");
        var cam = scene.CreateObject("MiniMapCamera", root.Transform);
        map.MapCamera = cam.AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = map.Range,
            RenderTarget = target,
            Order = -10,
            Near = 1f,
            Far = 600f,
            ClearMode = CameraClearMode.Color,
            ClearColor = Colors.Rgb(0.55f, 0.45f, 0.32f),
            // From 150 m up, a thick haze (a sandstorm) would leave nothing but its colour, and the weather's
            // particles would speckle the plan: the map shows the ground.
            Fog = false,
            DrawsParticles = false,
        });

        var canvas = scene.CreateObject("MiniMapCanvas", root.Transform);
        canvas.AddComponent(new Canvas { SortOrder = 4 });
        // The rim's outline grows outwards from the map's edge (radius R); 0.42 R of it reaches past the picture's
        // corners (1.41 R), so the square picture shows as a disc.
        var rimWidth = sizePixels * 0.5f * 0.43f;
        var holder = scene.CreateObject("Frame", canvas.Transform);
        holder.AddComponent(UiRect.TopRight(30f + rimWidth, 30f + rimWidth, sizePixels, sizePixels));
        var image = scene.CreateObject("Map", holder.Transform);
        image.AddComponent(UiRect.Stretch());
        map.MapImage = image.AddComponent(new Image(Sprite.FromRenderTexture(target)) { RaycastTarget = false });
        // The picture is square; a thick round rim laid over it hides the corners, so the map shows as a disc.
        var rim = scene.CreateObject("Rim", holder.Transform);
        rim.AddComponent(UiRect.Stretch());
        rim.AddComponent(new Panel(Colors.Clear)
        {
            CornerRadius = sizePixels * 0.5f,
            Border = rimWidth,
            BorderColor = colors.MapRim,
            Shadow = false,
            RaycastTarget = false,
        });

        // On the map layer: the truck's arrow and the checkpoint ring.
        map.Arrow = MapObject(scene, root, "Arrow", ArrowMesh(colors.Accent));
        map.Marker = MapObject(scene, root, "NextCheckpoint", MeshBuilder.Ring(4f, 7f, colors.MapMarker, 24));
        map.Marker.SetActive(false);
        return map;
    }

    /// <summary>Shows a route (the points in order) as a ribbon on the map.</summary>
    public void SetRoute(IReadOnlyList<Vector3> points, float width = 5f)
    {
        RouteRibbon?.Destroy();
        RouteRibbon = null;
        if (points.Count < 2) return;
        var parts = new List<(Mesh, Matrix4x4)>();
        var colour = Colors.FromHex("#F2E6C9");
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var d = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
            var length = d.Length();
            if (length < 0.01f) continue;
            var yaw = MathF.Atan2(d.X, d.Z);
            var mid = (a + b) * 0.5f;
            // One flat strip per leg, lifted above the ground so terrain does not cover it from above.
            parts.Add((MeshBuilder.Box(new Vector3(width, 0.2f, length + width * 0.5f), colour),
                Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(mid.X, MathF.Max(a.Y, b.Y) + 3f, mid.Z)));
        }
        if (parts.Count == 0) return;
        RouteRibbon = MapObject(SceneObject.Scene, SceneObject, "Route", MeshBuilder.Combine(parts, "Route"));
        RouteRibbon.Transform.Position = Vector3.Zero;
    }

    protected override void OnActivate()
    {
        _maskedMainCamera = false;
        MaskMainCamera();
    }

    /// <summary>The main view must not show the map's ribbon and markers.</summary>
    private void MaskMainCamera()
    {
        if (_maskedMainCamera || Camera.Main(Scene) is not { } main || main == MapCamera) return;
        main.CullingMask &= ~(1 << MapLayer);
        _maskedMainCamera = true;
    }

    protected override void OnLateFrame()
    {
        MaskMainCamera();
        if (NextCheckpointSource != null) NextCheckpoint = NextCheckpointSource();
        if (Marker != null)
        {
            Marker.SetActive(NextCheckpoint != null);
            if (NextCheckpoint != null) Marker.Transform.Position = NextCheckpoint.Position + new Vector3(0f, 4f, 0f);
        }
        var target = Target;
        if (target == null || MapCamera == null) return;
        var pos = target.Position;
        var f = target.Forward;
        var yaw = MathF.Atan2(f.X, f.Z);
        MapCamera.OrthographicSize = Range;
        // Straight down; with heading up, the top of the picture is the truck's nose.
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        var turn = Quaternion.CreateFromAxisAngle(MathUtil.Up, HeadingUp ? yaw : 0f);
        MapCamera.Transform.SetPositionAndRotation(pos + new Vector3(0f, 150f, 0f), Quaternion.Concatenate(down, turn));
        if (Arrow != null) Arrow.Transform.SetPositionAndRotation(pos + new Vector3(0f, 6f, 0f), Quaternion.CreateFromAxisAngle(MathUtil.Up, yaw));
    }

    private static SceneObject MapObject(Scene scene, SceneObject root, string name, Mesh mesh)
    {
        var o = scene.CreateObject(name, root.Transform);
        o.Layer = MapLayer;
        o.AddComponent(new MeshRenderer(mesh, new Material { Name = name, Unlit = true, IgnoreFog = true }));
        return o;
    }

    /// <summary>A flat arrowhead pointing along +Z, about 9 m long.</summary>
    private static Mesh ArrowMesh(Vector4 colour)
    {
        var head = MeshBuilder.Cone(4.5f, 9f, colour, 3);
        // The cone stands along +Y; lay it down pointing forward and flatten it.
        return MeshBuilder.Combine((head, Matrix4x4.CreateScale(1f, 1f, 0.25f) * Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 0f, -4.5f)));
    }
}
