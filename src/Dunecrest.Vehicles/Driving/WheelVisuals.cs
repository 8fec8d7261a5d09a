
namespace Dunecrest.Vehicles;

/// <summary>
/// Moves a truck's visible wheels and suspension to match the driving model: each wheel's pivot follows its suspension
/// travel and steering, its tyre object rolls (the rolling angle is the tyre's local rotation about X), shock absorbers
/// stretch between the body and the wheel, and axle beams tilt between their two wheels.
/// </summary>
public sealed class WheelVisuals : Behaviour
{
    /// <summary>Per wheel, in the controller's wheel order: the pivot (travel and steering) and the tyre (rolling).</summary>
    public Transform?[] Pivots = [];
    public Transform?[] Tyres = [];

    /// <summary>Per wheel: a shock absorber modelled one metre long along its local +Y, anchored on the body at its origin.</summary>
    public Transform?[] Shocks = [];

    /// <summary>Where each shock's lower end meets the wheel, in the wheel pivot's frame.</summary>
    public Vector3[] ShockWheelEnds = [];

    /// <summary>Axle beams modelled one metre long along local +X, and the wheel pair (indices) each joins.</summary>
    public Transform?[] Axles = [];
    public (int Left, int Right)[] AxleWheels = [];

    private VehicleController? _controller;

    protected override void OnFirstFrame() => _controller = GetComponentInParentOrSelf();

    private VehicleController? GetComponentInParentOrSelf() => SceneObject.GetComponentInParent<VehicleController>();

    protected override void OnLateFrame()
    {
        _controller ??= GetComponentInParentOrSelf();
        var c = _controller;
        if (c == null) return;
        var specs = c.WheelSpecs;
        var wheels = c.Wheels;
        var travel = c.ActiveHandling?.SuspensionTravel ?? 0f;
        for (var i = 0; i < specs.Count && i < Pivots.Length; i++)
        {
            var pivot = Pivots[i];
            if (pivot == null) continue;
            var drop = i < wheels.Length ? wheels[i].Drop : travel;
            var steer = i < wheels.Length ? wheels[i].SteerAngle : 0f;
            var spin = i < wheels.Length ? wheels[i].SpinAngle : 0f;
            pivot.LocalPosition = specs[i].Mount - new Vector3(0f, drop, 0f);
            pivot.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, steer * MathUtil.Deg2Rad);
            if (i < Tyres.Length && Tyres[i] is { } tyre) tyre.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin);
            if (i < Shocks.Length && Shocks[i] is { } shock)
            {
                var end = pivot.LocalPosition + (i < ShockWheelEnds.Length ? ShockWheelEnds[i] : Vector3.Zero);
                Stretch(shock, shock.LocalPosition, end, MathUtil.Up);
            }
        }
        for (var a = 0; a < Axles.Length && a < AxleWheels.Length; a++)
        {
            var axle = Axles[a];
            var (l, r) = AxleWheels[a];
            if (axle == null || l >= Pivots.Length || r >= Pivots.Length || Pivots[l] == null || Pivots[r] == null) continue;
            var pl = Pivots[l]!.LocalPosition;
            var pr = Pivots[r]!.LocalPosition;
            axle.LocalPosition = (pl + pr) * 0.5f;
            var d = pr - pl;
            axle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
            axle.LocalScale = new Vector3(new Vector2(d.X, d.Y).Length(), 1f, 1f);
        }
    }

    /// <summary>Turns a part modelled along <paramref name="axis"/> (one metre long) to reach from its origin to a point, and scales it to fit.</summary>
    private static void Stretch(Transform part, Vector3 from, Vector3 to, Vector3 axis)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 1e-4f) return;
        var dir = d / length;
        var cross = Vector3.Cross(axis, dir);
        var dot = Vector3.Dot(axis, dir);
        part.LocalRotation = cross.LengthSquared() < 1e-10f
            ? (dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(cross), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
        part.LocalScale = new Vector3(1f, length, 1f);
    }
}
