using Dunecrest.Engine;
using Dunecrest.Engine.Testing;
using Dunecrest.Engine.UI;
using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;
using Dunecrest.Game.Platform;
using Dunecrest.Game.Scenes;
using Dunecrest.Game.Tests.Level;
using Dunecrest.Game.Tests.Menus;
using Dunecrest.Harness.Autoplay;

namespace Dunecrest.Game.Tests.EndToEnd;

/// <summary>
/// The whole game as one process on a persistent-data folder: every shipped scene registered, started at the front end
/// the way the executable starts it. <see cref="Restart"/> ends the process and starts a new one on the same folder
/// (class-wide state back at its start-of-process values), as a player closing and reopening the game. Runs are driven
/// by the vehicles' autopilot, as <c>--autoplay</c> drives them; everything else is a click on a widget path.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly AdsMode ads;
    private readonly int seed;

    public GameProcess(Action<PlayerDataSerializeable>? profile = null, AdsMode ads = AdsMode.NoFill, int seed = 7)
    {
        this.ads = ads;
        this.seed = seed;
        DataDir = Path.Combine(Path.GetTempPath(), "dunecrest-e2e-" + Guid.NewGuid().ToString("N"));
        if (profile != null) FrontEnd.WriteProfile(DataDir, profile);
        World = Start();
    }

    public string DataDir { get; }

    public TestWorld World { get; private set; }

    /// <summary>Game seconds a free drive lasts under <see cref="PlayRun"/> before the autopilot ends it.</summary>
    public float FreeDriveLength { get; set; } = 120f;

    public string SceneName => World.Scene.Name;

    public PlayerDataSerializeable Profile => PlayerDataController.Instance!.playerData;

    public bool IsShown(string path) => World.Engine.Ui.FindWidgetCentre(path) != null;

    public string TextAt(string path) =>
        World.Engine.Ui.FindWidget<Text>(path, includeInactive: true)?.Value ?? throw new InvalidOperationException($"No text at '{path}'.");

    /// <summary>The profile as the file on disk holds it now.</summary>
    public PlayerDataSerializeable SavedProfile() =>
        ProfileFileFormat.Instance.Decode(File.ReadAllBytes(Path.Combine(DataDir, "GameState.Gd")));

    private TestWorld Start()
    {
        var world = GameWorld.Fresh(DataDir, seed, new GameOptions { Ads = ads });
        GameScenes.RegisterAll(world.Engine.Scenes);
        world.Engine.Scenes.LoadImmediately(GameScenes.FirstScene);
        world.Step(2);
        return world;
    }

    /// <summary>Closes the game and opens it again on the same data folder.</summary>
    public void Restart()
    {
        World.Dispose();
        World = Start();
    }

    /// <summary>Waits until the widget can be pressed (menus fade and slide in), then taps it.</summary>
    public void Click(string path, float waitSeconds = 10f)
    {
        Assert.True(World.StepUntil(() => Clickable(path), waitSeconds),
            $"'{path}' never became clickable in scene {SceneName}; errors: {string.Join(" | ", World.Errors.Take(3))}");
        World.Click(path);
    }

    private bool Clickable(string path)
    {
        var ui = World.Engine.Ui;
        return ui.FindWidgetCentre(path) is { } at && ui.FindWidget<Button>(path) is { Interactable: true } button &&
            ui.SelectableAt(at) == button;
    }

    public void Back() => World.Press(Key.Escape);

    /// <summary>Waits for the environment scene of a run with its truck on the start.</summary>
    public void WaitForRun()
    {
        Assert.True(World.StepUntil(() => SceneName == SceneNames.Environment && TruckSpawner.instance?.Truck is { ActiveInHierarchy: true }, 20f),
            $"no run started (scene {SceneName}); errors: {string.Join(" | ", World.Errors.Take(3))}");
        World.Step(2);
    }

    /// <summary>
    /// Lets the autopilot play the run in progress to its result screen (a dropped-crate plan drives recklessly until the load comes off) and returns the
    /// result line it prints.
    /// </summary>
    public string PlayRun(AutoplayPlan plan = AutoplayPlan.Win, float maxGameSeconds = 400f)
    {
        WaitForRun();
        var lines = new List<string>();
        var driver = AutoplayDriver.Install(World.Engine, MConstants.CurrentLevelNumber, plan);
        driver.Output = lines.Add;
        driver.FreeDriveLength = FreeDriveLength;
        try
        {
            Assert.True(World.StepUntil(() => lines.Count > 0, maxGameSeconds),
                $"level {MConstants.CurrentLevelNumber} ({plan}) showed no result; errors: {string.Join(" | ", World.Errors.Take(3))}");
        }
        finally
        {
            driver.SceneObject.Destroy();
        }
        // The result screen comes up after its short advertisement notice.
        Assert.True(World.StepUntil(() => IsShown("GameOverScreen/Panel/Home"), 5f), "the result screen's buttons did not show");
        return lines[0];
    }

    /// <summary>Gold of the coins the truck drove through in this run (10 each), which the profile keeps.</summary>
    public int CoinGoldOfThisRun => 10 * World.Scene.FindComponents<Dunecrest.Game.Level.CoinCollector>(includeInactive: true).Count(c => !c.SceneObject.ActiveSelf);

    /// <summary>The result screen of this run.</summary>
    public GameOverMenuManager Results => World.Scene.FindComponent<GameOverMenuManager>(includeInactive: true)!;

    /// <summary>Presses Play, the mode and (for a career run) the level button, then Drive in the garage.</summary>
    public void GoToRun(int level)
    {
        Click("MainMenu/Play");
        if (level <= 0)
        {
            Click("ModeSelection/FreeDrive/Select");
        }
        else
        {
            Click("ModeSelection/Career/Select");
            Click($"Career/Levels/Level{level}");
        }
        Click("Garage/Drive");
        WaitForRun();
    }

    /// <summary>Waits for the front end with its main menu, after a result or pause screen's Home.</summary>
    public void WaitForMainMenu() =>
        Assert.True(World.StepUntil(() => SceneName == SceneNames.UIScene && IsShown("MainMenu/Play"), 10f), $"the main menu did not show (scene {SceneName})");

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
