using System.Numerics;

namespace Dunecrest.Engine.Rendering;

/// <summary>
/// The six planes of a camera's view volume, taken from its view-projection matrix (row vectors, depth 0..1).
/// Every plane's normal points inwards.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    private Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        _left = left; _right = right; _bottom = bottom; _top = top; _near = near; _far = far;
    }

    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        // Clip = v · M, so clip.x is v dotted with the first column, and so on.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(P(c4 + c1), P(c4 - c1), P(c4 + c2), P(c4 - c2), P(c3), P(c4 - c3));

        static Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
    }

    public Plane this[int i] => i switch
    {
        0 => _left, 1 => _right, 2 => _bottom, 3 => _top, 4 => _near, 5 => _far,
        _ => throw new ArgumentOutOfRangeException(nameof(i)),
    };

    public bool Contains(Vector3 p)
    {
        for (var i = 0; i < 6; i++)
            if (Plane.DotCoordinate(this[i], p) < 0) return false;
        return true;
    }

    /// <summary>False only when the box lies wholly outside one plane (a box near a corner may pass; that is the usual trade).</summary>
    public bool Intersects(Aabb box)
    {
        if (box.IsEmpty) return false;
        for (var i = 0; i < 6; i++)
        {
            var p = this[i];
            // The corner furthest along the plane's inward normal.
            var far = new Vector3(p.Normal.X >= 0 ? box.Max.X : box.Min.X, p.Normal.Y >= 0 ? box.Max.Y : box.Min.Y, p.Normal.Z >= 0 ? box.Max.Z : box.Min.Z);
            if (Plane.DotCoordinate(p, far) < 0) return false;
        }
        return true;
    }

    public bool Intersects(Vector3 centre, float radius)
    {
        for (var i = 0; i < 6; i++)
            if (Plane.DotCoordinate(this[i], centre) < -radius) return false;
        return true;
    }
}
