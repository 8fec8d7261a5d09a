/*
 * Builds the career screen's object tree once, inactive, under the root it is given, and returns
 * the menu node with the two controllers that drive it. Both controllers are created before the
 * buttons they serve, because the click handlers and the level list refer to them. The environment
 * cards come first, then the level panel, whose buttons are laid out page by page and registered
 * both with the level manager and with the pager. Names and looks come from the content object,
 * while prices and levels start as plain text whose references are handed to components.
 */
using Dunecrest.Game.Menus;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Scenes.FrontEndScreens;

/// <summary>The career screen: the environments in a row over the level grid (two rows of eight a page).</summary>
internal static class CareerBuilder
{
    /// <summary>
    /// Width shared by the cards and the gaps between them. It limits card width only from four
    /// cards up, since three at 520 with two gaps take 1640.
    /// </summary>
    private const float EnvironmentRowWidth = 1800f;
    private const float EnvironmentGap = 40f;

    public static (SceneObject Menu, EnviornmentSelectionMenu Environments, LevelSelectionMenuManager Levels) Build(FrontEndSetup setup, FrontEndContent content)
    {
        var (scene, root, navigator) = setup;
        EnviornmentSelectionMenu environments;
        LevelSelectionMenuManager levels;
        var menu = Node(scene, "Career", root, UiRect.Stretch(), active: false);
        environments = menu.AddComponent<EnviornmentSelectionMenu>(e => e.menuManger = navigator);

        Label(scene, "EnvironmentsTitle", menu.Transform, UiRect.TopCenter(150, 1200, 70), "ENVIRONMENTS", HeadingSize, TextLight, bold: true);
        // One card per environment in a centred row: up to three at full width; four share the row with a smaller icon
        // and name, the name kept clear of the padlock.
        int cardCount = content.Environments.Count;
        // Four cards give (1800 - 3 * 40) / 4 = 420, which counts as narrow; three would give
        // about 573 and are held to 520.
        float cardWidth = MathF.Min(520, (EnvironmentRowWidth - (cardCount - 1) * EnvironmentGap) / cardCount);
        bool narrow = cardWidth < 500;
        float iconSize = narrow ? 80 : 110, nameSize = narrow ? 34 : 44;
        // At 420 wide the text starts at 130 and is 270 wide. The name loses a further 70, so it
        // ends at 330, just short of the padlock, whose left edge is at 420 - 26 - 60 = 334.
        float textLeft = iconSize + 50, textWidth = cardWidth - textLeft - 20, nameWidth = narrow ? textWidth - 70 : textWidth;
        for (int i = 0; i < cardCount; i++)
        {
            // Environment ids count from 1. The variable is declared inside the loop so that each
            // click handler keeps its own id; capturing i instead would leave them all with its
            // final value.
            int id = i + 1;
            var look = content.Environments[i];
            // Offset from the row's centre, symmetrical for odd and even counts: four cards of 420
            // sit at -690, -230, 230 and 690.
            float x = (i - (cardCount - 1) * 0.5f) * (cardWidth + EnvironmentGap);
            var card = Node(scene, "Environment" + id, menu.Transform, UiRect.TopCenter(230, cardWidth, 230, x));
            var button = card.AddComponent<Button>();
            Paint(button, Style.Quiet);
            button.CornerRadius = 28;
            button.OnClick.AddListener(() => environments.SelectEnviornMent(id));
            Icon(scene, "Icon", card.Transform, UiRect.MiddleLeft(28, iconSize, iconSize), look.Icon, Orange);
            Label(scene, "Name", card.Transform, UiRect.TopLeft(textLeft, 34, nameWidth, 60), look.Name, nameSize, TextLight, bold: true, TextAlign.Left);
            Label(scene, "Tagline", card.Transform, UiRect.TopLeft(textLeft, 96, textWidth, 40), look.Tagline, SmallSize - 2, TextMuted, align: TextAlign.Left);
            var overlay = Node(scene, "Lock", card.Transform, UiRect.Stretch());
            // The cover takes no raycasts, so it does not swallow presses meant for the card's
            // button; a locked card can still call SelectEnviornMent.
            overlay.AddComponent(new Image(LockedCover) { CornerRadius = 28, RaycastTarget = false });
            Icon(scene, "Padlock", overlay.Transform, UiRect.TopRight(26, 22, 60, 60), "lock", Yellow);
            var price = Figure(scene, "Price", overlay.Transform, UiRect.BottomLeft(textLeft, 28, textWidth, 56), "gold", GoldColor, "0", 40);
            // The lock controller gets the id with the cover and price built for that same card,
            // so these must belong to one pass of the loop. The price reads "0" until something
            // writes to it.
            card.AddComponent<EnvironmentLockController>(l =>
            {
                l.EnvironmentId = id;
                l.lockOverLay = overlay;
                l.priceText = price;
            });
        }

        var levelPanel = Card(scene, "Levels", menu.Transform, UiRect.TopCenter(500, 1640, 500));
        // Must be assigned before the loop below, which fills its levelsList and passes it to each
        // button's click handler.
        levels = levelPanel.SceneObject.AddComponent<LevelSelectionMenuManager>(l => l.menuManger = navigator);
        Label(scene, "Title", levelPanel.Transform, UiRect.TopCenter(22, 800, 60), "CHOOSE A LEVEL", HeadingSize, TextLight, bold: true);
        // Two rows of eight on each page; more levels go on further pages, turned at the top right.
        const int columns = 8;
        var pages = levelPanel.SceneObject.AddComponent<LevelPages>();
        for (int i = 0; i < content.LevelButtons; i++)
        {
            // Splits the index into a place on its page and the index where that page starts. With
            // 16 a page, i = 19 gives onPage 3 and pageStart 16, so row 0, column 3.
            int onPage = i % LevelPages.ButtonsPerPage, pageStart = i - onPage;
            int row = onPage / columns, column = onPage % columns;
            // Number of buttons in this row, so that a short last row is centred too. With 20
            // levels, i = 19 gives min(8, 20 - 16 - 0) = 4 and x = (3 - 1.5) * 190 = 285. It is at
            // least 1, as the current button is in the row.
            int inRow = Math.Min(columns, content.LevelButtons - pageStart - row * columns);
            float x = (column - (inRow - 1) * 0.5f) * 190f;
            // Buttons at the same place on different pages can overlap, so only one page should be
            // active at a time. Rows start at 110 and 300, and the second ends at 460 inside the
            // 500 high panel; a third would not fit.
            var button = BuildLevelButton(scene, levels, levelPanel.Transform, i + 1, UiRect.TopCenter(110 + row * 190, 160, 160, x));
            // Both lists are filled in level order, so index n holds level n + 1 in each. Keep the
            // two additions together, or paging and level state would refer to different buttons.
            levels.levelsList.Add(button);
            pages.buttons.Add(button.SceneObject);
        }
        pages.previousButton = Button(scene, "PreviousPage", levelPanel.Transform, UiRect.TopRight(270, 20, 80, 64), "", pages.PreviousPage, Style.Quiet, "arrow-left").SceneObject;
        pages.pageNumber = Label(scene, "Page", levelPanel.Transform, UiRect.TopRight(120, 20, 150, 64), "", SmallSize + 4, TextLight, bold: true);
        pages.nextButton = Button(scene, "NextPage", levelPanel.Transform, UiRect.TopRight(40, 20, 80, 64), "", pages.NextPage, Style.Quiet, "arrow-right").SceneObject;
        return (menu, environments, levels);
    }

