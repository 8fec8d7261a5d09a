using Dunecrest.Engine.Physics;
using Dunecrest.Vehicles.Driving;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Vehicles;

/// <summary>
/// Builds drivable trucks: the root carries the rigid body, the <see cref="VehicleController"/> and the driver; below it
/// the solid colliders, a trigger around the body ("PlayerCollider" for the player, "AICarCollider" for opponents), a
/// trigger at the front ("PlayerTrigger"), the load anchor on the bed with four mount points ("LoadAnchor/Mount1"…"Mount4"),
/// named light points ("HeadlightL", "HeadlightR", "BrakeLightL", "BrakeLightR"), the hood camera point ("HoodCamera"),
/// and the visible model with its wheels and suspension.
/// </summary>
public static class TruckFactory
{
    public const string PlayerTag = "Player";
    public const string PlayerColliderTag = "PlayerCollider";
    public const string PlayerTriggerTag = "PlayerTrigger";
    public const string OpponentColliderTag = "AICarCollider";
    public const string OpponentTag = "AICar";

    /// <summary>Layer of truck bodies.</summary>
    public const int VehicleLayer = 8;

    /// <summary>
    /// Spawns truck model <paramref name="modelIndex"/> (0-based: garage truck n is model n − 1) as the player's truck,
    /// controllable and with its engine running. <paramref name="stats"/> default to the design's own ratings.
    /// </summary>
    public static SceneObject SpawnPlayer(Scene scene, int modelIndex, Vector3 position, Quaternion rotation, TruckStats? stats = null, int presetIndex = 0)
    {
        var design = DesignAt(modelIndex);
        return Build(scene, design, stats ?? design.DefaultStats, TruckRole.Player, position, rotation, presetIndex: presetIndex);
    }

    /// <summary>
    /// Spawns an opponent truck that will lap <paramref name="waypoints"/> at up to <paramref name="topSpeed"/> km/h once its
    /// <see cref="AiOpponent"/> is enabled (it starts disabled, parked).
    /// </summary>
    public static AiOpponent SpawnOpponent(Scene scene, int modelIndex, Vector3 position, Quaternion rotation,
        IEnumerable<Vector3> waypoints, float topSpeed, Transform? parent = null)
    {
        var design = RivalLivery.Paint(DesignAt(modelIndex), modelIndex);
        var root = Build(scene, design, design.DefaultStats, TruckRole.Opponent, position, rotation, parent);
        var ai = root.RequireComponent<AiOpponent>();
        ai.waypoints = waypoints.ToList();
        ai.topSpeed = topSpeed;
        return ai;
    }

    /// <summary>Builds a truck of a design with given ratings, for a role, at a pose (world space), under an optional parent.</summary>
    public static SceneObject Build(Scene scene, TruckDesign design, TruckStats stats, TruckRole role, Vector3 position, Quaternion rotation,
        Transform? parent = null, int presetIndex = 0)
    {
        var handling = HandlingFactory.Create(design, stats);
        var root = scene.CreateObject(role == TruckRole.Opponent ? $"Opponent_{design.Name}" : design.Name, parent, active: false);
        root.Tag = role switch { TruckRole.Player => PlayerTag, TruckRole.Opponent => OpponentTag, _ => SceneObject.Untagged };
        root.Layer = VehicleLayer;
        root.Transform.SetPositionAndRotation(position, rotation);

        root.AddComponent(new Rigidbody { Mass = handling.Mass, CenterOfMass = handling.CenterOfMass, AngularDamping = 0.3f, LinearDamping = 0.02f });
        var controller = root.AddComponent(new VehicleController { Handling = handling });
        controller.SelectPreset(presetIndex);
        root.AddComponent(new TruckInfo { Design = design, Stats = stats });
        AddColliders(scene, root, design, role);
        AddPoints(scene, root, design);
        TruckModelBuilder.Build(scene, root, design, handling);

        switch (role)
        {
            case TruckRole.Player:
                root.AddComponent(new TruckAutopilot());
                root.AddComponent(new PlayerDriving());
                root.AddComponent(new DashboardInputs { Vehicle = controller });
                break;
            case TruckRole.Opponent:
                root.AddComponent(new AiOpponent { Enabled = false });
                break;
        }
        root.SetActive(true);
        return root;
    }

    private static TruckDesign DesignAt(int modelIndex)
    {
        if (modelIndex < 0 || modelIndex >= TruckCatalog.Count)
            throw new ArgumentOutOfRangeException(nameof(modelIndex), modelIndex, $"Truck models are numbered 0 to {TruckCatalog.Count - 1}; no model {modelIndex}.");
        return TruckCatalog.All[modelIndex];
    }

