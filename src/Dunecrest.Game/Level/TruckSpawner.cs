using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Services;
using Dunecrest.Game.Services.Ads;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Level;

/// <summary>
/// Places the player's chosen truck at the level's start point when the scene starts (a random level's start in free
/// drive), opens the pause screen, and puts a flipped or stuck truck back on its wheels.
/// </summary>
public sealed class TruckSpawner : Behaviour
{
    public static TruckSpawner? instance { get => GameStatics.Current.TruckSpawner; set => GameStatics.Current.TruckSpawner = value; }

    /// <summary>Lift above a spot when there is no reset point, so the truck drops back onto its wheels.</summary>
    public const float ResetLift = 2f;

    /// <summary>Game seconds after a reset before the next one is taken, so a held key or a double click resets once.</summary>
    public const float ResetCooldown = 1.5f;

    private float lastResetAt = -1f;

    /// <summary>Truck number n of the garage is model n − 1.</summary>
    public int truckCount = Dunecrest.Vehicles.Trucks.TruckCatalog.Count;
    public int truckIndex;
    public SceneObject? PauseMenu;
    public Component? miniMap;

    /// <summary>Where the truck starts in a scene without a level catalogue (the arcade tracks).</summary>
    public SceneObject? startPoint;

    /// <summary>Whether the back key opens and closes the pause screen (the arcade tracks leave with it instead).</summary>
    public bool backKeyPauses = true;

    /// <summary>The truck spawned for this run.</summary>
    public SceneObject? Truck { get; private set; }

    /// <summary>Raised once the truck is in place, so the run's loads can be mounted on it.</summary>
    public event Action<SceneObject>? TruckSpawned;

    protected override void OnCreate() => instance = this;

    // The published one goes with its scene, so nothing class-wide keeps an unloaded scene in memory.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        if (PlayerDataController.Instance is { } store) truckIndex = store.playerData.CurrentSelectedVehicle - 1;
        truckIndex = Math.Clamp(truckIndex, 0, Math.Max(0, truckCount - 1));
        var ratings = PlayerDataController.Instance is { } profile ? GarageRatings.Of(profile.playerData, truckIndex, Log.Warning) : null;
        var manager = LevelsManager.instance;
        Vector3 position = Vector3.Zero;
        Quaternion rotation = Quaternion.Identity;
        if (manager != null && manager.Levels.Length > 0)
        {
            if (MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL)
            {
                var start = manager.CurrentLevel?.LastKnownPosition;
                if (start != null)
                {
                    position = start.Transform.Position;
                    rotation = start.Transform.Rotation;
                    start.SetActive(false);
                }
            }
            else
            {
                int r = Random.Range(0, manager.Levels.Length);
                var start = manager.Levels[r].LastKnownPosition;
                if (start != null)
                {
                    position = start.Transform.Position;
                    rotation = start.Transform.Rotation;
                }
            }
        }
        else if (startPoint != null)
        {
            position = startPoint.Transform.Position;
            rotation = startPoint.Transform.Rotation;
        }
        var old = PlayerTruck.Find(Scene);
        if (old != null)
        {
            position = old.Transform.Position;
            rotation = old.Transform.Rotation;
            old.Destroy();
        }
        Truck = TruckFactory.SpawnPlayer(Scene, truckIndex, position, rotation, ratings);
        if (miniMap is MiniMap map) map.Target = Truck.Transform;
        TruckSpawned?.Invoke(Truck);

        var ads = AdsManager.instance;
        if (ads != null)
        {
            if (MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL) ads.RemoveBanner();
            else ads.RequestBanner();
            ads.RequestInterstitial();
        }
    }

    protected override void OnFrame()
    {
        if (DrivingKeys.Current.WentDown(Input, DrivingAction.Reset)) ResetTruck();
        // A full-screen ad in front takes the back key (it closes); the pause screen under it stays as it is.
        if (backKeyPauses && Input.BackWentDown && !LocalAdNetwork.For(Engine!).TakeBackKey()) TogglePause();
    }

    public void PauseGame() => PauseMenu?.SetActive(true);

    /// <summary>The back key opens the pause screen during a run and closes it again.</summary>
    private void TogglePause()
    {
        if (PauseMenu == null) return;
        if (PauseMenu.ActiveSelf) PauseMenu.GetComponent<PauseMenuManager>()?.Resume();
        else if (!MConstants.isGameOver) PauseGame();
    }

    /// <summary>
    /// Puts the truck upright at the last reset point reached, or lifted and upright where it is when there is none.
    /// </summary>
    public void ResetTruck()
    {
        var truck = PlayerTruck.Find(Scene);
        if (truck == null || MConstants.isGameOver) return;
        if (truck.GetComponent<Rigidbody>() is { IsKinematic: true }) return;
        if (lastResetAt >= 0f && Time.Time - lastResetAt < ResetCooldown) return;
        lastResetAt = Time.Time;
        // What is still on the bed is counted before the truck moves, and goes with it.
        var hold = truck.GetComponent<CargoHold>();
        var aboard = hold?.TakeStock() ?? [];
        var point = CheckPointController.instance?.resetPoint;
        if (point != null)
            PlayerTruck.PlaceUpright(truck, point.Transform.Position + MathUtil.Up, PlayerTruck.YawOf(point.Transform));
        else
            PlayerTruck.LiftUpright(truck, ResetLift);
        hold?.Restow(aboard);
    }
}
