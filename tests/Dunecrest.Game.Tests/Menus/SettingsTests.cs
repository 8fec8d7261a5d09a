/*
 * Drives the settings popup through simulated clicks on a FrontEnd and checks that a choice
 * reaches the live setting, the profile in memory, the saved file and the reported events. A test
 * seeds the profile through the constructor, clicks "MainMenu/Settings", then reads the popup's
 * component through the Settings helper. Opening the popup already reports and saves the control,
 * so tests of a later choice clear the events after that click. ControllerSettings.Mode and
 * GraphicsQualityChoice.CommandLine are static and outlive a front end, which is why one test sets
 * a known mode first and another puts the command line back to null.
 */
using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Core;
using Dunecrest.Game.Platform;
using Dunecrest.Game.Menus;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Tests.Menus;

/// <summary>The settings popup: the three driving controls, the sound, their events and saves.</summary>
public sealed class SettingsTests
{
    private static SettingMenuManger Settings(FrontEnd fe) => fe.SubMenu(SubMenuNames.SETTING_MENU).GetComponent<SettingMenuManger>()!;

    [Fact]
    public void Opening_the_settings_reapplies_the_saved_control_and_reports_it()
    {
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => p.SelectedControl = 1);
        // Removed before the click, so that finding the file afterwards proves that opening the
        // settings wrote it.
        File.Delete(Path.Combine(fe.DataDir, "GameState.Gd"));

        fe.Click("MainMenu/Settings");

