using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Widgets;
using Timer = Dunecrest.Game.Level.Timer;

namespace Dunecrest.Game.Hud;

/// <summary>
/// The run's own line on the result screen: its time, its stars and the best time of the level or arcade track, with
/// a mark when this run set it. A won career or arcade run offers its time to the records file. Free drive shows the
/// time alone.
/// </summary>
public sealed class RunResult : Behaviour
{
    public Text? timeText, bestText;
    public SceneObject? newBestMark, starsRow, bestRow;
    public Image[] stars = [];

    private static readonly Vector4 StarOn = Theme.RunGold, StarOff = Theme.StarOff;

    public float RunTime { get; private set; }
    public int Stars { get; private set; }
    public float? BestTime { get; private set; }
    public bool IsNewBest { get; private set; }

    protected override void OnActivate()
    {
        var timer = Timer.Instance;
        RunTime = timer?.Elapsed ?? 0f;
        bool won = MConstants.isPlayerWin;
        var arcade = GetComponent<GameOverMenuManager>()?.arcadeScene;
        bool career = arcade == null && MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL;
        var level = career || arcade != null ? LevelsManager.instance?.CurrentLevel?.Data : null;
        Stars = RunStars.For(won, level, RunTime, timer);

        var records = RunRecordsStore.Instance;
        IsNewBest = false;
        if (won && records != null)
        {
            if (arcade != null) IsNewBest = records.OfferTrack(arcade, RunTime);
            else if (career) IsNewBest = records.OfferLevel(MConstants.CurrentLevelNumber, RunTime);
        }
        BestTime = arcade != null ? records?.Records.BestForTrack(arcade)
            : career ? records?.Records.BestForLevel(MConstants.CurrentLevelNumber) : null;
        Show(career || arcade != null, level != null);
    }

    // An arcade track has no level to judge stars by: its line shows the time and the best time.
    private void Show(bool ranked, bool judged)
    {
        if (timeText != null) timeText.Value = RunTimeText.FloatToTime(RunTime, "0:00.0");
        starsRow?.SetActive(ranked && judged);
        for (int i = 0; i < stars.Length; i++) stars[i].Color = i < Stars ? StarOn : StarOff;
        bestRow?.SetActive(ranked);
        if (bestText != null) bestText.Value = BestTime is { } best ? RunTimeText.FloatToTime(best, "0:00.0") : "—";
        newBestMark?.SetActive(IsNewBest);
    }
}
