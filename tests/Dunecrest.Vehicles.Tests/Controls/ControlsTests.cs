/*
 * Checks which input reaches the truck: keyboard, gamepad, or the on-screen controls in their
 * buttons, tilt and steering-wheel modes. A test builds a world, scripts keys or the pointer,
 * steps some frames, and reads the result from VehicleController.Inputs. The controller mode and
 * the key bindings are static state, so both test classes share a non-parallel collection, and the
 * tests that change the bindings or subscribe to the mode event undo it in a finally block. Frames
 * must be stepped between an input and its check, because inputs are picked up as the world runs.
 */
using Dunecrest.Engine.Testing;
using Dunecrest.Engine.UI;
using Dunecrest.Vehicles.Driving;

namespace Dunecrest.Vehicles.Tests.Controls;

/// <summary>The controller mode is global, so these run one at a time.</summary>
[CollectionDefinition(nameof(GlobalControllerMode), DisableParallelization = true)]
public sealed class GlobalControllerMode;

[Collection(nameof(GlobalControllerMode))]
public class ControlsTests
{
    private static (TestWorld world, SceneObject truck, MobileControls? mobile) PlayerWorld(bool withMobile, int mode = 0)
    {
        // Set before the scene is built, so a mode left over from an earlier test cannot reach
        // this world.
        ControllerSettings.SetMode(mode);
        MobileControls? mobile = null;
        SceneObject? truck = null;
        var world = TestWorld.WithScene(scene =>
        {
            truck = TruckFactory.SpawnPlayer(scene, 0, new Vector3(0f, 2f, 0f), Quaternion.Identity);
            if (withMobile) mobile = MobileControls.Build(scene);
        });
        world.Step(2);
        return (world, truck!, mobile);
    }

    /// <summary>
    /// Reads the end of the chain, what the vehicle controller was handed, so a check covers the
    /// stages between the device and the truck.
    /// </summary>
    private static DrivingInputs Sent(SceneObject truck) => truck.RequireComponent<VehicleController>().Inputs;

    [Fact]
    public void ModeAcceptsOnlyZeroOneOrTwo()
    {
        var seen = new List<int>();
        void Record(int m) => seen.Add(m);
        // Reset before subscribing, so this change is not recorded. Only the accepted 2 and 1 may
        // appear in the list; the refused 3 and -1 must raise no event.
        ControllerSettings.SetMode(0);
        ControllerSettings.ModeChanged += Record;
        try
        {
            Assert.True(ControllerSettings.SetMode(2));
            Assert.False(ControllerSettings.SetMode(3));
            Assert.False(ControllerSettings.SetMode(-1));
            Assert.Equal(2, ControllerSettings.Mode);
            Assert.True(ControllerSettings.SetMode(1));
            Assert.Equal([2, 1], seen);
        }
        finally
        {
            // The event is static and would otherwise keep calling this test's handler when later
            // tests change the mode.
            ControllerSettings.ModeChanged -= Record;
            ControllerSettings.SetMode(0);
        }
    }

    [Fact]
    public void KeyboardDrivesWhetherOrNotThereAreOnScreenControls()
    {
        foreach (var withMobile in new[] { false, true })
        {
            var (world, truck, _) = PlayerWorld(withMobile, mode: 2);
            // Declared inside the loop, so the first world is disposed before the second is built.
            using var _w = world;
            world.Hold(Key.W);
            world.Hold(Key.Left);
            world.Hold(Key.Space);
            world.Hold(Key.LeftShift);
            world.Step(2);
            Assert.Equal(new DrivingInputs(1f, -1f, true, true), Sent(truck));
        }
    }

    [Theory]
    [InlineData(DrivingAction.Throttle, Key.I, Key.Up)]
    [InlineData(DrivingAction.Handbrake, Key.B, Key.Space)]
    [InlineData(DrivingAction.SteerLeft, Key.J, Key.A)]
    public void AReboundKeyDrivesAndTheKeyItReplacedNoLonger(DrivingAction action, Key rebound, Key replaced)
    {
        var (world, truck, _) = PlayerWorld(withMobile: true);
        using var _w = world;
        DrivingKeys.Current = DrivingKeys.Defaults.With(action, [rebound]);
        try
        {
            world.Hold(replaced);
            world.Step(2);
            Assert.Equal(DrivingInputs.None, Sent(truck));
            world.Release(replaced);
            world.Hold(rebound);
            world.Step(2);
            var expected = action switch
            {
                DrivingAction.Throttle => new DrivingInputs(1f, 0f),
                DrivingAction.Handbrake => new DrivingInputs(0f, 0f, Handbrake: true),
                _ => new DrivingInputs(0f, -1f),
            };
            Assert.Equal(expected, Sent(truck));
        }
        finally
        {
            DrivingKeys.Current = DrivingKeys.Defaults;
        }
    }

