using Dunecrest.Vehicles;

namespace Dunecrest.Game.Level;

/// <summary>The few things the level run asks of the player's truck and the driving camera, in one place.</summary>
public static class PlayerTruck
{
    public static SceneObject? Find(Scene scene) => scene.FindWithTag("Player");

    /// <summary>Hands control of the truck to the player or takes it away.</summary>
    public static void SetControl(SceneObject? truck, bool canControl)
    {
        var controller = truck?.GetComponent<VehicleController>();
        if (controller != null) controller.canControl = canControl;
    }

    /// <summary>
    /// At the finish: leave the first-person view for the next mode, then freeze the view where it is.
    /// </summary>
    public static void FreezeDrivingCamera(Scene scene)
    {
        var camera = scene.FindComponent<DrivingCamera>();
        if (camera == null) return;
        if (camera.IsFirstPerson) camera.NextMode();
        camera.Enabled = false;
    }

    /// <summary>Where loads are mounted on the truck's bed.</summary>
    public static Transform LoadAnchor(SceneObject truck) =>
        truck.Transform.Find("LoadAnchor") ?? FindDeep(truck.Transform, "LoadAnchor") ?? truck.Transform;

    /// <summary>Puts the truck upright at a pose, at rest.</summary>
    public static void PlaceUpright(SceneObject truck, Vector3 position, float yawDegrees) =>
        TruckRecovery.PlaceUpright(truck, position, yawDegrees);

    /// <summary>Lifts the truck where it is and sets it upright, keeping its heading.</summary>
    public static void LiftUpright(SceneObject truck, float lift) => TruckRecovery.LiftUpright(truck, lift);

    /// <summary>Heading of a transform about the up axis, in degrees (0 faces +Z).</summary>
    public static float YawOf(Transform t) => TruckRecovery.HeadingOf(t);

    private static Transform? FindDeep(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.SceneObject.Name == name) return c;
            var found = FindDeep(c, name);
            if (found != null) return found;
        }
        return null;
    }
}
