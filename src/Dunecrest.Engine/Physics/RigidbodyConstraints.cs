namespace Dunecrest.Engine.Physics;

/// <summary>
/// Axes a rigid body may not move along or turn about, in world space. Bit 1 is position X, bit 2 position Y,
/// bit 3 position Z, bits 4–6 rotation about X, Y and Z; freezing position X, position Z and rotation X is 26.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
