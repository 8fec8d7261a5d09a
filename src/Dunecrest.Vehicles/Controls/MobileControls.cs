using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.UI;
using Dunecrest.Vehicles.Driving;

namespace Dunecrest.Vehicles;

/// <summary>
/// The on-screen driving controls, in the mode <see cref="ControllerSettings"/> names: 0 buttons (gas and brake pedals,
/// left and right arrows), 1 tilt (the pointer's horizontal offset from the screen centre stands for the phone's tilt),
/// 2 steering wheel (drag the wheel round; it springs back when let go). Pedals, handbrake, nitro and a camera button
/// are on screen in every mode. While this component is disabled no input at all reaches the truck (see
/// <see cref="PlayerDriving"/>). Build it with <see cref="Build"/>; widget paths are "DrivingControls/Gas" and so on.
/// On the desktop the controls step aside while the keyboard or a gamepad drives (they would only cover the road) and
/// come back on the first mouse press where they were.
/// </summary>
public sealed class MobileControls : Behaviour
{
    public const string CanvasName = "DrivingControls";

    /// <summary>Degrees the on-screen wheel turns to full lock.</summary>
    public const float WheelLock = 135f;

    /// <summary>Share of the half-screen width that gives full tilt.</summary>
    public const float TiltRange = 0.6f;

    public Widget? Gas, Brake, Left, Right, Handbrake, Nitro, CameraButton;
    public Widget? Wheel, WheelKnob;
    public Widget? TiltBar, TiltMarker;

    private bool _dragging;
    private float _grabAngle;
    private float _tilt;

    /// <summary>What the on-screen controls ask for this frame (zero while disabled).</summary>
    public DrivingInputs Inputs { get; private set; }

    /// <summary>Angle of the on-screen wheel, degrees (positive clockwise).</summary>
    public float WheelAngle { get; private set; }

    public int Mode => ControllerSettings.Mode;

    /// <summary>True while the keyboard or a gamepad drives and the on-screen controls are put away.</summary>
    public bool HiddenForKeys { get; private set; }

    /// <summary>What drove last: the pointer, the keyboard or a gamepad.</summary>
    public DrivingDevice LastDevice { get; private set; } = DrivingDevice.Pointer;

    // Where the controls were on screen when last shown: a mouse press there brings them back.
    private readonly List<Rectangle> _shownAreas = new();

    /// <summary>Builds the controls on their own canvas (or under a given parent) and returns the component.</summary>
    public static MobileControls Build(Scene scene, Transform? parent = null, bool active = true, VehicleHudColors? colors = null)
    {
        colors ??= VehicleHudColors.Default;
        var root = scene.CreateObject(CanvasName, parent, active);
        if (parent == null) root.AddComponent(new Canvas { SortOrder = 5 });
        var controls = root.AddComponent(new MobileControls());
        var pedal = new Vector4(0.12f, 0.15f, 0.2f, 0.55f);
        controls.Gas = Icon(scene, root, "Gas", "pedal-gas", UiRect.BottomRight(40, 40, 190, 260), colors.Gas);
        controls.Brake = Icon(scene, root, "Brake", "pedal-brake", UiRect.BottomRight(250, 40, 170, 200), colors.Brake);
        controls.Nitro = Icon(scene, root, "Nitro", "nitro", UiRect.BottomRight(60, 330, 140, 140), colors.Nitro);
        controls.Handbrake = Icon(scene, root, "Handbrake", "circle", UiRect.BottomRight(270, 270, 130, 130), pedal);
        var label = scene.CreateObject("Label", controls.Handbrake.SceneObject.Transform);
        label.AddComponent(UiRect.Stretch());
        label.AddComponent(new Text { Value = "P", FontSize = 64, Bold = true, Color = Colors.White, RaycastTarget = false });
        controls.CameraButton = Icon(scene, root, "Camera", "camera", UiRect.TopRight(70, 440, 110, 110), pedal);
        controls.Left = Icon(scene, root, "Left", "arrow-left", UiRect.BottomLeft(40, 60, 200, 200), pedal);
        controls.Right = Icon(scene, root, "Right", "arrow-right", UiRect.BottomLeft(280, 60, 200, 200), pedal);
        controls.Wheel = Icon(scene, root, "Wheel", "wheel", UiRect.BottomLeft(50, 40, 380, 380), colors.Wheel);
        controls.WheelKnob = Icon(scene, controls.Wheel.SceneObject, "Knob", "circle", UiRect.Centered(60, 60), colors.Accent);
        controls.WheelKnob.RaycastTarget = false;
        var bar = scene.CreateObject("Tilt", root.Transform);
        bar.AddComponent(UiRect.BottomCenter(40, 520, 26));
        controls.TiltBar = bar.AddComponent(new Panel(new Vector4(0.1f, 0.12f, 0.16f, 0.6f)) { CornerRadius = 13f, Shadow = false, RaycastTarget = false });
        var marker = scene.CreateObject("Marker", bar.Transform);
        marker.AddComponent(UiRect.Centered(34, 34));
        controls.TiltMarker = marker.AddComponent(new Image(Sprite.Icon("circle"), colors.Accent) { RaycastTarget = false });
        controls.ShowMode(ControllerSettings.Mode);
        return controls;
    }

