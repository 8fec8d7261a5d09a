using Dunecrest.Game.Menus;
using Dunecrest.Game.Scenes.FrontEndScreens;
using Dunecrest.Game.Widgets;
using Dunecrest.Vehicles.Trucks;
using static Dunecrest.Game.Widgets.UiKit;
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Scenes;

/// <summary>
/// Lays out the front end's screens under its canvas and binds their buttons to the behaviours, the way a scene editor
/// would. The menus are built in <see cref="MenuNames"/> order and the popups in <see cref="SubMenuNames"/> order.
/// </summary>
internal sealed partial class FrontEndBuilder
{
    private readonly Scene scene;
    private readonly Transform root;
    private readonly MainMenuManager navigator;
    private readonly FrontEndContent content;
    private readonly FrontEndBackdrop.Built world;

    private VehicleMenuManager garage = null!;
    private LevelSelectionMenuManager levels = null!;
    private EnviornmentSelectionMenu environments = null!;

    public FrontEndBuilder(Scene scene, Transform root, MainMenuManager navigator, FrontEndContent content, FrontEndBackdrop.Built world)
    {
        this.scene = scene;
        this.root = root;
        this.navigator = navigator;
        this.content = content;
        this.world = world;
    }

    public void BuildAll()
    {
        var setup = new FrontEndSetup(scene, root, navigator);
        navigator.menusList = new List<SceneObject>
        {
            MainMenuBuilder.Build(setup, content),
            ModeSelectionBuilder.Build(setup, content),
            BuildCareer(),
            BuildGarage(),
        };
        BuildArcade();
        HeaderBuilder.Build(setup);
        BuildRanking();
        navigator.subMenusList = new List<SceneObject>
        {
            SettingsScreenBuilder.Build(scene, root, "Settings", navigator.CloseSubMenu).SceneObject,
            PurchasePopupsBuilder.CarPopup(setup, "CarUnlockPopup", "UNLOCK TRUCK", upgrade: false, garage),
            PurchasePopupsBuilder.CarPopup(setup, "CarUpgradePopup", "UPGRADE TRUCK", upgrade: true, garage),
            PurchasePopupsBuilder.OutOfCash(setup),
            PurchasePopupsBuilder.EnvironmentPopup(setup, environments),
            FrontEndOverlaysBuilder.Loading(setup),
            RewardPopupsBuilder.Congrats(setup),
            RewardPopupsBuilder.FreeGold(setup),
            RewardPopupsBuilder.LevelUp(setup),
            RewardPopupsBuilder.LevelUnlock(setup, levels),
            RewardPopupsBuilder.NoVideo(setup),
            FrontEndOverlaysBuilder.ViewAd(setup),
        };
        FrontEndOverlaysBuilder.ShareNotice(setup);
    }

    // ---- 2: career: environments and levels ----

    private const float EnvironmentRowWidth = 1800f;
    private const float EnvironmentGap = 40f;

