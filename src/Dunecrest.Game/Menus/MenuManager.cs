using Dunecrest.Game.Core;

namespace Dunecrest.Game.Menus;

/// <summary>The back key quits; two buttons load the arcade tracks by name.</summary>
public sealed class MenuManager : Behaviour
{
    protected override void OnFrame()
    {
        if (Input.BackWentDown) Engine!.Quit();
    }

    public void playCarScene() => Scenes.LoadScene(SceneNames.RaceTrack1);

    public void playBikeScene() => Scenes.LoadScene(SceneNames.RaceTrack2);
}
