namespace Dunecrest.Game.Scenes.Environment;

/// <summary>
/// The authored layout of the desert canyon, read from Content/world.json. Points on the map are [x, z] in metres
/// (x east, z north); heights come from the terrain. A designer moves a road, a bridge or the village by editing the file.
/// </summary>
public sealed class WorldLayout
{
    public int Version { get; set; } = 1;

    /// <summary>Side of the square map, centred on the origin.</summary>
    public float Size { get; set; } = 1000f;

    /// <summary>Spacing of the terrain grid; the terrain is drawn and collided as triangles of this size.</summary>
    public float GridStep { get; set; } = 4f;

    /// <summary>Grid cells along one side of a terrain chunk (one mesh and one collider each).</summary>
    public int ChunkCells { get; set; } = 25;

    /// <summary>Seed of the dunes, rock shapes and prop scatter; the same seed always gives the same world.</summary>
    public int Seed { get; set; } = 1;

    public float FloorHeight { get; set; } = 8f;

    public DuneSettings Dunes { get; set; } = new();
    public CanyonSettings Canyon { get; set; } = new();
    public List<CrestLayout> Crests { get; set; } = [];
    public PassLayout Pass { get; set; } = new();
    public RiverLayout River { get; set; } = new();
    public List<RoadLayout> Roads { get; set; } = [];
    public List<BridgeLayout> Bridges { get; set; } = [];
    public CircuitLayout Circuit { get; set; } = new();
    public VillageLayout Village { get; set; } = new();

    /// <summary>Wooden jump ramps for free driving.</summary>
    public List<RampLayout> Ramps { get; set; } = [];
    public PropSettings Props { get; set; } = new();
}

public sealed class DuneSettings
{
    public float Amplitude { get; set; } = 5f;
    public float Wavelength { get; set; } = 80f;

    /// <summary>Areas where the dunes grow taller: [x, z, radius].</summary>
    public List<float[]> Fields { get; set; } = [];
}

/// <summary>The canyon walls that close the map on every side.</summary>
public sealed class CanyonSettings
{
    public float WallWidth { get; set; } = 90f;
    public float WallHeight { get; set; } = 60f;

    /// <summary>Height of one rock stratum of the walls (the terraces).</summary>
    public float StrataHeight { get; set; } = 6f;
}

/// <summary>A rocky ridge along a line of points.</summary>
public sealed class CrestLayout
{
    public string Name { get; set; } = "";
    public List<float[]> Points { get; set; } = [];
    public float Height { get; set; } = 25f;
    public float Width { get; set; } = 35f;
}

/// <summary>The snowy pass: a broad massif whose high ground is under snow.</summary>
public sealed class PassLayout
{
    public float[] Center { get; set; } = [250, 320];
    public float Radius { get; set; } = 220f;
    public float Height { get; set; } = 34f;
    public float SnowLine { get; set; } = 22f;
}

/// <summary>The oasis river: a line of [x, z, half-width] points, a constant water level, fords where it is shallow.</summary>
public sealed class RiverLayout
{
    public float WaterLevel { get; set; } = 2f;
    public float Depth { get; set; } = 2.6f;

    /// <summary>Width of the flat green floodplain on each side of the banks.</summary>
    public float ValleyWidth { get; set; } = 30f;

    public List<float[]> Points { get; set; } = [];
    public List<FordLayout> Fords { get; set; } = [];
}

public sealed class FordLayout
{
    public float[] At { get; set; } = [0, 0];
    public float Radius { get; set; } = 22f;

    /// <summary>Water depth over the ford's crossing.</summary>
    public float Depth { get; set; } = 0.35f;
}

/// <summary>A dirt track along a smooth line through its points; a closed track loops back to its first point.</summary>
public sealed class RoadLayout
{
    public string Name { get; set; } = "";
    public float Width { get; set; } = 9f;
    public bool Closed { get; set; }
    public List<float[]> Points { get; set; } = [];
}

/// <summary>A bridge carrying a road over the river; it spans <see cref="Length"/> metres centred on <see cref="At"/>.</summary>
public sealed class BridgeLayout
{
    public string Road { get; set; } = "";
    public float[] At { get; set; } = [0, 0];
    public float Length { get; set; } = 40f;

    /// <summary>Height of the deck above the water.</summary>
    public float Clearance { get; set; } = 2.4f;
}

/// <summary>The lap circuit: one of the roads, with the spot of its finish line.</summary>
public sealed class CircuitLayout
{
    public string Road { get; set; } = "";
    public float[] FinishLine { get; set; } = [0, 0];
}

public sealed class VillageLayout
{
    public float[] Center { get; set; } = [0, 0];
    public float Radius { get; set; } = 80f;
    public List<HouseLayout> Houses { get; set; } = [];

    /// <summary>Pick-up places: a shelter and a sign beside the road.</summary>
    public List<PickUpPlaceLayout> PickUpPlaces { get; set; } = [];

    /// <summary>Fence lines, each a list of [x, z] posts.</summary>
    public List<List<float[]>> Fences { get; set; } = [];
}

public sealed class HouseLayout
{
    public float[] At { get; set; } = [0, 0];
    public float Yaw { get; set; }

    /// <summary>Width, height and depth in metres.</summary>
    public float[] Size { get; set; } = [8, 4, 6];

    public string Color { get; set; } = "#D9B48A";

    /// <summary>A domed roof instead of a flat one.</summary>
    public bool Dome { get; set; }
}

public sealed class PickUpPlaceLayout
{
    public string Name { get; set; } = "";
    public float[] At { get; set; } = [0, 0];
    public float Yaw { get; set; }
}

/// <summary>A plank ramp rising along its heading (yaw, degrees) to <see cref="Height"/> at its far end.</summary>
public sealed class RampLayout
{
    public float[] At { get; set; } = [0, 0];
    public float Yaw { get; set; }
    public float Length { get; set; } = 10f;
    public float Width { get; set; } = 6f;
    public float Height { get; set; } = 1.8f;
}

/// <summary>How many of each scattered prop the world gets.</summary>
public sealed class PropSettings
{
    public int Rocks { get; set; } = 260;
    public int Cacti { get; set; } = 160;
    public int Palms { get; set; } = 70;
    public int Pines { get; set; } = 60;

    /// <summary>Clear margin beside roads where no prop is placed.</summary>
    public float RoadMargin { get; set; } = 5f;
}
