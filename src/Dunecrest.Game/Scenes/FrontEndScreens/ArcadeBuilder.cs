using Dunecrest.Game.Menus;
using Dunecrest.Game.Widgets;
using Dunecrest.Vehicles.Trucks;
using static Dunecrest.Game.Widgets.UiKit;
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Scenes.FrontEndScreens;

/// <summary>
/// The arcade panel, reached from the main menu: the older panel switcher with its start panel, the simpler garage,
/// its own settings and truck purchase popup, and the game modes that load the two lap tracks. It stands over the
/// front end's world in place of the main menu; trucks and tracks are shown by pictures of their own models.
/// </summary>
internal sealed class ArcadeBuilder(FrontEndSetup setup, FrontEndContent content)
{
    private readonly Scene scene = setup.Scene;
    private readonly Transform root = setup.Root;
    private readonly MainMenuManager navigator = setup.Navigator;

    /// <summary>Where the portraits' subjects stand: far beyond the front end camera's reach, each in its own spot.</summary>
    private static Vector3 StudioSpot(int index) => new(3000f + index * 300f, 0f, 3000f);

    private SceneObject? arcade;

    public void Build()
    {
        arcade = Node(scene, "Arcade", root, UiRect.Stretch(), active: false);
        // A light veil: the desert and the stand stay in view behind the panels, as behind the other menus.
        arcade.AddComponent(new Image(Veil) { RaycastTarget = true });
        var panels = arcade.AddComponent<MenuScript>();
        // While the arcade is open the navigator hands it the back key, which steps back through the arcade's panels.
        var tracks = arcade.AddComponent<MenuManager>(m => { m.panels = panels; m.navigator = navigator; });
        navigator.arcade = tracks;

        Label(scene, "Title", arcade.Transform, UiRect.TopLeft(90, 146, 900, 100), "ARCADE", 96, Orange, bold: true, TextAlign.Left);
        Button(scene, "Close", arcade.Transform, UiRect.TopRight(60, 160, 96, 84), "", tracks.Close, Style.Quiet, "close");

        BuildArcadeStart(panels);
        BuildArcadePromo();
        BuildArcadeGarage(panels, tracks);
        BuildArcadeTracks(panels, tracks);

        // Its own settings and truck purchase popup.
        panels.SettingsMenu = SettingsScreenBuilder.Build(scene, arcade.Transform, "ArcadeSettings", panels.closeSettings).SceneObject;
        var (unlock, unlockCard) = Popup(scene, "CarUnlock", arcade.Transform, "UNLOCK TRUCK", 900, 520, "truck");
        var offRoad = arcade.GetComponentInChildren<VehicleMenuManagerOffRoad>(includeInactive: true)!;
        var price = unlock.AddComponent<CarUnlockPopupMenu>(p => { p.arcadeGarage = offRoad; p.arcade = tracks; });
        Label(scene, "Text", unlockCard, UiRect.TopCenter(220, 760, 60), "Make this truck yours for", BodySize, TextMuted);
        price.requiredCoins = Figure(scene, "Price", unlockCard, UiRect.TopCenter(300, 260, 64), "gold", GoldColor, "0", 52);
        Button(scene, "Cancel", unlockCard, UiRect.BottomLeft(70, 36, 340, 100), "CANCEL", price.Close, Style.Secondary);
        Button(scene, "Confirm", unlockCard, UiRect.BottomRight(70, 36, 340, 100), "BUY", price.Confirm, Style.Primary);
        panels.CarUnlockMenu = unlock;
    }

