using Dunecrest.Game.Core;
using Dunecrest.Game.Widgets;

namespace Dunecrest.Game.Menus;

/// <summary>
/// The arcade's track choice: which truck would race, and whether it must be bought first, and each track's best
/// time from the records file; refreshed whenever the choice opens.
/// </summary>
internal sealed class ArcadeTrackChoice : Behaviour
{
    public string[] truckNames = [];
    public Text? truckLine;
    public string[] trackScenes = [];
    public Text[] bestTimes = [];

    protected override void OnActivate()
    {
        var profile = PlayerDataController.Instance?.playerData;
        if (profile?.CarsList is { } cars && truckLine != null)
        {
            int n = profile.CurrentSelectedVehicle;
            string name = n >= 1 && n <= truckNames.Length ? truckNames[n - 1].ToUpperInvariant() : "TRUCK " + n;
            bool locked = n >= 1 && n <= cars.Count && cars[n - 1].isLocked;
            truckLine.Value = locked ? $"{name} is locked: buy it to race" : $"Racing with {name}";
            truckLine.Color = locked ? Theme.Yellow : Theme.TextMuted;
        }
        var records = RunRecordsStore.Instance?.Records;
        for (int i = 0; i < bestTimes.Length && i < trackScenes.Length; i++)
        {
            var best = records?.BestForTrack(trackScenes[i]);
            bestTimes[i].Value = best is { } t ? "BEST " + Hud.RunTimeText.FloatToTime(t, "0:00.00") : "NO TIME YET";
        }
    }
}
