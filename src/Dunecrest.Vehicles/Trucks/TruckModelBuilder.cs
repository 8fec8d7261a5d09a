using Dunecrest.Vehicles.Driving;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Vehicles;

/// <summary>Builds a truck's visible model from primitives (the meshes follow with the rendering layer).</summary>
internal static class TruckModelBuilder
{
    public static void Build(Scene scene, SceneObject root, TruckDesign design, HandlingSetup handling)
    {
        var visuals = root.AddComponent(new WheelVisuals());
        var n = handling.Wheels.Count;
        visuals.Pivots = new Transform?[n];
        visuals.Tyres = new Transform?[n];
        for (var i = 0; i < n; i++)
        {
            var spec = handling.Wheels[i];
            var pivot = scene.CreateObject(spec.Name, root.Transform);
            pivot.Transform.LocalPosition = spec.Mount - new Vector3(0f, handling.SuspensionTravel * 0.6f, 0f);
            var tyre = scene.CreateObject("Tyre", pivot.Transform);
            visuals.Pivots[i] = pivot.Transform;
            visuals.Tyres[i] = tyre.Transform;
        }
        _ = design;
    }
}
