/*
 * Checks toggles, click listeners and fades in a world built by UiFixture. Clicks go in by widget
 * path, and fades advance as the world is stepped through seconds; results are read from
 * listeners, alpha values and the world's error list.
 */
using Dunecrest.Engine.UI;

namespace Dunecrest.Engine.Tests.UI;

public class ToggleAndFadeTests
{
    [Fact]
    public void ToggleFlipsOnClickAndNotifiesOnlyOnChange()
    {
        Toggle? toggle = null;
        SceneObject? check = null;
        using var ui = new UiFixture(1280, 720, f =>
        {
            toggle = f.Add("Sound", UiRect.Centered(120, 60), new Toggle());
            check = f.Scene.CreateObject("Check", toggle.Transform);
            toggle.Checkmark = check;
        });
        var seen = new List<bool>();
        toggle!.OnValueChanged.AddListener(seen.Add);
        ui.World.Click("Sound");
        ui.World.Click("Sound");
        // Turns the toggle on silently: the listener list stays at the two clicks, yet the
        // checkmark must still appear.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true; // no change, no call
        Assert.Equal([true, false], seen);
        Assert.True(check!.ActiveSelf);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        Button? button = null;
        using var ui = new UiFixture(1280, 720, f => button = f.Add("Go", UiRect.Centered(100, 100), new Button()));
        var ran = false;
        // Added first, so the second listener runs only if the exception is caught per listener.
        button!.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran = true);
        ui.World.Click("Go");
        Assert.True(ran);
        Assert.Contains(ui.World.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void FadesRunInRealTimeWhilePausedAndFadeOutHidesTheObject()
    {
        Panel? panel = null;
        Image? icon = null;
        using var ui = new UiFixture(1280, 720, f =>
        {
            panel = f.Add("Popup", UiRect.Centered(400, 300), new Panel());
            icon = f.Add("Icon", UiRect.Centered(50, 50), new Image(), panel.Transform);
        });
        // Stops scaled time, so any progress below must come from real time.
        ui.World.Engine.Time.TimeScale = 0f;
        Fader.FadeIn(panel!, 0.5f);
        // About half of the 0.5 s fade; the wide range leaves the exact curve open.
        ui.World.StepSeconds(0.26f);
        Assert.InRange(panel!.Alpha, 0.3f, 0.7f);
        Assert.InRange(icon!.EffectiveAlpha, 0.3f, 0.7f); // the child fades with it
        // 0.66 s in total is past the end, where alpha must rest at exactly 1.
        ui.World.StepSeconds(0.4f);
        Assert.Equal(1f, panel.Alpha);

        var done = false;
        Fader.FadeOut(panel, 0.2f, done: () => done = true);
        ui.World.StepSeconds(0.3f);
        Assert.True(done);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Null(ui.Ui.FindWidgetCentre("Popup"));
    }
}
