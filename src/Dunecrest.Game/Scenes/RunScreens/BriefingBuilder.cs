using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.RunScreens;

/// <summary>The mission briefing (career levels 1 and 2): the mission, its cargo and the start button, over a fly-over of the level.</summary>
internal static class BriefingBuilder
{
    /// <param name="start">The countdown's behaviour, which the start button starts; null where the run starts at once.</param>
    public static (SceneObject Briefing, Text Mission) Build(HudSetup setup, ReadyToGO? start)
    {
        var (scene, root, current) = (setup.Scene, setup.Root, setup.Current);
        var white = Theme.TextLight;

        var briefing = FullScreen(scene, "Briefing", root, active: false);
        briefing.AddComponent(new Image { Color = Colors.Black.WithAlpha(0.55f) });
        var card = UiObject(scene, "Card", briefing, Middle, Vector2.Zero, new Vector2(980, 560));
        AddPanel(card, Theme.RunSlate.WithAlpha(0.96f), 36f);
        var header = UiObject(scene, "Header", card, Top, Vector2.Zero, new Vector2(980, 110));
        AddPanel(header, Theme.Orange, 36f, shadow: false);
        Label(scene, "Title", header, Middle, Vector2.Zero, new Vector2(940, 100),
            current != null && MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL ? $"MISSION {current.Number}" : "FREE DRIVE", 60, Theme.RunSlate, TextAlign.Center, bold: true);
        var missionLabel = Label(scene, "Text", card, Top, new Vector2(0, 140), new Vector2(860, 210), "Mission Statement", 42, white, TextAlign.Center);
        missionLabel.WordWrap = true;
        missionLabel.ShrinkToFit = true;
        if (current != null)
            Label(scene, "Goods", card, Top, new Vector2(0, 360), new Vector2(860, 50), "Cargo: " + GoodsName(current.GoodType), 32, Theme.Yellow, TextAlign.Center);
        // The start button begins the run (which releases the intro cameras and opponents); without a countdown's
        // behaviour (arcade races start at once) it does nothing.
        ButtonWith(scene, "Start", card, Bottom, new Vector2(0, -40), new Vector2(380, 100), "START", start is null ? static () => { } : start.StartGame,
            Theme.Orange, 50, icon: "play");
        briefing.AddComponent(new BriefingBackdrop());
        return (briefing, missionLabel);
    }

    private static string GoodsName(MConstants.GOODS_TYPES kind) => kind switch
    {
        MConstants.GOODS_TYPES.GAS_GOODS => "Gas cylinders",
        MConstants.GOODS_TYPES.FUEL_GOODS => "Fuel drums",
        MConstants.GOODS_TYPES.MILK_GOODS => "Milk cans",
        _ => "Beverage crates",
    };
}
