using Dunecrest.Game.Core;
namespace Dunecrest.Game.Level;

/// <summary>The contents of levels.json: the career levels of the environment scene and the free-drive coins.</summary>
public sealed record LevelFileData(int Version, IReadOnlyList<Vector3> FreeDriveCoins, IReadOnlyList<LevelData> Levels);

/// <summary>A position with a heading about the up axis (degrees; 0 faces +Z, 90 faces +X).</summary>
public readonly record struct Placement(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(MathUtil.Up, Yaw * MathF.PI / 180f);
}

/// <summary>A box-shaped volume standing on the ground; <see cref="Size"/> is width, height, depth before the yaw.</summary>
public readonly record struct Volume(Vector3 Position, Vector3 Size, float Yaw);

/// <summary>A camera placed at a point and looking at another.</summary>
public readonly record struct CameraShot(Vector3 Position, Vector3 LookAt);

/// <summary>One career level as authored.</summary>
public sealed record LevelData
{
    public required int Number { get; init; }
    public required string Title { get; init; }
    public required string MissionInfo { get; init; }
    public required MConstants.GOODS_TYPES GoodType { get; init; }
    public bool IsTimedMission { get; init; }
    public bool IsSurvivalMission { get; init; }
    public float Time { get; init; }
    public bool IsPickUpLevel { get; init; }

    /// <summary>The level is driven in a sandstorm: blowing sand, a short view and gusts that push the truck and its load.</summary>
    public bool Sandstorm { get; init; }

    /// <summary>Laps to drive in a lap race; 0 for a point-to-point level.</summary>
    public int Laps { get; init; }

    public required Placement Start { get; init; }
    public required IReadOnlyList<CameraShot> Cameras { get; init; }
    public required IReadOnlyList<CheckpointData> Route { get; init; }
    public required FinishData Finish { get; init; }
    public IReadOnlyList<PickUpZoneData> PickUpZones { get; init; } = [];
    public IReadOnlyList<OpponentData> Opponents { get; init; } = [];
    public Placement? HurdleTruck { get; init; }
    public IReadOnlyList<Volume> StartDecorations { get; init; } = [];
    public IReadOnlyList<Vector3> Coins { get; init; } = [];

    /// <summary>Extra road points the autopilot drives through between checkpoints.</summary>
    public IReadOnlyList<Vector3> Autopilot { get; init; } = [];

    public bool IsLapRace => Laps > 0;

    /// <summary>The route goes round and round: a lap race, or a survival mission driven until its clock runs out.</summary>
    public bool IsLoopRoute => IsLapRace || IsSurvivalMission;
}

/// <summary>A checkpoint of a level's route.</summary>
public sealed record CheckpointData
{
    public const float DefaultRadius = 7f;

    public required Vector3 Position { get; init; }
    public float Radius { get; init; } = DefaultRadius;
    public Vector3? Target { get; init; }
    public bool Reset { get; init; }
    public bool Pick { get; init; }
    public bool Finish { get; init; }

    public Vector3 AimPoint => Target ?? Position;
}

/// <summary>The finish line parts: checker before the line, optional barrier, the finish zone or the lap counter.</summary>
public sealed record FinishData
{
    public required Volume Checker { get; init; }
    public BarrierData? Barrier { get; init; }
    public Volume? Zone { get; init; }
    public Volume? Counter { get; init; }
}

public readonly record struct BarrierData(Vector3 Position, float Yaw, float Width);

/// <summary>A pick-up zone with its goods, its cut-scene camera and its walking passengers.</summary>
public sealed record PickUpZoneData
{
    public required Volume Zone { get; init; }
    public required Vector3 Goods { get; init; }
    public required CameraShot InnerCamera { get; init; }
    public bool HidePassengers { get; init; }
    public IReadOnlyList<PassengerData> Passengers { get; init; } = [];
}

public sealed record PassengerData(Vector3 Start, IReadOnlyList<Vector3> Waypoints);

/// <summary>An opponent truck with its top speed and the waypoints it follows.</summary>
public sealed record OpponentData(Placement Start, float TopSpeed, IReadOnlyList<Vector3> Waypoints);
