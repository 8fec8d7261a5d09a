/*
 * Builds the popups for spending gold or cash under the front end's root, each with a menu
 * component on its root object that receives the labels to fill in later. Figures start at "0", as
 * no amount is known while building. The popups differ in who answers the buttons: CarPopup's own
 * component handles both, OutOfCash only closes through the navigator, and EnvironmentPopup
 * confirms on the environment menu. The garage and environment menus are passed in, so they have
 * to be made before these popups.
 */
using Dunecrest.Game.Menus;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Scenes.FrontEndScreens;

/// <summary>The purchase popups: buying or upgrading the garage's truck, the out-of-cash notice, buying an environment.</summary>
internal static class PurchasePopupsBuilder
{
    /// <summary>
    /// One layout serves two popups. With upgrade true it shows an arrow badge, a cash price and
    /// UPGRADE; with false a truck badge, a gold price and BUY. The component receives the same
    /// flag, so it has to agree with what the card shows.
    /// </summary>
    public static SceneObject CarPopup(FrontEndSetup setup, string name, string title, bool upgrade, VehicleMenuManager garage)
    {
        var (scene, root, navigator) = setup;
        var (popup, card) = Popup(scene, name, root, title, 900, 560, upgrade ? "arrow-up" : "truck");
        var menu = popup.AddComponent<CarUnlockPopupMenu>(p => { p.isUpgrade = upgrade; p.garage = garage; p.navigator = navigator; });
        var text = Label(scene, "Text", card, UiRect.TopCenter(220, 760, 90),
            upgrade ? "Add a tenth to speed, acceleration, control and nitro for" : "Make this truck yours for", BodySize, TextMuted);
        text.WordWrap = true;
        menu.requiredCoins = Figure(scene, "Price", card, UiRect.TopCenter(320, 260, 64, 0), upgrade ? "cash" : "gold",
            upgrade ? CashColor : GoldColor, "0", 52);
        Button(scene, "Cancel", card, UiRect.BottomLeft(70, 40, 340, 100), "CANCEL", menu.Close, Style.Secondary);
        Button(scene, "Confirm", card, UiRect.BottomRight(70, 40, 340, 100), upgrade ? "UPGRADE" : "BUY", menu.Confirm, Style.Primary);
        return popup;
    }

    public static SceneObject OutOfCash(FrontEndSetup setup)
    {
        var (scene, root, navigator) = setup;
        var (popup, card) = Popup(scene, "OutOfCash", root, "", 900, 600, "cart", GoldColor);
        var menu = popup.AddComponent<OutOfCashMenu>();
        // The headline is not fixed at build time, so the menu gets the popup's own title label to
        // write to. The lookup goes by name and depends on Popup calling that label "Title".
        menu.headline = card.Find("Title")!.SceneObject.GetComponent<Text>();
        Label(scene, "NeedCaption", card, UiRect.TopLeft(120, 240, 360, 60), "You still need", BodySize, TextMuted, align: TextAlign.Left);
        menu.requiredCoins = Figure(scene, "Need", card, UiRect.TopLeft(500, 240, 300, 60), "gold", GoldColor, "0", 46);
        // Figure returns only its text, so the icon beside it is fetched by path: the figure's
        // name, then "Icon". Both figures start with the gold icon, and holding the images lets
        // the menu show another currency.
        menu.requiredIcon = card.Find("Need/Icon")!.SceneObject.GetComponent<Image>();
        Label(scene, "HaveCaption", card, UiRect.TopLeft(120, 320, 360, 60), "You have", BodySize, TextMuted, align: TextAlign.Left);
        menu.totalCoins = Figure(scene, "Have", card, UiRect.TopLeft(500, 320, 300, 60), "gold", GoldColor, "0", 46);
        menu.totalIcon = card.Find("Have/Icon")!.SceneObject.GetComponent<Image>();
        Label(scene, "Tip", card, UiRect.TopCenter(400, 760, 50), "Win career levels to earn more.", SmallSize, TextMuted);
        Button(scene, "Ok", card, UiRect.BottomCenter(40, 340, 100), "OK", navigator.CloseSubMenu, Style.Primary);
        return popup;
    }

    /// <summary>
    /// The two buttons go to different owners: CANCEL closes through the navigator, while BUY calls
    /// the environment menu. EnvironmentPopupManager is given just the price label.
    /// </summary>
    public static SceneObject EnvironmentPopup(FrontEndSetup setup, EnviornmentSelectionMenu environments)
    {
        var (scene, root, navigator) = setup;
        var (popup, card) = Popup(scene, "EnvUnlockPopup", root, "UNLOCK ENVIRONMENT", 900, 560, "lock", Yellow);
        var menu = popup.AddComponent<EnvironmentPopupManager>();
        Label(scene, "Text", card, UiRect.TopCenter(220, 760, 60), "Open this environment for good for", BodySize, TextMuted);
        menu.requiredCoins = Figure(scene, "Price", card, UiRect.TopCenter(310, 260, 64), "gold", GoldColor, "0", 52);
        Button(scene, "Cancel", card, UiRect.BottomLeft(70, 40, 340, 100), "CANCEL", navigator.CloseSubMenu, Style.Secondary);
        Button(scene, "Confirm", card, UiRect.BottomRight(70, 40, 340, 100), "BUY", environments.UnlockEnviornment, Style.Primary);
        return popup;
    }
}
