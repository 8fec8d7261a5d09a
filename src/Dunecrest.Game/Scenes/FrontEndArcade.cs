/*
 * Builds the arcade as one node under the front end's root, with a MenuScript that switches its
 * panels and a MenuManager that links it to the navigator. Each panel is laid out in turn, its
 * buttons are bound to methods of those two or of the garage's VehicleMenuManagerOffRoad, and its
 * node is then stored in the matching MenuScript field. Buying a truck crosses all three: the
 * garage's buy button opens the popup through the MenuManager, and the popup's confirm button
 * calls back into the garage.
 */
using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;
using Dunecrest.Vehicles.Trucks;
using static Dunecrest.Game.Scenes.FrontEndUi;

namespace Dunecrest.Game.Scenes;

/// <summary>
/// The arcade panel, reached from the main menu: the older panel switcher with its start panel, the simpler garage,
/// its own settings and truck purchase popup, and the game modes that load the two lap tracks.
/// </summary>
internal sealed partial class FrontEndBuilder
{
    /// <summary>
    /// Null until BuildArcade assigns it. The Close button reads this field when pressed, not a
    /// captured local, so assigning another node later would change what it hides.
    /// </summary>
    private SceneObject? arcade;

    /// <summary>
    /// Meant to run once per builder: a second call would add a second tree under the root and
    /// point the navigator's arcade at it. The garage has to be built before the purchase popup,
    /// whose confirm button captures it.
    /// </summary>
    private void BuildArcade()
    {
        // Created inactive, so the panels added below stay hidden with it until the arcade is
        // activated.
        arcade = Node(scene, "Arcade", root, UiRect.Stretch(), active: false);
        // The backing fills the whole arcade and is a raycast target, so presses that miss the
        // arcade's controls end here and not on the menus beneath.
        arcade.AddComponent(new Image(Colors.FromHex("#101820")) { RaycastTarget = true });
        var panels = arcade.AddComponent<MenuScript>();
        // While the arcade is open the navigator hands it the back key, which steps back through the arcade's panels.
        var tracks = arcade.AddComponent<MenuManager>(m => { m.panels = panels; m.navigator = navigator; });
        // The link is needed both ways: the manager received the navigator as it was added, and
        // the navigator can only be given the manager once that exists.
        navigator.arcade = tracks;

        Label(scene, "Title", arcade.Transform, UiRect.TopCenter(150, 900, 100), "ARCADE", 96, Orange, bold: true);
        // Only the arcade's node is switched off; this handler does not reset which of its panels
        // is open.
        Button(scene, "Close", arcade.Transform, UiRect.TopRight(60, 160, 96, 84), "", () => arcade.SetActive(false), Style.Quiet, "close");

        // Start panel.
        var start = Card(scene, "Start", arcade.Transform, UiRect.Centered(700, 560, 0, 60)).SceneObject;
        Label(scene, "Heading", start.Transform, UiRect.TopCenter(40, 600, 60), "QUICK RACE", HeadingSize, TextLight, bold: true);
        Button(scene, "Garage", start.Transform, UiRect.TopCenter(140, 560, 110), "PICK A TRUCK", panels.StartMenuDrive, Style.Primary, "truck");
        Button(scene, "Modes", start.Transform, UiRect.TopCenter(270, 560, 96), "RACE TRACKS", panels.openGameModesMenu, Style.Secondary, "trophy");
        Button(scene, "Settings", start.Transform, UiRect.TopCenter(386, 560, 96), "SETTINGS", panels.openSettings, Style.Secondary, "gear");
        // The buttons above bind to methods of the MenuScript instance, so its panel fields may be
        // filled after the binding, as long as that happens before the first press.
        panels.StartMenu = start;

        // The promotion widget: another of the maker's games, chosen afresh whenever the arcade opens.
        var promo = Node(scene, "Promo", arcade.Transform, UiRect.MiddleRight(90, 300, 360, 60));
        var game = Node(scene, "Game", promo.Transform, UiRect.TopCenter(70, 260, 260));
        var gameButton = game.AddComponent<Button>();
        Paint(gameButton, Style.Primary);
        gameButton.CornerRadius = 36;
        var widget = promo.AddComponent<PromoClickController>();
        // The picture shares the button's node and is no raycast target, which leaves presses to
        // the button.
        widget.promoImage = game.AddComponent(new Image { Color = TextDark, PreserveAspect = true, RaycastTarget = false });
        widget.promoSpriteList = content.PromotionIcons.Select(Sprite.Icon).ToList();
        gameButton.OnClick.AddListener(widget.PromoteGame);
        Label(scene, "Heading", game.Transform, UiRect.TopCenter(-64, 300, 50), "MORE GAMES", 32, Yellow, bold: true);

        // The simpler garage: truck pictures swap at once.
        var garagePanel = Card(scene, "Garage", arcade.Transform, UiRect.Centered(1100, 640, 0, 60));
        var offRoad = garagePanel.SceneObject.AddComponent<VehicleMenuManagerOffRoad>();
        offRoad.menuManger = navigator;
        // Slot i shows TruckCatalog.All[i], so catalogue order is the browsing order; node names
        // count from one, making slot 0 "Truck1".
        var cars = new SceneObject[TruckCatalog.Count];
        for (int i = 0; i < cars.Length; i++)
        {
            var look = TruckCatalog.All[i];
            // Every picture starts inactive, so none shows until one is activated. All have the
            // same place, and two active at once would overlap.
            var picture = Node(scene, "Truck" + (i + 1), garagePanel.Transform, UiRect.TopCenter(40, 520, 330), active: false);
            // All trucks share one icon; only the body colour and the name below tell them apart.
            Icon(scene, "Picture", picture.Transform, UiRect.TopCenter(0, 300, 260), "truck", look.Palette.Body);
            Label(scene, "Name", picture.Transform, UiRect.BottomCenter(0, 520, 60), look.Name.ToUpperInvariant(), 44, TextLight, bold: true);
            cars[i] = picture;
        }
        offRoad.GarageCars = cars;
        Button(scene, "Previous", garagePanel.Transform, UiRect.MiddleLeft(40, 110, 110, -80), "", offRoad.loadPreviousCar, Style.Quiet, "arrow-left");
        Button(scene, "Next", garagePanel.Transform, UiRect.MiddleRight(40, 110, 110, -80), "", offRoad.loadNextCar, Style.Quiet, "arrow-right");
        var badge = Node(scene, "LockBadge", garagePanel.Transform, UiRect.TopCenter(40, 90, 90, 200));
        Icon(scene, "Icon", badge.Transform, UiRect.Stretch(), "lock", Yellow);
        offRoad.carLock = badge;
        // This button spends nothing itself: it opens the popup, where the purchase is confirmed.
        // Its own text is empty because caption and price are separate children.
        var buy = Button(scene, "Buy", garagePanel.Transform, UiRect.BottomCenter(150, 420, 110), "", tracks.openCarUnlockPopup, Style.Primary);
        Label(scene, "Caption", buy.Transform, UiRect.TopCenter(8, 380, 50), "BUY", 44, TextDark, bold: true);
        offRoad.BuyPrice = Figure(scene, "Price", buy.Transform, UiRect.BottomCenter(8, 220, 48), "gold", TextDark, "0", 36, textColor: TextDark);
        // The node is handed over, not the Button component, so switching it off hides the caption
        // and price too.
        offRoad.BuyButton = buy.SceneObject;
        Button(scene, "FreeGold", garagePanel.Transform, UiRect.BottomLeft(40, 36, 330, 90), "FREE GOLD", offRoad.ShowRewardedAdd, Style.Secondary, "video", 32);
        Button(scene, "Done", garagePanel.Transform, UiRect.BottomRight(40, 36, 330, 90), "DONE", panels.BackToStartMenu, Style.Primary, "check");
        panels.GarageMenu = garagePanel.SceneObject;

        // Race tracks.
        var (modes, modesCard) = Popup(scene, "Modes", arcade.Transform, "RACE TRACKS", 1000, 520, "trophy");
        modes.SetActive(false);
        // The two track buttons are 400 wide and centred 230 either side of the middle, which
        // leaves a gap of 60 between them.
        Button(scene, "Track1", modesCard, UiRect.TopCenter(240, 400, 120, -230), "CANYON LOOP", tracks.playCarScene, Style.Primary, fontSize: 36);
        Button(scene, "Track2", modesCard, UiRect.TopCenter(240, 400, 120, 230), "MESA RING", tracks.playBikeScene, Style.Primary, fontSize: 36);
        Button(scene, "Close", modesCard, UiRect.BottomCenter(36, 300, 90), "CLOSE", panels.closeGameModesMenu, Style.Secondary);
        panels.GameModesMenu = modes;

        // Its own settings and truck purchase popup.
        panels.SettingsMenu = BuildSettingsPanel(arcade.Transform, "ArcadeSettings", panels.closeSettings).SceneObject;
        var (unlock, unlockCard) = Popup(scene, "CarUnlock", arcade.Transform, "UNLOCK TRUCK", 900, 520, "truck");
        var price = unlock.AddComponent<CarUnlockPopupMenu>();
        Label(scene, "Text", unlockCard, UiRect.TopCenter(220, 760, 60), "Make this truck yours for", BodySize, TextMuted);
        price.requiredCoins = Figure(scene, "Price", unlockCard, UiRect.TopCenter(300, 260, 64), "gold", GoldColor, "0", 52);
        Button(scene, "Cancel", unlockCard, UiRect.BottomLeft(70, 36, 340, 100), "CANCEL", panels.closeCarUnlockPopup, Style.Secondary);
        Button(scene, "Confirm", unlockCard, UiRect.BottomRight(70, 36, 340, 100), "BUY", () =>
        {
            // Unlock acts on the garage's own state, so the popup passes no truck. The popup then
            // closes without looking at any result of the purchase.
            offRoad.Unlock();
            panels.closeCarUnlockPopup();
        }, Style.Primary);
        panels.CarUnlockMenu = unlock;
    }
}
