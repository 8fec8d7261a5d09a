using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.RunScreens;

/// <summary>
/// The run's HUD: one canvas with its panels, each laid out by its own builder in drawing order, and the HUD's
/// behaviours wired to them.
/// </summary>
internal static class HudBuilder
{
    /// <param name="current">The level being played; null where the HUD shows no mission's panels.</param>
    /// <param name="withBriefing">Career runs open on the briefing and the countdown; arcade races start at once.</param>
    public static HudMenuManager Build(Scene scene, LevelData? current, bool withBriefing = true)
    {
        var root = CanvasRoot(scene, "HUD", 10);
        var setup = new HudSetup(scene, root, current, Theme.RunSlate.WithAlpha(0.82f));
        // The countdown's behaviour is made first, so the briefing's start button calls it; it joins the HUD's host below.
        var ready = withBriefing ? new ReadyToGO() : null;

        var top = HudTopBarBuilder.Build(setup);
        DashboardBuilder.Build(setup);
        KeyHintsBuilder.Build(setup);
        var (pause, reset) = HudButtonsBuilder.Build(setup);
        var banners = HudBannersBuilder.Build(setup);
        var (countdown, fade) = CountdownBuilder.Build(setup);
        var (briefing, mission) = BriefingBuilder.Build(setup, ready);
        var loading = RunLoadingBuilder.Build(setup);

        // Everything along the top keeps clear of the ad banner while it shows.
        var room = root.AddComponent(new BannerRoom());
        foreach (var item in new[] { top.GoldPanel, top.Clock, top.Race, banners.WrongWay, banners.AddGold, pause.SceneObject, reset.SceneObject }) room.Add(item);

        var gameOverMenu = scene.CreateObject("GameOverScreen", null, active: false);

        var hudBehaviourHost = scene.CreateObject("HudManager");
        var hud = hudBehaviourHost.AddComponent(new HudMenuManager
        {
            gameOverMenu = gameOverMenu,
            wrongWay = banners.WrongWay,
            LapCompleteGo = banners.LapComplete,
            lapText = [top.Lap],
            posText = [top.Position],
            parkingProgress = banners.Parking,
            pickProgress = banners.PickUp,
            loading = loading,
            blackImage = fade,
            CoinsText = top.Coins,
            AddGold = banners.AddGold,
            camTut = banners.CameraHint,
        });
        if (ready != null)
        {
            ready.TextArray = countdown;
            ready.blackImage = fade;
            ready.MissionInfo = briefing;
            hudBehaviourHost.AddComponent(ready);
            hudBehaviourHost.AddComponent(new MissionStatementController { missionText = [mission] });
        }
        else
        {
            hudBehaviourHost.AddComponent(new StartAtOnce());
        }
        hudBehaviourHost.AddComponent(new WrongWayDetector());
        hudBehaviourHost.AddComponent(new RacePositionTracker());
        return hud;
    }
}
