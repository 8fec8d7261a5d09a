using Dunecrest.Game.Core;

namespace Dunecrest.Game.Level;

/// <summary>
/// The scene's binding of the race start: as soon as the run has started (at once, or when the briefing's start
/// button is pressed) it lets the current level put its intro cameras away and release its opponents one by one,
/// and notes the start time. Without it the opponents would wait on the grid for good.
/// </summary>
public sealed class RunStartRelease : Behaviour
{
    private bool released;

    /// <summary>True once the current level's opponents have been released.</summary>
    public bool Released => released;

    protected override void OnFrame()
    {
        if (released || !MConstants.isGameStarted || MConstants.CurrentGameMode != MConstants.GAME_MODES.LEVEL) return;
        var manager = LevelsManager.instance;
        if (manager?.CurrentLevel is not { } level) return;
        released = true;
        level.DeActiveCameras();
        manager.SetStartTime();
    }
}
