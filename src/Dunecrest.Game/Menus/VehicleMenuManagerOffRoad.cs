using Dunecrest.Game.Core;
using Dunecrest.Game.Services;

namespace Dunecrest.Game.Menus;

/// <summary>
/// The simpler garage: steps through the trucks with an immediate swap, shows the lock and price, buys, and offers a
/// rewarded video. It keeps <c>LastUnlockedVehicle</c> on the last unlocked truck shown, never opens on a locked one,
/// and always has exactly one truck on the stand.
/// </summary>
public sealed class VehicleMenuManagerOffRoad : Behaviour
{
    /// <summary>How far a truck is lifted each time it is swapped onto the stand.</summary>
    private const float Lift = 0.2f;

    public MainMenuManager? menuManger;
    public SceneObject? carLock;
    public Text? BuyPrice;
    public SceneObject[] GarageCars = [];
    public PlayerDataSerializeable? playerData;
    public SceneObject? BuyButton;
    private bool isMoveAble = true;
    private int currentCar = 1;
    private int previousCar = 1;
    private int maxCars = 1;
    private const int minCars = 1;

    protected override void OnActivate()
    {
        playerData = PlayerDataController.Instance!.playerData;
        maxCars = GarageCars.Length;
        currentCar = playerData.CurrentSelectedVehicle;
        if (SelectedCar?.isLocked == true)
        {
            currentCar = playerData.LastUnlockedVehicle;
            playerData.CurrentSelectedVehicle = playerData.LastUnlockedVehicle;
        }
        // Only the selected truck stands on the stand: the one shown when the garage was left may be another (a locked
        // truck gives way to the last unlocked one above), and two would be drawn over each other.
        ShowOnly(playerData.CurrentSelectedVehicle);
        refreshContent();
    }

    public void refreshContent()
    {
        var car = SelectedCar;
        if (car is null || playerData is null) return;
        if (car.isLocked)
        {
            BuyButton?.SetActive(true);
            carLock?.SetActive(true);
        }
        else
        {
            BuyButton?.SetActive(false);
            carLock?.SetActive(false);
            playerData.LastUnlockedVehicle = playerData.CurrentSelectedVehicle;
        }
        if (BuyPrice != null) BuyPrice.Value = car.UnlockPrice.ToString();
    }

    public void loadPreviousCar()
    {
        if (!Gate(0.2f)) return;
        previousCar = currentCar;
        currentCar = currentCar == minCars ? maxCars : currentCar - 1;
        Swap();
    }

    public void loadNextCar()
    {
        if (!Gate(0.25f)) return;
        previousCar = currentCar;
        currentCar = currentCar == maxCars ? minCars : currentCar + 1;
        Swap();
    }

    public void Unlock()
    {
        var store = PlayerDataController.Instance!;
        // The track choice offers a locked truck for sale too, possibly before this garage was ever opened.
        playerData ??= store.playerData;
        var car = SelectedCar!;
        store.playerData.PlayerGold -= car.UnlockPrice;
        car.isLocked = false;
        store.Save();
        (menuManger ?? MainMenuManager.Instance)?.RefreshData();
        refreshContent();
        FrontEndEvents.Send("Unlock", ("CarId", car.ID.ToString()));
    }

    public void ShowRewardedAdd()
    {
        AdsManager.isUnLockLevel = false;
        AdsManager.instance?.ShowRewardedAdd();
        FrontEndEvents.Send("ShowRewardedAdd", ("Positon", "Garage"));
    }

    private bool Gate(float seconds)
    {
        if (!isMoveAble || playerData is null) return false;
        isMoveAble = false;
        CallLater(nameof(makeMoveAble), seconds);
        return true;
    }

    private void makeMoveAble() => isMoveAble = true;

    private void Swap()
    {
        DisplayObject(previousCar)?.SetActive(false);
        var shown = DisplayObject(currentCar);
        if (shown != null)
        {
            shown.SetActive(true);
            var p = shown.Transform.Position;
            shown.Transform.Position = new Vector3(p.X, p.Y + Lift, p.Z);
        }
        playerData!.CurrentSelectedVehicle = currentCar;
        refreshContent();
    }

    private void ShowOnly(int truck)
    {
        for (int n = 1; n <= GarageCars.Length; n++)
            if (n != truck) GarageCars[n - 1].SetActive(false);
        DisplayObject(truck)?.SetActive(true);
    }

    private SceneObject? DisplayObject(int truck) => truck >= 1 && truck <= GarageCars.Length ? GarageCars[truck - 1] : null;

    private PlayerCar? SelectedCar
    {
        get
        {
            var cars = playerData?.CarsList;
            if (playerData is null || cars is null) return null;
            int n = playerData.CurrentSelectedVehicle;
            return n >= 1 && n <= cars.Count ? cars[n - 1] : null;
        }
    }
}
