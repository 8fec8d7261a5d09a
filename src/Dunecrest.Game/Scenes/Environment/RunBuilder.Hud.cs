using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;
using Timer = Dunecrest.Game.Level.Timer;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;
using Dunecrest.Game.Effects;

namespace Dunecrest.Game.Scenes.Environment;

public static partial class RunBuilder
{
    /// <summary>The button row under the minimap: right margin, top, button size and spacing, in reference units.</summary>
    private const float HudButtonRowRight = 40f, HudButtonRowTop = 390f, HudButtonSize = 100f, HudButtonPitch = 116f;

    private static HudMenuManager BuildHud(BuildContext ctx, RunObjects run, LevelData? current, bool withBriefing = true)
    {
        var scene = ctx.Scene;
        var root = CanvasRoot(scene, "HUD", 10);
        var white = Theme.TextLight;
        var panelColor = Theme.RunSlate.WithAlpha(0.82f);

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
        if (current is { IsTimedMission: true })
        {
            Label(scene, "Kind", clock, Bottom, new Vector2(0, 30), new Vector2(330, 30),
                current.IsSurvivalMission ? "SURVIVE" : "TIME LEFT", 24, Theme.Yellow, TextAlign.Center, bold: true);
        }
        _ = timer;

        // Lap and position, under the clock (lap races only).
        var race = UiObject(scene, "Race", root, Top, new Vector2(0, 140), new Vector2(420, 64), active: current is { IsLapRace: true });
        AddPanel(race, panelColor, 32f);
        int laps = current?.IsLapRace == true ? current.Laps : 2;
        var lapLabel = Label(scene, "Lap", race, Left, new Vector2(24, 0), new Vector2(190, 60), $"0/{laps} Lap", 36, white, TextAlign.Left, bold: true);
        var posLabel = Label(scene, "Pos", race, Right, new Vector2(-24, 0), new Vector2(190, 60), "1/6 Pos", 36, Theme.Yellow, TextAlign.Right, bold: true);

        BuildDashboard(scene, root, panelColor);
        BuildKeyHints(scene, root, panelColor);

        // Pause and reset sit in a row under the minimap in the top right corner (the controls' camera button joins it).
        var pause = IconButton(scene, "Pause", root, TopRight, new Vector2(-HudButtonRowRight, HudButtonRowTop), HudButtonSize, "pause", () => TruckSpawner.instance?.PauseGame());
        var reset = IconButton(scene, "Reset", root, TopRight, new Vector2(-HudButtonRowRight - HudButtonPitch, HudButtonRowTop), HudButtonSize, "retry", () => TruckSpawner.instance?.ResetTruck());

        // Banners and signs, centre.
        var wrongWay = UiObject(scene, "WrongWay", root, Top, new Vector2(0, 240), new Vector2(560, 120), active: false);
        var wrongWayPanel = AddPanel(wrongWay, Theme.Red.WithAlpha(0.92f), 28f);
        wrongWay.AddComponent(new Widgets.BlinkWidget { widget = wrongWayPanel });
        var wrongWayText = Label(scene, "Text", wrongWay, Middle, Vector2.Zero, new Vector2(540, 110), "WRONG WAY!", 68, white, TextAlign.Center, bold: true);
        wrongWayText.SceneObject.AddComponent(new Widgets.BlinkText { flashingText = wrongWayText });

        var lapBanner = UiObject(scene, "LapComplete", root, Middle, new Vector2(0, -200), new Vector2(640, 130), active: false);
        AddPanel(lapBanner, Theme.Yellow.WithAlpha(0.95f), 30f);
        Label(scene, "Text", lapBanner, Middle, Vector2.Zero, new Vector2(620, 120), "LAP COMPLETE!", 70, Theme.RunSlate, TextAlign.Center, bold: true);
        lapBanner.AddComponent(new PopIn());

        var parking = UiObject(scene, "Parking", root, Middle, new Vector2(0, -160), new Vector2(520, 100), active: false);
        AddPanel(parking, Theme.RunGreen.WithAlpha(0.92f), 30f);
        Label(scene, "Text", parking, Middle, Vector2.Zero, new Vector2(500, 90), "PARKING...", 54, Theme.RunSlate, TextAlign.Center, bold: true);

        // The pick-up indicator carries the radial fill itself; a dark disc on top turns it into a ring.
        var pick = UiObject(scene, "PickUp", root, Middle, new Vector2(0, -120), new Vector2(210, 210), active: false);
        pick.AddComponent(new Image { Color = Theme.Blue, Sprite = Sprite.Icon("circle"), FillMethod = FillMethod.Radial, FillAmount = 0f, RaycastTarget = false });
        var inner = UiObject(scene, "Inner", pick, Middle, Vector2.Zero, new Vector2(160, 160));
        inner.AddComponent(new Image { Color = Theme.RunSlate.WithAlpha(0.92f), Sprite = Sprite.Icon("circle"), RaycastTarget = false });
        Icon(scene, "Icon", inner, Middle, Vector2.Zero, 80, "truck", Theme.TextLight);
        var pickLabel = UiObject(scene, "Label", pick, Bottom, new Vector2(0, 70), new Vector2(360, 56));
        AddPanel(pickLabel, panelColor, 28f);
        Label(scene, "Text", pickLabel, Middle, Vector2.Zero, new Vector2(340, 50), "LOADING...", 34, white, TextAlign.Center, bold: true);

        var addGold = UiObject(scene, "AddGold", root, TopLeft, new Vector2(120, 130), new Vector2(220, 70), active: false);
        var addGoldText = Label(scene, "Text", addGold, Middle, Vector2.Zero, new Vector2(220, 70), "+10", 54, Theme.RunGold, TextAlign.Center, bold: true);
        addGold.AddComponent(new GoldPopup { label = addGoldText });

        var camTut = UiObject(scene, "CameraTutorial", root, Bottom, new Vector2(0, -260), new Vector2(620, 70), active: false);
        AddPanel(camTut, panelColor, 35f);
        Label(scene, "Text", camTut, Middle, Vector2.Zero, new Vector2(600, 60), "Drag to look around", 36, white, TextAlign.Center);
        // The orbit view switches the hint on; it goes by itself.
        camTut.AddComponent(new Effects.SelfDecativator { deactiveTime = 4f });

        // Countdown texts (the run starts at once, so these are only shown by a countdown of 0 to 3).
        var countdown = new List<SceneObject>();
        foreach (var word in new[] { "3", "2", "1", "GO!" })
        {
            var t = UiObject(scene, $"Count_{word}", root, Middle, new Vector2(0, -60), new Vector2(500, 220), active: false);
            AddText(t, word, 180, Theme.Yellow, TextAlign.Center, bold: true);
            countdown.Add(t);
        }

        var black = FullScreen(scene, "Fade", root, active: false);
        var blackImage = black.AddComponent(new Image { Color = Colors.Black, RaycastTarget = false });
        black.AddComponent(new FadeOut { Target = blackImage, Duration = 0.7f });

        // Mission briefing (career levels 1 and 2).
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
        ButtonWith(scene, "Start", card, Bottom, new Vector2(0, -40), new Vector2(380, 100), "START", () =>
        {
            // The briefing's start button begins the run; the run's start releases the intro cameras and opponents.
            ReadyToGoOf(scene)?.StartGame();
        }, Theme.Orange, 50, icon: "play");
        briefing.AddComponent(new BriefingBackdrop());

        var loading = FullScreen(scene, "Loading", root, active: false);
        loading.AddComponent(new Image { Color = Theme.RunSlate });
        Label(scene, "Text", loading, Middle, new Vector2(0, -30), new Vector2(800, 100), "LOADING...", 64, white, TextAlign.Center, bold: true);
        var bar = UiObject(scene, "Bar", loading, Middle, new Vector2(0, 60), new Vector2(700, 26));
        bar.AddComponent(new Image { Color = Theme.Orange, FillMethod = FillMethod.Horizontal, FillAmount = 1f, CornerRadius = 13f });

        // Everything along the top keeps clear of the ad banner while it shows.
        var room = root.AddComponent(new BannerRoom());
        foreach (var item in new[] { goldPanel, clock, race, wrongWay, addGold, pause.SceneObject, reset.SceneObject }) room.Add(item);

        var gameOverMenu = scene.CreateObject("GameOverScreen", null, active: false);

        var hudBehaviourHost = scene.CreateObject("HudManager");
        var hud = hudBehaviourHost.AddComponent(new HudMenuManager
        {
            gameOverMenu = gameOverMenu,
            wrongWay = wrongWay,
            LapCompleteGo = lapBanner,
            lapText = [lapLabel],
            posText = [posLabel],
            parkingProgress = parking,
            pickProgress = pick,
            loading = loading,
            blackImage = black,
            CoinsText = coinsText,
            AddGold = addGold,
            camTut = camTut,
        });
        if (withBriefing)
        {
            hudBehaviourHost.AddComponent(new ReadyToGO { TextArray = countdown.ToArray(), blackImage = black, MissionInfo = briefing });
            hudBehaviourHost.AddComponent(new MissionStatementController { missionText = [missionLabel] });
        }
        else
        {
            hudBehaviourHost.AddComponent(new StartAtOnce());
        }
        hudBehaviourHost.AddComponent(new WrongWayDetector());
        hudBehaviourHost.AddComponent(new RacePositionTracker());
        return hud;
    }

