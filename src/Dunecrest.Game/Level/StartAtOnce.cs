namespace Dunecrest.Game.Level;

/// <summary>A race without a briefing starts with the scene.</summary>
public sealed class StartAtOnce : Behaviour
{
    protected override void OnFirstFrame() => Dunecrest.Game.Core.MConstants.isGameStarted = true;
}