    private void BuildArcadeStart(MenuScript panels)
    {
        // A column like the main menu's, leaving the stand in the middle free.
        var start = Card(scene, "Start", arcade!.Transform, UiRect.TopLeft(90, 290, 620, 560)).SceneObject;
        Label(scene, "Heading", start.Transform, UiRect.TopLeft(40, 34, 540, 60), "QUICK RACE", HeadingSize, TextLight, bold: true, TextAlign.Left);
        var body = Label(scene, "Body", start.Transform, UiRect.TopLeft(40, 100, 540, 80),
            "Two laps on a dirt oval, with any truck you own.", SmallSize, TextMuted, align: TextAlign.Left);
        body.WordWrap = true;
        Button(scene, "Garage", start.Transform, UiRect.TopCenter(196, 540, 110), "PICK A TRUCK", panels.StartMenuDrive, Style.Primary, "truck");
        Button(scene, "Modes", start.Transform, UiRect.TopCenter(326, 540, 96), "RACE TRACKS", panels.openGameModesMenu, Style.Secondary, "trophy");
        Button(scene, "Settings", start.Transform, UiRect.TopCenter(442, 540, 96), "SETTINGS", panels.openSettings, Style.Secondary, "gear");
        panels.StartMenu = start;
    }

    /// <summary>The promotion widget: another of the maker's games, chosen afresh whenever the arcade opens.</summary>
    private void BuildArcadePromo()
    {
        var promo = Node(scene, "Promo", arcade!.Transform, UiRect.BottomRight(90, 90, 300, 340));
        var game = Node(scene, "Game", promo.Transform, UiRect.TopCenter(60, 260, 260));
        var gameButton = game.AddComponent<Button>();
        Paint(gameButton, Style.Primary);
        gameButton.CornerRadius = 36;
        var widget = promo.AddComponent<PromoClickController>();
        widget.promoImage = game.AddComponent(new Image { Color = TextDark, PreserveAspect = true, RaycastTarget = false });
        widget.promoSpriteList = content.PromotionIcons.Select(Sprite.Icon).ToList();
        gameButton.OnClick.AddListener(widget.PromoteGame);
        Label(scene, "Heading", game.Transform, UiRect.TopCenter(-60, 300, 50), "MORE GAMES", 32, Yellow, bold: true);
    }

    /// <summary>The simpler garage: each truck a picture of its own model with its ratings; they swap at once.</summary>
    private void BuildArcadeGarage(MenuScript panels, MenuManager tracks)
    {
        var garagePanel = Card(scene, "Garage", arcade!.Transform, UiRect.TopLeft(90, 262, 1340, 770));
        var offRoad = garagePanel.SceneObject.AddComponent<VehicleMenuManagerOffRoad>();
        offRoad.menuManger = navigator;
        var cars = new SceneObject[content.Trucks.Count];
        for (int i = 0; i < cars.Length; i++) cars[i] = BuildArcadeTruck(garagePanel.Transform, i + 1, content.Trucks[i]);
        offRoad.GarageCars = cars;

        Button(scene, "Previous", garagePanel.Transform, UiRect.TopLeft(30, 290, 96, 110), "", offRoad.loadPreviousCar, Style.Quiet, "arrow-left");
        Button(scene, "Next", garagePanel.Transform, UiRect.TopLeft(714, 290, 96, 110), "", offRoad.loadNextCar, Style.Quiet, "arrow-right");
        var badge = Node(scene, "LockBadge", garagePanel.Transform, UiRect.TopLeft(300, 126, 240, 72));
        badge.AddComponent(new Panel(ArcadeLockedBadge) { CornerRadius = 36 });
        Icon(scene, "Icon", badge.Transform, UiRect.MiddleLeft(22, 44, 44), "lock", Yellow);
        Label(scene, "Text", badge.Transform, UiRect.Stretch(76, 0, 18, 0), "LOCKED", 36, Yellow, bold: true);
        offRoad.carLock = badge;

        var buy = Button(scene, "Buy", garagePanel.Transform, UiRect.TopRight(40, 490, 460, 110), "", tracks.openCarUnlockPopup, Style.Primary);
        Label(scene, "Caption", buy.Transform, UiRect.TopCenter(8, 420, 50), "BUY", 44, TextDark, bold: true);
        offRoad.BuyPrice = Figure(scene, "Price", buy.Transform, UiRect.BottomCenter(8, 220, 48), "gold", TextDark, "0", 36, textColor: TextDark);
        offRoad.BuyButton = buy.SceneObject;
        Button(scene, "FreeGold", garagePanel.Transform, UiRect.BottomLeft(40, 36, 330, 90), "FREE GOLD", offRoad.ShowRewardedAdd, Style.Secondary, "video", 32);
        Button(scene, "Done", garagePanel.Transform, UiRect.BottomRight(40, 36, 330, 90), "DONE", panels.BackToStartMenu, Style.Primary, "check");
        panels.GarageMenu = garagePanel.SceneObject;
        // Opened by its button only: open with the arcade, it would already move the selection off a locked truck.
        garagePanel.SceneObject.SetActive(false);
    }