    private static Image Icon(Scene scene, SceneObject parent, string name, string icon, UiRect rect, Vector4 color)
    {
        var o = scene.CreateObject(name, parent.Transform);
        o.AddComponent(rect);
        return o.AddComponent(new Image(Sprite.Icon(icon), color) { PreserveAspect = true });
    }

    protected override void OnActivate()
    {
        ControllerSettings.ModeChanged += ShowMode;
        ShowMode(ControllerSettings.Mode);
    }

    protected override void OnDeactivate()
    {
        ControllerSettings.ModeChanged -= ShowMode;
        Inputs = DrivingInputs.None;
        _dragging = false;
    }

    private IEnumerable<Widget?> Common => [Gas, Brake, Nitro, Handbrake, CameraButton];

    /// <summary>Shows the widgets of a mode: arrows for buttons, the tilt bar for tilt, the wheel for the wheel; none while keys drive.</summary>
    private void ShowMode(int mode)
    {
        var shown = !HiddenForKeys;
        foreach (var w in Common) w?.SceneObject.SetActive(shown);
        Left?.SceneObject.SetActive(shown && mode == ControllerSettings.Buttons);
        Right?.SceneObject.SetActive(shown && mode == ControllerSettings.Buttons);
        TiltBar?.SceneObject.SetActive(shown && mode == ControllerSettings.Tilt);
        Wheel?.SceneObject.SetActive(shown && mode == ControllerSettings.SteeringWheel);
    }

    /// <summary>
    /// Puts the controls away when a driving key or the gamepad is used, and brings them back on a mouse press where
    /// they were (not one that a HUD button took). Returns whether they are shown this frame.
    /// </summary>
    private bool FollowDevice(InputState input)
    {
        var device = DrivingKeys.Current.DeviceDriving(input);
        if (device is { } used && used != DrivingDevice.Pointer)
        {
            LastDevice = used;
            if (!HiddenForKeys)
            {
                RememberAreas();
                HiddenForKeys = true;
                _dragging = false;
                ShowMode(Mode);
            }
        }
        else if (HiddenForKeys && input.PointerWentDown && !input.PointerOverUi && InShownArea(input.PointerPosition))
        {
            HiddenForKeys = false;
            LastDevice = DrivingDevice.Pointer;
            ShowMode(Mode);
        }
        else if (!HiddenForKeys && input.PointerWentDown)
        {
            LastDevice = DrivingDevice.Pointer;
        }
        return !HiddenForKeys;
    }

    private IEnumerable<Widget?> AllWidgets => Common.Concat([Left, Right, TiltBar, Wheel]);

    private void RememberAreas()
    {
        _shownAreas.Clear();
        foreach (var w in AllWidgets)
            if (w != null && w.IsActiveAndEnabled && w.IsLaidOut) _shownAreas.Add(w.ScreenRect);
    }

