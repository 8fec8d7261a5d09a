using Dunecrest.Game.Core;

namespace Dunecrest.Game.Menus;

/// <summary>Names the truck on the garage stand and its place in the line-up.</summary>
internal sealed class GarageTruckName : Behaviour
{
    public Text? label;
    public string[] names = [];

    protected override void OnActivate() => OnLateFrame();

    protected override void OnLateFrame()
    {
        var profile = PlayerDataController.Instance?.playerData;
        if (label is null || profile is null) return;
        int n = profile.CurrentSelectedVehicle;
        string name = n >= 1 && n <= names.Length ? names[n - 1].ToUpperInvariant() : "TRUCK " + n;
        label.Value = $"{name}   {n}/{names.Length}";
    }
}
