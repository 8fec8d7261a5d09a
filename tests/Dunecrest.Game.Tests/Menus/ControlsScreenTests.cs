using Dunecrest.Engine;
using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Platform;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Tests.Menus;

/// <summary>The Controls screen reached from the settings: rebinding, Escape, clashes, and the file behind it.</summary>
public sealed class ControlsScreenTests : IDisposable
{
    private readonly FrontEnd fe = new(Dunecrest.Game.AdsMode.NoFill);

    public void Dispose()
    {
        fe.Dispose();
        DrivingKeys.Current = DrivingKeys.Defaults;
    }

    private ControlsScreen Open()
    {
        fe.Click("MainMenu/Settings");
        fe.Click("Settings/Card/Controls");
        return fe.World.Scene.FindComponent<ControlsScreen>()!;
    }

    private void Change(DrivingAction action) => fe.Click($"Settings/Controls/Card/{action}/Change");

    private DesktopSettings Saved() =>
        DesktopSettingsFileFormat.Instance.Decode(File.ReadAllBytes(Path.Combine(fe.DataDir, "Settings.json")));

    [Fact]
    public void A_new_key_is_shown_drives_at_once_and_is_written_to_the_settings_file()
    {
        var screen = Open();
        Change(DrivingAction.Nitro);
        Assert.Equal(DrivingAction.Nitro, screen.Capturing);

        fe.World.Press(Key.N);

        Assert.Null(screen.Capturing);
        Assert.Equal([Key.N], DrivingKeys.Current.KeysFor(DrivingAction.Nitro));
        Assert.Equal("N", fe.TextAt("Settings/Controls/Card/Nitro/Keys"));
        Assert.Equal([Key.N], Saved().Keys.KeysFor(DrivingAction.Nitro));
    }

    [Fact]
    public void Escape_stops_the_wait_then_closes_the_screen_then_the_settings()
    {
        var screen = Open();
        Change(DrivingAction.Reset);
        fe.Back();
        Assert.Null(screen.Capturing);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal([Key.R], DrivingKeys.Current.KeysFor(DrivingAction.Reset));

        fe.Back();
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.True(fe.SubMenu(SubMenuNames.SETTING_MENU).ActiveSelf);
        fe.Back();
        Assert.False(fe.SubMenu(SubMenuNames.SETTING_MENU).ActiveSelf);
        Assert.False(File.Exists(Path.Combine(fe.DataDir, "Settings.json")), "nothing changed, nothing written");
    }

    public static TheoryData<DrivingAction, Key, string, Key[], DrivingAction, Key[]> Clashes => new()
    {
        // The other action keeps its second key.
        { DrivingAction.Camera, Key.W, "Yes", [Key.W], DrivingAction.Throttle, [Key.Up] },
        // The other action had only this key: the two swap.
        { DrivingAction.Camera, Key.R, "Yes", [Key.R], DrivingAction.Reset, [Key.C] },
        // Refused: nothing changes.
        { DrivingAction.Camera, Key.W, "No", [Key.C], DrivingAction.Throttle, [Key.Up, Key.W] },
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public void A_key_another_action_has_asks_first(DrivingAction action, Key key, string answer, Key[] actionKeys, DrivingAction other, Key[] otherKeys)
    {
        var screen = Open();
        Change(action);
        fe.World.Press(key);
        Assert.True(fe.IsShown("Settings/Controls/Card/Clash/Box/Yes"), "the clash asks");
        Assert.Equal(DrivingKeys.Defaults.KeysFor(action), DrivingKeys.Current.KeysFor(action));

        fe.Click($"Settings/Controls/Card/Clash/Box/{answer}");

        Assert.False(screen.clashPrompt!.ActiveSelf);
        Assert.Equal(actionKeys, DrivingKeys.Current.KeysFor(action));
        Assert.Equal(otherKeys, DrivingKeys.Current.KeysFor(other));
        if (answer == "Yes") Assert.Equal(otherKeys, Saved().Keys.KeysFor(other));
    }

    [Fact]
    public void A_reserved_key_is_refused_and_the_wait_goes_on()
    {
        var screen = Open();
        Change(DrivingAction.Handbrake);
        fe.World.Press(Key.F12);
        Assert.Equal(DrivingAction.Handbrake, screen.Capturing);
        Assert.Contains("kept for the game", screen.status!.Value);
        fe.World.Press(Key.B);
        Assert.Equal([Key.B], DrivingKeys.Current.KeysFor(DrivingAction.Handbrake));
    }
}