    /// <summary>
    /// Builds one level button with its possible states laid over each other, then gives the pieces
    /// to a LevelUIController. The level number counts from 1 and becomes the node name, the
    /// caption and the controller's levelID.
    /// </summary>
    private static LevelUIController BuildLevelButton(Scene scene, LevelSelectionMenuManager levels, Transform parent, int level, UiRect rect)
    {
        var obj = Node(scene, "Level" + level, parent, rect);
        var button = obj.AddComponent<Button>();
        Paint(button, Style.Primary);
        button.CornerRadius = 30;
        var number = Label(scene, "Number", obj.Transform, UiRect.Stretch(0, 8, 0, 24), level.ToString(), 68, TextDark, bold: true);
        obj.AddComponent<LevelNumberLook>(l => { l.button = button; l.number = number; });
        // The negative offset hangs the badge 18 below the button's edge, within the gap of 30
        // between rows. The "FREE" badge below uses the same rect, so the two would cover each
        // other if both were active.
        var current = Node(scene, "Current", obj.Transform, UiRect.BottomCenter(-18, 150, 44));
        current.AddComponent(new Image(Green) { CornerRadius = 22 });
        Label(scene, "Text", current.Transform, UiRect.Stretch(), "PLAY", SmallSize, TextDark, bold: true);
        var free = Node(scene, "Video", obj.Transform, UiRect.BottomCenter(-18, 150, 44));
        free.AddComponent(new Image(Yellow) { CornerRadius = 22 });
        Icon(scene, "Icon", free.Transform, UiRect.MiddleLeft(14, 32, 32), "video", TextDark);
        Label(scene, "Text", free.Transform, UiRect.Stretch(50, 0, 10, 0), "FREE", SmallSize, TextDark, bold: true);
        var padlock = Node(scene, "Lock", obj.Transform, UiRect.Stretch());
        // Like the environment cover, the veil lets presses through to the button beneath it.
        padlock.AddComponent(new Image(Veil) { CornerRadius = 30, RaycastTarget = false });
        Icon(scene, "Padlock", padlock.Transform, UiRect.TopRight(10, 10, 44, 44), "lock", TextLight);
        var controller = obj.AddComponent<LevelUIController>(c =>
        {
            c.levelID = level;
            c.currentImage = current;
            c.freeLockedImage = free;
            c.lockImage = padlock;
            c.levelButton = button;
            c.levelNoText = number;
        });
        // Added last because the handler passes the controller, which needs the finished button
        // and badges first.
        button.OnClick.AddListener(() => levels.onLevelClick(controller));
        return controller;
    }
}
