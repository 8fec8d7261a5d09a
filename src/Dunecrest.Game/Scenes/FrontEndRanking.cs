using Dunecrest.Game.Menus;
using static Dunecrest.Game.Scenes.FrontEndUi;

namespace Dunecrest.Game.Scenes;

/// <summary>The ranking panel: the best time of each career level in a grid, and of each arcade track beside it.</summary>
internal sealed partial class FrontEndBuilder
{
    /// <summary>The career's grid: 900 wide and 460 high beside the arcade's cards, five rows of three at full size.</summary>
    private const float RankingGridWidth = 900f, RankingGridHeight = 460f;
    private const int RankingRows = 5;

    private void BuildRanking()
    {
        var ranking = navigator.ranking!;
        var (popup, card) = Popup(scene, "Ranking", root, "BEST TIMES", 1560, 840, "trophy", Yellow);
        // Below the currency header, so the card hides none of the balances.
        popup.Transform.Find("Card")!.SceneObject.GetComponent<UiRect>()!.Position = new Vector2(0, 50);
        ranking.panel = popup;
        Button(scene, "Close", card, UiRect.TopRight(24, 24, 84, 84), "", ranking.Close, Style.Quiet, "close");

        // Career levels in a grid: the number on an orange tab, the time beside it. Up to fifteen levels fill rows of
        // three; more levels get a fourth and fifth column, then shorter rows, so every one stays inside the card.
        Label(scene, "CareerTitle", card, UiRect.TopLeft(70, 224, 900, 50), "CAREER LEVELS", 34, Yellow, bold: true, TextAlign.Left);
        var levelTimes = new Text[content.LevelButtons];
        int columns = Math.Clamp((levelTimes.Length + RankingRows - 1) / RankingRows, 3, 5);
        int rows = Math.Max(1, (levelTimes.Length + columns - 1) / columns);
        float columnStep = RankingGridWidth / columns, rowStep = MathF.Min(92, RankingGridHeight / rows);
        float cellHeight = rowStep - 14, scale = cellHeight / 78f;
        float tabWidth = columns > 3 ? 64 : 84;
        for (int i = 0; i < levelTimes.Length; i++)
        {
            int row = i / columns, column = i % columns;
            var rect = UiRect.TopLeft(70 + column * columnStep, 284 + row * rowStep, columnStep - 16, cellHeight);
            var cell = Card(scene, "Level" + (i + 1), card, rect, SlateDeep, 20 * scale).Transform;
            var tab = Block(scene, "Tab", cell, UiRect.MiddleLeft(8, tabWidth, 64 * scale), Orange, 16 * scale);
            Label(scene, "Number", tab.Transform, UiRect.Stretch(), (i + 1).ToString(), 40 * MathF.Min(1, scale * 1.1f), TextDark, bold: true);
            levelTimes[i] = Label(scene, "Time", cell, UiRect.Stretch(tabWidth + 20, 0, 18, 0), RankingPanel.NoTime, 38 * MathF.Min(1, scale * 1.1f), TextLight, bold: true, TextAlign.Right);
        }
        ranking.levelTimes = levelTimes;

        // Arcade tracks, one card each.
        Label(scene, "ArcadeTitle", card, UiRect.TopRight(70, 224, 480, 50), "ARCADE TRACKS", 34, Yellow, bold: true, TextAlign.Left);
        var tracks = ArcadeTracks.All;
        var trackTimes = new Text[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var cell = Card(scene, "Track" + (i + 1), card, UiRect.TopRight(70, 284 + i * 146, 480, 130), SlateDeep, 20).Transform;
            Icon(scene, "Icon", cell, UiRect.MiddleLeft(22, 64, 64), "clock", Orange);
            Label(scene, "Name", cell, UiRect.TopLeft(104, 16, 350, 46), tracks[i].Title, 34, TextMuted, bold: true, TextAlign.Left);
            trackTimes[i] = Label(scene, "Time", cell, UiRect.BottomLeft(104, 14, 350, 56), RankingPanel.NoTime, 46, TextLight, bold: true, TextAlign.Left);
        }
        ranking.trackScenes = tracks.Select(t => t.SceneName).ToArray();
        ranking.trackTimes = trackTimes;

        Label(scene, "Hint", card, UiRect.BottomCenter(34, 1400, 44), "Win a career level or an arcade race to set a time.", SmallSize, TextMuted);
    }
}
