using Dunecrest.Engine.Animation;
using Dunecrest.Game.Core;
using Dunecrest.Game.Services;

namespace Dunecrest.Game.Menus;

/// <summary>
/// The garage: one of the five trucks on the stand, stepped through with previous and next, its lock, prices and stat
/// bars, and buying (gold) and upgrading (cash) once the player has confirmed. The truck shown is always the profile's
/// selected truck, so the one on the stand when the player leaves is the one that is driven.
/// </summary>
public sealed class VehicleMenuManager : Behaviour
{
    /// <summary>Where a truck that has left the stand is put away.</summary>
    private static readonly Vector3 ParkingPosition = new(-24.36f, 1.51f, 13.45f);

    /// <summary>A leaving truck this close to the target has left the stand.</summary>
    private const float ArrivalDistance = 2.0f;

    /// <summary>Previous and next are ignored for this long after a press.</summary>
    private const float BrowseGateSeconds = 1.5f;

    public static float MAX_SPEED = 220.0f;
    public static float MAX_ACC = 50.0f;
    public static float MAX_CTRL = 100.0f;
    public static float MAX_N2O = 100.0f;

    public SceneObject? back;
    public SceneObject[] GarageCars = [];
    public MainMenuManager? menuManger;
    public SceneObject? carLock;
    public Transform? target;
    public float speed;
    public SceneObject? BuyButton;
    public SceneObject? UpgradeButton;
    public SceneObject? FullyUpgradedButton;
    public Text? BuyPrice;
    public Text? UpgradePrice;
    public Image[] SpeedBars = [];
    public Image[] AccBars = [];
    public Image[] CtrlBars = [];
    public Image[] N2oBars = [];
    private bool move;
    private int currentCar = 1;
    private int previousCar = 1;
    private const int minCars = 1;
    public PlayerDataSerializeable? playerData;
    private bool isMoveAble = true;
    private bool isReset;

    /// <summary>A truck change is being animated.</summary>
    public bool IsChanging => move;

    protected override void OnActivate()
    {
        isMoveAble = true;
        playerData = PlayerDataController.Instance!.playerData;
        currentCar = playerData.CurrentSelectedVehicle;
        ShowOnStand(playerData.CurrentSelectedVehicle);
        refreshContent();
    }

