/*
 * Checks the arcade panel of the main menu, the two lap tracks and the small back-key components.
 * Panel tests start in InArcade, most track tests load their scene directly, and the last three
 * build a bare GameWorld without a front end. Time moves only as the tests step the world or press
 * something, so waits are written out wherever a gate, a banner or a result screen needs them. The
 * game mode, the game-over flags and the MainMenuManager flags are static and outlive a scene.
 */
using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Services;

namespace Dunecrest.Game.Tests.Menus;

/// <summary>The back-key helpers, the arcade panel's switcher and simpler garage, and the two lap tracks.</summary>
public sealed class LegacyMenuTests
{
    /// <summary>
    /// Uses AdsMode.Test, unlike the NoFill of the tests that load a track directly, so a banner
    /// can show. The check on the garage button proves that the panel opened on its start page.
    /// </summary>
    private static FrontEnd InArcade(Action<PlayerDataSerializeable>? profile = null)
    {
        var fe = new FrontEnd(AdsMode.Test, profile: profile);
        fe.Click("MainMenu/Arcade");
        Assert.True(fe.IsShown("Arcade/Start/Garage"));
        return fe;
    }

    [Theory]
    [InlineData("Arcade/Modes/Card/Track1", SceneNames.RaceTrack1, MConstants.GAME_MODES.FREE)]
    [InlineData("Arcade/Modes/Card/Track2", SceneNames.RaceTrack2, MConstants.GAME_MODES.LEVEL)]
    public void The_arcade_tracks_load_by_name_with_the_race_parts_and_the_back_key_returns_without_the_banner(
        string button, string track, MConstants.GAME_MODES mode)
    {
        using var fe = InArcade();
        // The mode is static and is set before the track loads. The track button leaves it alone,
        // and the banner check further down depends on it.
        MConstants.CurrentGameMode = mode;
        // The banner gets time to come up in the menu, so its absence later is a real change and
        // not a late arrival.
        fe.World.StepSeconds(1.5f);
        Assert.True(fe.IsShown("AdBanner"));
        fe.Click("Arcade/Start/Modes");

        fe.Click(button);
        Assert.Equal(track, fe.SceneName);
        // Thirty frames run before the errors are read, so a failure in an early update is caught
        // as well as one during loading.
        fe.World.Step(30);
        Assert.Empty(fe.World.Errors);
        var scene = fe.World.Scene;
        Assert.NotNull(scene.FindWithTag("Player"));
        // A lap needs two gates, a checker that arms and a counter that counts; both must be
        // active.
        Assert.Equal(2, scene.FindComponents<FinishPointMechanism>().Count(f => f.IsActiveAndEnabled));
        Assert.NotNull(scene.FindComponent<HurdleCreator>());
        Assert.NotNull(scene.FindComponent<StartHider>());
        Assert.NotNull(scene.FindComponent<BackController>());
        Assert.True(fe.IsShown("DrivingControls/Gas"));
        Assert.True(fe.IsShown("HUD/Race/Lap"));
        // Nobody races against the player here, so no race position is shown.
        Assert.False(fe.IsShown("HUD/Race/Pos"));
        // The spawner's banner rule of the run: a banner in free drive, none in a career run.
        Assert.Equal(mode == MConstants.GAME_MODES.FREE, fe.IsShown("AdBanner"));

        fe.Back();

        Assert.False(fe.IsShown("AdBanner"));
        Assert.Equal(SceneNames.UIScene, fe.SceneName);
        Assert.Equal([MenuNames.MAIN_MENU], fe.Stack);
    }

    [Fact]
    public void An_arcade_track_restarts_itself_from_the_pause_screen_and_the_back_key_leaves_it_at_full_speed()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        // Loads the track without passing through the menus, so the restart and the way back
        // cannot lean on anything the arcade panel would have set.
        fe.World.Engine.Scenes.LoadImmediately(SceneNames.RaceTrack2);
        fe.World.Step(5);
        fe.Click("HUD/Pause");
        Assert.True(fe.IsShown("PauseScreen/Panel/Resume"));
        Assert.Equal(PauseMenuManagerPausedScale, fe.World.Engine.Time.TimeScale);

