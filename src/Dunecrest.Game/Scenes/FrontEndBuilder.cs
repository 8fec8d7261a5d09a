/*
 * Builds the whole front end in one pass of BuildAll, handing each screen builder a shared
 * FrontEndSetup made from the scene, root and navigator. The screens come back as nodes that go
 * into the navigator's two lists, where position identifies a screen. Menus come first because
 * several popups need objects that the career and garage screens return.
 */
using Dunecrest.Game.Menus;
using Dunecrest.Game.Scenes.FrontEndScreens;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Scenes;

/// <summary>
/// Lays out the front end's screens under its canvas and binds their buttons to the behaviours, the way a scene editor
/// would. The menus are built in <see cref="MenuNames"/> order and the popups in <see cref="SubMenuNames"/> order.
/// </summary>
internal sealed class FrontEndBuilder
{
    private readonly Scene scene;
    private readonly Transform root;
    private readonly MainMenuManager navigator;
    private readonly FrontEndContent content;
    /// <summary>
    /// The backdrop has to be built before this class; only the garage screen receives it.
    /// </summary>
    private readonly FrontEndBackdrop.Built world;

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
        // The menus in MenuNames order.
        var mainMenu = MainMenuBuilder.Build(setup, content);
        var modes = ModeSelectionBuilder.Build(setup, content);
        var career = CareerBuilder.Build(setup, content);
        var garageScreen = GarageBuilder.Build(setup, content, world);
        // A menu's index here must match its place in MenuNames: the main menu is 0 and the garage
        // 3.
        navigator.menusList = new List<SceneObject> { mainMenu, modes, career.Menu, garageScreen.Menu };
        // The arcade, header and ranking go into neither list, so they take up no index.
        new ArcadeBuilder(setup, content).Build();
        HeaderBuilder.Build(setup);
        RankingBuilder.Build(setup, content);
        // Entries are built and added from top to bottom, so Settings is 0, the environment popup
        // 4 and ViewAd 11. Inserting one shifts all those after it, and SubMenuNames must change
        // in step.
        navigator.subMenusList = new List<SceneObject>
        {
            SettingsScreenBuilder.Build(scene, root, "Settings", navigator.CloseSubMenu).SceneObject,
            PurchasePopupsBuilder.CarPopup(setup, "CarUnlockPopup", "UNLOCK TRUCK", upgrade: false, garageScreen.Garage),
            PurchasePopupsBuilder.CarPopup(setup, "CarUpgradePopup", "UPGRADE TRUCK", upgrade: true, garageScreen.Garage),
            PurchasePopupsBuilder.OutOfCash(setup),
            PurchasePopupsBuilder.EnvironmentPopup(setup, career.Environments),
            FrontEndOverlaysBuilder.Loading(setup),
            RewardPopupsBuilder.Congrats(setup),
            RewardPopupsBuilder.FreeGold(setup),
            RewardPopupsBuilder.LevelUp(setup),
            RewardPopupsBuilder.LevelUnlock(setup, career.Levels),
            RewardPopupsBuilder.NoVideo(setup),
            FrontEndOverlaysBuilder.ViewAd(setup),
        };
        // Kept out of the list above, so the notice has no popup index.
        FrontEndOverlaysBuilder.ShareNotice(setup);
    }
}
