using Dunecrest.Game.Menus;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Scenes.FrontEndScreens;

/// <summary>The currency header over every menu: back and home on the left, gold, cash and rank on the right.</summary>
internal static class HeaderBuilder
{
    public static void Build(FrontEndSetup setup)
    {
        var (scene, root, navigator) = setup;
        var header = Node(scene, "Header", root, UiRect.TopStrip(130));
        // Left: back one menu and home; the centre stays free for the banner strip; right: the balances.
        var back = Button(scene, "Back", header.Transform, UiRect.TopLeft(40, 26, 96, 84), "", navigator.handleBackMenu, Style.Quiet, icon: "back");
        var home = Button(scene, "Home", header.Transform, UiRect.TopLeft(152, 26, 96, 84), "", navigator.BackToStartMenu, Style.Quiet, icon: "home");
        header.AddComponent<HeaderBackButton>(h => { h.button = back.SceneObject; h.home = home.SceneObject; });

        var pills = Node(scene, "Balances", header.Transform, UiRect.TopRight(40, 26, 610, 84));
        navigator.PlayerGoldText = Pill(scene, pills.Transform, "Gold", 0, 225, "gold", GoldColor);
        navigator.PlayerCashText = Pill(scene, pills.Transform, "Cash", 241, 225, "cash", CashColor);
        navigator.PlayerRankText = Pill(scene, pills.Transform, "Rank", 482, 128, "rank", RankColor);
    }

    private static Text Pill(Scene scene, Transform parent, string name, float x, float width, string icon, Vector4 iconColor)
    {
        var pill = Card(scene, name, parent, UiRect.TopLeft(x, 0, width, 84), SlateDeep, radius: 42);
        Icon(scene, "Icon", pill.Transform, UiRect.MiddleLeft(14, 54, 54), icon, iconColor);
        return Label(scene, "Value", pill.Transform, UiRect.Stretch(76, 0, 18, 0), "0", 38, TextLight, bold: true, TextAlign.Left);
    }
}
