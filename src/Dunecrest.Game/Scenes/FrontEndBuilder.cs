using Dunecrest.Game.Menus;
using Dunecrest.Game.Scenes.FrontEndScreens;
using Dunecrest.Vehicles.Trucks;
using Dunecrest.Game.Widgets;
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
        navigator.menusList = new List<SceneObject>
        {
            BuildMainMenu(),
            BuildModeSelection(),
            BuildCareer(),
            BuildGarage(),
        };
        BuildArcade();
        BuildHeader();
        BuildRanking();
        var setup = new FrontEndSetup(scene, root, navigator);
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

    // ---- the currency header ----

    private void BuildHeader()
    {
        var header = Node(scene, "Header", root, UiRect.TopStrip(130));
        // Left: back one menu and home; the centre stays free for the banner strip; right: the balances.
        var back = Button(scene, "Back", header.Transform, UiRect.TopLeft(40, 26, 96, 84), "", navigator.handleBackMenu, Style.Quiet, icon: "back");
        var home = Button(scene, "Home", header.Transform, UiRect.TopLeft(152, 26, 96, 84), "", navigator.BackToStartMenu, Style.Quiet, icon: "home");
        header.AddComponent<HeaderBackButton>(h => { h.button = back.SceneObject; h.home = home.SceneObject; });

        var pills = Node(scene, "Balances", header.Transform, UiRect.TopRight(40, 26, 610, 84));
        navigator.PlayerGoldText = Pill(pills.Transform, "Gold", 0, 225, "gold", GoldColor);
        navigator.PlayerCashText = Pill(pills.Transform, "Cash", 241, 225, "cash", CashColor);
        navigator.PlayerRankText = Pill(pills.Transform, "Rank", 482, 128, "rank", RankColor);
    }

    private Text Pill(Transform parent, string name, float x, float width, string icon, Vector4 iconColor)
    {
        var pill = Card(scene, name, parent, UiRect.TopLeft(x, 0, width, 84), SlateDeep, radius: 42);
        Icon(scene, "Icon", pill.Transform, UiRect.MiddleLeft(14, 54, 54), icon, iconColor);
        return Label(scene, "Value", pill.Transform, UiRect.Stretch(76, 0, 18, 0), "0", 38, TextLight, bold: true, TextAlign.Left);
    }

    // ---- 0: main menu ----

    private SceneObject BuildMainMenu()
    {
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
            RoundButton(scene, b.Name, menu.Transform, UiRect.BottomLeft(105 + i * 150, 64, 104, 104), b.Icon, b.Caption, b.Click);
        }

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
        navigator.promoIcon = promo;
        navigator.promoSpriteList = content.PromotionIcons.Select(Sprite.Icon).ToList();
        return menu;
    }

    // ---- 1: mode selection ----

    private SceneObject BuildModeSelection()
    {
        var menu = Node(scene, "ModeSelection", root, UiRect.Stretch(), active: false);
        var modes = menu.AddComponent<ModeSelectionMenu>();
        Label(scene, "Title", menu.Transform, UiRect.TopCenter(170, 1200, 90), "CHOOSE A MODE", TitleSize, TextLight, bold: true);

        (string Name, string Title, string Body, string Icon, int Id)[] cards =
        [
            ("FreeDrive", "FREE DRIVE", "Roam the canyon and collect coins", "truck", 1),
            ("Career", "CAREER", $"{Core.NumberWords.Capitalised(content.LevelButtons)} cargo missions to master", "trophy", 2),
            ("QuickPlay", "QUICK PLAY", "Jump to any career level you have unlocked", "play", 3),
        ];
        for (int i = 0; i < cards.Length; i++)
        {
            var c = cards[i];
            var card = Card(scene, c.Name, menu.Transform, UiRect.Centered(470, 520, (i - 1) * 520, 70));
            Icon(scene, "Icon", card.Transform, UiRect.TopCenter(50, 150, 150), c.Icon, Orange);
            Label(scene, "Name", card.Transform, UiRect.TopCenter(220, 420, 70), c.Title, HeadingSize, TextLight, bold: true);
            var body = Label(scene, "Body", card.Transform, UiRect.TopCenter(295, 400, 90), c.Body, SmallSize + 2, TextMuted);
            body.WordWrap = true;
            int id = c.Id;
            Button(scene, "Select", card.Transform, UiRect.BottomCenter(36, 380, 96), "SELECT", () => modes.SelectMode(id), Style.Primary);
            if (id == 3)
            {
                var overlay = Node(scene, "Lock", card.Transform, UiRect.Stretch());
                overlay.AddComponent(new Panel(QuickPlayLock) { CornerRadius = 28, Shadow = false });
                var lockButton = overlay.AddComponent<Button>();
                Paint(lockButton, Style.Quiet);
                lockButton.DrawBackground = false;
                lockButton.OnClick.AddListener(modes.showEndlessLockInfo);
                Icon(scene, "Padlock", overlay.Transform, UiRect.Centered(140, 140, 0, -50), "lock", Yellow);
                Label(scene, "Hint", overlay.Transform, UiRect.Centered(420, 60, 0, 70), "LOCKED", HeadingSize, Yellow, bold: true);
                var more = Label(scene, "More", overlay.Transform, UiRect.Centered(420, 44, 0, 125), "Tap for details", SmallSize, TextMuted);
                more.SceneObject.AddComponent(new Widgets.BlinkText { flashingText = more });
                modes.lockOverlay = overlay;
            }
        }

        var (info, infoCard) = Popup(scene, "QuickPlayInfo", menu.Transform, "QUICK PLAY", 860, 480, "info");
        var text = Label(scene, "Text", infoCard, UiRect.TopCenter(230, 720, 110),
            "Unlock more than five career levels to open quick play.", BodySize, TextMuted);
        text.WordWrap = true;
        Button(scene, "Ok", infoCard, UiRect.BottomCenter(40, 320, 96), "GOT IT", modes.hideEndlessLockInfo, Style.Primary);
        modes.endlessModeInfo = info;
        return menu;
    }

    // ---- 2: career: environments and levels ----

    private SceneObject BuildCareer()
    {
        var menu = Node(scene, "Career", root, UiRect.Stretch(), active: false);
        environments = menu.AddComponent<EnviornmentSelectionMenu>(e => e.menuManger = navigator);

        Label(scene, "EnvironmentsTitle", menu.Transform, UiRect.TopCenter(150, 1200, 70), "ENVIRONMENTS", HeadingSize, TextLight, bold: true);
        for (int i = 0; i < content.Environments.Count; i++)
        {
            int id = i + 1;
            var look = content.Environments[i];
            var card = Node(scene, "Environment" + id, menu.Transform, UiRect.TopCenter(230, 520, 230, (i - 1) * 560));
            var button = card.AddComponent<Button>();
            Paint(button, Style.Quiet);
            button.CornerRadius = 28;
            button.OnClick.AddListener(() => environments.SelectEnviornMent(id));
            Icon(scene, "Icon", card.Transform, UiRect.MiddleLeft(28, 110, 110), id switch { 1 => "truck", 2 => "wheel", _ => "star" }, Orange);
            Label(scene, "Name", card.Transform, UiRect.TopLeft(160, 34, 340, 60), look.Name, 44, TextLight, bold: true, TextAlign.Left);
            Label(scene, "Tagline", card.Transform, UiRect.TopLeft(160, 96, 340, 40), look.Tagline, SmallSize - 2, TextMuted, align: TextAlign.Left);
            var overlay = Node(scene, "Lock", card.Transform, UiRect.Stretch());
            overlay.AddComponent(new Image(LockedCover) { CornerRadius = 28, RaycastTarget = false });
            Icon(scene, "Padlock", overlay.Transform, UiRect.TopRight(26, 22, 60, 60), "lock", Yellow);
            var price = Figure(scene, "Price", overlay.Transform, UiRect.BottomLeft(160, 28, 320, 56), "gold", GoldColor, "0", 40);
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
        const int columns = 8;
        for (int i = 0; i < content.LevelButtons; i++)
        {
            int row = i / columns, column = i % columns;
            int inRow = Math.Min(columns, content.LevelButtons - row * columns);
            float x = (column - (inRow - 1) * 0.5f) * 190f;
            levels.levelsList.Add(BuildLevelButton(levelPanel.Transform, i + 1, UiRect.TopCenter(110 + row * 190, 160, 160, x)));
        }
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
        menu.AddComponent<GarageTruckName>(n => { n.label = name; n.names = TruckCatalog.All.Select(t => t.Name).ToArray(); });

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
