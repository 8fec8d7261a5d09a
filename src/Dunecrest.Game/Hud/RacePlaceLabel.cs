using Dunecrest.Game.Level;

namespace Dunecrest.Game.Hud;

/// <summary>
/// The finishing place on the result screen of a race with opponents on the track ("PLACE 2/6"); hidden in any other
/// run, where there is no one to be placed against.
/// </summary>
public sealed class RacePlaceLabel : Behaviour
{
    public Text? label;

    protected override void OnActivate()
    {
        if (label == null) return;
        var manager = LevelsManager.instance;
        bool race = manager?.RacersOnTrack is > 1;
        label.Enabled = race;
        if (!race) return;
        int place = manager!.CurrentPlace(Scene.FindComponent<RacePositionTracker>());
        label.Value = Text(place, manager.RacersOnTrack!.Value);
    }

    public static string Text(int place, int racers) => $"PLACE {place}/{racers}";
}
