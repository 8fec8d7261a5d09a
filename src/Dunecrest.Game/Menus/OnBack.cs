namespace Dunecrest.Game.Menus;

/// <summary>The back key quits; on activation a back button is hidden.</summary>
public sealed class OnBack : Behaviour
{
    public SceneObject? back;

    protected override void OnActivate() => back?.SetActive(false);

    protected override void OnFrame()
    {
        if (Input.BackWentDown) Engine!.Quit();
    }
}