    private SceneObject BuildCareer()
    {
        var menu = Node(scene, "Career", root, UiRect.Stretch(), active: false);
        environments = menu.AddComponent<EnviornmentSelectionMenu>(e => e.menuManger = navigator);

        Label(scene, "EnvironmentsTitle", menu.Transform, UiRect.TopCenter(150, 1200, 70), "ENVIRONMENTS", HeadingSize, TextLight, bold: true);
        // One card per environment in a centred row: up to three at full width; four share the row with a smaller icon
        // and name, the name kept clear of the padlock.
        int cardCount = content.Environments.Count;
        float cardWidth = MathF.Min(520, (EnvironmentRowWidth - (cardCount - 1) * EnvironmentGap) / cardCount);
        bool narrow = cardWidth < 500;
        float iconSize = narrow ? 80 : 110, nameSize = narrow ? 34 : 44;
        float textLeft = iconSize + 50, textWidth = cardWidth - textLeft - 20, nameWidth = narrow ? textWidth - 70 : textWidth;
        for (int i = 0; i < cardCount; i++)
        {
            int id = i + 1;
            var look = content.Environments[i];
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
            overlay.AddComponent(new Image(LockedCover) { CornerRadius = 28, RaycastTarget = false });
            Icon(scene, "Padlock", overlay.Transform, UiRect.TopRight(26, 22, 60, 60), "lock", Yellow);
            var price = Figure(scene, "Price", overlay.Transform, UiRect.BottomLeft(textLeft, 28, textWidth, 56), "gold", GoldColor, "0", 40);
            card.AddComponent<EnvironmentLockController>(l =>
            {
                l.EnvironmentId = id;
                l.lockOverLay = overlay;
                l.priceText = price;
            });
        }

        var levelPanel = Card(scene, "Levels", menu.Transform, UiRect.TopCenter(500, 1640, 500));
        levels = levelPanel.SceneObject.AddComponent<LevelSelectionMenuManager>(l => l.menuManger = navigator);
        Label(scene, "Title", levelPanel.Transform, UiRect.TopCenter(22, 800, 60), "CHOOSE A LEVEL", HeadingSize, TextLight, bold: true);
        // Two rows of eight on each page; more levels go on further pages, turned at the top right.
        const int columns = 8;
        var pages = levelPanel.SceneObject.AddComponent<LevelPages>();
        for (int i = 0; i < content.LevelButtons; i++)
        {
            int onPage = i % LevelPages.ButtonsPerPage, pageStart = i - onPage;
            int row = onPage / columns, column = onPage % columns;
            int inRow = Math.Min(columns, content.LevelButtons - pageStart - row * columns);
            float x = (column - (inRow - 1) * 0.5f) * 190f;
            var button = BuildLevelButton(levelPanel.Transform, i + 1, UiRect.TopCenter(110 + row * 190, 160, 160, x));
            levels.levelsList.Add(button);
            pages.buttons.Add(button.SceneObject);
        }
        pages.previousButton = Button(scene, "PreviousPage", levelPanel.Transform, UiRect.TopRight(270, 20, 80, 64), "", pages.PreviousPage, Style.Quiet, "arrow-left").SceneObject;
        pages.pageNumber = Label(scene, "Page", levelPanel.Transform, UiRect.TopRight(120, 20, 150, 64), "", SmallSize + 4, TextLight, bold: true);
        pages.nextButton = Button(scene, "NextPage", levelPanel.Transform, UiRect.TopRight(40, 20, 80, 64), "", pages.NextPage, Style.Quiet, "arrow-right").SceneObject;
        return menu;
    }

    private LevelUIController BuildLevelButton(Transform parent, int level, UiRect rect)
    {
        var obj = Node(scene, "Level" + level, parent, rect);
        var button = obj.AddComponent<Button>();
        Paint(button, Style.Primary);
        button.CornerRadius = 30;
        var number = Label(scene, "Number", obj.Transform, UiRect.Stretch(0, 8, 0, 24), level.ToString(), 68, TextDark, bold: true);
        obj.AddComponent<LevelNumberLook>(l => { l.button = button; l.number = number; });
        var current = Node(scene, "Current", obj.Transform, UiRect.BottomCenter(-18, 150, 44));
        current.AddComponent(new Image(Green) { CornerRadius = 22 });
        Label(scene, "Text", current.Transform, UiRect.Stretch(), "PLAY", SmallSize, TextDark, bold: true);
        var free = Node(scene, "Video", obj.Transform, UiRect.BottomCenter(-18, 150, 44));
        free.AddComponent(new Image(Yellow) { CornerRadius = 22 });
        Icon(scene, "Icon", free.Transform, UiRect.MiddleLeft(14, 32, 32), "video", TextDark);
        Label(scene, "Text", free.Transform, UiRect.Stretch(50, 0, 10, 0), "FREE", SmallSize, TextDark, bold: true);
        var padlock = Node(scene, "Lock", obj.Transform, UiRect.Stretch());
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
        button.OnClick.AddListener(() => levels.onLevelClick(controller));
        return controller;
    }

    // ---- 3: garage ----

