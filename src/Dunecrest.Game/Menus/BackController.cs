using Dunecrest.Game.Core;
using Dunecrest.Game.Services;

namespace Dunecrest.Game.Menus;

/// <summary>The back key returns to the front end, without the banner of the scene it leaves.</summary>
public sealed class BackController : Behaviour
{
    protected override void OnFrame()
    {
        if (!Input.BackWentDown) return;
        AdsManager.instance?.RemoveBanner();
        // Leaving from an open pause screen must not carry its slowed clock into the front end.
        Time.TimeScale = 1f;
        Scenes.LoadScene(SceneNames.UIScene);
    }
}
