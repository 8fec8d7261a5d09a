using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.Environment;

/// <summary>Where the race parts of an arcade lap track go.</summary>
public sealed record LapTrackLayout
{
    public required Placement Start { get; init; }
    public required Volume Checker { get; init; }
    public required Volume Counter { get; init; }
    public BarrierData? Barrier { get; init; }
    public Placement? HurdleTruck { get; init; }
    public IReadOnlyList<Volume> StartDecorations { get; init; } = [];
    public int Laps { get; init; } = 2;
}

public static partial class RunBuilder
{
    /// <summary>
    /// The race parts on an arcade lap track: the player's truck at the start, the checker and lap counter with the
    /// finish line, the barrier, the obstacle truck, the start decorations, and the HUD with its lap banner, result
    /// and pause screens. There is no level catalogue entry: the clock counts up and the last lap ends the race.
    /// </summary>
    public static RunObjects BuildLapTrack(Scene scene, LapTrackLayout layout, Func<float, float, float>? groundHeight = null)
    {
        var ctx = new BuildContext(scene, groundHeight);
        var run = new RunObjects();
        var managerObject = scene.CreateObject("LevelsManager");
        run.Manager = managerObject.AddComponent(new LevelsManager { currentLevelsNumbersOfLaps = layout.Laps });
        run.Manager.winSoundSource = Sound(scene, managerObject, "win");

        var race = scene.CreateObject("Race");
        var finish = new FinishData { Checker = layout.Checker, Counter = layout.Counter, Barrier = layout.Barrier };
        var data = new LevelData
        {
            Number = 1,
            Title = "Arcade",
            MissionInfo = "Race",
            GoodType = Core.MConstants.GOODS_TYPES.GAS_GOODS,
            Laps = layout.Laps,
            Start = layout.Start,
            Cameras = [],
            Route = [],
            Finish = finish,
            HurdleTruck = layout.HurdleTruck,
            StartDecorations = layout.StartDecorations,
        };
        BuildFinish(ctx, race, data);
        if (layout.HurdleTruck is { } hurdle) BuildHurdleTruck(ctx, race, hurdle);
        for (int i = 0; i < layout.StartDecorations.Count; i++) BuildStartDecoration(ctx, race, layout.StartDecorations[i], i);

        var start = scene.CreateObject("StartPoint");
        start.Transform.SetPositionAndRotation(ctx.Ground(layout.Start.Position) + MathUtil.Up * 1.2f, layout.Start.Rotation);

        var controllerObject = scene.CreateObject("CheckPointController");
        run.CheckPoints = controllerObject.AddComponent(new CheckPointController());
        run.Hud = BuildHud(ctx, data, withBriefing: false);
        ShowLapsWithoutPosition(run.Hud);
        if (scene.FindComponent<Dashboard>() is { } dashboard) dashboard.trackLaps = layout.Laps;
        run.GameOver = RunScreens.ResultScreenBuilder.Build(ctx.Scene, run.Hud.gameOverMenu!);
        NameResultsForARace(run.GameOver);
        run.Pause = RunScreens.PauseScreenBuilder.Build(ctx.Scene);
        var spawnerObject = scene.CreateObject("TruckSpawner");
        run.Spawner = spawnerObject.AddComponent(new TruckSpawner { PauseMenu = run.Pause.SceneObject, startPoint = start });
        WireVehicleHud(ctx, run);
        BuildFireworks(ctx, run.Hud);
        return run;
    }

    /// <summary>
    /// No opponent drives on an arcade track, so a race position could only ever read first of six: the lap counter
    /// stands alone, centred in a narrower panel.
    /// </summary>
    private static void ShowLapsWithoutPosition(HudMenuManager hud)
    {
        foreach (var label in hud.posText) label.SceneObject.SetActive(false);
        foreach (var label in hud.lapText)
        {
            label.Alignment = TextAlign.Center;
            if (label.SceneObject.GetComponent<UiRect>() is { } rect)
            {
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = Middle;
                rect.Position = Vector2.Zero;
            }
            if (label.SceneObject.Transform.Parent?.SceneObject.GetComponent<UiRect>() is { } panel)
                panel.Size = new Vector2(LapOnlyPanelWidth, panel.Size.Y);
        }
    }

    private const float LapOnlyPanelWidth = 240f;

    /// <summary>An arcade race is no career level: its result headings speak of the race.</summary>
    private static void NameResultsForARace(GameOverMenuManager results)
    {
        if (results.CompleteUI?.Transform.Find("Title")?.SceneObject.GetComponent<Text>() is { } won) won.Value = "RACE COMPLETE!";
        if (results.FailUI?.Transform.Find("Header/Title")?.SceneObject.GetComponent<Text>() is { } lost) lost.Value = "RACE LOST";
    }
}
