
namespace Dunecrest.Vehicles.Driving;

/// <summary>
/// The result of one wheel's suspension ray: cast from the wheel's mount straight down the truck's up axis, as long as
/// the travel plus the wheel radius.
/// </summary>
public struct WheelProbe
{
    public bool Hit;

    /// <summary>Distance from the mount to the ground along the ray, m.</summary>
    public float Distance;

    public Vector3 Point;

    public Vector3 Normal;

    /// <summary>Velocity of the truck's body at the contact point relative to the ground under it, m/s.</summary>
    public Vector3 PointVelocity;

    public static WheelProbe Miss => default;
}

/// <summary>A force the truck's body receives at a world point.</summary>
public struct ForceAtPoint
{
    public Vector3 Force;
    public Vector3 Point;
}

/// <summary>One wheel's state after a step: for the visuals, the effects and the read-outs.</summary>
public struct WheelState
{
    public bool Grounded;

    /// <summary>0 (full droop) to the travel (fully compressed), m.</summary>
    public float Compression;

    /// <summary>Distance from the mount down to the wheel centre, m.</summary>
    public float Drop;

    public float SuspensionForce;

    /// <summary>Steering angle, degrees (positive to the right).</summary>
    public float SteerAngle;

    /// <summary>Rolling angle of the wheel, radians, and its rate, rad/s.</summary>
    public float SpinAngle;
    public float SpinSpeed;

    public Vector3 ContactPoint;
    public Vector3 ContactNormal;

    public TyreForces Tyre;

    /// <summary>0 (rolling cleanly) to 1 (sliding): for smoke and skid sounds.</summary>
    public readonly float SkidAmount => Grounded ? Tyre.SkidAmount : 0f;
}