    [Fact]
    public void DisabledOnScreenControlsLetNothingThrough()
    {
        var (world, truck, mobile) = PlayerWorld(withMobile: true);
        using var _ = world;
        mobile!.Enabled = false;
        world.Hold(Key.Up);
        world.Step(3);
        Assert.Equal(DrivingInputs.None, Sent(truck));
        // Up is still held from before, so the throttle must return without a fresh key press.
        mobile.Enabled = true;
        world.Step(2);
        Assert.Equal(1f, Sent(truck).Throttle);
    }

    /// <summary>
    /// Moves the pointer before pressing, so the press begins at p. Called again without Release,
    /// the button is still down and the pointer slides from one widget to the next.
    /// </summary>
    private static void HoldAt(TestWorld world, Vector2 p)
    {
        world.Host.MovePointer(p);
        world.Host.SetPointerDown(true);
        world.Step(2);
    }

    private static void Release(TestWorld world)
    {
        world.Host.SetPointerDown(false);
        world.Step(1);
    }

    [Theory]
    [InlineData(ControllerSettings.Buttons, "DrivingControls/Left")]
    [InlineData(ControllerSettings.SteeringWheel, "DrivingControls/Wheel")]
    public void OnScreenControlsGoAwayOnAKeyAndComeBackOnAMousePressWhereTheyWere(int mode, string steering)
    {
        var (world, truck, mobile) = PlayerWorld(withMobile: true, mode);
        using var _w = world;
        // Looked up while the controls are visible, since a hidden widget gives null; the press
        // that brings them back needs this position.
        var gas = world.Engine.Ui.FindWidgetCentre("DrivingControls/Gas")!.Value;
        Assert.NotNull(world.Engine.Ui.FindWidgetCentre(steering));

        world.Hold(Key.W);
        world.Step(2);
        Assert.Null(world.Engine.Ui.FindWidgetCentre("DrivingControls/Gas"));
        Assert.Null(world.Engine.Ui.FindWidgetCentre(steering));
        Assert.Equal(1f, Sent(truck).Throttle);
        Assert.Equal(DrivingDevice.Keyboard, mobile!.LastDevice);
        world.Release(Key.W);

        // A press on the open road is not a press on the controls.
        HoldAt(world, new Vector2(960f, 400f));
        Release(world);
        Assert.True(mobile.HiddenForKeys);
        // W has been released by now, so None shows that the press itself drove nothing.
        Assert.Equal(DrivingInputs.None, Sent(truck));

        HoldAt(world, gas);
        world.Step(1);   // the press brings them back; the pedal, laid out again, drives from the next frame
        Assert.False(mobile.HiddenForKeys);
        Assert.NotNull(world.Engine.Ui.FindWidgetCentre(steering));
        Assert.Equal(1f, Sent(truck).Throttle);
        Assert.Equal(DrivingDevice.Pointer, mobile.LastDevice);
    }

    [Fact]
    public void AGamepadPutsTheControlsAwayAndTiltNoLongerSteersFromThePointer()
    {
        var (world, truck, mobile) = PlayerWorld(withMobile: true, mode: ControllerSettings.Tilt);
        using var _w = world;
        world.Host.MovePointer(new Vector2(1700f, 300f));
        world.Step(2);
        Assert.True(Sent(truck).Steer > 0.9f);

        world.Host.Script(input => { input.GamepadConnected = true; input.GamepadRightTrigger = 1f; });
        world.Step(3);
        Assert.True(mobile!.HiddenForKeys);
        Assert.Equal(DrivingDevice.Gamepad, mobile.LastDevice);
        // The pointer is still at x = 1700, which steered nearly full right a moment ago, so a
        // steer of 0 shows that tilt has let go.
        Assert.Equal(new DrivingInputs(1f, 0f), Sent(truck));
    }