    /// <summary>One truck of the arcade garage: its name, a picture of its model and its rating bars, shown together.</summary>
    private SceneObject BuildArcadeTruck(Transform panel, int number, TruckDesign design)
    {
        var truck = Node(scene, "Truck" + number, panel, UiRect.Stretch(), active: false);
        Label(scene, "Name", truck.Transform, UiRect.TopLeft(40, 30, 760, 70), design.Name.ToUpperInvariant(), 56, TextLight, bold: true);
        Label(scene, "Number", truck.Transform, UiRect.TopLeft(40, 96, 760, 34), $"{number} / {content.Trucks.Count}", SmallSize, TextMuted, bold: true);

        var frame = Card(scene, "Stage", truck.Transform, UiRect.TopLeft(110, 140, 620, 410), PortraitBackdrop, 24);
        frame.Border = 0f;
        var target = new RenderTexture(620, 410, "Portrait of " + design.Name);
        var picture = Node(scene, "Picture", frame.Transform, UiRect.Stretch());
        picture.AddComponent(new Image(Sprite.FromRenderTexture(target)) { RaycastTarget = false });
        picture.AddComponent<CachedPortrait>(p =>
        {
            p.target = target;
            p.studioPosition = StudioSpot(number);
            p.viewDirection = new Vector3(0.55f, 0.32f, -1f);
            p.fieldOfView = 26f;
            p.margin = 0.76f;
            p.lowerBy = 0.12f;
            p.buildSubject = (s, holder) => TruckOnAStand(s, holder, design);
        });

        var stats = Card(scene, "Stats", truck.Transform, UiRect.TopRight(40, 40, 460, 430), SlateDeep, 24).Transform;
        Label(scene, "Title", stats, UiRect.TopLeft(30, 20, 400, 50), "PERFORMANCE", 36, Yellow, bold: true, TextAlign.Left);
        (string Name, string Caption)[] rows = [("Speed", "SPEED"), ("Acceleration", "ACCELERATION"), ("Control", "CONTROL"), ("Nitro", "NITRO")];
        var bars = new Image[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = Node(scene, rows[i].Name, stats, UiRect.TopLeft(30, 84 + i * 84, 400, 76));
            Label(scene, "Caption", row.Transform, UiRect.TopLeft(0, 0, 400, 34), rows[i].Caption, SmallSize, TextMuted, bold: true, TextAlign.Left);
            Block(scene, "Track", row.Transform, UiRect.TopLeft(0, 42, 400, 24), BarTrack, 12);
            bars[i] = Block(scene, "Bar", row.Transform, UiRect.TopLeft(0, 42, 400, 24), Orange, 12);
            bars[i].FillMethod = FillMethod.Horizontal;
        }
        truck.AddComponent<TruckStatBars>(b => { b.truck = number; b.bars = bars; });
        return truck;
    }