    protected override void OnDeactivate()
    {
        if (playerData is null) return;
        // A change still under way ends here: a truck left half-way across the stand would stay frozen in view.
        if (move) PutAway(DisplayObject(previousCar));
        var shown = DisplayObject(playerData.CurrentSelectedVehicle);
        if (shown is null) return;
        if (target != null) shown.Transform.Position = target.Position;
        shown.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!move) return;
        var leaving = DisplayObject(previousCar);
        if (leaving is null || target is null)
        {
            move = false;
            return;
        }
        if (Vector3.Distance(leaving.Transform.Position, target.Position) < ArrivalDistance && !isReset)
        {
            PutAway(leaving);
            ShowOnStand(currentCar);
            return;
        }
        leaving.Transform.Position = MoveTowards(leaving.Transform.Position, target.Position, speed * Time.DeltaTime);
    }

    public void refreshContent()
    {
        var car = SelectedCar;
        if (car is null) return;
        BuyButton?.SetActive(car.isLocked);
        UpgradeButton?.SetActive(!car.isLocked && !car.isFullyUpgraded);
        FullyUpgradedButton?.SetActive(!car.isLocked && car.isFullyUpgraded);
        carLock?.SetActive(car.isLocked);
        if (BuyPrice != null) BuyPrice.Value = car.UnlockPrice.ToString();
        if (UpgradePrice != null) UpgradePrice.Value = car.UpgradePrice.ToString();
        FillRow(SpeedBars, car.Speed, MAX_SPEED);
        FillRow(AccBars, car.Acceleration, MAX_ACC);
        FillRow(CtrlBars, car.Control, MAX_CTRL);
        FillRow(N2oBars, car.N2O, MAX_N2O);
    }

    public void loadPreviousCar() => Browse(currentCar <= minCars ? MaxCars : currentCar - 1);

    public void loadNextCar() => Browse(currentCar >= MaxCars ? minCars : currentCar + 1);

    /// <summary>As many trucks as the garage has on display (one per truck of the content).</summary>
    private int MaxCars => Math.Max(minCars, GarageCars.Length);

    /// <summary>Buys the selected truck; the player has confirmed and can pay.</summary>
    public void Unlock()
    {
        var car = SelectedCar!;
        var store = PlayerDataController.Instance!;
        store.playerData.PlayerGold -= car.UnlockPrice;
        car.isLocked = false;
        store.Save();
        Navigator?.RefreshData();
        refreshContent();
        FrontEndEvents.Send("Unlock", ("CarId", car.ID.ToString()));
    }

    /// <summary>Upgrades the selected truck by one level; the player has confirmed and can pay.</summary>
    public void upgrade()
    {
        var car = SelectedCar!;
        var store = PlayerDataController.Instance!;
        store.playerData.PlayerCash -= car.UpgradePrice;
        car.UpgradeLevel += 1;
        car.Speed = Upgraded(car.Speed);
        car.Acceleration = Upgraded(car.Acceleration);
        car.Control = Upgraded(car.Control);
        car.N2O = Upgraded(car.N2O);
        if (car.UpgradeLevel >= 5) car.isFullyUpgraded = true;
        store.Save();
        Navigator?.RefreshData();
        refreshContent();
        FrontEndEvents.Send("Upgrade", ("CarId", car.ID.ToString()));
    }

    public void ShowRewardedAdd()
    {
        AdsManager.isUnLockLevel = false;
        AdsManager.instance?.ShowRewardedAdd();
        FrontEndEvents.Send("ShowRewardedAdd", ("Positon", "Garage"));
    }

    /// <summary>A rating after one more upgrade: a tenth more, in 32-bit floats as the profile keeps it.</summary>
    public static float Upgraded(float s) => s + (s * 10f) / 100f;

    private void Browse(int next)
    {
        if (!isMoveAble || playerData is null) return;
        isMoveAble = false;
        CallLater(nameof(makeMoveAble), BrowseGateSeconds);
        previousCar = currentCar;
        currentCar = next;
        playerData.CurrentSelectedVehicle = currentCar;
        move = true;
        isReset = false;
        // The leaving truck turns towards where it drives.
        if (DisplayObject(previousCar) is { } leaving && target != null) leaving.Transform.LookAt(target.Position with { Y = leaving.Transform.Position.Y });
        refreshContent();
    }

    private void makeMoveAble() => isMoveAble = true;

    private void PutAway(SceneObject? leaving)
    {
        isReset = true;
        move = false;
        if (leaving is null) return;
        leaving.Transform.Position = ParkingPosition;
        leaving.SetActive(false);
    }

    private void ShowOnStand(int truck)
    {
        var shown = DisplayObject(truck);
        if (shown is null) return;
        var animator = shown.GetComponent<Animator>();
        if (animator != null) animator.Enabled = true;
        shown.SetActive(true);
        // An enabled animator starts over, so a truck shown again drives in again instead of staying where it was put away.
        if (animator?.DefaultState is { } entrance) animator.Play(entrance);
    }

    private static void FillRow(Image[] bars, float stat, float max)
    {
        for (int i = 0; i < bars.Length; i++)
        {
            // Bar 1 is the current value; the others preview the value after one more upgrade.
            bars[i].FillAmount = i == 1 ? stat / max : Upgraded(stat) / max;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        return distance <= maxStep || distance == 0f ? to : from + delta / distance * maxStep;
    }

    private SceneObject? DisplayObject(int truck) => truck >= 1 && truck <= GarageCars.Length ? GarageCars[truck - 1] : null;

    private PlayerCar? SelectedCar
    {
        get
        {
            var profile = playerData ?? PlayerDataController.Instance?.playerData;
            var cars = profile?.CarsList;
            if (profile is null || cars is null) return null;
            int n = profile.CurrentSelectedVehicle;
            return n >= 1 && n <= cars.Count ? cars[n - 1] : null;
        }
    }

    private MainMenuManager? Navigator => menuManger ?? MainMenuManager.Instance;
}
