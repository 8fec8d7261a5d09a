using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Vehicles;

/// <summary>
/// Spawns the player's truck: model <see cref="ModelIndex"/> of <see cref="Models"/> at a pose, controllable and with
/// its engine running, in behaviour preset <see cref="PresetIndex"/>. An existing player truck (tagged "Player") is
/// replaced, and the new one takes its place and heading. The driving camera and the minimap are pointed at the new
/// truck. It builds the truck through <see cref="TruckFactory"/>, the one mapping from ratings to handling, with the
/// ratings in <see cref="Ratings"/> (a garage's, upgrades included) or else the design's delivered ones.
/// </summary>
public class VehicleSpawner : Behaviour
{
    /// <summary>The drivable truck models in garage order: truck number n is model n − 1.</summary>
    public List<TruckDesign> Models = TruckCatalog.All.ToList();

    /// <summary>Index of the model to spawn (0-based).</summary>
    public int ModelIndex;

    /// <summary>Behaviour preset given to the spawned truck (0 is the standard feel).</summary>
    public int PresetIndex;

    /// <summary>The minimap to point at the truck; optional.</summary>
    public MiniMap? miniMap;

    /// <summary>The driving camera to point at the truck; found in the scene when not set.</summary>
    public DrivingCamera? DrivingCamera;

    /// <summary>The truck spawned last.</summary>
    public SceneObject? PlayerTruck { get; private set; }

    /// <summary>Raised once a new truck is in place.</summary>
    public event Action<SceneObject>? Spawned;

    /// <summary>The ratings to build the truck with; null gives the model's delivered ratings.</summary>
    public TruckStats? Ratings;

    /// <summary>The scene's player truck, if any.</summary>
    public static SceneObject? FindPlayerTruck(Scene scene) => scene.FindWithTag(TruckFactory.PlayerTag);

    /// <summary>Spawns model <see cref="ModelIndex"/> at a pose (or at the existing player truck's pose) and returns it.</summary>
    public SceneObject SpawnPlayerTruck(Vector3 position, Quaternion rotation)
    {
        if (Models.Count == 0) throw new InvalidOperationException("The spawner has no truck models.");
        if (ModelIndex < 0 || ModelIndex >= Models.Count)
        {
            Log.Warning($"Truck model {ModelIndex} does not exist (there are {Models.Count}); spawning model 0.");
            ModelIndex = 0;
        }
        var old = FindPlayerTruck(Scene);
        if (old != null)
        {
            position = old.Transform.Position;
            rotation = old.Transform.Rotation;
            old.Destroy();
        }
        var design = Models[ModelIndex];
        var truck = TruckFactory.Build(Scene, design, Ratings ?? design.DefaultStats, TruckRole.Player, position, rotation, presetIndex: PresetIndex);
        var controller = truck.RequireComponent<VehicleController>();
        controller.canControl = true;
        controller.StartEngine();
        PlayerTruck = truck;

        if (miniMap != null) miniMap.Target = truck.Transform;
        var camera = DrivingCamera ?? Scene.FindComponent<DrivingCamera>();
        if (camera != null)
        {
            camera.Target = truck.Transform;
            camera.HoodView = truck.GetComponentInChildren<IHoodView>(includeInactive: true) ?? camera.HoodView;
            camera.Snap();
        }
        Spawned?.Invoke(truck);
        return truck;
    }

    /// <summary>Puts the player's truck upright at a point and heading, or lifted and upright where it is when no point is given.</summary>
    public void ResetPlayerTruck(Vector3? point = null, float headingDegrees = 0f)
    {
        var truck = PlayerTruck ?? FindPlayerTruck(Scene);
        if (truck == null) return;
        if (point is { } p) TruckRecovery.PlaceUpright(truck, p, headingDegrees);
        else TruckRecovery.LiftUpright(truck);
    }
}
