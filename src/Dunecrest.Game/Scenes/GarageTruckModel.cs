namespace Dunecrest.Game.Scenes;

/// <summary>
/// A monster truck for display: chassis, body with cab and bed, four huge treaded tyres on visible suspension, in the
/// truck's own colours. Forward is +Z; the tyres stand on y = 0.
/// </summary>
internal static class GarageTruckModel
{
    public static SceneObject Build(Scene scene, string name, GarageTruckLook look)
    {
        var root = scene.CreateObject(name);
        var dark = Colors.FromHex("#23272E");
        var steel = Colors.FromHex("#8C939C");
        var glass = Colors.FromHex("#2B4A66");
        const float wheelRadius = 0.78f;
        const float axleY = wheelRadius;
        const float bodyY = 1.85f;

        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Box(new Vector3(1.5f, 0.35f, 4.0f), dark), Matrix4x4.CreateTranslation(0, axleY + 0.35f, 0)),
            (MeshBuilder.RoundedBox(new Vector3(2.3f, 0.7f, 4.5f), 0.18f, look.Body), Matrix4x4.CreateTranslation(0, bodyY, 0)),
            (MeshBuilder.RoundedBox(new Vector3(2.0f, 0.8f, 1.7f), 0.2f, look.Body), Matrix4x4.CreateTranslation(0, bodyY + 0.72f, 0.35f)),
            (MeshBuilder.Box(new Vector3(1.86f, 0.5f, 1.72f), glass), Matrix4x4.CreateTranslation(0, bodyY + 0.78f, 0.36f)),
            (MeshBuilder.Box(new Vector3(2.36f, 0.12f, 4.56f), look.Trim), Matrix4x4.CreateTranslation(0, bodyY - 0.3f, 0)),
            (MeshBuilder.Box(new Vector3(2.0f, 0.35f, 1.6f), Colors.Shade(look.Body, 0.75f)), Matrix4x4.CreateTranslation(0, bodyY + 0.5f, -1.35f)),
            (MeshBuilder.Box(new Vector3(2.4f, 0.28f, 0.3f), look.Trim), Matrix4x4.CreateTranslation(0, bodyY - 0.05f, 2.35f)),
            (MeshBuilder.Box(new Vector3(1.7f, 0.1f, 0.35f), Colors.FromHex("#FFF2B0")), Matrix4x4.CreateTranslation(0, bodyY + 1.16f, 0.55f)),
        };
        foreach (float x in new[] { -1.2f, 1.2f })
        foreach (float z in new[] { -1.45f, 1.45f })
        {
            var wheel = Matrix4x4.CreateTranslation(x, axleY, z);
            parts.Add((MeshBuilder.Tyre(wheelRadius, 0.62f, Colors.FromHex("#1A1C20"), 20, rimColor: steel), wheel));
            // A coil-over strut from the axle up to the body.
            var strut = Matrix4x4.CreateRotationZ(x < 0 ? -0.35f : 0.35f) * Matrix4x4.CreateTranslation(x * 0.62f, (axleY + bodyY) * 0.5f, z);
            parts.Add((MeshBuilder.Cylinder(0.09f, 1.2f, look.Trim, 8), strut));
        }
        parts.Add((MeshBuilder.Box(new Vector3(2.5f, 0.14f, 0.14f), steel), Matrix4x4.CreateTranslation(0, axleY, 1.45f)));
        parts.Add((MeshBuilder.Box(new Vector3(2.5f, 0.14f, 0.14f), steel), Matrix4x4.CreateTranslation(0, axleY, -1.45f)));

        var model = scene.CreateObject("Model", root.Transform);
        model.AddComponent(new MeshRenderer(MeshBuilder.Combine(parts, name)) { CastsBlobShadow = true });
        model.AddComponent(new BlobShadow { Radius = 2.6f, Length = 3.4f, Opacity = 0.55f });
        return root;
    }
}