    /// <summary>A truck's own model on a small round stand, as the picture of the arcade garage shows it.</summary>
    private static SceneObject TruckOnAStand(Scene scene, Transform holder, TruckDesign design)
    {
        var stand = scene.CreateObject("Stand", holder);
        stand.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        stand.AddComponent(new MeshRenderer(MeshBuilder.Cylinder(2.9f, 0.4f, Stand, 40)));
        var rim = scene.CreateObject("StandRim", stand.Transform);
        rim.Transform.LocalPosition = new Vector3(0, 0.21f, 0);
        rim.AddComponent(new MeshRenderer(MeshBuilder.Ring(2.55f, 2.9f, Orange, 48, 0.03f), new Material { Unlit = true }));
        var truck = GarageTruckModel.Build(scene, "Model", design);
        truck.Transform.SetParent(holder, keepWorldPose: false);
        truck.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f);
        return truck;
    }

    /// <summary>The race tracks: a card each with a picture of the track, its name, laps and best time.</summary>
    private void BuildArcadeTracks(MenuScript panels, MenuManager tracks)
    {
        var (modes, modesCard) = Popup(scene, "Modes", arcade!.Transform, "RACE TRACKS", 1400, 820, "trophy");
        modes.SetActive(false);
        var choice = modes.AddComponent<ArcadeTrackChoice>();
        var all = ArcadeTracks.All;
        Action[] race = [tracks.playCarScene, tracks.playBikeScene];
        var bestTimes = new Text[all.Count];
        for (int i = 0; i < all.Count && i < race.Length; i++)
        {
            var track = all[i];
            var card = Node(scene, "Track" + (i + 1), modesCard, UiRect.TopCenter(226, 600, 440, (i - 0.5f) * 640));
            var button = card.AddComponent<Button>();
            Paint(button, Style.Quiet);
            button.CornerRadius = 28;
            button.OnClick.AddListener(race[i]);

            var target = new RenderTexture(560, 270, "Picture of " + track.Title);
            var picture = Node(scene, "Picture", card.Transform, UiRect.TopCenter(20, 560, 270));
            picture.AddComponent(new Image(Sprite.FromRenderTexture(target)) { RaycastTarget = false });
            picture.AddComponent<CachedPortrait>(p =>
            {
                p.target = target;
                p.studioPosition = StudioSpot(10 + i);
                p.viewDirection = new Vector3(0.3f, 0.75f, -1f);
                p.fieldOfView = 34f;
                p.margin = 0.56f;
                p.subjectScale = 0.05f;
                p.clearMode = CameraClearMode.Sky;
                // Framed on the lane, with the ground round it filling the picture.
                p.buildSubject = (s, holder) => { ArcadeTracks.BuildScenery(s, track, holder); return holder.Find("Track")!.SceneObject; };
            });
            Label(scene, "Name", card.Transform, UiRect.TopLeft(28, 304, 400, 56), track.Title, 44, TextLight, bold: true, TextAlign.Left);
            bestTimes[i] = Label(scene, "Best", card.Transform, UiRect.TopLeft(28, 366, 380, 40), "", SmallSize, TextMuted, bold: true, TextAlign.Left);
            var go = Node(scene, "Race", card.Transform, UiRect.BottomRight(24, 28, 170, 76));
            go.AddComponent(new Image(Orange) { CornerRadius = 26, RaycastTarget = false });
            Icon(scene, "Icon", go.Transform, UiRect.MiddleLeft(18, 36, 36), "play", TextDark);
            Label(scene, "Caption", go.Transform, UiRect.Stretch(60, 0, 14, 0), "RACE", 36, TextDark, bold: true);
        }
        choice.trackScenes = all.Select(t => t.SceneName).ToArray();
        choice.bestTimes = bestTimes;
        choice.truckNames = content.Trucks.Select(t => t.Name).ToArray();
        choice.truckLine = Label(scene, "Truck", modesCard, UiRect.BottomLeft(60, 50, 520, 60), "", SmallSize + 2, TextMuted, bold: true, TextAlign.Left);
        Button(scene, "Close", modesCard, UiRect.BottomCenter(36, 300, 90), "CLOSE", panels.closeGameModesMenu, Style.Secondary);
        panels.GameModesMenu = modes;
    }
}
