using System.Globalization;
using Dunecrest.Game;
using Dunecrest.Game.Core;
using Dunecrest.Game.Effects;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;
using Dunecrest.Vehicles;
using Dunecrest.Vehicles.Autopilot;

namespace Dunecrest.Harness.Autoplay;

/// <summary>
/// Plays a run without a person: lets the autopilot drive the level's route (or a coin tour in free drive) and,
/// when the result screen shows, prints the one result line and quits. It lives across scene loads.
/// </summary>
public sealed class AutoplayDriver : Behaviour
{
    /// <summary>Game seconds after which a run that has not ended is given up.</summary>
    public const float GiveUpAfter = 900f;

    /// <summary>How the run should end; set from the command line.</summary>
    public AutoplayPlan Plan = AutoplayPlan.Win;

    /// <summary>How the autopilot drives; set from the command line. A dropped-crate run always drives recklessly.</summary>
    public AutopilotStyle Style = AutopilotStyle.Careful;

    /// <summary>The style a run is driven in: the one asked for, or reckless when the load is meant to come off.</summary>
    public static AutopilotStyle StyleFor(AutoplayPlan plan, AutopilotStyle asked) =>
        plan == AutoplayPlan.DropCrate ? AutopilotStyle.Reckless : asked;

    private float topSpeedKmh;

    /// <summary>
    /// Screenshot runs: linger on the briefing, pause once for a moment, and leave the result screen up before quitting,
    /// so that each of these screens is seen.
    /// </summary>
    public bool Showcase;

    private float showcaseQuitAt = -1f;
    private float briefingSince = -1f;
    private bool pausedOnce;
    private bool cutSceneShot;
    private int clearanceShots;
    private int heldClearFrames;
    private float resumeAt = -1f;

    /// <summary>Where the result line goes (the console; tests capture it).</summary>
    public Action<string> Output = Console.WriteLine;

    private Scene? drivenScene;
    private float drivingSince;
    private bool reported;
    private List<RoutePoint> route = [];
    private int leg;
    private bool parking;
    private TruckAutopilot? pilot;
    private SceneObject? truck;

    /// <summary>The drive planned for the current run, for tests and diagnostics.</summary>
    public IReadOnlyList<RoutePoint> Route => route;

    /// <summary>
    /// Puts the driver into the engine's long-lived scene. Until the front end can be clicked through, it sets the
    /// level and mode itself and goes straight into the environment scene.
    /// </summary>
    public static AutoplayDriver Install(GameEngine engine, int level, AutoplayPlan plan, AutopilotStyle style = AutopilotStyle.Careful)
    {
        // Straight into the scene (no front end registered): set what the menus would have set.
        if (!engine.Scenes.IsRegistered(SceneNames.UIScene))
        {
            MConstants.CurrentGameMode = level <= 0 ? MConstants.GAME_MODES.FREE : MConstants.GAME_MODES.LEVEL;
            if (level > 0) MConstants.CurrentLevelNumber = level;
        }
        return engine.Scenes.Persistent.CreateObject("AutoplayDriver").AddComponent(new AutoplayDriver { Level = level, Plan = plan, Style = StyleFor(plan, style) });
    }

    /// <summary>The career level to play, or 0 for free drive.</summary>
    public int Level;

    /// <summary>Where the Settings screen's rivals switch should stand before the run; null leaves it as saved.</summary>
    public bool? Rivals;

    private bool rivalsSet;

    /// <summary>The scene an autoplayed run starts in: the environment scene itself while no front end is registered.</summary>
    public static string FirstScene(SceneManager scenes, string usual) =>
        scenes.IsRegistered(SceneNames.UIScene) || !scenes.IsRegistered(SceneNames.Environment) ? usual : SceneNames.Environment;

    protected override void OnCreate()
    {
        SceneObject.SurviveSceneLoads();
        var notices = GameServices.Of(Engine!).Notices;
        notices.ResultShown += OnResult;
        notices.PropKnockedDown += OnKnockedDown;
    }