    private SceneObject BuildGarage()
    {
        var menu = Node(scene, "Garage", root, UiRect.Stretch(), active: false);
        garage = menu.AddComponent<VehicleMenuManager>();
        garage.GarageCars = world.GarageCars;
        garage.menuManger = navigator;
        garage.target = world.Target;
        garage.speed = FrontEndBackdrop.LeavingSpeed;

        var name = Label(scene, "TruckName", menu.Transform, UiRect.TopCenter(150, 900, 80), "", TitleSize, TextLight, bold: true);
        menu.AddComponent<GarageTruckName>(n => { n.label = name; n.names = content.Trucks.Select(t => t.Name).ToArray(); });

        var stats = Card(scene, "Stats", menu.Transform, UiRect.MiddleLeft(60, 520, 470, 60));
        Label(scene, "Title", stats.Transform, UiRect.TopLeft(36, 24, 440, 56), "PERFORMANCE", 38, Yellow, bold: true, TextAlign.Left);
        garage.SpeedBars = StatRow(stats.Transform, "Speed", "SPEED", 0);
        garage.AccBars = StatRow(stats.Transform, "Acceleration", "ACCELERATION", 1);
        garage.CtrlBars = StatRow(stats.Transform, "Control", "CONTROL", 2);
        garage.N2oBars = StatRow(stats.Transform, "Nitro", "NITRO", 3);

        Button(scene, "Previous", menu.Transform, UiRect.MiddleLeft(610, 110, 110, 40), "", garage.loadPreviousCar, Style.Quiet, "arrow-left");
        Button(scene, "Next", menu.Transform, UiRect.MiddleRight(610, 110, 110, 40), "", garage.loadNextCar, Style.Quiet, "arrow-right");

        var badge = Node(scene, "LockBadge", menu.Transform, UiRect.TopCenter(250, 300, 90));
        badge.AddComponent(new Panel(LockedBadge) { CornerRadius = 50 });
        Icon(scene, "Icon", badge.Transform, UiRect.MiddleLeft(30, 60, 60), "lock", Yellow);
        Label(scene, "Text", badge.Transform, UiRect.Stretch(100, 0, 24, 0), "LOCKED", 44, Yellow, bold: true);
        garage.carLock = badge;

        var actions = Card(scene, "Actions", menu.Transform, UiRect.MiddleRight(60, 520, 470, 60));
        var buy = Button(scene, "Buy", actions.Transform, UiRect.TopCenter(40, 440, 120), "", navigator.openCarUnlockPopup, Style.Primary);
        Label(scene, "Caption", buy.Transform, UiRect.TopCenter(10, 400, 50), "BUY", 44, TextDark, bold: true);
        garage.BuyPrice = PriceLine(buy.Transform, "gold");
        garage.BuyButton = buy.SceneObject;
        var upgrade = Button(scene, "Upgrade", actions.Transform, UiRect.TopCenter(40, 440, 120), "", navigator.openCarUpGradePopup, Style.Primary);
        Label(scene, "Caption", upgrade.Transform, UiRect.TopCenter(10, 400, 50), "UPGRADE", 44, TextDark, bold: true);
        garage.UpgradePrice = PriceLine(upgrade.Transform, "cash");
        garage.UpgradeButton = upgrade.SceneObject;
        var full = Card(scene, "FullyUpgraded", actions.Transform, UiRect.TopCenter(40, 440, 120), FullyUpgraded, 26);
        Icon(scene, "Icon", full.Transform, UiRect.MiddleLeft(28, 60, 60), "check", Green);
        Label(scene, "Text", full.Transform, UiRect.Stretch(100, 0, 20, 0), "FULLY UPGRADED", 36, TextLight, bold: true);
        garage.FullyUpgradedButton = full.SceneObject;
        Button(scene, "FreeGold", actions.Transform, UiRect.TopCenter(186, 440, 90), "FREE GOLD", garage.ShowRewardedAdd, Style.Secondary, "video", 34);
        Label(scene, "Hint", actions.Transform, UiRect.TopCenter(290, 440, 120),
            "Gold buys trucks. Cash buys upgrades: each adds a tenth to every rating.", SmallSize - 2, TextMuted).WordWrap = true;

        Button(scene, "Drive", menu.Transform, UiRect.BottomRight(60, 50, 460, 130), "DRIVE", navigator.openGameModesMenu, Style.Primary, "play", 56);
        return menu;
    }

    private Image[] StatRow(Transform parent, string name, string caption, int index)
    {
        var row = Node(scene, name, parent, UiRect.TopLeft(36, 100 + index * 88, 448, 76));
        Label(scene, "Caption", row.Transform, UiRect.TopLeft(0, 0, 448, 34), caption, SmallSize, TextMuted, bold: true, TextAlign.Left);
        Block(scene, "Track", row.Transform, UiRect.TopLeft(0, 42, 448, 26), BarTrack, 13);
        // Bar 0 previews the rating after one more upgrade, drawn behind bar 1, the current rating.
        var preview = Block(scene, "Preview", row.Transform, UiRect.TopLeft(0, 42, 448, 26), OrangePreview, 13);
        var current = Block(scene, "Current", row.Transform, UiRect.TopLeft(0, 42, 448, 26), Orange, 13);
        preview.FillMethod = FillMethod.Horizontal;
        current.FillMethod = FillMethod.Horizontal;
        return [preview, current];
    }

    private Text PriceLine(Transform parent, string icon) =>
        Figure(scene, "Price", parent, UiRect.BottomCenter(10, 220, 50), icon, TextDark, "0", 38, textColor: TextDark);
}
