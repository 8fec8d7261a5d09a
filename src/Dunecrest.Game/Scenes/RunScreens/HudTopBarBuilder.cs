/*
 * Builds the gold counter, the clock and the lap and position panel, and returns the panels and
 * labels that HudBuilder passes on to the HUD manager and the ad banner's spacing. The clock's
 * label is not returned, because the Timer attached to the clock holds it. The level data changes
 * only the clock's caption and the race panel, and a null level is allowed.
 */
using Dunecrest.Game.Level;
using Dunecrest.Game.Widgets;
using Timer = Dunecrest.Game.Level.Timer;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.RunScreens;

/// <summary>The HUD's top row: the gold counter (left), the mission clock (centre) and, in lap races, lap and position under it.</summary>
internal static class HudTopBarBuilder
{
    public sealed record Built(SceneObject GoldPanel, Text Coins, SceneObject Clock, SceneObject Race, Text Lap, Text Position);

    public static Built Build(HudSetup setup)
    {
        var (scene, root, current, panelColor) = (setup.Scene, setup.Root, setup.Current, setup.PanelColor);
        var white = Theme.TextLight;

        // Gold counter, top left.
        var goldPanel = UiObject(scene, "Gold", root, TopLeft, new Vector2(36, 32), new Vector2(300, 86));
        AddPanel(goldPanel, panelColor, 43f);
        Icon(scene, "Icon", goldPanel, Left, new Vector2(18, 0), 58, "gold", Theme.RunGold);
        var coinsText = Label(scene, "Amount", goldPanel, Right, new Vector2(-28, 0), new Vector2(200, 70), "0", 46, white, TextAlign.Right, bold: true);

        // Mission clock, top centre.
        var clock = UiObject(scene, "Clock", root, Top, new Vector2(0, 28), new Vector2(330, 100));
        AddPanel(clock, panelColor, 30f);
        Icon(scene, "Icon", clock, Left, new Vector2(22, 0), 54, "clock", Theme.Yellow);
        var timerLabel = Label(scene, "Time", clock, Right, new Vector2(-26, 0), new Vector2(240, 90), "00 : 00", 56, white, TextAlign.Right, bold: true);
        var timer = clock.AddComponent(new Timer { timerLabel = timerLabel });
        // The pattern does not match a null level, so a run without level data gets no caption.
        // The caption's offset equals its height, which places it just under the clock's panel.
        if (current is { IsTimedMission: true })
        {
            Label(scene, "Kind", clock, Bottom, new Vector2(0, 30), new Vector2(330, 30),
                current.IsSurvivalMission ? "SURVIVE" : "TIME LEFT", 24, Theme.Yellow, TextAlign.Center, bold: true);
        }
        _ = timer;

        // Lap and position, under the clock (lap races only).
        var race = UiObject(scene, "Race", root, Top, new Vector2(0, 140), new Vector2(420, 64), active: current is { IsLapRace: true });
        AddPanel(race, panelColor, 32f);
        // A three-lap race starts at "0/3 Lap"; without a lap race the text falls back to 2 laps,
        // on a panel that starts hidden.
        int laps = current?.IsLapRace == true ? current.Laps : 2;
        var lapLabel = Label(scene, "Lap", race, Left, new Vector2(24, 0), new Vector2(190, 60), $"0/{laps} Lap", 36, white, TextAlign.Left, bold: true);
        var posLabel = Label(scene, "Pos", race, Right, new Vector2(-24, 0), new Vector2(190, 60), "1/6 Pos", 36, Theme.Yellow, TextAlign.Right, bold: true);

        return new Built(goldPanel, coinsText, clock, race, lapLabel, posLabel);
    }
}