        fe.Click("PauseScreen/Panel/Retry");
        fe.World.Step(5);
        Assert.Equal(SceneNames.RaceTrack2, fe.SceneName);
        // The time scale is held by the engine, not by the scene, so leaving a paused track has to
        // set it back to 1. Retry is checked here, and the back key pressed during a second pause
        // below.
        Assert.Equal(1f, fe.World.Engine.Time.TimeScale);
        fe.Click("HUD/Pause");

        fe.Back();
        fe.World.Step(2);

        Assert.Equal(SceneNames.UIScene, fe.SceneName);
        Assert.Equal(1f, fe.World.Engine.Time.TimeScale);
        Assert.Empty(fe.World.Errors);
    }

    /// <summary>
    /// Taken from the pause menu itself, so the test follows a change of the value.
    /// </summary>
    private const float PauseMenuManagerPausedScale = Dunecrest.Game.Hud.PauseMenuManager.PausedTimeScale;

    [Fact]
    public void An_arcade_track_is_driven_with_the_selected_truck_and_its_armed_laps_end_the_race()
    {
        // Truck 3 is index 2 both in the profile and in the catalog. It is unlocked as well as
        // selected, so the track has an owned truck to start with.
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => { p.CarsList![2].isLocked = false; p.CurrentSelectedVehicle = 3; });
        fe.World.Engine.Scenes.LoadImmediately(SceneNames.RaceTrack1);
        fe.World.Step();
        var truck = fe.World.Scene.FindWithTag("Player")!;
        Assert.Equal(Dunecrest.Vehicles.Trucks.TruckCatalog.All[2].Name, truck.Name);
        // The truck gets a second to settle before its start is noted, so settling does not count
        // as driving.
        fe.World.StepSeconds(1f);
        var start = truck.Transform.Position;

        // A short drive off the start: it stays short of the line.
        fe.World.Hold(Key.W);
        fe.World.StepSeconds(1.5f);
        fe.World.Release(Key.W);

        Assert.True(Vector3.Distance(start, truck.Transform.Position) > 3f, $"the truck moved from {start} to {truck.Transform.Position}");
        var layout = Dunecrest.Game.Scenes.ArcadeTracks.Layout(SceneNames.RaceTrack1);
        var body = truck.GetComponent<Dunecrest.Engine.Physics.Rigidbody>()!;
        // Passes a gate without driving: the body is put one unit above the gate's centre, turned
        // to its yaw (given in degrees), and kept there for three frames so the gate can notice
        // it. It is then moved 30 units away along Z for three more frames, so that the next visit
        // is a fresh entry.
        void DriveThrough(Volume gate)
        {
            body.Teleport(gate.Position + MathUtil.Up, Quaternion.CreateFromAxisAngle(MathUtil.Up, gate.Yaw * MathF.PI / 180f));
            fe.World.Step(3);
            body.Teleport(gate.Position + new Vector3(0, 1, -30), Quaternion.Identity);
            fe.World.Step(3);
        }

        // Each pass of the counter counts once the checker has armed it; a second pass without the checker does not.
        Assert.Equal("0/2 Lap", fe.TextAt("HUD/Race/Lap"));
        DriveThrough(layout.Checker);
        DriveThrough(layout.Counter);
        Assert.Equal("1/2 Lap", fe.TextAt("HUD/Race/Lap"));
        DriveThrough(layout.Counter);
        Assert.Equal("1/2 Lap", fe.TextAt("HUD/Race/Lap"));
        DriveThrough(layout.Checker);
        DriveThrough(layout.Counter);
        Assert.Equal("2/2 Lap", fe.TextAt("HUD/Race/Lap"));
        // Reaching 2/2 does not end the race. The first two armed passes of the counter raise the
        // figure, and the third, below, finishes.
        Assert.False(MConstants.isGameOver);
        // Noted before the finishing pass, because the result pays gold and the later checks
        // compare against the state before it.
        int unlocked = fe.Profile.LastUnlockedLevel, selected = fe.Profile.currentSelectLevel, gold = fe.Profile.PlayerGold;
        // The current level equals the last unlocked one, so the check that nothing unlocks is
        // made at the very edge of the player's progress.
        Assert.Equal(unlocked, MConstants.CurrentLevelNumber);
        DriveThrough(layout.Checker);
        DriveThrough(layout.Counter);
        Assert.True(MConstants.isGameOver);
        Assert.True(MConstants.isPlayerWin);

        // The result pays the race, but an arcade race is no career level: nothing unlocks; RETRY runs the track again.
        fe.World.StepSeconds(1f);
        Assert.True(fe.IsShown("GameOverScreen/Panel/Retry"));
        Assert.Equal("RACE COMPLETE!", fe.TextAt("GameOverScreen/Panel/Complete/Title"));
        Assert.Equal(unlocked, fe.Profile.LastUnlockedLevel);
        Assert.Equal(selected, fe.Profile.currentSelectLevel);
        Assert.True(fe.Profile.PlayerGold > gold);
        fe.Click("GameOverScreen/Panel/Retry");
        fe.World.Step(2);
        Assert.Equal(SceneNames.RaceTrack1, fe.SceneName);
        Assert.Empty(fe.World.Errors);
    }

    /// <summary>A truck driven off the lane towards the edge of the track's ground, each way.</summary>
    [Theory]
    [InlineData(SceneNames.RaceTrack1, 90f)]
    [InlineData(SceneNames.RaceTrack1, 0f)]
    [InlineData(SceneNames.RaceTrack2, 270f)]
    [InlineData(SceneNames.RaceTrack2, 180f)]
    public void An_arcade_truck_driven_away_from_the_lane_stays_on_the_tracks_ground(string track, float heading)
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        fe.World.Engine.Scenes.LoadImmediately(track);
        fe.World.Step();
        var truck = fe.World.Scene.FindWithTag("Player")!;
        var body = truck.GetComponent<Dunecrest.Engine.Physics.Rigidbody>()!;
        // Turns the heading into a direction on the ground: 0 points along +Z, 90 along +X, 180
        // along -Z and 270 along -X.
        var away = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(MathUtil.Up, heading * MathF.PI / 180f));
        // Starts 70 units from the centre, which leaves 50 to the edge at 120, facing outwards. It
        // starts 9 units up to clear the terrain, and the second that follows lets it come down
        // before the throttle is held.
        body.Teleport(away * 70f + MathUtil.Up * 9f, Quaternion.CreateFromAxisAngle(MathUtil.Up, heading * MathF.PI / 180f));
        fe.World.StepSeconds(1f);

        fe.World.Hold(Key.W);
        // Covering the remaining 50 units in 12 seconds takes an average of little more than 4
        // units a second, so an unhindered truck has time to reach the edge.
        fe.World.StepSeconds(12f);
        fe.World.Release(Key.W);

        // The ground is 240 m across; beyond it there is nothing to stand on, and a race there could never end.
        var p = truck.Transform.Position;
        Assert.True(MathF.Abs(p.X) < 120f && MathF.Abs(p.Z) < 120f && p.Y > -2f, $"the truck ended at {p}");
    }

    [Fact]
    public void Next_on_an_arcade_result_goes_on_to_the_next_track_and_after_the_last_to_the_arcade_track_choice()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        // Ends the race by calling the HUD directly instead of driving the laps, then waits for
        // the result before pressing Next. The HUD instance is looked up inside the function, so
        // the second call gets the one in place after the second track has loaded.
        void FinishAndPressNext()
        {
            fe.World.Step(5);
            Dunecrest.Game.Hud.HudMenuManager.instance!.GameComplete();
            fe.World.StepSeconds(3f);
            fe.Click("GameOverScreen/Panel/Next");
            fe.World.Step(3);
        }

        fe.World.Engine.Scenes.LoadImmediately(SceneNames.RaceTrack1);
        FinishAndPressNext();
        Assert.Equal(SceneNames.RaceTrack2, fe.SceneName);

        FinishAndPressNext();
        Assert.Equal(SceneNames.UIScene, fe.SceneName);
        Assert.Equal([MenuNames.MAIN_MENU], fe.Stack);
        Assert.True(fe.IsShown("Arcade/Modes/Card/Track1"));
        // Static flags survive a scene load, so they must be down again once the arcade has
        // opened. The reload at the end confirms it: the front end then starts without the arcade
        // panel.
        Assert.False(MainMenuManager.isGoToArcade);
        Assert.False(MainMenuManager.isGoToGrage);

        // From there the back key closes the track choice, then the arcade; the front end opens normally next time.
        fe.Back();
        Assert.True(fe.IsShown("Arcade/Start/Modes"));
        fe.Back();
        Assert.True(fe.IsShown("MainMenu/Play"));
        Assert.False(fe.World.Engine.QuitRequested);
        fe.Reload();
        Assert.False(fe.IsShown("Arcade/Title"));
        Assert.Empty(fe.World.Errors);
    }

    [Fact]
    public void The_switcher_swaps_start_and_garage_while_settings_stay_open()
    {
        using var fe = InArcade();
        // The switcher is found by walking up from one of its buttons, since it sits on a parent
        // of the panels.
        var panels = fe.Widget<Dunecrest.Engine.UI.Button>("Arcade/Start/Garage").SceneObject.GetComponentInParent<MenuScript>()!;
        fe.Click("Arcade/Start/Settings");
        Assert.True(panels.SettingsMenu!.ActiveSelf);

        panels.StartMenuDrive();
        // Start and garage replace each other, while settings is independent of both and stays as
        // it was.
        Assert.Equal((false, true, true), (panels.StartMenu!.ActiveSelf, panels.GarageMenu!.ActiveSelf, panels.SettingsMenu.ActiveSelf));
        panels.BackToStartMenu();
        Assert.Equal((true, false), (panels.StartMenu.ActiveSelf, panels.GarageMenu.ActiveSelf));
    }

    [Fact]
    public void The_promotion_widget_offers_unclicked_games_and_remembers_the_one_pressed()
    {
        using var fe = InArcade();
        var widget = fe.Widget<Dunecrest.Engine.UI.Button>("Arcade/Promo/Game").SceneObject.GetComponentInParent<PromoClickController>()!;
        // Kept before the press, because the press marks this entry as clicked and the widget
        // moves on to another.
        var shown = widget.Shown!;

        fe.Click("Arcade/Promo/Game");

        Assert.Equal([shown.gameLink!], fe.Host.OpenedUrls);
        Assert.Empty(Assert.Single(fe.Events.Named("PromoClicked")).Parameters);
        Assert.NotNull(widget.Shown);
        Assert.False(widget.Shown!.isPromoClicked);

        // With every entry marked there is nothing left to offer. Closing and reopening the arcade
        // makes the widget choose again, and it then hides and shows no entry.
        foreach (var entry in PromoDataController.Instance!.playerData.PromoListList!) entry.isPromoClicked = true;
        fe.Click("Arcade/Close");
        fe.Click("MainMenu/Arcade");
        Assert.False(fe.IsShown("Arcade/Promo/Game"));
        Assert.Null(widget.Shown);
    }

    [Fact]
    public void The_back_key_steps_back_through_the_arcade_to_the_main_menu_and_only_quits_from_there()
    {
        // Truck 2 costs 3000, so 3500 gold opens the arcade's own purchase panel rather than the
        // out-of-cash popup.
        using var fe = InArcade(p => p.PlayerGold = 3500);
        fe.Click("Arcade/Start/Garage");
        fe.Click("Arcade/Garage/Next");
        fe.Click("Arcade/Garage/Buy");
        var panels = fe.Widget<Dunecrest.Engine.UI.Button>("Arcade/Close").SceneObject.GetComponentInParent<MenuScript>()!;
        // Settings and tracks are opened by direct calls while the purchase is still up, which
        // stacks four things at once. They were opened as garage, purchase, settings, tracks but
        // close with the purchase first, so the order of closing does not follow the order of
        // opening.
        panels.openSettings();
        panels.openGameModesMenu();

        // Each press closes the topmost thing open, in the order they are drawn: purchase, settings, tracks, garage.
        string[] closing = ["Arcade/CarUnlock/Card/Confirm", "Arcade/ArcadeSettings/Card/Close", "Arcade/Modes/Card/Track1", "Arcade/Garage/Done"];
        foreach (var path in closing)
        {
            Assert.True(fe.IsShown(path), path);
            fe.Back();
            Assert.False(fe.IsShown(path), path);
            // The title must survive each press: one press closes one thing and does not take the
            // whole arcade with it.
            Assert.True(fe.IsShown("Arcade/Title"));
        }
        Assert.True(fe.IsShown("Arcade/Start/Garage"));

        fe.Back();
        Assert.False(fe.IsShown("Arcade/Title"));
        Assert.True(fe.IsShown("MainMenu/Play"));
        Assert.Equal([MenuNames.MAIN_MENU], fe.Stack);
        Assert.False(fe.World.Engine.QuitRequested);

        // The main menu's own rule is untouched: with nothing above it the back key quits.
        fe.Back();
        Assert.True(fe.World.Engine.QuitRequested);
    }

    [Fact]
    public void A_front_end_popup_opened_from_the_arcade_closes_first_and_leaves_the_arcade_open()
    {
        // With 100 gold against a price of 3000, Buy opens a sub menu of the front end instead of
        // the arcade's own panel, so the back key has two kinds of layers to deal with.
        using var fe = InArcade(p => p.PlayerGold = 100);
        fe.Click("Arcade/Start/Garage");
        fe.Click("Arcade/Garage/Next");
        fe.Click("Arcade/Garage/Buy");
        Assert.Equal([SubMenuNames.OUT_OF_CASH], fe.OpenSubMenus);
        // Asks what the back key would do without pressing it; while the popup or the arcade is
        // open the answer must be no.
        Assert.False(fe.Navigator.BackWouldQuit);

        fe.Back();
        Assert.Empty(fe.OpenSubMenus);
        Assert.True(fe.IsShown("Arcade/Garage/Done"));
        // Two more presses close the garage and then the arcade; the first one closed the popup.
        fe.Back();
        fe.Back();
        Assert.True(fe.IsShown("MainMenu/Play"));
        Assert.True(fe.Navigator.BackWouldQuit);
        Assert.False(fe.World.Engine.QuitRequested);
    }

    [Fact]
    public void The_simpler_garage_never_opens_on_a_locked_truck()
    {
        // The selection points at truck 4 while the last unlocked one is 1. Opening this garage
        // moves the selection itself to 1, not just the model on show.
        using var fe = InArcade(p => { p.CurrentSelectedVehicle = 4; p.LastUnlockedVehicle = 1; });

        fe.Click("Arcade/Start/Garage");

        Assert.Equal(1, fe.Profile.CurrentSelectedVehicle);
        Assert.True(fe.IsShown("Arcade/Garage/Truck1/Name"));
        Assert.False(fe.IsShown("Arcade/Garage/Buy"));
    }

    [Fact]
    public void The_simpler_garage_swaps_at_once_lifts_and_follows_the_last_unlocked_truck()
    {
        // Leaves truck 2 locked between the unlocked 1 and 3, so stepping through shows which
        // trucks move LastUnlockedVehicle: it stays 1 on truck 2 and becomes 3 on truck 3.
        using var fe = InArcade(p => { p.CarsList![2].isLocked = false; p.PlayerGold = 100; });
        fe.Click("Arcade/Start/Garage");
        // The model is reached as the parent of its name text, and its height is noted before it
        // is shown, so the lift of 0.2 can be measured.
        var truck2 = fe.Widget<Dunecrest.Engine.UI.Text>("Arcade/Garage/Truck2/Name").SceneObject.Transform.Parent!.SceneObject;
        float y = truck2.Transform.Position.Y;

        fe.Click("Arcade/Garage/Next");
        Assert.Equal(2, fe.Profile.CurrentSelectedVehicle);
        Assert.True(truck2.ActiveSelf);
        Assert.Equal(y + 0.2f, truck2.Transform.Position.Y, 4);
        Assert.Equal(1, fe.Profile.LastUnlockedVehicle);
        Assert.True(fe.IsShown("Arcade/Garage/Buy"));
        Assert.Equal("3000", fe.TextAt("Arcade/Garage/Buy/Price/Value"));

        // Tap's two frames are 0.04 s: within the 0.25 s gate the next press is ignored.
        fe.Click("Arcade/Garage/Next");
        Assert.Equal(2, fe.Profile.CurrentSelectedVehicle);
        fe.World.StepSeconds(0.3f);
        fe.Click("Arcade/Garage/Next");
        Assert.Equal(3, fe.Profile.CurrentSelectedVehicle);
        Assert.Equal(3, fe.Profile.LastUnlockedVehicle);

        fe.World.StepSeconds(0.3f);
        fe.Click("Arcade/Garage/Previous");
        // Back on the locked truck 2, the shortfall is 3000 - 100 = 2900 gold.
        fe.Click("Arcade/Garage/Buy");
        Assert.Equal([SubMenuNames.OUT_OF_CASH], fe.OpenSubMenus);
        Assert.True(OutOfCashMenu.isCarBuy);
        Assert.Equal("2900", fe.TextAt("OutOfCash/Card/Need/Value"));
    }

    [Fact]
    public void Buying_in_the_simpler_garage_pays_gold_and_reports_the_truck()
    {
        using var fe = InArcade(p => p.PlayerGold = 3500);
        fe.Click("Arcade/Start/Garage");
        fe.Click("Arcade/Garage/Next");

        fe.Click("Arcade/Garage/Buy");
        Assert.True(fe.IsShown("Arcade/CarUnlock/Card/Confirm"));
        Assert.Equal("3000", fe.TextAt("Arcade/CarUnlock/Card/Price/Value"));
        fe.Click("Arcade/CarUnlock/Card/Confirm");

        Assert.Equal(500, fe.SavedProfile().PlayerGold);
        Assert.False(fe.SavedProfile().CarsList![1].isLocked);
        // Buying moves the last unlocked truck to 2, the truck this garage falls back to when the
        // selected one is locked.
        Assert.Equal(2, fe.Profile.LastUnlockedVehicle);
        Assert.False(fe.IsShown("Arcade/CarUnlock/Card/Confirm"));
        Assert.Equal(new Dictionary<string, string> { ["CarId"] = "2" }, Assert.Single(fe.Events.Named("Unlock")).Parameters);
        fe.Click("Arcade/Garage/FreeGold");
        Assert.Equal(new Dictionary<string, string> { ["Positon"] = "Garage" }, Assert.Single(fe.Events.Named("ShowRewardedAdd")).Parameters);
    }

    [Fact]
    public void On_back_hides_its_back_button_on_activation_and_quits_on_the_back_key()
    {
        OnBack onBack = null!;
        using var world = GameWorld.WithScene(scene =>
        {
            var button = scene.CreateObject("BackButton");
            // Created inactive, so the button is still untouched when the test activates the
            // helper and the hiding can be tied to that moment.
            onBack = scene.CreateObject("Helper", active: false).AddComponent<OnBack>(b => b.back = button);
        });
        var back = onBack.back!;
        onBack.SceneObject.SetActive(true);
        Assert.False(back.ActiveSelf);
        // Shown again by hand, so the second check proves that the button is hidden on a later
        // activation too, not just the first time.
        back.SetActive(true);
        onBack.SceneObject.SetActive(false);
        onBack.SceneObject.SetActive(true);
        Assert.False(back.ActiveSelf);

        world.Press(Key.Escape);
        Assert.True(world.Engine.QuitRequested);
    }

    [Fact]
    public void The_loading_marker_does_nothing_of_its_own()
    {
        using var world = GameWorld.WithScene(scene => scene.CreateObject("Overlay").AddComponent<Loading>());
        var overlay = world.Scene.Find("Overlay")!;
        // Switching the object off and on and running a frame covers activation, deactivation and
        // update, with no error and no request to quit.
        overlay.SetActive(false);
        overlay.SetActive(true);
        world.Step();
        Assert.Empty(world.Errors);
        Assert.False(world.Engine.QuitRequested);
    }

    [Fact]
    public void The_back_controller_without_a_broker_still_returns_to_the_front_end()
    {
        using var world = GameWorld.WithScene(scene => scene.CreateObject("Back").AddComponent<BackController>());
        // Registers a minimal scene under the front end's name, so the load has a target and the
        // scene name alone shows that the back key worked.
        world.Engine.Scenes.Register(SceneNames.UIScene, scene => scene.CreateObject("Front end stand-in"));
        world.Press(Key.Escape);
        Assert.Equal(SceneNames.UIScene, world.Scene.Name);
    }
}
