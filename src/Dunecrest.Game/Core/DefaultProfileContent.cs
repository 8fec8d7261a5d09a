namespace Dunecrest.Game.Core;

/// <summary>The starting trucks and environments of a first profile, from trucks.json and environments.json.</summary>
public sealed record DefaultProfileContent(IReadOnlyList<DataContainerCar> Trucks, IReadOnlyList<PlayerEnvironmentDefaultData> Environments)
{
    public const string TrucksFile = "trucks.json";
    public const string EnvironmentsFile = "environments.json";

    /// <summary>The most trucks the garage offers, and the most environment cards the career screen's row holds readably.</summary>
    public const int MaxTrucks = 20;
    public const int MaxEnvironments = 4;

    public static DefaultProfileContent Load(string? folder = null) =>
        new(ReadTrucks(ContentFile.Load(TrucksFile, folder)), ReadEnvironments(ContentFile.Load(EnvironmentsFile, folder)));

    /// <summary>Fills a scene's defaults component with fresh copies of these values.</summary>
    public void FillIn(PlayerData defaults)
    {
        defaults.CarsList = Trucks.Select(Copy).ToList();
        defaults.envioronmentList = Environments.Select(e => new PlayerEnvironmentDefaultData { ID = e.ID, UnlockPrice = e.UnlockPrice, isLocked = e.isLocked }).ToList();
    }

    /// <summary>Every field of a trucks.json entry: the profile's figures here, the design and ratings the vehicle catalogue reads.</summary>
    public static readonly string[] TruckFields =
        ["id", "design", "unlockPrice", "upgradePrice", "upgradeLevel", "speed", "acceleration", "control", "n2o", "isLocked", "isFullyUpgraded"];

    public static IReadOnlyList<DataContainerCar> ReadTrucks(ContentFile file)
    {
        var entries = file.Entries("trucks", MaxTrucks);
        file.Root.OnlyFields("trucks");
        RequireSome(file, "trucks", entries);
        var trucks = new List<DataContainerCar>();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            e.OnlyFields(TruckFields);
            int id = NumberedId(e, i);
            string design = e.Text("design");
            if (Dunecrest.Vehicles.Trucks.TruckCatalog.DesignByKey(design) == null)
                throw e.Problem("design", $"no truck design '{design}' (one of {string.Join(", ", Dunecrest.Vehicles.Trucks.TruckCatalog.Designs.Select(d => d.Key))})");
            trucks.Add(new DataContainerCar
            {
                ID = id,
                UnlockPrice = e.Int("unlockPrice", 0, 10_000_000),
                UpgradePrice = e.Int("upgradePrice", 0, 10_000_000),
                UpgradeLevel = e.Int("upgradeLevel", 0, 5),
                Speed = e.Float("speed", 1, 220),
                Acceleration = e.Float("acceleration", 1, 50),
                Control = e.Float("control", 1, 100),
                N2O = e.Float("n2o", 1, 100),
                isLocked = e.Bool("isLocked"),
                isFullyUpgraded = e.Bool("isFullyUpgraded"),
            });
        }
        if (trucks[0].isLocked)
        {
            throw entries[0].Problem("isLocked", "truck 1 must start unlocked, or a new player has nothing to drive");
        }
        return trucks;
    }

    /// <summary>
    /// Every field of an environments.json entry: the profile's figures here, the career screen's name, tagline and
    /// icon, and the look the canyon is drawn with (checked by the world's reader).
    /// </summary>
    public static readonly string[] EnvironmentFields = ["id", "unlockPrice", "isLocked", "name", "tagline", "icon", "look"];

    public static IReadOnlyList<PlayerEnvironmentDefaultData> ReadEnvironments(ContentFile file)
    {
        var entries = file.Entries("environments", MaxEnvironments);
        file.Root.OnlyFields("environments");
        RequireSome(file, "environments", entries);
        var environments = new List<PlayerEnvironmentDefaultData>();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            e.OnlyFields(EnvironmentFields);
            environments.Add(new PlayerEnvironmentDefaultData
            {
                ID = NumberedId(e, i),
                UnlockPrice = e.Int("unlockPrice", 0, 10_000_000),
                isLocked = e.Bool("isLocked"),
            });
        }
        if (environments[0].isLocked)
        {
            throw entries[0].Problem("isLocked", "environment 1 must start unlocked");
        }
        return environments;
    }

    /// <summary>Entry n of a numbered list carries the number n + 1, as the game looks entries up by number.</summary>
    internal static int NumberedId(ContentEntry entry, int index)
    {
        int id = entry.Int("id");
        return id == index + 1 ? id : throw entry.Problem("id", $"expected {index + 1}: entry {index} of the list is number {index + 1}, found {id}");
    }

    private static void RequireSome(ContentFile file, string field, IReadOnlyList<ContentEntry> entries)
    {
        if (entries.Count == 0)
        {
            throw file.Root.Problem(field, "expected at least one entry, found none");
        }
    }

    private static DataContainerCar Copy(DataContainerCar c) => new()
    {
        ID = c.ID, UnlockPrice = c.UnlockPrice, UpgradePrice = c.UpgradePrice, UpgradeLevel = c.UpgradeLevel,
        Speed = c.Speed, Acceleration = c.Acceleration, Control = c.Control, N2O = c.N2O,
        isLocked = c.isLocked, isFullyUpgraded = c.isFullyUpgraded,
    };
}
