using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Services;

namespace Dunecrest.Game.Hud;

/// <summary>
/// The pause screen of a run: nearly stops game time and mutes the sound; from the second pause of a run on it
/// requests an interstitial. Its buttons resume, leave to the front end, or restart the level.
/// </summary>
public sealed class PauseMenuManager : Behaviour
{
    public const float PausedTimeScale = 0.001f;

    private int count;

    /// <summary>Set on an arcade lap track: RESTART reloads this scene instead of the environment scene.</summary>
    public string? arcadeScene;

    /// <summary>Pause counter of this screen (lives as long as the level scene).</summary>
    public int PauseCount => count;

    protected override void OnActivate()
    {
        Time.TimeScale = PausedTimeScale;
        Engine!.Audio.Volume = 0f;
        if (count % 2 == 1) showAd();
        else count++;
    }

    public void showAd()
    {
        var ads = AdsManager.instance;
        if (ads == null) return;
        ads.ShowPlacementAd();
        ads.RemoveBanner();
    }

    public void Resume()
    {
        SceneObject.SetActive(false);
        Time.TimeScale = 1f;
        RestoreVolume();
        AnalyticsScript.instance?.AddAnalyticsEvent("PauseResume", new Dictionary<string, string>());
    }

    public void Continue()
    {
        HudMenuManager.instance?.loading?.SetActive(true);
        Time.TimeScale = 1f;
        MainMenuManager.isGoToGrage = false;
        Scenes.LoadScene(SceneNames.UIScene);
        RestoreVolume();
        AnalyticsScript.instance?.AddAnalyticsEvent("PauseExit", new Dictionary<string, string>());
    }

    public void Retry()
    {
        HudMenuManager.instance?.loading?.SetActive(true);
        Time.TimeScale = 1f;
        RestoreVolume();
        if (arcadeScene != null) Scenes.LoadScene(arcadeScene);
        else GameOverMenuManager.LoadEnvironmentScene(Scenes);
        AnalyticsScript.instance?.AddAnalyticsEvent("PauseRetry", new Dictionary<string, string>());
    }

    private void RestoreVolume()
    {
        if (PlayerDataController.Instance?.playerData.isSoundOn == true) Engine!.Audio.Volume = 1f;
    }
}
