using Dunecrest.Game.Core;

namespace Dunecrest.Game.Menus;

/// <summary>The ratings of one truck of the arcade garage as bars, from the profile each time the truck is shown.</summary>
internal sealed class TruckStatBars : Behaviour
{
    /// <summary>The truck's number (1-based).</summary>
    public int truck = 1;

    /// <summary>Speed, acceleration, control and nitro, on the main garage's scales.</summary>
    public Image[] bars = [];

    protected override void OnActivate()
    {
        var cars = PlayerDataController.Instance?.playerData.CarsList;
        if (cars is null || truck < 1 || truck > cars.Count || bars.Length < 4) return;
        var car = cars[truck - 1];
        bars[0].FillAmount = car.Speed / VehicleMenuManager.MAX_SPEED;
        bars[1].FillAmount = car.Acceleration / VehicleMenuManager.MAX_ACC;
        bars[2].FillAmount = car.Control / VehicleMenuManager.MAX_CTRL;
        bars[3].FillAmount = car.N2O / VehicleMenuManager.MAX_N2O;
    }
}
