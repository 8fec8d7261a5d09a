using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Game.Scenes;

/// <summary>
/// A monster truck for display, in the proportions and colours of its design: chassis, body, cab of its style, bed,
/// four huge treaded tyres on visible suspension. Forward is +Z; the tyres stand on y = 0.
/// </summary>
internal static class GarageTruckModel
{
    public static SceneObject Build(Scene scene, string name, TruckDesign design)
    {
        var root = scene.CreateObject(name);
        var p = design.Palette;
        float r = design.WheelRadius;
        float length = design.BodyLength, width = design.BodyWidth, height = design.BodyHeight;
        float bodyBottom = r * 1.75f;
        float bodyY = bodyBottom + height * 0.5f;
        float top = bodyBottom + height;
        float half = length * 0.5f;
        float bedLength = length * design.BedShare;

        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Box(new Vector3(width * 0.6f, 0.32f, length * 0.86f), p.Chassis), At(0, r + 0.3f, 0)),
            (MeshBuilder.RoundedBox(new Vector3(width, height, length), 0.14f, p.Body), At(0, bodyY, 0)),
            (MeshBuilder.Box(new Vector3(width + 0.06f, 0.1f, length + 0.04f), p.Accent), At(0, bodyBottom + 0.06f, 0)),
            (MeshBuilder.Box(new Vector3(width + 0.1f, 0.26f, 0.26f), p.Accent), At(0, bodyBottom + 0.1f, half + 0.08f)),
            (MeshBuilder.Box(new Vector3(width + 0.1f, 0.22f, 0.22f), p.Chassis), At(0, bodyBottom + 0.1f, -half - 0.06f)),
        };

        // Bed walls at the back.
        float bedCentre = -half + bedLength * 0.5f;
        parts.Add((MeshBuilder.Box(new Vector3(0.12f, 0.36f, bedLength), p.Body), At(width * 0.5f - 0.06f, top + 0.18f, bedCentre)));
        parts.Add((MeshBuilder.Box(new Vector3(0.12f, 0.36f, bedLength), p.Body), At(-width * 0.5f + 0.06f, top + 0.18f, bedCentre)));
        parts.Add((MeshBuilder.Box(new Vector3(width, 0.36f, 0.12f), p.Body), At(0, top + 0.18f, -half + 0.06f)));

        // The cab: where it sits and how tall it is tells the five designs apart.
        var (cabZ, cabLength, cabHeight, cabWidth) = design.Cab switch
        {
            CabStyle.Racer => (-half + bedLength + 0.9f, 1.5f, 0.62f, width * 0.82f),
            CabStyle.Boxy => (-half + bedLength + 0.85f, 1.7f, 1.0f, width * 0.94f),
            CabStyle.Muscle => (-half + bedLength + 0.75f, 1.5f, 0.66f, width * 0.9f),
            CabStyle.Cabover => (half - 0.95f, 1.8f, 1.1f, width * 0.96f),
            _ => (-half + bedLength + 0.85f, 1.65f, 0.85f, width * 0.9f),
        };
        parts.Add((MeshBuilder.RoundedBox(new Vector3(cabWidth, cabHeight, cabLength), 0.16f, p.Cab), At(0, top + cabHeight * 0.5f, cabZ)));
        parts.Add((MeshBuilder.Box(new Vector3(cabWidth + 0.04f, cabHeight * 0.55f, cabLength * 0.7f), p.Glass), At(0, top + cabHeight * 0.58f, cabZ + 0.05f)));
        parts.Add((MeshBuilder.Box(new Vector3(cabWidth * 0.8f, 0.08f, 0.3f), Colors.FromHex("#FFF2B0")), At(0, top + cabHeight + 0.05f, cabZ + cabLength * 0.3f)));
        if (design.Cab == CabStyle.Racer)
        {
            foreach (float x in new[] { -cabWidth * 0.45f, cabWidth * 0.45f })
                parts.Add((MeshBuilder.Box(new Vector3(0.08f, cabHeight + 0.4f, 0.08f), p.Accent), At(x, top + (cabHeight + 0.4f) * 0.5f, cabZ - cabLength * 0.5f)));
        }
        // Headlights.
        foreach (float x in new[] { -width * 0.33f, width * 0.33f })
            parts.Add((MeshBuilder.Box(new Vector3(0.36f, 0.18f, 0.06f), Colors.FromHex("#FFF6D0")), At(x, bodyY + 0.05f, half + 0.02f)));

        foreach (float x in new[] { -design.TrackWidth * 0.5f, design.TrackWidth * 0.5f })
        foreach (float z in new[] { -design.Wheelbase * 0.5f, design.Wheelbase * 0.5f })
        {
            parts.Add((MeshBuilder.Tyre(r, design.WheelWidth, p.Tyre, 20, rimColor: p.Rim), At(x, r, z)));
            // A coil-over strut from the axle up to the body, leaning in.
            var strut = Matrix4x4.CreateRotationZ(x < 0 ? -0.4f : 0.4f) * Matrix4x4.CreateTranslation(x * 0.6f, (r + bodyBottom) * 0.5f + 0.1f, z);
            parts.Add((MeshBuilder.Cylinder(0.08f, bodyBottom - r + 0.5f, p.Suspension, 8), strut));
        }
        foreach (float z in new[] { -design.Wheelbase * 0.5f, design.Wheelbase * 0.5f })
            parts.Add((MeshBuilder.Box(new Vector3(design.TrackWidth - 0.2f, 0.14f, 0.14f), p.Chassis), At(0, r, z)));

        var model = scene.CreateObject("Model", root.Transform);
        model.AddComponent(new MeshRenderer(MeshBuilder.Combine(parts, name)) { CastsBlobShadow = true });
        model.AddComponent(new BlobShadow { Radius = width * 1.1f, Length = length * 0.75f, Opacity = 0.55f });
        return root;
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}