    /// <summary>The dashboard's size and lift off the bottom edge, in reference units (clear of the tilt bar below it).</summary>
    internal static readonly Vector2 DashboardSize = new(900, 132);
    internal const float DashboardLift = 84f;

    /// <summary>Speed, gear, nitro, cargo and route cells in one bar at the bottom centre, between the on-screen controls.</summary>
    private static Dashboard BuildDashboard(Scene scene, SceneObject root, Vector4 panelColor)
    {
        var bar = UiObject(scene, "Dashboard", root, Bottom, new Vector2(0, -DashboardLift), DashboardSize);
        AddPanel(bar, panelColor, 30f);
        var dashboard = bar.AddComponent(new Dashboard { bar = bar.GetComponent<UiRect>() });
        float x = 20f;
        SceneObject Cell(string name, float width, string caption, out Text captionText)
        {
            var cell = UiObject(scene, name, bar, Left, new Vector2(x, 0), new Vector2(width, DashboardSize.Y - 16));
            dashboard.cells.Add((cell, width));
            captionText = Label(scene, "Caption", cell, Top, new Vector2(0, 6), new Vector2(width, 30), caption, 24, Theme.Steel, TextAlign.Center, bold: true);
            x += width;
            return cell;
        }

        var speed = Cell("Speed", 250, "KM/H", out _);
        dashboard.speedText = Label(scene, "Value", speed, Top, new Vector2(0, 32), new Vector2(250, 62), "0", 60, Theme.TextLight, TextAlign.Center, bold: true);
        dashboard.speedBar = Bar(scene, speed, 200, Theme.Orange);
        var gear = Cell("Gear", 120, "GEAR", out _);
        dashboard.gearText = Label(scene, "Value", gear, Top, new Vector2(0, 32), new Vector2(120, 70), "N", 60, Theme.Yellow, TextAlign.Center, bold: true);
        var nitro = Cell("Nitro", 210, "NITRO", out _);
        Icon(scene, "Icon", nitro, Top, new Vector2(-58, 40), 50, "nitro", Theme.Blue);
        dashboard.nitroText = Label(scene, "Value", nitro, Top, new Vector2(28, 36), new Vector2(130, 56), "100%", 44, Theme.TextLight, TextAlign.Center, bold: true);
        dashboard.nitroBar = Bar(scene, nitro, 170, Theme.Blue);
        var cargo = Cell("Cargo", 140, "CARGO", out _);
        dashboard.cargoText = Label(scene, "Value", cargo, Top, new Vector2(0, 32), new Vector2(140, 70), "0/0", 54, Theme.TextLight, TextAlign.Center, bold: true);
        dashboard.cargoCell = cargo;
        var route = Cell("Route", 160, "CHECKPOINTS", out var routeCaption);
        dashboard.routeText = Label(scene, "Value", route, Top, new Vector2(0, 32), new Vector2(160, 70), "0/0", 54, Theme.TextLight, TextAlign.Center, bold: true);
        dashboard.routeCaption = routeCaption;
        dashboard.routeCell = route;
        return dashboard;
    }

