using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;

namespace Dunecrest.Harness.Monkey;

/// <summary>
/// After the random play: presses back, a little apart, until the front end's first screen shows. In a run the back key
/// opens the pause screen, whose Home button then leads out; on the result screen the back key itself leads home. An
/// advertisement in the way is closed. Gives up after <see cref="MaxSteps"/> steps: that state is stuck.
/// </summary>
internal sealed class MonkeyWayOut
{
    public const int MaxSteps = 60;

    /// <summary>Real seconds between two steps, so each screen has opened before the next press.</summary>
    private const float Gap = 0.6f;

    public abstract record Step
    {
        public sealed record Wait : Step;
        public sealed record PressBack : Step;
        public sealed record Click(Vector2 At, string Path) : Step;
        public sealed record Done(bool Reached) : Step;
    }

    private static readonly string[] AdCloses = ["AdInterstitial/Close", "AdVideo/Skip"];
    private const string PauseHome = "PauseScreen/Panel/Home";

    private float nextAt = -1f;
    private int steps;
    private int backPresses;
    private readonly List<string> clicks = [];

    /// <summary>How the way out ended, once it has.</summary>
    public string? Outcome { get; private set; }

    /// <summary>The front end is at its first screen with nothing above it, where the back key quits the game.</summary>
    public static bool AtFirstScreen(GameEngine engine) =>
        engine.Scenes.Active.Name == SceneNames.UIScene && MainMenuManager.Instance is { BackWouldQuit: true };

    /// <summary>The back key would quit here: the front end's first screen, or a scene carrying the quitting back-key helper.</summary>
    public static bool BackWouldQuit(GameEngine engine) =>
        AtFirstScreen(engine) || engine.Scenes.Active.FindComponent<OnBack>() != null;

    public Step Next(GameEngine engine)
    {
        if (Outcome != null) return new Step.Wait();
        var now = engine.Time.RealTime;
        if (nextAt < 0) nextAt = now + Gap;
        if (now < nextAt) return new Step.Wait();
        nextAt = now + Gap;
        if (AtFirstScreen(engine))
        {
            string shown = engine.Ui.FindWidgetCentre("MainMenu/Play") != null ? "the main menu" : "the front end's first screen (main menu covered)";
            return Finish(true, $"back key reached {shown} ({backPresses} back presses{Clicked()})");
        }
        if (++steps > MaxSteps)
            return Finish(false, $"STUCK: {MaxSteps} steps did not reach the main menu (scene {engine.Scenes.Active.Name}{Clicked()})");
        foreach (var path in AdCloses.Append(PauseHome))
            if (engine.Ui.FindWidgetCentre(path) is { } at && engine.Ui.FindWidget<Engine.UI.Button>(path) is { Interactable: true })
            {
                clicks.Add(path);
                return new Step.Click(at, path);
            }
        backPresses++;
        return new Step.PressBack();
    }

    private string Clicked() => clicks.Count == 0 ? "" : "; then clicked " + string.Join(", ", clicks.Distinct());

    private Step.Done Finish(bool reached, string outcome)
    {
        Outcome = outcome;
        return new Step.Done(reached);
    }
}