        var changed = Assert.Single(fe.Events.Named("ChangeController"));
        Assert.Equal(new Dictionary<string, string> { ["ControllerType"] = "Tilt" }, changed.Parameters);
        Assert.True(File.Exists(Path.Combine(fe.DataDir, "GameState.Gd")), "opening the settings saves the profile");
        var s = Settings(fe);
        // Element 1 of a sprite pair is the look of the chosen control and element 0 the look of
        // the others.
        Assert.Same(s.TiltSprite[1], s.Tilt!.Sprite);
        Assert.True(s.toggleSound!.IsOn);
    }

    [Theory]
    [InlineData("Buttons", 0, "Buttons")]
    [InlineData("Tilt", 1, "Tilt")]
    [InlineData("Steering", 2, "Steering")]
    public void Choosing_a_control_sets_the_mode_shows_its_look_reports_and_saves(string picture, int index, string reported)
    {
        // The profile starts on a control other than the one under test (2 for index 0, otherwise
        // 0), so the click has to make a real change.
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => p.SelectedControl = index == 0 ? 2 : 0);
        fe.Click("MainMenu/Settings");
        // Opening the popup has just reported the saved control; without this the single-event
        // check below would count that report too.
        fe.Events.Clear();

        fe.Click($"Settings/Card/{picture}");

        var s = Settings(fe);
        Assert.Equal(index, ControllerSettings.Mode);
        Assert.Equal(index, fe.Profile.SelectedControl);
        Assert.Equal(index, fe.SavedProfile().SelectedControl);
        // The three sprites are checked together, because the control chosen before must also lose
        // its chosen look.
        Assert.Same(index == 0 ? s.buttonsSprite[1] : s.buttonsSprite[0], s.buttons!.Sprite);
        Assert.Same(index == 1 ? s.TiltSprite[1] : s.TiltSprite[0], s.Tilt!.Sprite);
        Assert.Same(index == 2 ? s.SteeringSprite[1] : s.SteeringSprite[0], s.Steering!.Sprite);
        // Takes the whole event list instead of filtering by name, so a second event of another
        // kind would fail the test as well.
        var changed = Assert.Single(fe.Events.Events);
        Assert.Equal("ChangeController", changed.Name);
        Assert.Equal(new Dictionary<string, string> { ["ControllerType"] = reported }, changed.Parameters);
    }

    /// <summary>
    /// The valid indexes are 0, 1 and 2. For 3 the mode, the look and the events stay as they were,
    /// yet the profile is still written.
    /// </summary>
    [Fact]
    public void An_index_outside_the_three_changes_nothing_but_still_saves()
    {
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => p.SelectedControl = 2);
        fe.Click("MainMenu/Settings");
        fe.Events.Clear();
        // Deleted after the popup has opened and saved, so the saved profile read at the end has
        // to come from the call to ChangeController.
        File.Delete(Path.Combine(fe.DataDir, "GameState.Gd"));
        var s = Settings(fe);
        var look = s.Steering!.Sprite;

        // Called on the component directly, because the three control pictures stand only for 0, 1
        // and 2.
        s.ChangeController(3);

        Assert.Equal(2, fe.Profile.SelectedControl);
        Assert.Equal(2, ControllerSettings.Mode);
        Assert.Same(look, s.Steering.Sprite);
        Assert.Empty(fe.Events.Events);
        Assert.Equal(2, fe.SavedProfile().SelectedControl);
    }

    [Fact]
    public void The_sound_switch_mutes_at_once_and_the_next_front_end_stays_muted()
    {
        string folder;
        // The folder is named here so that a second front end can open the same one. The block
        // disposes the first front end before that happens, and the Guid keeps separate runs
        // apart.
        using (var fe = new FrontEnd(AdsMode.NoFill, dataDir: Path.Combine(Path.GetTempPath(), "dunecrest-sound-" + Guid.NewGuid().ToString("N"))))
        {
            folder = fe.DataDir;
            Assert.Equal(1f, fe.World.Engine.Audio.Volume);
            fe.Click("MainMenu/Settings");

            fe.Click("Settings/Card/Sound/Toggle");

            Assert.Equal(0f, fe.World.Engine.Audio.Volume);
            Assert.False(fe.SavedProfile().isSoundOn);
        }
        try
        {
            // Declared inside the try block, so it is disposed before the finally clause deletes
            // its folder.
            using var next = new FrontEnd(AdsMode.NoFill, dataDir: folder);
            // Checked before the settings are opened: the saved mute has to take effect when the
            // front end starts, not when the popup is shown.
            Assert.Equal(0f, next.World.Engine.Audio.Volume);
            next.Click("MainMenu/Settings");
            Assert.False(Settings(next).toggleSound!.IsOn);
            // The second press tests the way back, from volume 0 to 1 and from a saved false to
            // true.
            next.Click("Settings/Card/Sound/Toggle");
            Assert.Equal(1f, next.World.Engine.Audio.Volume);
            Assert.True(next.SavedProfile().isSoundOn);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_front_end_applies_the_saved_control_when_it_opens()
    {
        // The mode is static and may still be 2 from an earlier test, so it is moved to 0 to make
        // the later check meaningful.
        ControllerSettings.SetMode(0);
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => p.SelectedControl = 2);
        Assert.Equal(2, ControllerSettings.Mode);
        // Applying the control at start is silent, unlike opening the settings, which reports it.
        Assert.Empty(fe.Events.Named("ChangeController"));
    }

    /// <summary>
    /// The rivals switch: off on a new profile; each press flips the profile's mode between 0 (rivals on) and 1
    /// (off), saved at once and shown again when the settings reopen.
    /// </summary>
    [Theory]
    [InlineData(null, false, true, 0)]
    [InlineData(0, true, false, 1)]
    [InlineData(1, false, true, 0)]
    public void The_rivals_switch_sets_the_profile_mode_and_saves_it(int? savedMode, bool shownOn, bool afterPress, int modeAfter)
    {
        // A null savedMode leaves the profile untouched, so that row tests the default: the switch
        // shows off, and one press gives mode 0, just as when mode 1 was saved.
        using var fe = savedMode is { } mode ? new FrontEnd(AdsMode.NoFill, profile: p => p.CurrentMode = mode) : new FrontEnd(AdsMode.NoFill);
        fe.Click("MainMenu/Settings");
        var s = Settings(fe);
        Assert.Equal(shownOn, s.toggleRivals!.IsOn);

        fe.Click("Settings/Card/Rivals/Toggle");

        Assert.Equal(afterPress, s.toggleRivals.IsOn);
        Assert.Equal(modeAfter, fe.Profile.CurrentMode);
        Assert.Equal(modeAfter, fe.SavedProfile().CurrentMode);
        // The same component is read again after closing and reopening, so the switch must still
        // agree with the profile once the popup has been shown a second time.
        fe.Click("Settings/Card/Close");
        fe.Click("MainMenu/Settings");
        Assert.Equal(afterPress, s.toggleRivals.IsOn);
    }

    [Theory]
    [InlineData("low", GraphicsQuality.Low)]
    [InlineData("medium", GraphicsQuality.Medium)]
    [InlineData("high", GraphicsQuality.High)]
    [InlineData("auto", GraphicsQuality.Auto)]
    public void Choosing_a_graphics_quality_asks_the_host_for_it_lights_its_button_alone_and_keeps_it_in_the_settings_file(string button,
        GraphicsQuality level)
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        var setting = GraphicsQualitySetting.For(fe.World.Engine);
        // Starts from a different level, Low when High is under test and High otherwise, so the
        // request can match only if the click changed it.
        setting.Requested = level == GraphicsQuality.High ? GraphicsQuality.Low : GraphicsQuality.High;

        fe.Click("MainMenu/Settings");
        fe.Click($"Settings/Card/Quality/{button}");

        Assert.Equal(level, setting.Requested);
        var chooser = fe.SubMenu(SubMenuNames.SETTING_MENU).Transform.Find("Card/Quality")!.SceneObject.GetComponent<QualityChooser>()!;
        // Buttons and Levels run in parallel, so index i names the same level in both. Checking
        // the whole row shows that the old choice went dark as well as that the new one lit up.
        for (var i = 0; i < QualityChooser.Levels.Length; i++)
            Assert.Equal(QualityChooser.Levels[i] == level ? Dunecrest.Game.Widgets.Theme.Orange : Dunecrest.Game.Widgets.Theme.SlateLight,
                chooser.Buttons[i].NormalColor);
        // Written to the file beside the profile, and read back from it the next time the front end opens.
        Assert.Contains($"\"{button}\"", File.ReadAllText(Path.Combine(fe.DataDir, "Settings.json")));
        // Moves the live request away from medium, high or auto, so for those levels the last
        // check passes only if the value read from the file is applied.
        setting.Requested = GraphicsQuality.Low;
        var reopened = DesktopSettingsStore.Open(RecordFiles.Instance, fe.DataDir, (_, _) => { });
        // The saved level is used here only while GraphicsQualityChoice.CommandLine is null,
        // because a level named there wins over the file.
        GraphicsQualityChoice.ApplySaved(fe.World.Engine, reopened.Settings.Quality);
        Assert.Equal(level, setting.Requested);
    }

    /// <summary>
    /// The command line wins whenever it names a level, whether or not one was saved. Otherwise the
    /// saved name decides, and a name that matches no level gives Auto instead of an error.
    /// </summary>
    [Theory]
    [InlineData("high", null, GraphicsQuality.High)]
    [InlineData("high", GraphicsQuality.Low, GraphicsQuality.Low)]
    [InlineData("no such level", null, GraphicsQuality.Auto)]
    [InlineData(null, GraphicsQuality.Medium, GraphicsQuality.Medium)]
    public void The_saved_quality_is_used_unless_the_command_line_named_one(string? saved, GraphicsQuality? commandLine, GraphicsQuality expected)
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        GraphicsQualityChoice.CommandLine = commandLine;
        try
        {
            GraphicsQualityChoice.ApplySaved(fe.World.Engine, saved);
            Assert.Equal(expected, GraphicsQualitySetting.For(fe.World.Engine).Requested);
        }
        finally
        {
            // The field is static, so a level left here would override the saved quality in tests
            // that run later.
            GraphicsQualityChoice.CommandLine = null;
        }
    }

    /// <summary>Once another level is chosen, the Auto button no longer names that level as if Auto had picked it.</summary>
    [Theory]
    [InlineData(GraphicsQuality.Auto, GraphicsQuality.Medium, "AUTO (MEDIUM)")]
    [InlineData(GraphicsQuality.Low, GraphicsQuality.Low, "AUTO")]
    [InlineData(GraphicsQuality.High, GraphicsQuality.High, "AUTO")]
    public void The_auto_button_names_the_level_in_force_only_while_auto_is_chosen(GraphicsQuality requested, GraphicsQuality active, string caption)
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        var setting = GraphicsQualitySetting.For(fe.World.Engine);
        fe.Click("MainMenu/Settings");
        // Both values change while the popup is already open, so the caption has to be refreshed
        // during the step that follows, not only when the popup opens.
        setting.Requested = requested;
        setting.Active = active;
        fe.World.Step(1);

        var chooser = fe.SubMenu(SubMenuNames.SETTING_MENU).Transform.Find("Card/Quality")!.SceneObject.GetComponent<QualityChooser>()!;
        // Captions follow the order of Levels, so the Auto caption is looked up by its position
        // there instead of a fixed number.
        Assert.Equal(caption, chooser.Captions[Array.IndexOf(QualityChooser.Levels, GraphicsQuality.Auto)].Value);
    }

    /// <summary>
    /// Calls the caption function alone, without a front end. Auto with Auto in force has no level
    /// to name yet and stays "AUTO", while a fixed level shows only its own name: High requested
    /// with Medium active gives "HIGH".
    /// </summary>
    [Theory]
    [InlineData(GraphicsQuality.Auto, GraphicsQuality.Auto, "AUTO")]
    [InlineData(GraphicsQuality.Auto, GraphicsQuality.Medium, "AUTO (MEDIUM)")]
    [InlineData(GraphicsQuality.High, GraphicsQuality.Medium, "HIGH")]
    public void Auto_names_the_level_the_window_picked_once_it_has_drawn(GraphicsQuality level,
        GraphicsQuality active, string caption) =>
        Assert.Equal(caption, QualityChooser.Caption(level, active));
}