    /// <summary>The first runs' key hints: a row of chips over the dashboard, clear of the on-screen arrows and pedals.</summary>
    private static KeyHints BuildKeyHints(Scene scene, SceneObject root, Vector4 panelColor)
    {
        var hints = new KeyHints();
        var strip = UiObject(scene, "KeyHints", root, Bottom, new Vector2(0, -(DashboardLift + DashboardSize.Y + 14)), new Vector2(hints.chipWidth * 7, 84));
        foreach (var hint in Enum.GetValues<KeyHints.Hint>())
        {
            var chip = UiObject(scene, hint.ToString(), strip, Middle, Vector2.Zero, new Vector2(hints.chipWidth - 10, 84));
            AddPanel(chip, panelColor, 20f, shadow: false);
            var key = Label(scene, "Key", chip, Top, new Vector2(0, 6), new Vector2(hints.chipWidth - 20, 42), "", 32, Theme.Yellow, TextAlign.Center, bold: true);
            key.ShrinkToFit = true;
            var caption = Label(scene, "Action", chip, Bottom, new Vector2(0, -6), new Vector2(hints.chipWidth - 16, 32), HintCaption(hint), 22, Theme.TextLight, TextAlign.Center);
            caption.ShrinkToFit = true;
            hints.chips.Add(new KeyHints.Chip(hint, chip, key));
        }
        strip.AddComponent(hints);
        return hints;
    }

