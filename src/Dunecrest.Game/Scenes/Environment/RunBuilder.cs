using Dunecrest.Engine.Audio;
using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;
using Dunecrest.Game.Widgets;
using LevelBehaviour = Dunecrest.Game.Level.Level;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.Environment;

/// <summary>
/// Creates and wires the per-scene objects of a level run from the level data, the way a scene editor would:
/// the level catalogue with every level's route and finish parts, the truck spawner, the route controller,
/// the HUD with countdown, timer and briefing, the result and pause screens, coins and the coin burst.
/// The world (terrain, water, village) is built before this by the world builder.
/// </summary>
public static partial class RunBuilder
{
    /// <summary>Builds the run into <paramref name="scene"/>; <paramref name="groundHeight"/> lifts data points onto the ground.</summary>
    public static RunObjects Build(Scene scene, LevelFileData data, Func<float, float, float>? groundHeight = null)
    {
        var ctx = new BuildContext(scene, groundHeight);
        var run = new RunObjects();

        // Creation order matters: the catalogue publishes itself and clamps the level number before anyone reads it.
        var managerObject = scene.CreateObject("LevelsManager");
        var manager = managerObject.AddComponent(new LevelsManager
        {
            greenCheckPointMaterial = Glow(Theme.RunGreen, 0.28f),
        });
        run.Manager = manager;

        manager.Bot = BuildRouteMarker(ctx);
        manager.coinAnim = BuildCoinBurst(ctx);
        manager.winSoundSource = Sound(scene, managerObject, "win");
        managerObject.AddComponent(new RunStartRelease());

        var levels = new List<LevelBehaviour>();
        foreach (var level in data.Levels) levels.Add(BuildLevel(ctx, managerObject, level));
        manager.Levels = levels.ToArray();

        // The lap count in force comes from the level being played.
        var current = CurrentLevelData(data);
        if (current is { IsLapRace: true }) manager.currentLevelsNumbersOfLaps = current.Laps;

        var controllerObject = scene.CreateObject("CheckPointController");
        run.CheckPoints = controllerObject.AddComponent(new CheckPointController { pickAudioSource = Sound(scene, controllerObject, "pick") });

        // The HUD shows the panels of the mission being played: free drive has none of the last career level's.
        var hud = BuildHud(ctx, MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL ? current : null);
        run.Hud = hud;
        run.GameOver = RunScreens.ResultScreenBuilder.Build(scene, hud.gameOverMenu!);
        run.Pause = RunScreens.PauseScreenBuilder.Build(ctx.Scene);

        var spawnerObject = scene.CreateObject("TruckSpawner");
        run.Spawner = spawnerObject.AddComponent(new TruckSpawner { PauseMenu = run.Pause.SceneObject });
        run.Spawner.TruckSpawned += truck =>
        {
            MountCargo(scene, truck, current);
            // An unarmed arrival blows the truck up: it vanishes in the fireball.
            // Its loose crates go with it (left behind they would fall and end the run before the explosion does).
            if (manager.CurrentLevel?.SceneObject.GetComponentInChildren<ExplosionController>() is { } explosion)
            {
                explosion.partsToDeactive.Add(truck);
                explosion.partsToDeactive.AddRange(truck.GetComponentsInChildren<CrateController>(includeInactive: true).Select(c => c.SceneObject));
            }
        };
        WireVehicleHud(ctx, run, MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL ? current : null);

        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE) BuildCoins(ctx, null, "FreeDriveCoins", data.FreeDriveCoins);

        BuildFireworks(ctx, hud);
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL && current is { Sandstorm: true }) BuildSandstorm(ctx);
        return run;
    }

    /// <summary>The sandstorm's haze, blowing sand and dust veil (under the HUD), driven by one behaviour.</summary>
    private static void BuildSandstorm(BuildContext ctx)
    {
        var scene = ctx.Scene;
        var storm = scene.CreateObject("Sandstorm");
        var sandObject = scene.CreateObject("BlowingSand", storm.Transform);
        var sand = sandObject.AddComponent(new Engine.Particles.ParticleSystem
        {
            Emitting = true,
            RatePerSecond = 400f,
            Lifetime = 2.6f,
            LifetimeVariation = 0.6f,
            StartSizeMin = 0.8f,
            StartSizeMax = 2.4f,
            EndSizeScale = 2.5f,
            StartSpeed = 15f,
            StartSpeedVariation = 5f,
            Spread = 18f,
            EmitterRadius = 16f,
            Gravity = new Vector3(0, -0.6f, 0),
            ColorStart = Colors.FromHex("#D8B27A").WithAlpha(0.55f),
            ColorEnd = Colors.FromHex("#C49A62").WithAlpha(0f),
            MaxParticles = 2400,
        });
        var veilRoot = CanvasRoot(scene, "SandVeil", 2);
        var veil = FullScreen(scene, "Veil", veilRoot);
        var image = veil.AddComponent(new Image { Color = Colors.FromHex("#C9A36B").WithAlpha(0.2f), RaycastTarget = false });
        storm.AddComponent(new Effects.Sandstorm { Sand = sand, Veil = image });
    }

    /// <summary>The data of the level the scene is being built for, after the same clamp the catalogue applies.</summary>
    private static LevelData? CurrentLevelData(LevelFileData data)
    {
        if (data.Levels.Count == 0) return null;
        return data.Levels[Math.Clamp(MConstants.CurrentLevelNumber, 1, data.Levels.Count) - 1];
    }

    private static AudioSource Sound(Scene scene, SceneObject owner, string clip)
    {
        var source = owner.AddComponent(new AudioSource { Clip = scene.Engine?.Audio.GetClip(clip), Volume = 0.9f, Category = SoundCategory.Interface });
        return source;
    }

    /// <summary>What the builder made, for the scene registration, the tests and the autoplay driver.</summary>
    public sealed class RunObjects
    {
        public LevelsManager Manager { get; internal set; } = null!;
        public CheckPointController CheckPoints { get; internal set; } = null!;
        public HudMenuManager Hud { get; internal set; } = null!;
        public GameOverMenuManager GameOver { get; internal set; } = null!;
        public PauseMenuManager Pause { get; internal set; } = null!;
        public TruckSpawner Spawner { get; internal set; } = null!;
        public Dunecrest.Vehicles.MobileControls Controls { get; internal set; } = null!;
    }

    private sealed class BuildContext(Scene scene, Func<float, float, float>? groundHeight)
    {
        public Scene Scene { get; } = scene;

        /// <summary>A data point on the surface a truck stands on (the data's own height when no surface is given).</summary>
        public Vector3 Ground(Vector3 p) => groundHeight == null ? p : new Vector3(p.X, groundHeight(p.X, p.Z), p.Z);
    }
}
