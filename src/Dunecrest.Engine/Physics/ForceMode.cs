namespace Dunecrest.Engine.Physics;

/// <summary>How a force passed to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next fixed step and scaled by the body's mass.</summary>
    Force,

    /// <summary>An instantaneous impulse in newton-seconds, applied at once and scaled by the body's mass.</summary>
    Impulse,

    /// <summary>An instantaneous change of velocity in metres per second, whatever the mass.</summary>
    VelocityChange,

    /// <summary>An acceleration in metres per second squared over the next fixed step, whatever the mass.</summary>
    Acceleration,
}