    [Fact]
    public void ButtonsModePedalsAndArrowsDriveWhileHeld()
    {
        var (world, truck, _) = PlayerWorld(withMobile: true, mode: ControllerSettings.Buttons);
        using var _w = world;
        HoldAt(world, world.Engine.Ui.FindWidgetCentre("DrivingControls/Gas")!.Value);
        Assert.Equal(1f, Sent(truck).Throttle);
        HoldAt(world, world.Engine.Ui.FindWidgetCentre("DrivingControls/Brake")!.Value);
        Assert.Equal(-1f, Sent(truck).Throttle);
        HoldAt(world, world.Engine.Ui.FindWidgetCentre("DrivingControls/Left")!.Value);
        Assert.Equal(-1f, Sent(truck).Steer);
        Release(world);
        world.Step(1);
        Assert.Equal(DrivingInputs.None, Sent(truck));
        Assert.Null(world.Engine.Ui.FindWidgetCentre("DrivingControls/Wheel"));   // the wheel belongs to mode 2
    }

    /// <summary>
    /// 576 px right of the centre at 960 is full tilt, so 672, which is 288 px left, gives -288 /
    /// 576 = -0.5.
    /// </summary>
    [Theory]
    [InlineData(960f, 0f)]        // centre: level
    [InlineData(1536f, 1f)]       // right: full tilt
    [InlineData(672f, -0.5f)]     // a quarter of the half-width left
    public void TiltModeSteersByThePointersOffsetFromTheCentre(float x, float steer)
    {
        var (world, truck, _) = PlayerWorld(withMobile: true, mode: ControllerSettings.Tilt);
        using var _w = world;
        world.Host.MovePointer(new Vector2(x, 300f));
        world.Step(2);
        Assert.Equal(steer, Sent(truck).Steer, 2);
    }

    [Fact]
    public void WheelModeDragTurnsTheWheelAndItSpringsBack()
    {
        var (world, truck, mobile) = PlayerWorld(withMobile: true, mode: ControllerSettings.SteeringWheel);
        using var _w = world;
        var wheel = world.Engine.Ui.FindWidget("DrivingControls/Wheel")!;
        var hub = wheel.ScreenRect.Center;
        // Four tenths of the width is a little inside the widget's edge at five tenths, so the
        // pointer stays on it throughout the drag.
        var r = wheel.ScreenRect.Width * 0.4f;
        // Grab the top of the rim and drag it a quarter turn clockwise, to the right side.
        HoldAt(world, hub + new Vector2(0f, -r));
        // Screen Y grows downwards, so 0° is (0, -r) at the top and 90° is (r, 0) on the right.
        // Moving 10° per frame lets the wheel follow the drag instead of seeing one jump.
        for (var a = 0f; a <= 90f; a += 10f)
        {
            var rad = a * MathF.PI / 180f;
            world.Host.MovePointer(hub + new Vector2(MathF.Sin(rad) * r, -MathF.Cos(rad) * r));
            world.Step(1);
        }
        world.Step(1);
        Assert.Equal(90f, mobile!.WheelAngle, 0);
        Assert.Equal(90f / MobileControls.WheelLock, Sent(truck).Steer, 2);
        Release(world);
        world.StepSeconds(1f);
        Assert.Equal(0f, Sent(truck).Steer, 2);
    }
}

/// <summary>
/// Covers on-screen controls that appear and vanish while the truck is already running. Up stays
/// held from the first check to the last: disabled controls hold it back, and once they are
/// destroyed the same key drives again.
/// </summary>
[Collection(nameof(GlobalControllerMode))]
public class LateControlsTests
{
    [Fact]
    public void ControlsBuiltAfterTheTruckAreFoundAndDestroyedOnesNoLongerBlock()
    {
        ControllerSettings.SetMode(0);
        using var world = TestWorld.WithScene(scene => TruckFactory.SpawnPlayer(scene, 0, new Vector3(0f, 2f, 0f), Quaternion.Identity));
        var truck = world.Scene.FindWithTag("Player")!;
        world.Step(5);
        var mobile = MobileControls.Build(world.Scene);
        mobile.Enabled = false;
        world.Hold(Key.Up);
        // Forty frames leave time for the truck to find controls that did not exist when it
        // started; None with Up held shows that it has.
        world.Step(40);
        Assert.Equal(DrivingInputs.None, truck.RequireComponent<VehicleController>().Inputs);
        mobile.SceneObject.Destroy();
        world.Step(2);
        Assert.Equal(1f, truck.RequireComponent<VehicleController>().Inputs.Throttle);
    }
}
