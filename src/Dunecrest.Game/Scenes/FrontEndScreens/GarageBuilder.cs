/*
 * Builds the garage menu, inactive, and fills in the VehicleMenuManager that runs it. The trucks
 * and the target come from the backdrop, which must therefore be built first; names come from the
 * content. The manager receives references to the rating bars, lock badge, price texts and action
 * buttons so that it can update them for the truck on show. Browsing and the free gold button call
 * the manager, while buying, upgrading and driving go through the navigator.
 */
using Dunecrest.Game.Menus;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Scenes.FrontEndScreens;

/// <summary>The garage: the truck on the stand with its name, its ratings, browsing, the lock, buy or upgrade, and drive.</summary>
internal static class GarageBuilder
{
    public static (SceneObject Menu, VehicleMenuManager Garage) Build(FrontEndSetup setup, FrontEndContent content, FrontEndBackdrop.Built world)
    {
        var (scene, root, navigator) = setup;
        var menu = Node(scene, "Garage", root, UiRect.Stretch(), active: false);
        var garage = menu.AddComponent<VehicleMenuManager>();
        // The manager is given its trucks, navigator and target before the widgets below are wired
        // to its methods.
        garage.GarageCars = world.GarageCars;
        garage.menuManger = navigator;
        garage.target = world.Target;
        garage.speed = FrontEndBackdrop.LeavingSpeed;

        var name = Label(scene, "TruckName", menu.Transform, UiRect.TopCenter(150, 900, 80), "", TitleSize, TextLight, bold: true);
        // The names keep the order of content.Trucks, so an index into that list also finds the
        // name. The array is made once, and later changes to the list do not reach it.
        menu.AddComponent<GarageTruckName>(n => { n.label = name; n.names = content.Trucks.Select(t => t.Name).ToArray(); });

        var stats = Card(scene, "Stats", menu.Transform, UiRect.MiddleLeft(60, 520, 470, 60));
        Label(scene, "Title", stats.Transform, UiRect.TopLeft(36, 24, 440, 56), "PERFORMANCE", 38, Yellow, bold: true, TextAlign.Left);
        // The last argument is the row's place from the top, so the four indexes must differ or
        // rows would overlap.
        garage.SpeedBars = StatRow(scene, stats.Transform, "Speed", "SPEED", 0);
        garage.AccBars = StatRow(scene, stats.Transform, "Acceleration", "ACCELERATION", 1);
        garage.CtrlBars = StatRow(scene, stats.Transform, "Control", "CONTROL", 2);
        garage.N2oBars = StatRow(scene, stats.Transform, "Nitro", "NITRO", 3);

        Button(scene, "Previous", menu.Transform, UiRect.MiddleLeft(610, 110, 110, 40), "", garage.loadPreviousCar, Style.Quiet, "arrow-left");
        Button(scene, "Next", menu.Transform, UiRect.MiddleRight(610, 110, 110, 40), "", garage.loadNextCar, Style.Quiet, "arrow-right");

        var badge = Node(scene, "LockBadge", menu.Transform, UiRect.TopCenter(250, 300, 90));
        badge.AddComponent(new Panel(LockedBadge) { CornerRadius = 50 });
        Icon(scene, "Icon", badge.Transform, UiRect.MiddleLeft(30, 60, 60), "lock", Yellow);
        Label(scene, "Text", badge.Transform, UiRect.Stretch(100, 0, 24, 0), "LOCKED", 44, Yellow, bold: true);
        // The badge is created active; the manager holds it so that it can be hidden for a truck
        // that is owned.
        garage.carLock = badge;

        var actions = Card(scene, "Actions", menu.Transform, UiRect.MiddleRight(60, 520, 470, 60));
        // Buy, Upgrade and FullyUpgraded share one rect at the top of the card, so only one should
        // be active at a time. The button's own caption is empty because the word and the price
        // are separate children: the caption spans 10 to 60 of the 120 height and the price 60 to
        // 110.
        var buy = Button(scene, "Buy", actions.Transform, UiRect.TopCenter(40, 440, 120), "", navigator.openCarUnlockPopup, Style.Primary);
        Label(scene, "Caption", buy.Transform, UiRect.TopCenter(10, 400, 50), "BUY", 44, TextDark, bold: true);
        garage.BuyPrice = PriceLine(scene, buy.Transform, "gold");
        garage.BuyButton = buy.SceneObject;
        // Same layout as the buy button, but priced in cash and opening the upgrade popup.
        var upgrade = Button(scene, "Upgrade", actions.Transform, UiRect.TopCenter(40, 440, 120), "", navigator.openCarUpGradePopup, Style.Primary);
        Label(scene, "Caption", upgrade.Transform, UiRect.TopCenter(10, 400, 50), "UPGRADE", 44, TextDark, bold: true);
        garage.UpgradePrice = PriceLine(scene, upgrade.Transform, "cash");
        garage.UpgradeButton = upgrade.SceneObject;
        var full = Card(scene, "FullyUpgraded", actions.Transform, UiRect.TopCenter(40, 440, 120), FullyUpgraded, 26);
        Icon(scene, "Icon", full.Transform, UiRect.MiddleLeft(28, 60, 60), "check", Green);
        Label(scene, "Text", full.Transform, UiRect.Stretch(100, 0, 20, 0), "FULLY UPGRADED", 36, TextLight, bold: true);
        garage.FullyUpgradedButton = full.SceneObject;
        // Starts at 186, which is 26 below the shared action slot that ends at 40 + 120 = 160.
        Button(scene, "FreeGold", actions.Transform, UiRect.TopCenter(186, 440, 90), "FREE GOLD", garage.ShowRewardedAdd, Style.Secondary, "video", 34);
        Label(scene, "Hint", actions.Transform, UiRect.TopCenter(290, 440, 120),
            "Gold buys trucks. Cash buys upgrades: each adds a tenth to every rating.", SmallSize - 2, TextMuted).WordWrap = true;

        // Opens the game modes menu, so a mode is chosen before any run begins.
        Button(scene, "Drive", menu.Transform, UiRect.BottomRight(60, 50, 460, 130), "DRIVE", navigator.openGameModesMenu, Style.Primary, "play", 56);
        return (menu, garage);
    }

