using Dunecrest.Vehicles;

namespace Dunecrest.Game.Effects;

/// <summary>Puts the guide arrow (<see cref="Helper"/>) over a truck's cab, pointing at the next checkpoint.</summary>
public static class GuideArrow
{
    public const string ObjectName = "GuideArrow";

    /// <summary>Distance from the checkpoint at which the arrow hides: a little more than a checkpoint's trigger radius.</summary>
    public const float DefaultDistanceToHide = 9f;

    public static Helper Build(SceneObject truck, float distanceToHide = DefaultDistanceToHide)
    {
        ArgumentNullException.ThrowIfNull(truck);
        if (truck.Transform.Find(ObjectName)?.SceneObject.GetComponent<Helper>() is { } existing) return existing;
        var design = truck.GetComponent<TruckInfo>()?.Design;
        var height = design == null ? 4f : design.BodyFloor + design.BodyHeight + 2.4f;
        var arrow = truck.Scene.CreateObject(ObjectName, truck.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var colour = Colors.FromHex("#F8E71C");
        var mesh = MeshBuilder.Combine(
            (MeshBuilder.Box(new Vector3(0.28f, 0.14f, 1.1f), colour), Matrix4x4.CreateTranslation(0f, 0f, -0.35f)),
            (MeshBuilder.Cone(0.48f, 0.8f, colour, 4), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.2f)));
        arrow.AddComponent(new MeshRenderer(mesh, new Material { Name = "GuideArrow", Unlit = true }));
        return arrow.AddComponent(new Helper { DistanceToHide = distanceToHide });
    }
}
