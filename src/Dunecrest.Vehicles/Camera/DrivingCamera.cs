using Dunecrest.Engine.Physics;

namespace Dunecrest.Vehicles;

/// <summary>The driving camera's views, in the order C cycles through them.</summary>
public enum DrivingCameraMode
{
    Chase,
    FarChase,
    FirstPerson,
    Orbit,
}

/// <summary>
/// Follows the truck: a chase view, a farther chase view, a first-person view from the hood, and an orbit view the
/// player turns by dragging. C (or <see cref="NextMode"/>) steps through them. Every change tells the truck's hood view
/// (first person: show, any other: hide); entering the orbit view activates its tutorial object. Disabling the
/// component freezes the view where it is.
/// </summary>
public sealed class DrivingCamera : Behaviour
{
    /// <summary>The truck (its root transform) to follow.</summary>
    public Transform? Target;

    /// <summary>The truck's hood-view manager; called on every mode change when set.</summary>
    public IHoodView? HoodView;

    /// <summary>Shown when the orbit view is switched on (a hint to drag).</summary>
    public SceneObject? OrbitTutorial;

    public float ChaseDistance = 9.5f;
    public float ChaseHeight = 4.2f;
    public float FarChaseDistance = 15f;
    public float FarChaseHeight = 7f;
    public float OrbitDistance = 11f;

    /// <summary>Where the first-person eye sits on the truck when it has no "HoodCamera" point, in its local frame.</summary>
    public Vector3 HoodOffset = new(0f, 2.4f, 0.6f);

    /// <summary>Degrees of orbit per window pixel dragged.</summary>
    public float OrbitSensitivity = 0.3f;

    /// <summary>Layers the camera keeps clear of (it does not sink into hills behind the truck).</summary>
    public int TerrainMask = LayerMask.All;

    /// <summary>Height above the truck's origin, metres, from which the camera looks for scenery in its way: over the cab.</summary>
    public float ClearancePivotHeight = 3.2f;

    /// <summary>Keeps the chase and orbit views in front of walls, gantries and crests between them and the truck.</summary>
    public CameraClearance Clearance { get; } = new();

    // Where the view would be with nothing in the way, eased towards the mode's place every frame.
    private Vector3 _ideal;

    private float _heading;
    private bool _placed;
    private float _orbitYaw;
    private float _orbitPitch = 20f;

    public DrivingCameraMode Mode { get; private set; } = DrivingCameraMode.Chase;

    public bool IsFirstPerson => Mode == DrivingCameraMode.FirstPerson;

    /// <summary>Raised after every mode change with the new mode.</summary>
    public event Action<DrivingCameraMode>? ModeChanged;

    /// <summary>Steps to the next view, wrapping round after the last.</summary>
    public void NextMode() => SetMode((DrivingCameraMode)(((int)Mode + 1) % 4));

    public void SetMode(DrivingCameraMode mode)
    {
        if (!Enum.IsDefined(mode)) throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown camera mode.");
        Mode = mode;
        if (HoodView != null)
        {
            if (mode == DrivingCameraMode.FirstPerson) HoodView.ShowHoodView();
            else HoodView.HideHoodView();
        }
        if (mode == DrivingCameraMode.Orbit)
        {
            OrbitTutorial?.SetActive(true);
            _orbitYaw = _heading;
        }
        ModeChanged?.Invoke(mode);
    }

    /// <summary>Jumps straight to the view's place (after a spawn or reset) instead of gliding there.</summary>
    public void Snap() => _placed = false;

    protected override void OnFrame()
    {
        if (DrivingKeys.Current.WentDown(Input, DrivingAction.Camera)) NextMode();
        if (Mode == DrivingCameraMode.Orbit)
        {
            if (Input.PointerHeld && !Input.PointerOverUi)
            {
                _orbitYaw += Input.PointerDelta.X * OrbitSensitivity;
                _orbitPitch = Math.Clamp(_orbitPitch + Input.PointerDelta.Y * OrbitSensitivity, -5f, 70f);
            }
            var stick = Input.GamepadRightStick;
            if (stick.LengthSquared() > 0.04f)
            {
                _orbitYaw += stick.X * 120f * Time.UnscaledDeltaTime;
                _orbitPitch = Math.Clamp(_orbitPitch - stick.Y * 80f * Time.UnscaledDeltaTime, -5f, 70f);
            }
        }
    }

    protected override void OnLateFrame()
    {
        var target = Target;
        if (target == null) return;
        var dt = Time.UnscaledDeltaTime;
        var truckPos = target.Position;
        var fwd = target.Forward;
        var flat = new Vector2(fwd.X, fwd.Z);
        if (flat.LengthSquared() > 1e-4f)
        {
            var yaw = MathF.Atan2(flat.X, flat.Y) * MathUtil.Rad2Deg;
            // The chase views swing round behind the truck smoothly, not with every wobble of the body.
            _heading = _placed ? _heading + MathUtil.DeltaAngle(_heading, yaw) * MathUtil.SmoothFactor(3.5f, dt) : yaw;
        }

        Vector3 wantPos;
        Quaternion wantRot;
        switch (Mode)
        {
            case DrivingCameraMode.FirstPerson:
                var eye = target.Find("HoodCamera");
                wantPos = eye != null ? eye.Position : target.TransformPoint(HoodOffset);
                wantRot = eye != null ? eye.Rotation : target.Rotation;
                Transform.SetPositionAndRotation(wantPos, wantRot);
                _ideal = wantPos;
                _placed = true;
                return;
            case DrivingCameraMode.Orbit:
                wantPos = truckPos + Offset(_orbitYaw, _orbitPitch, OrbitDistance);
                break;
            case DrivingCameraMode.FarChase:
                wantPos = truckPos + Behind(_heading, FarChaseDistance, FarChaseHeight);
                break;
            default:
                wantPos = truckPos + Behind(_heading, ChaseDistance, ChaseHeight);
                break;
        }
        wantPos = KeepAboveGround(wantPos);
        if (!_placed) Clearance.Reset();
        _ideal = _placed ? Vector3.Lerp(_ideal, wantPos, MathUtil.SmoothFactor(8f, dt)) : wantPos;
        var lookAt = truckPos + new Vector3(0f, 1.5f, 0f);
        var pos = Clearance.Place(Scene.Physics, truckPos + new Vector3(0f, ClearancePivotHeight, 0f), lookAt, _ideal,
            target.SceneObject.GetComponent<Rigidbody>(), dt);
        wantRot = MathUtil.LookRotation(lookAt - pos, MathUtil.Up);
        Transform.SetPositionAndRotation(pos, wantRot);
        _placed = true;
    }

    private static Vector3 Behind(float headingDegrees, float distance, float height)
    {
        var h = headingDegrees * MathUtil.Deg2Rad;
        return new Vector3(-MathF.Sin(h) * distance, height, -MathF.Cos(h) * distance);
    }

    private static Vector3 Offset(float yawDegrees, float pitchDegrees, float distance)
    {
        var y = yawDegrees * MathUtil.Deg2Rad;
        var p = pitchDegrees * MathUtil.Deg2Rad;
        return new Vector3(-MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), -MathF.Cos(y) * MathF.Cos(p)) * distance;
    }

    private Vector3 KeepAboveGround(Vector3 pos)
    {
        var from = pos + new Vector3(0f, 30f, 0f);
        if (Scene.Physics.RayCast(from, -MathUtil.Up, 40f, out var hit, TerrainMask) && hit.Rigidbody == null && hit.Point.Y > pos.Y - 1f)
            pos.Y = hit.Point.Y + 1f;
        return pos;
    }
}
