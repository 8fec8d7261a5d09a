using Dunecrest.Game.Core;

namespace Dunecrest.Game.Level;

/// <summary>Fills the briefing's labels with the level's mission text, or with the free-drive text.</summary>
public sealed class MissionStatementController : Behaviour
{
    public const string FreeDriveText = "Drive Freely To Collect Coins and Unlock Monster Trucks!";

    public Text[] missionText = [];

    protected override void OnFirstFrame() => SetMissionText();

    public void SetMissionText()
    {
        string text = MConstants.CurrentGameMode != MConstants.GAME_MODES.FREE
            ? LevelsManager.instance?.CurrentLevel?.MissionInfo ?? "Mission Statement"
            : FreeDriveText;
        foreach (var label in missionText) label.Value = text;
    }
}
