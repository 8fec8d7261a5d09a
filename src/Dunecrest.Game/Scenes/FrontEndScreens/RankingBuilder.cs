using Dunecrest.Game.Menus;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Scenes.FrontEndScreens;

/// <summary>The ranking panel: the best time of each career level in a grid, and of each arcade track beside it.</summary>
internal static class RankingBuilder
{
    private const int RankingColumns = 3;

    /// <summary>Five rows of three fill the career's side of the card; more levels go on further pages.</summary>
    private const int RankingRowsPerPage = 15;

    public static void Build(FrontEndSetup setup, FrontEndContent content)
    {
        var (scene, root, navigator) = setup;
        var ranking = navigator.ranking!;
        var (popup, card) = Popup(scene, "Ranking", root, "BEST TIMES", 1560, 840, "trophy", Yellow);
        // Below the currency header, so the card hides none of the balances.
        popup.Transform.Find("Card")!.SceneObject.GetComponent<UiRect>()!.Position = new Vector2(0, 50);
        ranking.panel = popup;
        Button(scene, "Close", card, UiRect.TopRight(24, 24, 84, 84), "", ranking.Close, Style.Quiet, "close");

        // Career levels, in rows of three: the number on an orange tab, the time beside it. Past fifteen levels the
        // rows come in pages, turned at the right of the title.
        Label(scene, "CareerTitle", card, UiRect.TopLeft(70, 224, 900, 50), "CAREER LEVELS", 34, Yellow, bold: true, TextAlign.Left);
        var pages = popup.AddComponent<LevelPages>(p => p.perPage = RankingRowsPerPage);
        var levelTimes = new Text[content.LevelButtons];
        for (int i = 0; i < levelTimes.Length; i++)
        {
            int onPage = i % RankingRowsPerPage;
            int row = onPage / RankingColumns, column = onPage % RankingColumns;
            var cell = Card(scene, "Level" + (i + 1), card, UiRect.TopLeft(70 + column * 300, 284 + row * 92, 284, 78), SlateDeep, 20).Transform;
            pages.buttons.Add(cell.SceneObject);
            var tab = Block(scene, "Tab", cell, UiRect.MiddleLeft(8, 84, 64), Orange, 16);
            Label(scene, "Number", tab.Transform, UiRect.Stretch(), (i + 1).ToString(), 40, TextDark, bold: true);
            levelTimes[i] = Label(scene, "Time", cell, UiRect.Stretch(104, 0, 18, 0), RankingPanel.NoTime, 38, TextLight, bold: true, TextAlign.Right);
        }
        ranking.levelTimes = levelTimes;
        pages.previousButton = Button(scene, "PreviousPage", card, UiRect.TopLeft(694, 218, 64, 60), "", pages.PreviousPage, Style.Quiet, "arrow-left").SceneObject;
        pages.pageNumber = Label(scene, "Page", card, UiRect.TopLeft(764, 218, 120, 60), "", SmallSize + 2, TextLight, bold: true);
        pages.nextButton = Button(scene, "NextPage", card, UiRect.TopLeft(890, 218, 64, 60), "", pages.NextPage, Style.Quiet, "arrow-right").SceneObject;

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