    private static string HintCaption(KeyHints.Hint hint) => hint switch
    {
        KeyHints.Hint.Drive => "Drive",
        KeyHints.Hint.Steer => "Steer",
        KeyHints.Hint.Handbrake => "Handbrake",
        KeyHints.Hint.Nitro => "Nitro",
        KeyHints.Hint.Camera => "Camera",
        KeyHints.Hint.Reset => "Reset",
        _ => "Pause",
    };

    /// <summary>A thin gauge at the foot of a dashboard cell, filled from the left.</summary>
    private static Image Bar(Scene scene, SceneObject cell, float width, Vector4 color)
    {
        var track = UiObject(scene, "Track", cell, Bottom, new Vector2(0, -8), new Vector2(width, 14));
        track.AddComponent(new Image { Color = Theme.RunSlateLight, CornerRadius = 7f, RaycastTarget = false });
        var fill = UiObject(scene, "Fill", track, Left, Vector2.Zero, new Vector2(width, 14));
        return fill.AddComponent(new Image { Color = color, CornerRadius = 7f, FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false });
    }

    private static ReadyToGO? ReadyToGoOf(Scene scene) => scene.FindComponent<ReadyToGO>();

    private static string GoodsName(MConstants.GOODS_TYPES kind) => kind switch
    {
        MConstants.GOODS_TYPES.GAS_GOODS => "Gas cylinders",
        MConstants.GOODS_TYPES.FUEL_GOODS => "Fuel drums",
        MConstants.GOODS_TYPES.MILK_GOODS => "Milk cans",
        _ => "Beverage crates",
    };

    /// <summary>Fireworks over the truck when the level is completed.</summary>
    private static void BuildFireworks(BuildContext ctx, HudMenuManager hud)
    {
        var fireworks = ctx.Scene.CreateObject("Fireworks", null, active: false);
        for (int i = 0; i < 3; i++)
        {
            var shell = ctx.Scene.CreateObject($"Shell_{i}", fireworks.Transform);
            shell.Transform.LocalPosition = new Vector3((i - 1) * 6f, 14f + i * 2f, 6f);
            var colours = new[] { Theme.Yellow, Theme.Red, Theme.Blue };
            Burst(shell, colours[i], Colors.White.WithAlpha(0), 90, 10f, 0.45f, 1.8f);
        }
        fireworks.AddComponent(new FollowPlayerOnActivate());
        hud.fireWorks = fireworks;
    }
}