    protected override void OnDestroy()
    {
        if (Engine is not { } engine) return;
        var notices = GameServices.Of(engine).Notices;
        notices.ResultShown -= OnResult;
        notices.PropKnockedDown -= OnKnockedDown;
    }

    /// <summary>Real seconds between two presses in the menus, so each screen has opened before the next press.</summary>
    public const float MenuPause = 0.4f;

    private int menuStep;
    private float nextPressAt;
    private float menusSince = -1f;
    private bool profilePrepared;

    /// <summary>The buttons a player presses from the main menu to the level, in order.</summary>
    public static IReadOnlyList<string> MenuPath(int level) => level <= 0
        ? ["MainMenu/Play", "ModeSelection/FreeDrive/Select", "Garage/Drive"]
        : ["MainMenu/Play", "ModeSelection/Career/Select", $"Career/Levels/Level{level}", "Garage/Drive"];

    protected override void OnFrame()
    {
        var scene = Scenes.Active;
        if (showcaseQuitAt >= 0)
        {
            LingerOnResult();
            return;
        }
        if (reported) return;
        if (scene.Name == SceneNames.UIScene)
        {
            GoThroughMenus();
            return;
        }
        if (scene.Name != SceneNames.Environment) return;
        var truck = TruckSpawner.instance?.Truck;
        if (truck == null || !truck.ActiveInHierarchy && drivenScene != scene) return;

        if (drivenScene != scene && Showcase && !MConstants.isGameStarted)
        {
            // Leave the briefing up a moment before pressing start.
            if (briefingSince < 0) briefingSince = Time.RealTime;
            if (Time.RealTime - briefingSince < 4f) return;
        }
        if (drivenScene != scene)
        {
            drivenScene = scene;
            drivingSince = Time.Time;
            topSpeedKmh = 0f;
            BeginRun(scene, truck);
            return;
        }
        FollowLegs();
        if (this.truck?.GetComponent<VehicleController>() is { } controller) topSpeedKmh = MathF.Max(topSpeedKmh, MathF.Abs(controller.speed));
        float driving = Time.Time - drivingSince;
        if (Showcase)
        {
            ShowThePause(driving);
            ShootTheCutScene(scene);
            ShootTheLoad();
            ShootTheCameraHeldClear(scene);
        }
        if (Time.FrameCount % 250 == 0 && this.truck != null)
            Log.Info($"Autoplay at {driving:0} s: truck at {this.truck.Transform.Position}, point {leg + 1} of {route.Count}" +
                (leg < route.Count ? $" ({route[leg].Why} at {route[leg].Point})" : "") + $", autopilot {pilot?.State}.");
        // Free drive has no finish: the coin tour ends the run plainly after a while.
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE && driving > FreeDriveLength && !MConstants.isGameOver)
        {
            MConstants.isPlayerWin = false;
            HudMenuManager.instance?.GameOver();
        }
        if (driving > GiveUpAfter)
        {
            reported = true;
            string what = MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE ? "free drive" : $"level {MConstants.CurrentLevelNumber}";
            Console.Error.WriteLine($"autoplay: {what} did not end within {GiveUpAfter:0} s of game time");
            Engine!.Quit(3);
        }
    }

    /// <summary>Game seconds of coin collecting before a free-drive run is ended.</summary>
    public float FreeDriveLength = 120f;

    private void BeginRun(Scene scene, SceneObject truck)
    {
        // The briefing of levels 1 and 2 waits for its start button: press it like a player.
        if (!MConstants.isGameStarted)
        {
            if (Engine!.Ui.FindWidget<Button>("HUD/Briefing/Card/Start") is { Interactable: true } startButton) startButton.Click();
            else scene.FindComponent<ReadyToGO>()?.StartGame();
        }
        var start = truck.Transform.Position;
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL && LevelsManager.instance?.CurrentLevel?.Data is { } data)
        {
            if (AutoplayRoute.Unsuitable(data, Plan) is { } why)
                Log.Warning($"Autoplay: level {data.Number} cannot show this loss ({why}); driving it anyway.");
            route = AutoplayRoute.Plan(data, start, Plan);
        }
        else
        {
            route = CoinTour(scene, start);
        }
        this.truck = truck;
        pilot = truck.GetComponent<TruckAutopilot>() ?? truck.AddComponent(new TruckAutopilot());
        pilot.Style = Style;
        leg = 0;
        StartLeg();
    }

    /// <summary>Sends the autopilot to the current point: parked there when it has a wait, else driven through.</summary>
    private void StartLeg()
    {
        if (pilot == null) return;
        if (leg >= route.Count)
        {
            pilot.Stop();
            return;
        }
        var p = route[leg];
        parking = p.WaitSeconds > 0;
        if (parking) pilot.ParkIn(p.Point, p.Radius, p.WaitSeconds);
        else pilot.FollowTargets(() => leg < route.Count ? route[leg].Point : null);
    }

    private void FollowLegs()
    {
        if (pilot == null || truck == null || leg >= route.Count) return;
        bool done = parking
            ? pilot.State == AutopilotState.Stopping
            : Vector3.Distance(MathUtil.Flat(truck.Transform.Position), MathUtil.Flat(route[leg].Point)) < route[leg].Radius;
        if (!done) return;
        bool wasParking = parking;
        leg++;
        if (wasParking || (leg < route.Count && route[leg].WaitSeconds > 0) || leg >= route.Count) StartLeg();
    }

    /// <summary>
    /// Presses the menu buttons one by one, closing any house ad in the way. The level is made playable first
    /// (unlocked in the profile), since a tester may ask for any level on a fresh profile.
    /// </summary>
    private void GoThroughMenus()
    {
        if (menusSince < 0) menusSince = Time.RealTime;
        if (!profilePrepared && PlayerDataController.Instance is { } store)
        {
            profilePrepared = true;
            if (Level > 0 && store.playerData.LastUnlockedLevel < Level)
            {
                store.playerData.LastUnlockedLevel = Level;
                store.Save();
            }
        }
        if (Time.RealTime < nextPressAt) return;
        nextPressAt = Time.RealTime + MenuPause;
        var ui = Engine!.Ui;
        foreach (var close in new[] { "AdInterstitial/Close", "AdVideo/Skip" })
            if (ui.FindWidgetCentre(close) != null && ui.FindWidget<Button>(close) is { Interactable: true } closeButton)
            {
                closeButton.Click();
                return;
            }
        if (!rivalsSet && Rivals is { } rivals && !SetRivals(ui, rivals)) return;
        var path = MenuPath(Level);
        if (menuStep >= path.Count) return;
        if (ui.FindWidgetCentre(path[menuStep]) != null && ui.FindWidget<Button>(path[menuStep]) is { Interactable: true } button)
        {
            Log.Info($"Autoplay presses {path[menuStep]}.");
            button.Click();
            menuStep++;
            return;
        }
        if (Time.RealTime - menusSince > 120f)
        {
            reported = true;
            Console.Error.WriteLine($"autoplay: the menus never showed '{path[menuStep]}'");
            Engine.Quit(3);
        }
    }

    /// <summary>
    /// Opens the settings, presses the rivals switch if it stands the other way, and closes them, one press per call.
    /// True once done.
    /// </summary>
    private bool SetRivals(UiSystem ui, bool on)
    {
        const string toggleAt = "Settings/Card/Rivals/Toggle";
        if (ui.FindWidgetCentre(toggleAt) == null || ui.FindWidget<Toggle>(toggleAt) is not { } toggle)
        {
            if (ui.FindWidgetCentre("MainMenu/Settings") != null) ui.FindWidget<Button>("MainMenu/Settings")?.Click();
            return false;
        }
        if (toggle.IsOn != on)
        {
            Log.Info($"Autoplay switches the rivals {(on ? "on" : "off")}.");
            toggle.Click();
            return false;
        }
        ui.FindWidget<Button>("Settings/Card/Close")?.Click();
        rivalsSet = true;
        return true;
    }

    /// <summary>Nearest-first tour of the coins that are still there.</summary>
    private static List<RoutePoint> CoinTour(Scene scene, Vector3 start)
    {
        var coins = scene.FindComponents<CoinCollector>().Select(c => c.Transform.Position).ToList();
        var tour = new List<RoutePoint>();
        var at = start;
        while (coins.Count > 0 && tour.Count < 40)
        {
            var next = coins.OrderBy(c => Vector3.DistanceSquared(c, at)).First();
            coins.Remove(next);
            tour.Add(new RoutePoint(next, 2f, 0, "coin"));
            at = next;
        }
        return tour;
    }

    private void OnResult(GameOverMenuManager screen)
    {
        if (reported || screen.Engine != Engine) return;
        reported = true;
        var c = CultureInfo.InvariantCulture;
        string level = MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE ? "free" : MConstants.CurrentLevelNumber.ToString(c);
        bool won = screen.WinOrLose == "Won";
        string reason = won ? "" : GameOverMenuManager.LossReason();
        float time = Dunecrest.Game.Level.Timer.Instance?.Elapsed ?? 0f;
        var hold = truck?.GetComponent<CargoHold>();
        string cargo = $"{(hold?.Aboard ?? 0).ToString(c)}/{(hold?.Loaded ?? 0).ToString(c)}";
        Output($"result level={level} outcome={(won ? "Won" : "Lost")} reason=\"{reason}\" gold={screen.GoldPaid.ToString(c)} time={time.ToString("0.0", c)}" +
            $" cargo={cargo} topspeed={topSpeedKmh.ToString("0", c)}" + RaceFields(Scenes.Active, c));
        // The line says what the run paid; a profile that did not reach the disk must not pass for a finished run.
        if (PlayerDataController.Instance?.LastSaveProblem is { } notSaved)
        {
            Console.Error.WriteLine($"autoplay: the result was not saved: {notSaved}");
            Engine!.Quit(NotSavedExitCode);
            return;
        }
        if (Showcase) showcaseQuitAt = Time.RealTime + 5f;
        else Engine!.Quit(0);
    }

    /// <summary>The exit code of an autoplayed run whose result could not be saved.</summary>
    public const int NotSavedExitCode = 5;

    /// <summary>Seconds the wrong-way sign was up and, in a race, the finishing place among the racers on the track.</summary>
    private static string RaceFields(Scene scene, CultureInfo c)
    {
        float wrongWay = scene.FindComponent<WrongWayDetector>()?.SecondsShown ?? 0f;
        string fields = $" wrongway={wrongWay.ToString("0.0", c)}";
        if (LevelsManager.instance is { RacersOnTrack: { } racers } manager)
            fields += $" place={manager.CurrentPlace(scene.FindComponent<RacePositionTracker>()).ToString(c)}/{racers.ToString(c)}";
        return fields;
    }

    /// <summary>Pauses once, eight seconds into the drive, and resumes a moment later, with the HUD's own buttons.</summary>
    private void ShowThePause(float driving)
    {
        if (!pausedOnce && driving > 8f)
        {
            if (!Press("HUD/Pause")) return;
            pausedOnce = true;
            resumeAt = Time.RealTime + 2.5f;
        }
        else if (resumeAt > 0 && Time.RealTime > resumeAt && Press("PauseScreen/Panel/Resume"))
        {
            resumeAt = -1f;
        }
    }

    /// <summary>Clicks a button as a player would: only while it is on screen and can be pressed.</summary>
    private bool Press(string path)
    {
        var ui = Engine!.Ui;
        if (ui.FindWidgetCentre(path) == null || ui.FindWidget<Button>(path) is not { Interactable: true } button) return false;
        button.Click();
        return true;
    }

    /// <summary>
    /// Pictures of the chase camera held in front of scenery once it has been for a moment: the first time anything
    /// holds it (often a crest behind the truck), and the first time a built thing does (a gantry, a banner, a wall).
    /// </summary>
    private void ShootTheCameraHeldClear(Scene scene)
    {
        if (clearanceShots >= 2) return;
        var clearance = scene.FindWithTag("MainCamera")?.GetComponent<Dunecrest.Vehicles.DrivingCamera>()?.Clearance;
        var built = clearance?.Obstacle is not null and not MeshCollider;
        heldClearFrames = clearance is { Obstructed: true } && (clearanceShots == 0 || built) ? heldClearFrames + 1 : 0;
        if (heldClearFrames < 6) return;
        clearanceShots = built ? 2 : 1;
        heldClearFrames = 0;
        var what = clearance!.Obstacle is { } o ? $"{o.GetType().Name} on '{o.SceneObject.Name}'" : "something it is easing back from";
        Log.Info($"Autoplay: the chase camera is held clear of {what}.");
        Engine!.RequestScreenshot(built ? "camera-beside-scenery" : "camera-held-clear");
    }

    /// <summary>A picture of the pick-up cut-scene once the fade has cleared from the inner camera's view.</summary>
    private void ShootTheCutScene(Scene scene)
    {
        if (cutSceneShot || MConstants.isPassengerPicked) return;
        var fade = HudMenuManager.instance?.blackImage?.GetComponent<Image>();
        if (fade == null || !fade.SceneObject.ActiveInHierarchy || fade.Alpha > 0.4f) return;
        if (!scene.FindComponents<PickPassengers>().Any(p => p.TransferStarted)) return;
        cutSceneShot = true;
        Engine!.RequestScreenshot("pickup-cutscene");
    }

    private bool slideShot, fallShot;
    private readonly HashSet<string> knockShots = new();
    private string? knockShot;
    private float knockShotAt;

    /// <summary>Pictures of the load at work: sliding on the bed in a hard turn, and the first piece coming off.</summary>
    private void ShootTheLoad()
    {
        if (knockShot != null && Time.Time >= knockShotAt)
        {
            Engine!.RequestScreenshot(knockShot);
            knockShot = null;
        }
        if (truck?.GetComponent<CargoHold>() is not { Loaded: > 0 } hold || truck.GetComponent<Rigidbody>() is not { } body) return;
        int aboard = hold.Aboard;
        float sideways = body.Velocity.Length() * MathF.Abs(body.AngularVelocity.Y);
        if (!slideShot && aboard == hold.Loaded && sideways > 5f && hold.LargestShift() > 0.25f)
        {
            slideShot = true;
            Engine!.RequestScreenshot("load-sliding");
        }
        if (!fallShot && aboard < hold.Loaded)
        {
            fallShot = true;
            Engine!.RequestScreenshot("piece-falling-off");
        }
    }

    /// <summary>The first knock-down of each kind, pictured a moment later while the piece goes over.</summary>
    private void OnKnockedDown(KnockDownProp prop)
    {
        if (!Showcase || knockShot != null) return;
        string kind = prop.SceneObject.Name.Split(' ')[0].ToLowerInvariant();
        if (!knockShots.Add(kind)) return;
        knockShot = $"knocked-down-{kind}";
        knockShotAt = Time.Time + 0.35f;
    }

    private bool resultShot;

    /// <summary>Keeps the result screen up (closing an advertisement in front of it), takes its picture, then quits.</summary>
    private void LingerOnResult()
    {
        var ui = Engine!.Ui;
        foreach (var close in new[] { "AdInterstitial/Close", "AdVideo/Skip" })
            if (ui.FindWidgetCentre(close) != null && ui.FindWidget<Button>(close) is { Interactable: true } b) b.Click();
        // Once the advertisement notice has given way to the result panel.
        if (!resultShot && Time.RealTime > showcaseQuitAt - 2.5f && ui.FindWidgetCentre("GameOverScreen/Panel/Home") != null)
        {
            resultShot = true;
            Engine.RequestScreenshot("result");
        }
        if (Time.RealTime > showcaseQuitAt) Engine.Quit(0);
    }
}
