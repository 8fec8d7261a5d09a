using Dunecrest.Game.Core;
using Dunecrest.Game.Services;
using Dunecrest.Game.Services.Ads;

namespace Dunecrest.Game.Menus;

/// <summary>The back key returns to the front end, without the banner of the scene it leaves.</summary>
public sealed class BackController : Behaviour
{
    protected override void OnFrame()
    {
        if (!Input.BackWentDown) return;
        // An ad in front takes the key: it closes, and the player stays where they were.
        if (LocalAdNetwork.For(Engine!).TakeBackKey()) return;
        AdsManager.instance?.RemoveBanner();
        // Leaving from an open pause screen must not carry its slowed clock into the front end.
        Time.TimeScale = 1f;
        Scenes.LoadScene(SceneNames.UIScene);
    }
}
