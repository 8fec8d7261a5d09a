using Dunecrest.Engine;
using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Scenes;
using Dunecrest.Game.Tests.Level;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Tests.Hud;

/// <summary>The first runs' key hints and the full key list on the pause screen.</summary>
public sealed class KeyHintsTests : IDisposable
{
    public void Dispose() => DrivingKeys.Current = DrivingKeys.Defaults;

    private static KeyHints HintsOf(RunWorld run) => run.Scene.FindComponent<KeyHints>(includeInactive: true)!;

    private static bool Shown(KeyHints hints, KeyHints.Hint hint) =>
        hints.IsActiveAndEnabled && hints.chips.Single(c => c.Hint == hint).Root.ActiveInHierarchy;

    /// <summary>The environment scene loaded again, as a retry does: a new run with the same settings.</summary>
    private static void NextRun(RunWorld run)
    {
        run.World.Engine.Scenes.LoadImmediately(SceneNames.Environment);
        run.World.Step(3);
    }

    private static void Use(RunWorld run, Key key)
    {
        run.World.Hold(key);
        run.World.Step(2);
        run.World.Release(key);
        run.World.Step(2);
    }

    [Fact]
    public void Each_hint_goes_once_its_key_is_used_the_strip_with_the_last_and_it_stays_gone_on_the_next_run()
    {
        using var run = RunWorld.Start(3, MConstants.GAME_MODES.FREE);
        var hints = HintsOf(run);
        Assert.All(Enum.GetValues<KeyHints.Hint>(), h => Assert.True(Shown(hints, h), h + " is hinted"));

        Use(run, Key.LeftShift);
        Assert.False(Shown(hints, KeyHints.Hint.Nitro));
        Assert.True(Shown(hints, KeyHints.Hint.Camera));

        foreach (var key in new[] { Key.W, Key.A, Key.Space, Key.C, Key.R }) Use(run, key);
        Assert.Equal([KeyHints.Hint.Pause], hints.Remaining);
        Use(run, Key.Escape);
        Assert.False(hints.SceneObject.ActiveSelf, "the strip goes with the last hint");

        var onDisk = Dunecrest.Game.Platform.DesktopSettingsFileFormat.Instance.Decode(File.ReadAllBytes(DesktopSettingsStore.Instance!.FilePath));
        Assert.Equal(7, onDisk.HintsUsed.Count);
        run.Pause.Resume();
        NextRun(run);
        Assert.False(HintsOf(run).SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_a_few_runs_the_strip_stops_even_when_keys_were_never_used()
    {
        using var run = RunWorld.Start(3, MConstants.GAME_MODES.FREE);
        Assert.Equal(1, DesktopSettingsStore.Instance!.Settings.HintRuns);
        DesktopSettingsStore.Instance.Settings.HintRuns = KeyHints.MaxRuns - 1;
        NextRun(run);
        Assert.True(HintsOf(run).SceneObject.ActiveSelf, "the last of the first runs still shows it");
        NextRun(run);
        Assert.False(HintsOf(run).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Hints_and_the_pause_list_name_rebound_keys_and_the_gamepad_while_it_drives()
    {
        using var run = RunWorld.Start(3, MConstants.GAME_MODES.FREE);
        DesktopSettingsStore.Instance!.SetKeys(DrivingKeys.Defaults.With(DrivingAction.Nitro, [Key.N]));
        NextRun(run);
        var hints = HintsOf(run);
        Assert.Equal("N", hints.chips.Single(c => c.Hint == KeyHints.Hint.Nitro).Key.Value);

        run.Pause.SceneObject.SetActive(true);
        var list = run.Scene.FindComponent<KeyList>()!;
        Assert.Equal("N", list.keyTexts[DrivingAction.Nitro].Value);
        Assert.Equal("\u2191 / W", list.keyTexts[DrivingAction.Throttle].Value);
        run.Pause.Resume();

        run.World.Host.Script(input => { input.GamepadConnected = true; input.GamepadLeftStick = new System.Numerics.Vector2(0f, 0.9f); });
        run.World.Step(3);
        Assert.Equal("X", hints.chips.Single(c => c.Hint == KeyHints.Hint.Handbrake).Key.Value);
        Assert.Equal("B", hints.chips.Single(c => c.Hint == KeyHints.Hint.Pause).Key.Value);
        run.Pause.SceneObject.SetActive(true);
        Assert.Equal("RT", list.keyTexts[DrivingAction.Throttle].Value);
        Assert.Equal("GAMEPAD", list.heading!.Value);
    }
}
