using Dunecrest.Game.Core;
using Dunecrest.Game.Services;

namespace Dunecrest.Game.Menus;

/// <summary>The look of a level button: playable, unlockable by a video, or locked.</summary>
public enum LevelButtonState
{
    Playable,
    UnlockableByVideo,
    Locked,
}

/// <summary>One level button: shows its number and whether it is playable, unlockable by a video, or locked.</summary>
public sealed class LevelUIController : Behaviour
{
    public int levelID = 1;
    public SceneObject? currentImage;
    public SceneObject? freeLockedImage;
    public SceneObject? lockImage;
    public Button? levelButton;
    public Text? levelNoText;
    private PlayerDataSerializeable? playerData;

    /// <summary>The state last drawn.</summary>
    public LevelButtonState State { get; private set; }

    protected override void OnActivate()
    {
        playerData = PlayerDataController.Instance?.playerData;
        if (levelNoText != null) levelNoText.Value = levelID.ToString();
        RefreshState();
    }

    public void RefreshState()
    {
        var profile = playerData ?? PlayerDataController.Instance?.playerData;
        if (profile is null) return;
        int last = profile.LastUnlockedLevel;
        State = levelID <= last ? LevelButtonState.Playable
            // The broker is asked about a video only for the one level right after the highest unlocked.
            : levelID == last + 1 && (AdsManager.instance?.isAdReady() ?? false) ? LevelButtonState.UnlockableByVideo
            : LevelButtonState.Locked;
        currentImage?.SetActive(State == LevelButtonState.Playable && levelID == profile.currentSelectLevel);
        freeLockedImage?.SetActive(State == LevelButtonState.UnlockableByVideo);
        lockImage?.SetActive(State == LevelButtonState.Locked);
        if (levelButton != null) levelButton.Interactable = State != LevelButtonState.Locked;
    }
}
