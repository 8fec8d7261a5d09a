using Dunecrest.Vehicles;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Game.Scenes;

/// <summary>
/// A truck of the vehicle catalogue for display: the package's own model, with its driving, physics and wheel
/// animation switched off, set under a holder whose origin is where the tyres meet the ground.
/// </summary>
internal static class GarageTruckModel
{
    public static SceneObject Build(Scene scene, string name, TruckDesign design)
    {
        var holder = scene.CreateObject(name);
        var truck = TruckFactory.Build(scene, design, design.DefaultStats, TruckRole.Unmanned, Vector3.Zero, Quaternion.Identity, holder.Transform);
        // Only the looks stay: a stand truck is moved by the garage, not by its suspension or the physics.
        foreach (var behaviour in truck.GetComponentsInChildren<Behaviour>(includeInactive: true))
            if (behaviour is not MeshRenderer and not BlobShadow) behaviour.Enabled = false;

        float lowest = 0f;
        foreach (var part in truck.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (part.Mesh != null) lowest = MathF.Min(lowest, part.WorldBounds.Min.Y);
        truck.Transform.LocalPosition = new Vector3(0f, -lowest, 0f);
        return holder;
    }
}