    private bool InShownArea(Vector2 p)
    {
        if (_shownAreas.Count == 0)
        {
            // Hidden before they were ever laid out: the lower third of the window, where they sit.
            var size = Engine?.Ui.WindowSize ?? Host.WindowSize;
            return p.Y > size.Y * 0.6f;
        }
        foreach (var r in _shownAreas) if (r.Contains(p)) return true;
        return false;
    }

    protected override void OnFrame()
    {
        var input = Input;
        if (!FollowDevice(input))
        {
            Inputs = DrivingInputs.None;
            ReturnWheel();
            PlaceIndicators();
            return;
        }
        var held = input.PointerHeld;
        var p = input.PointerPosition;
        bool Over(Widget? w) => w != null && w.IsActiveAndEnabled && w.IsLaidOut && w.ScreenRect.Contains(p);
        bool Holding(Widget? w) => held && Over(w);

        var pedal = Holding(Gas) ? 1f : Holding(Brake) ? -1f : 0f;
        var steer = Mode switch
        {
            ControllerSettings.Tilt => TiltSteer(p, Over),
            ControllerSettings.SteeringWheel => WheelSteer(input, Over(Wheel)),
            _ => Holding(Left) ? -1f : Holding(Right) ? 1f : 0f,
        };
        if (Mode != ControllerSettings.SteeringWheel) ReturnWheel();
        if (input.PointerWentDown && Over(CameraButton)) Scene.FindComponent<DrivingCamera>()?.NextMode();
        Inputs = new DrivingInputs(pedal, steer, Holding(Handbrake), Holding(Nitro));
        PlaceIndicators();
    }

    /// <summary>The pointer's offset from the centre of the screen tilts the "phone"; over a button the tilt holds.</summary>
    private float TiltSteer(Vector2 p, Func<Widget?, bool> over)
    {
        if (over(Gas) || over(Brake) || over(Nitro) || over(Handbrake) || over(CameraButton)) return _tilt;
        var width = Engine?.Ui.WindowSize.X is > 0 and var w ? w : Host.WindowSize.X;
        var offset = (p.X - width * 0.5f) / (width * 0.5f * TiltRange);
        _tilt = MathF.Abs(offset) < 0.06f ? 0f : Math.Clamp(offset, -1f, 1f);
        return _tilt;
    }

    /// <summary>Dragging the wheel turns it by the angle the pointer moves round its hub, up to the lock either way.</summary>
    private float WheelSteer(InputState input, bool overWheel)
    {
        var hub = Wheel?.ScreenRect.Center ?? Vector2.Zero;
        var angle = PointerAngle(input.PointerPosition - hub);
        if (input.PointerWentDown && overWheel)
        {
            _dragging = true;
            _grabAngle = angle - WheelAngle;
        }
        if (!input.PointerHeld) _dragging = false;
        if (_dragging) WheelAngle = Math.Clamp(MathUtil.DeltaAngle(0f, angle - _grabAngle), -WheelLock, WheelLock);
        else ReturnWheel();
        return WheelAngle / WheelLock;
    }

    private void ReturnWheel() => WheelAngle = MathUtil.MoveTowards(WheelAngle, 0f, 400f * Time.UnscaledDeltaTime);

    /// <summary>Angle of a screen offset from straight up, clockwise, degrees (screen y grows downwards).</summary>
    private static float PointerAngle(Vector2 d) => MathF.Atan2(d.X, -d.Y) * MathUtil.Rad2Deg;

    private void PlaceIndicators()
    {
        if (WheelKnob != null && Wheel != null)
        {
            // The knob sits on the rim at the wheel's angle (the UI cannot turn images, so the knob shows the turn).
            var r = Wheel.Rect.Size.X * 0.38f;
            var a = WheelAngle * MathUtil.Deg2Rad;
            WheelKnob.Rect.Position = new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }
        if (TiltMarker != null && TiltBar != null)
            TiltMarker.Rect.Position = new Vector2(_tilt * (TiltBar.Rect.Size.X * 0.5f - 17f), 0f);
    }
}
