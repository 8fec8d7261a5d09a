using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Scenes;
using Dunecrest.Game.Services;

namespace Dunecrest.Game.Tests.Level;

/// <summary>
/// A headless game on the real environment scene: the shipped scenes registered, the long-lived objects of the front
/// end (profile store, analytics sink) created first, then the environment scene loaded for a chosen level and mode.
/// Helpers put the truck at a place (its triggers fire on the next physics step) and read the HUD and result screen.
/// </summary>
internal sealed class RunWorld : IDisposable
{
    public const string Services = "Services";

    public TestWorld World { get; }
    public AnalyticsRecorder Events { get; }

    private RunWorld(TestWorld world)
    {
        World = world;
        Events = new AnalyticsRecorder(world.Engine);
    }

    public static LevelFileData Data => LevelFileReader.LoadShipped();

    /// <summary>Starts a run of <paramref name="level"/> in <paramref name="mode"/>.</summary>
    /// <param name="profile">Changes to the stored profile before the run (null: no profile store at all).</param>
    /// <param name="leftOver">Process state an earlier run left behind, set just before the environment scene loads.</param>
    public static RunWorld Start(int level, MConstants.GAME_MODES mode = MConstants.GAME_MODES.LEVEL,
        Action<PlayerDataSerializeable>? profile = null, bool withProfile = true, int seed = 1, bool ads = false, bool keepCargo = false,
        Action? leftOver = null)
    {
        var world = GameWorld.Fresh(seed: seed);
        MConstants.CurrentLevelNumber = level;
        MConstants.CurrentGameMode = mode;
        GameScenes.RegisterAll(world.Engine.Scenes);
        world.Engine.Scenes.Register(Services, scene =>
        {
            if (withProfile) GameStateObjects.AddTo(scene);
            if (ads) FrontEndServices(scene);
        });
        var run = new RunWorld(world);
        world.Engine.Scenes.LoadImmediately(Services);
        world.Step();
        if (withProfile && profile != null)
        {
            profile(PlayerDataController.Instance!.playerData);
            PlayerDataController.Instance.Save();
        }
        leftOver?.Invoke();
        world.Engine.Scenes.LoadImmediately(SceneNames.Environment);
        // Spawn, then the load, then its loose pieces each take their first frame.
        world.Step(4);
        // Tests that move the truck about would leave its loose pieces behind (and so lose the run): unless the test
        // is about the cargo, the pieces go.
        if (!keepCargo)
            foreach (var crate in run.Scene.FindComponents<CrateController>(includeInactive: true)) crate.SceneObject.Destroy();
        return run;
    }

    /// <summary>The ad broker and its display client, as the front end creates them.</summary>
    private static void FrontEndServices(Scene scene)
    {
        scene.CreateObject("DisplayAds").AddComponent<DisplayAds>();
        scene.CreateObject("AdsManager").AddComponent<AdsManager>();
    }

    public Scene Scene => World.Scene;
    public LevelsManager Manager => LevelsManager.instance!;
    public Dunecrest.Game.Level.Level Current => Manager.CurrentLevel!;
    public LevelData CurrentData => Current.Data!;
    public HudMenuManager Hud => HudMenuManager.instance!;
    public GameOverMenuManager Results => Scene.FindComponent<GameOverMenuManager>(includeInactive: true)!;
    public PauseMenuManager Pause => Scene.FindComponent<PauseMenuManager>(includeInactive: true)!;
    public Dunecrest.Game.Level.Timer Timer => Dunecrest.Game.Level.Timer.Instance!;
    public SceneObject Truck => PlayerTruck.Find(Scene)!;
    public PlayerDataSerializeable Profile => PlayerDataController.Instance!.playerData;
    public bool ResultShown => Hud.gameOverMenu!.ActiveSelf;

    /// <summary>Puts the truck, at rest and upright, with its middle at a ground point.</summary>
    public void PutTruck(Vector3 groundPoint, float yaw = 0f, int settleFrames = 2)
    {
        PlayerTruck.PlaceUpright(Truck, groundPoint + MathUtil.Up * 1.0f, yaw);
        World.Step(settleFrames);
    }

    /// <summary>Parks the truck far from every trigger of the level.</summary>
    public void ParkAway()
    {
        PutTruck(CurrentData.Start.Position + new Vector3(0, 40f, 0), settleFrames: 1);
        var body = Truck.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        World.Step(1);
        body.IsKinematic = false;
    }

    /// <summary>Holds the truck in place so physics does not carry it anywhere between the test's moves.</summary>
    public void HoldTruck(bool hold) => Truck.GetComponent<Rigidbody>()!.IsKinematic = hold;

    public void MoveHeldTruck(Vector3 groundPoint)
    {
        var body = Truck.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        body.Teleport(groundPoint + MathUtil.Up * 1.0f, Truck.Transform.Rotation);
        World.Step(2);
    }

    public void StepSeconds(float seconds) => World.StepSeconds(seconds);

    public SceneObject CheckpointObject(int index) => Current.SceneObject.Transform.Find($"Route/CheckPoint_{index + 1}")!.SceneObject;

    public string? ReasonText => Results.reasonToFail?.Value;

    /// <summary>Drives the run to its end through the route: every checkpoint in order, pick-ups parked in, checker, finish.</summary>
    public void CompleteRoute()
    {
        var d = CurrentData;
        foreach (var z in d.PickUpZones)
        {
            MoveHeldTruck(z.Zone.Position);
            World.StepUntil(() => MConstants.isPassengerPicked, 5f);
        }
        for (int i = 0; i < d.Route.Count - 1; i++) MoveHeldTruck(d.Route[i].Position);
        MoveHeldTruck(d.Finish.Checker.Position);
        MoveHeldTruck(d.Route[^1].Position);
    }

    public static int FirstLevel(Func<LevelData, bool> kind) => Data.Levels.First(kind).Number;

    public void Dispose()
    {
        Events.Dispose();
        World.Dispose();
    }
}