    /// <summary>
    /// Builds one rating row and returns its two bars. Rows are 88 apart from 100, so index 3
    /// starts at 364 and ends at 440, inside the 470 high card.
    /// </summary>
    private static Image[] StatRow(Scene scene, Transform parent, string name, string caption, int index)
    {
        var row = Node(scene, name, parent, UiRect.TopLeft(36, 100 + index * 88, 448, 76));
        Label(scene, "Caption", row.Transform, UiRect.TopLeft(0, 0, 448, 34), caption, SmallSize, TextMuted, bold: true, TextAlign.Left);
        Block(scene, "Track", row.Transform, UiRect.TopLeft(0, 42, 448, 26), BarTrack, 13);
        // Bar 0 previews the rating after one more upgrade, drawn behind bar 1, the current rating.
        var preview = Block(scene, "Preview", row.Transform, UiRect.TopLeft(0, 42, 448, 26), OrangePreview, 13);
        // Created after the preview, with the same rect, so it covers it up to the current rating.
        // With fills of 0.5 and 0.6, only the tenth between them, about 45 of the 448 width, shows
        // in the preview colour.
        var current = Block(scene, "Current", row.Transform, UiRect.TopLeft(0, 42, 448, 26), Orange, 13);
        preview.FillMethod = FillMethod.Horizontal;
        current.FillMethod = FillMethod.Horizontal;
        // The order matters to whoever reads the array: index 0 is the preview and index 1 the
        // current rating.
        return [preview, current];
    }

    /// <summary>
    /// Returns the text of an icon and number pair, showing "0" until the manager writes a price;
    /// the icon is fixed here, so each button keeps one currency.
    /// </summary>
    private static Text PriceLine(Scene scene, Transform parent, string icon) =>
        Figure(scene, "Price", parent, UiRect.BottomCenter(10, 220, 50), icon, TextDark, "0", 38, textColor: TextDark);
}
