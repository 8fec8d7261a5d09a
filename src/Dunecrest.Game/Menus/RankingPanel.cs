using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;

namespace Dunecrest.Game.Menus;

/// <summary>
/// The main menu's ranking: a panel of the player's best time on every career level and arcade track, read afresh
/// from the records file each time it opens. The back key closes it before anything else of the main menu.
/// </summary>
public sealed class RankingPanel : Behaviour, IClosesOnBack
{
    /// <summary>Shown where a level or track has no time yet.</summary>
    public const string NoTime = "—";

    public SceneObject? panel;

    /// <summary>The time of career level n is entry n − 1.</summary>
    public Text[] levelTimes = [];

    /// <summary>The scene names of the arcade tracks, and the label of each one's time.</summary>
    public string[] trackScenes = [];
    public Text[] trackTimes = [];

    /// <summary>Where the times come from: the records file beside the profile; none gives a panel of dashes.</summary>
    public Func<RunRecords?> times = () => RunRecordsStore.Instance?.Records;

    public bool IsOpen => panel is { ActiveInHierarchy: true };

    public void Open()
    {
        var best = times();
        for (int i = 0; i < levelTimes.Length; i++) levelTimes[i].Value = Show(best?.BestForLevel(i + 1));
        for (int i = 0; i < trackTimes.Length && i < trackScenes.Length; i++) trackTimes[i].Value = Show(best?.BestForTrack(trackScenes[i]));
        panel?.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    public bool CloseOnBack()
    {
        if (!IsOpen) return false;
        Close();
        return true;
    }

    private static string Show(float? seconds) => seconds is { } t ? RunTimeText.FloatToTime(t, "0:00.00") : NoTime;
}
