using System.Globalization;
using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Widgets;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Hud;

/// <summary>
/// The driver's dashboard at the bottom of the HUD: speed (number and bar), gear, nitro left, the pieces of the load
/// still aboard (marked red once one is off the truck), and the checkpoints passed or the lap. Reads the truck's
/// <see cref="DashboardInputs"/>, the level's cargo and route; cells with nothing to show are hidden.
/// </summary>
public sealed class Dashboard : Behaviour
{
    /// <summary>Speed at which the bar is full, km/h.</summary>
    public const float FullBarKmh = 140f;

    /// <summary>A piece is aboard while it is within this box about the bed's load point: half width, half length, drop (metres).</summary>
    public static readonly Vector3 BedReach = new(1.6f, 2.8f, 1.0f);

    public Text? speedText, gearText, nitroText, cargoText, routeText, routeCaption;
    public Image? speedBar, nitroBar;
    public SceneObject? cargoCell, routeCell;

    /// <summary>The cells left to right with their widths, and the bar they sit in: hidden cells leave no gap.</summary>
    public List<(SceneObject Cell, float Width)> cells = new();
    public UiRect? bar;
    public float padding = 20f;

    /// <summary>Laps of an arcade lap track (0 elsewhere: a career race is known by its level).</summary>
    public int trackLaps;
    private int laidOutMask = -1;

    private static readonly Vector4 White = Theme.TextLight, Red = Theme.Red;
    private static readonly Vector4 Blue = Theme.Blue, Yellow = Theme.Yellow;

    private DashboardInputs? inputs;
    private SceneObject? truck;
    private IReadOnlyList<CrateController> crates = [];
    private readonly LiveBehaviourList<CrateController> liveCrates = new();
    private List<CheckPoint> route = new();
    private Dunecrest.Game.Level.Level? routeLevel;
    private MConstants.GAME_MODES routeMode;
    private bool routeFound;
    private float nextLook;
    // The read-outs' texts, made again only when the numbers change.
    private ShownNumber speedShown, nitroShown;
    private ShownCount cargoShown, routeShown;
    // Found with the truck: looking the bed up by name walks the whole truck, too much for every frame.
    private Transform? bed;

    /// <summary>Pieces of the load on the truck and in all (0/0 when the run carries none).</summary>
    public (int Aboard, int Total) Cargo { get; private set; }

    /// <summary>Checkpoints passed and in all on the level's route (0/0 in free drive and lap races).</summary>
    public (int Passed, int Total) Route { get; private set; }

    protected override void OnFrame()
    {
        if (Time.RealTime >= nextLook) LookUp();
        if (inputs != null)
        {
            int speed = inputs.SpeedKmh;
            if (speedText != null) speedText.Value = speedShown.Format(speed, static v => v.ToString(CultureInfo.InvariantCulture));
            if (speedBar != null) speedBar.FillAmount = MathUtil.Clamp01(MathF.Abs(speed) / FullBarKmh);
            if (gearText != null) gearText.Value = inputs.GearText;
            if (nitroBar != null)
            {
                nitroBar.FillAmount = MathUtil.Clamp01(inputs.Nitro);
                nitroBar.Color = inputs.NitroActive ? Yellow : Blue;
            }
            if (nitroText != null)
                nitroText.Value = nitroShown.Format((int)MathF.Round(inputs.Nitro * 100f), static v => $"{v}%");
        }
        ShowCargo();
        ShowRoute();
        Arrange();
    }

    private void Arrange()
    {
        if (bar == null) return;
        int mask = 0;
        for (int i = 0; i < cells.Count; i++) if (cells[i].Cell.ActiveSelf) mask |= 1 << i;
        if (mask == laidOutMask) return;
        laidOutMask = mask;
        float x = padding;
        foreach (var (cell, width) in cells)
        {
            if (!cell.ActiveSelf || cell.GetComponent<UiRect>() is not { } rect) continue;
            rect.Position = new Vector2(x, rect.Position.Y);
            x += width;
        }
        bar.Size = new Vector2(x + padding, bar.Size.Y);
    }

    // The truck, its load and the route are found again now and then: a reset or a pick-up can bring new ones.
    private void LookUp()
    {
        nextLook = Time.RealTime + 0.5f;
        // The truck stays the one found until it goes (a new run's truck replaces the old one, which is destroyed).
        if (truck == null || truck.IsDestroyed || !truck.ActiveInHierarchy || !truck.CompareTag(TruckFactory.PlayerTag))
            truck = PlayerTruck.Find(Scene);
        inputs = truck?.GetComponent<DashboardInputs>();
        bed = truck != null ? PlayerTruck.LoadAnchor(truck) : null;
        crates = liveCrates.In(Scene);
        // A level's checkpoints are built with it: they are looked up again only when the level or the mode changes.
        var level = LevelsManager.instance?.CurrentLevel;
        var mode = MConstants.CurrentGameMode;
        if (level == routeLevel && mode == routeMode && routeFound) return;
        (routeLevel, routeMode, routeFound) = (level, mode, true);
        route = level == null || mode != MConstants.GAME_MODES.LEVEL
            ? new List<CheckPoint>()
            : level.SceneObject.GetComponentsInChildren<CheckPoint>(includeInactive: true)
                .Where(c => !c.isStartPoint && !c.isAIFinishPoint).ToList();
    }

    private void ShowCargo()
    {
        int total = crates.Count;
        int aboard = 0;
        if (truck != null && bed != null)
        {
            for (int i = 0; i < total; i++)
            {
                var crate = crates[i];
                if (!crate.SceneObject.IsDestroyed && OnBed(bed.InverseTransformPoint(crate.Transform.Position))) aboard++;
            }
        }
        Cargo = (aboard, total);
        cargoCell?.SetActive(total > 0);
        if (cargoText == null || total == 0) return;
        cargoText.Value = cargoShown.Format(aboard, total);
        cargoText.Color = aboard < total ? Red : White;
    }

    private static bool OnBed(Vector3 local) =>
        MathF.Abs(local.X) <= BedReach.X && MathF.Abs(local.Z) <= BedReach.Y && local.Y >= -BedReach.Z;

    private void ShowRoute()
    {
        var finish = FinishLineController.instance;
        var manager = LevelsManager.instance;
        // A career race is one whose level has laps; an arcade track, which has no level, says so to the dashboard.
        bool lapRace = manager?.CurrentLevel is { } current ? current.noLaps > 0 : trackLaps > 0;
        if (lapRace && finish != null && manager != null)
        {
            // Laps completed, counted as the lap label under the clock counts them.
            int laps = manager.currentLevelsNumbersOfLaps;
            Route = (0, 0);
            routeCell?.SetActive(true);
            if (routeCaption != null) routeCaption.Value = "LAPS";
            if (routeText != null) routeText.Value = routeShown.Format(Math.Min(finish.currentRountLaps, laps), laps);
            return;
        }
        int passed = route.Count(Passed);
        Route = (passed, route.Count);
        routeCell?.SetActive(route.Count > 0);
        if (route.Count == 0) return;
        if (routeCaption != null) routeCaption.Value = "CHECKPOINTS";
        if (routeText != null) routeText.Value = routeShown.Format(passed, route.Count);
    }

    /// <summary>A reached checkpoint is switched off; a pick-up point stays, but the one after it is then open.</summary>
    private static bool Passed(CheckPoint point)
    {
        if (!point.SceneObject.ActiveInHierarchy) return point.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        if (!point.isPickPoint || point.nextPoint == null) return false;
        return CheckPoint.TriggerOf(point.nextPoint)?.Enabled == true || !point.nextPoint.ActiveInHierarchy;
    }
}
