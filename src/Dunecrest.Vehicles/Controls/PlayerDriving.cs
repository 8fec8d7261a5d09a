using Dunecrest.Vehicles.Driving;

namespace Dunecrest.Vehicles;

/// <summary>
/// The player's hands on the truck: gathers the keyboard and gamepad (always), the on-screen controls of the current
/// mode, and the autopilot when it is engaged, and hands the result to the truck's <see cref="VehicleController"/>.
/// When the scene has on-screen controls and they are disabled (a briefing is showing), nothing reaches the truck.
/// Keys are those of <see cref="DrivingKeys.Current"/> (by default arrows or WASD drive and steer, Space is the
/// handbrake, Shift the nitro).
/// </summary>
public sealed class PlayerDriving : Behaviour
{
    private VehicleController? _controller;
    private MobileControls? _mobile;
    private bool _lookedForMobile;
    private int _framesToNextLook;

    /// <summary>The on-screen controls; found in the scene when not set.</summary>
    public MobileControls? Mobile
    {
        get => _mobile;
        set { _mobile = value; _lookedForMobile = value != null; }
    }

    /// <summary>The autopilot that drives instead of the player while engaged; found on this object when not set.</summary>
    public TruckAutopilot? Autopilot { get; set; }

    /// <summary>The inputs handed over in the last frame.</summary>
    public DrivingInputs Last { get; private set; }

    protected override void OnFirstFrame()
    {
        _controller = GetComponent<VehicleController>();
        Autopilot ??= GetComponent<TruckAutopilot>();
    }

    protected override void OnFrame() => Apply();

    // Also on every physics step, so an autopilot steering at the fixed rate is not a frame late.
    protected override void OnPhysicsStep()
    {
        if (Autopilot is { Engaged: true }) Apply();
    }

    private void Apply()
    {
        _controller ??= GetComponent<VehicleController>();
        if (_controller == null) return;
        // Controls that were destroyed no longer hold the truck back.
        if (_mobile != null && (!_mobile.IsAttached || _mobile.SceneObject.IsDestroyed)) { _mobile = null; _lookedForMobile = false; }
        // Look for the on-screen controls now and then until found: a HUD may be built after the truck.
        if (!_lookedForMobile && --_framesToNextLook <= 0)
        {
            _mobile = Scene.FindComponent<MobileControls>(includeInactive: true);
            _lookedForMobile = _mobile != null;
            _framesToNextLook = 30;
        }
        DrivingInputs inputs;
        if (_mobile != null && !_mobile.IsActiveAndEnabled) inputs = DrivingInputs.None;
        else if (Autopilot is { Engaged: true } pilot) inputs = pilot.Inputs;
        else inputs = Combine(ReadKeyboardAndGamepad(), _mobile?.Inputs ?? DrivingInputs.None);
        Last = inputs;
        _controller.Inputs = inputs;
    }

    private DrivingInputs ReadKeyboardAndGamepad()
    {
        var input = Input;
        var keys = DrivingKeys.Current;
        return new DrivingInputs(keys.Throttle(input), keys.Steer(input),
            keys.IsDown(input, DrivingAction.Handbrake), keys.IsDown(input, DrivingAction.Nitro));
    }

    /// <summary>Both sources at once: the larger pedal and steering win, buttons add up.</summary>
    public static DrivingInputs Combine(DrivingInputs a, DrivingInputs b) => new(
        MathF.Abs(a.Throttle) >= MathF.Abs(b.Throttle) ? a.Throttle : b.Throttle,
        MathF.Abs(a.Steer) >= MathF.Abs(b.Steer) ? a.Steer : b.Steer,
        a.Handbrake || b.Handbrake,
        a.Nitro || b.Nitro);
}
