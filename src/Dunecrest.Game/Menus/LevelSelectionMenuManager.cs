namespace Dunecrest.Game.Menus;

/// <summary>The level panel of the career's choice screen: level clicks, the unlock by video, and the move to the garage.</summary>
public sealed class LevelSelectionMenuManager : Behaviour
{
    public static LevelSelectionMenuManager? Instance;

    protected override void OnCreate() => Instance = this;

    /// <summary>Called by the ad broker when the unlock video was watched to the end.</summary>
    public void UnlockLevel()
    {
    }
}
