using System.Numerics;
using Jitter2.LinearMath;

namespace Dunecrest.Engine.Physics.Internal;

/// <summary>Conversions between System.Numerics and the physics library's math types (same layout and conventions).</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>World-space inverse inertia times a vector: R · I⁻¹ · Rᵀ · v, with I⁻¹ in body space.</summary>
    public static Vector3 MultiplyInverseInertiaWorld(in JSymmetricMatrix inverseInertiaLocal, Quaternion rotation, Vector3 v)
    {
        var local = Vector3.Transform(v, Quaternion.Conjugate(rotation)).ToJ();
        var m = inverseInertiaLocal;
        var r = JVector.Transform(local, m);
        return Vector3.Transform(r.ToNumerics(), rotation);
    }

    public static bool IsIdentity(Vector3 translation, Quaternion rotation) =>
        translation.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-7f;
}
