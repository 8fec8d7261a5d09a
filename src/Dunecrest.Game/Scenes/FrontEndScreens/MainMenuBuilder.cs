/*
 * Builds the main menu's object tree under the front end's root and returns it inactive, so
 * whoever holds the result has to show it. Build makes the large buttons, then the round ones from
 * a table, then the promotion, and binds each click to a navigator method. On the way it hands the
 * navigator the objects it needs later: the ranking panel, the promotion's node, its image and its
 * sprites. RankingBuilder reads navigator.ranking, so this build has to run before that one.
 */
using Dunecrest.Game.Menus;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Scenes.FrontEndScreens;

/// <summary>The main menu: the title, play, arcade, settings and free gold, the round buttons along the foot, the promotion.</summary>
internal static class MainMenuBuilder
{
    public static SceneObject Build(FrontEndSetup setup, FrontEndContent content)
    {
        var (scene, root, navigator) = setup;
        var menu = Node(scene, "MainMenu", root, UiRect.Stretch(), active: false);
        Label(scene, "Title", menu.Transform, UiRect.TopLeft(90, 150, 1000, 150), "DUNECREST", 138, Orange, bold: true, TextAlign.Left);
        Label(scene, "Subtitle", menu.Transform, UiRect.TopLeft(96, 292, 1000, 56), "MONSTER TRUCK CARGO", 42, Yellow, bold: true, TextAlign.Left);

        // The buttons sit directly under the menu ("MainMenu/Play"), over a card drawn behind them.
        Card(scene, "Column", menu.Transform, UiRect.TopLeft(90, 370, 620, 480));
        Button(scene, "Play", menu.Transform, UiRect.TopLeft(130, 406, 540, 140), "PLAY", navigator.StartMenuDrive, Style.Primary, "play", 60);
        Button(scene, "Arcade", menu.Transform, UiRect.TopLeft(130, 570, 540, 90), "ARCADE", navigator.OpenArcade, Style.Secondary, "truck");
        Button(scene, "Settings", menu.Transform, UiRect.TopLeft(130, 670, 540, 90), "SETTINGS", navigator.openSettings, Style.Secondary, "gear");
        Button(scene, "FreeGold", menu.Transform, UiRect.TopLeft(130, 770, 540, 64), "FREE GOLD", navigator.AdGold, Style.Highlight, "gift", 34);

        (string Name, string Icon, string Caption, Action Click)[] buttons =
        [
            ("RateUs", "star", "RATE US", navigator.RateUs),
            ("MoreGames", "cart", "MORE GAMES", navigator.MoreGames),
            ("Social", "heart", "SOCIAL", navigator.FB),
            ("Leaderboard", "trophy", "RANKING", navigator.ShowLeaderBoard),
            ("Share", "share", "SHARE", navigator.shareText),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            // The step of 150 puts the left edges at 105, 255, 405, 555 and 705; with buttons 104
            // wide that leaves 46 between neighbours.
            RoundButton(scene, b.Name, menu.Transform, UiRect.BottomLeft(105 + i * 150, 64, 104, 104), b.Icon, b.Caption, b.Click);
        }

        // The component sits on the menu itself, while the popup it controls is made by
        // RankingBuilder, which fills in its panel and time labels.
        navigator.ranking = menu.AddComponent<RankingPanel>();

        var promo = Node(scene, "Promo", menu.Transform, UiRect.BottomRight(90, 90, 300, 340));
        var game = Node(scene, "Game", promo.Transform, UiRect.TopCenter(60, 260, 260));
        var gameButton = game.AddComponent<Button>();
        Paint(gameButton, Style.Primary);
        gameButton.CornerRadius = 36;
        gameButton.OnClick.AddListener(navigator.PromoteGame);
        navigator.promoImage = game.AddComponent(new Image { Color = TextDark, PreserveAspect = true, RaycastTarget = false });
        // The heading belongs to the game's picture, so both go when no promotion is left to show.
        Label(scene, "Heading", game.Transform, UiRect.TopCenter(-60, 300, 50), "TRY OUR GAMES", 32, Yellow, bold: true);
        // The navigator gets the outer node here, not the inner "Game" object that carries the
        // button, the picture and the heading.
        navigator.promoIcon = promo;
        // ToList looks up all the icons now, in the order content lists them; an empty list gives
        // an empty sprite list.
        navigator.promoSpriteList = content.PromotionIcons.Select(Sprite.Icon).ToList();
        return menu;
    }
}