    private static void AddColliders(Scene scene, SceneObject root, TruckDesign d, TruckRole role)
    {
        var top = d.BodyFloor + d.BodyHeight;
        var hull = scene.CreateObject("Hull", root.Transform);
        hull.Layer = VehicleLayer;
        // The frame and body shell: from just under the mounts to the top of the body sides.
        var bottom = -0.2f;
        hull.AddComponent(new BoxCollider
        {
            Size = new Vector3(d.BodyWidth, top - bottom, d.BodyLength),
            Center = new Vector3(0f, (top + bottom) * 0.5f, 0f),
            Friction = 0.5f,
        });
        // The cab, so a truck on its roof rests on it rather than on the bed's edge.
        var (cabZ, cabLength, cabHeight) = CabBox(d);
        hull.AddComponent(new BoxCollider
        {
            Size = new Vector3(d.BodyWidth * 0.86f, cabHeight, cabLength),
            Center = new Vector3(0f, top + cabHeight * 0.5f, cabZ),
            Friction = 0.5f,
        });
        // The bed's side walls and tailgate keep loads aboard.
        var bedLength = d.BodyLength * d.BedShare;
        var bedCentreZ = -d.BodyLength * 0.5f + bedLength * 0.5f;
        const float wall = 0.42f;
        foreach (var sx in new[] { -1f, 1f })
            hull.AddComponent(new BoxCollider { Size = new Vector3(0.1f, wall, bedLength), Center = new Vector3(sx * (d.BodyWidth * 0.5f - 0.05f), top + wall * 0.5f, bedCentreZ) });
        hull.AddComponent(new BoxCollider { Size = new Vector3(d.BodyWidth, wall, 0.1f), Center = new Vector3(0f, top + wall * 0.5f, -d.BodyLength * 0.5f + 0.05f) });
        // Tyres as solid rollers at the top of their travel: they meet the ground only when the suspension bottoms out,
        // and keep walls and rocks out of the wheels.
        foreach (var w in HandlingFactory.Wheels(d))
            hull.AddComponent(new CapsuleCollider
            {
                Radius = d.WheelRadius * 0.92f,
                Height = d.WheelWidth + 2f * d.WheelRadius * 0.92f,
                Direction = 0,
                Center = w.Mount,
                Friction = 0.8f,
            });

        var bodyTrigger = scene.CreateObject(role == TruckRole.Opponent ? "AICarCollider" : "PlayerCollider", root.Transform);
        bodyTrigger.Tag = role == TruckRole.Opponent ? OpponentColliderTag : PlayerColliderTag;
        bodyTrigger.Layer = VehicleLayer;
        bodyTrigger.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Size = new Vector3(d.TrackWidth + d.WheelWidth, top + cabHeight + d.WheelRadius, d.BodyLength + 0.3f),
            Center = new Vector3(0f, (top + cabHeight - d.WheelRadius) * 0.5f, 0f),
        });
        if (role == TruckRole.Player)
        {
            var front = scene.CreateObject("PlayerTrigger", root.Transform);
            front.Tag = PlayerTriggerTag;
            front.Layer = VehicleLayer;
            front.Transform.LocalPosition = new Vector3(0f, d.BodyFloor * 0.6f, d.BodyLength * 0.5f + 0.3f);
            front.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(d.BodyWidth, 1.4f, 0.8f) });
        }
    }

    /// <summary>Centre along the truck, length and height of the cab for a design.</summary>
    internal static (float Z, float Length, float Height) CabBox(TruckDesign d)
    {
        var bedLength = d.BodyLength * d.BedShare;
        var front = d.BodyLength * 0.5f;
        var rearOfCab = -d.BodyLength * 0.5f + bedLength;
        return d.Cab switch
        {
            CabStyle.Cabover => ((front - 0.1f + rearOfCab) * 0.5f, front - 0.1f - rearOfCab, 1.25f),
            CabStyle.Racer => (rearOfCab + 0.85f, 1.7f, 0.75f),
            CabStyle.Muscle => (rearOfCab + 0.8f, 1.6f, 0.7f),
            CabStyle.Boxy => (rearOfCab + 0.95f, 1.9f, 1.15f),
            _ => (rearOfCab + 0.9f, 1.8f, 0.95f),
        };
    }

    private static void AddPoints(Scene scene, SceneObject root, TruckDesign d)
    {
        var top = d.BodyFloor + d.BodyHeight;
        var bedLength = d.BodyLength * d.BedShare;
        var bedCentreZ = -d.BodyLength * 0.5f + bedLength * 0.5f;
        var anchor = scene.CreateObject("LoadAnchor", root.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, top, bedCentreZ);
        // Four mount points in a square on the bed floor: front left, front right, rear left, rear right.
        var dx = d.BodyWidth * 0.22f;
        var dz = bedLength * 0.22f;
        Vector3[] mounts = [new(-dx, 0f, dz), new(dx, 0f, dz), new(-dx, 0f, -dz), new(dx, 0f, -dz)];
        for (var i = 0; i < mounts.Length; i++)
            scene.CreateObject($"Mount{i + 1}", anchor.Transform).Transform.LocalPosition = mounts[i];

        var halfW = d.BodyWidth * 0.5f - 0.25f;
        var front = d.BodyLength * 0.5f;
        scene.CreateObject("HeadlightL", root.Transform).Transform.LocalPosition = new Vector3(-halfW, top - 0.15f, front);
        scene.CreateObject("HeadlightR", root.Transform).Transform.LocalPosition = new Vector3(halfW, top - 0.15f, front);
        scene.CreateObject("BrakeLightL", root.Transform, active: false).Transform.LocalPosition = new Vector3(-halfW, top - 0.15f, -front);
        scene.CreateObject("BrakeLightR", root.Transform, active: false).Transform.LocalPosition = new Vector3(halfW, top - 0.15f, -front);
        var (cabZ, cabLength, cabHeight) = CabBox(d);
        var eye = scene.CreateObject("HoodCamera", root.Transform);
        eye.Transform.LocalPosition = new Vector3(-0.35f, top + cabHeight * 0.65f, cabZ + cabLength * 0.3f);
    }
}

/// <summary>Which design a truck was built from and with which ratings (for the garage, effects and tests).</summary>
public sealed class TruckInfo : Component
{
    public required TruckDesign Design { get; init; }
    public required TruckStats Stats { get; init; }
}
