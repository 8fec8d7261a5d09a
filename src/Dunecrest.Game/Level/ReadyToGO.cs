/*
 * Opens a run either at once or after the mission briefing. OnFirstFrame makes the choice, and
 * StartGame sets isGameStarted, which RunStartRelease and Timer wait for, before handing over to
 * Counter. Counter either enables the controls straight away or shows one text and camera at a
 * time, with DecrementCount calling it again after each pause.
 */
using System.Collections;
using Dunecrest.Game.Core;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Level;

/// <summary>
/// Decides how a run begins: career levels 1 and 2 hold the player on the mission briefing with the on-screen
/// controls off until the start button; every other run starts at once.
/// </summary>
public sealed class ReadyToGO : Behaviour
{
    public static int count { get => GameStatics.Current.ReadyToGOCount; set => GameStatics.Current.ReadyToGOCount = value; }

    public SceneObject[] TextArray = [];
    public SceneObject? blackImage;
    public MobileControls? mobileControls;
    public SceneObject? MissionInfo;

    protected override void OnFirstFrame()
    {
        // Any value above 3 makes Counter skip the countdown, so with 5 the controls come on
        // immediately.
        count = 5;
        if (MConstants.CurrentLevelNumber > 2 || MConstants.CurrentGameMode != MConstants.GAME_MODES.LEVEL)
        {
            StartGame();
            return;
        }
        MConstants.isGameStarted = false;
        MissionInfo?.SetActive(true);
        if (mobileControls != null) mobileControls.Enabled = false;
    }

    public void StartGame()
    {
        MConstants.isGameStarted = true;
        MissionInfo?.SetActive(false);
        readyToGo();
    }

    public void readyToGo()
    {
        blackImage?.SetActive(true);
        Counter();
    }

    public void Counter()
    {
        // From 0, the steps 0 to 3 each last about 2 s, and the call with 4 ends the countdown
        // after roughly 8 s.
        if (count > 3)
        {
            foreach (var text in TextArray) text.SetActive(false);
            if (mobileControls != null) mobileControls.Enabled = true;
            blackImage?.SetActive(false);
            return;
        }
        blackImage?.SetActive(false);
        blackImage?.SetActive(true);
        foreach (var text in TextArray) text.SetActive(false);
        if (count >= 0 && count < TextArray.Length) TextArray[count].SetActive(true);
        count++;
        // The count has already been raised, so the text at index 0 goes with ActiveCamera(1).
        LevelsManager.instance?.CurrentLevel?.ActiveCamera(count);
        StartSequence(DecrementCount());
    }

    private IEnumerator DecrementCount()
    {
        float pauseEnd = Time.RealTime + 2f;
        while (Time.RealTime < pauseEnd) yield return null;
        Counter();
    }
}
